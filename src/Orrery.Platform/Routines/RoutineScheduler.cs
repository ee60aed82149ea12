/*
 * Runs routines for their owner components, stepping each at most once a frame. Start records a
 * routine in two places: a list in start order, which StepAll walks, and a per-owner list, which
 * StopAllOf uses. Ended routines stay in the first until the Sweep that closes StepAll.
 */
using System.Collections;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Routines;

/// <summary>All running routines of one engine, stepped once a frame after the frame updates.</summary>
internal sealed class RoutineScheduler(EngineHost host)
{
    private readonly List<Routine> running = [];
    private readonly Dictionary<Component, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);

    public Routine Start(Component owner, IEnumerator body, string name)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine {name} not started: {owner} is inactive");
            return Routine.Finished(name);
        }

        var routine = new Routine(host.Clock, owner, body, name) { LastStepFrame = host.Clock.FrameCount };
        running.Add(routine);
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = [];
            byOwner[owner] = list;
        }

        list.Add(routine);
        // Registered before this first step, so a body that deactivates its own object is found by
        // StopAllOf.
        routine.Advance(host.Clock);
        return routine;
    }

    public void StopAllOf(Component owner)
    {
        // Removed first, so a routine started by a finally block goes into a new list and this
        // pass leaves it running.
        if (byOwner.Remove(owner, out var list))
        {
            foreach (var r in list.ToArray())
            {
                r.Stop();
            }
        }
    }

    public void StepAll()
    {
        var frame = host.Clock.FrameCount;
        // Indexed because a step may append new routines; these already carry this frame's number,
        // as do woken waiters, and are skipped.
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.LastStepFrame != frame)
            {
                r.LastStepFrame = frame;
                r.Step(host.Clock);
            }
        }

        Sweep();
    }

    private void Sweep()
    {
        if (running.RemoveAll(r => !r.IsRunning) == 0)
        {
            return;
        }

        foreach (var (owner, list) in byOwner.ToArray())
        {
            list.RemoveAll(r => !r.IsRunning);
            if (list.Count == 0)
            {
                byOwner.Remove(owner);
            }
        }
    }
}
