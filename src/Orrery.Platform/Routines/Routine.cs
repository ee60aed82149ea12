using System.Collections;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Routines;

/// <summary>
/// A running routine: a C# iterator stepped once a frame. What it yields decides the wait:
/// null one frame; a <see cref="WaitInstruction"/> until it is over; another iterator runs nested
/// (its first step at once) and the outer one goes on when it ends; a <see cref="Routine"/> until
/// that routine ends. Yield this handle from another routine to wait for it.
/// </summary>
public sealed class Routine : WaitInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly EngineClock? clock;
    private List<Routine>? waiters;
    private WaitInstruction? waitingOn;

    internal Routine(EngineClock? clock, Component? owner, IEnumerator body, string name)
    {
        this.clock = clock;
        Owner = owner;
        Name = name;
        stack.Push(body);
        IsRunning = true;
    }

    public string Name { get; }

    public Component? Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>True when the routine ended by a fault rather than by finishing or being stopped.</summary>
    public bool Faulted { get; private set; }

    internal long LastStepFrame { get; set; }

    public override bool KeepWaiting(EngineClock clock) => IsRunning;

    /// <summary>Ends the routine where it is; its iterators' finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        waitingOn = null;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e is IDisposable d)
            {
                Guard.Run(d.Dispose, Where);
            }
        }

        WakeWaiters();
    }

    public override string ToString() => Where;

    internal static Routine Finished(string name)
    {
        var r = new Routine(null, null, Enumerable.Empty<object>().GetEnumerator(), name);
        r.IsRunning = false;
        r.stack.Clear();
        return r;
    }

    internal void Step(EngineClock clock)
    {
        if (!IsRunning)
        {
            return;
        }

        if (Owner != null && (Owner.IsDestroyed || !Owner.GameObject.ActiveInHierarchy))
        {
            Stop();
            return;
        }

        if (waitingOn != null)
        {
            bool keep;
            try
            {
                keep = waitingOn.KeepWaiting(clock);
            }
            catch (Exception e)
            {
                Fault(e);
                return;
            }

            if (keep)
            {
                return;
            }

            waitingOn = null;
        }

        Advance(clock);
    }

    internal void Advance(EngineClock clock)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fault(e);
                return;
            }

            if (!IsRunning)
            {
                // it stopped itself (or its object went away) during the step
                return;
            }

            if (!moved)
            {
                stack.Pop();
                (top as IDisposable)?.Dispose();
                if (stack.Count == 0)
                {
                    IsRunning = false;
                    WakeWaiters();
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case Routine other when other == this:
                    Log.Warn(Where + " waited on itself; treated as one frame");
                    return;
                case WaitInstruction wait:
                    if (wait is Routine { IsRunning: false })
                    {
                        continue;
                    }

                    wait.Begin(clock);
                    waitingOn = wait;
                    if (wait is Routine awaited)
                    {
                        (awaited.waiters ??= []).Add(this);
                    }

                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }

    private string Where => Owner == null ? "routine " + Name : $"routine {Name} of {Owner}";

    // a routine waiting on this one goes on in the same frame, as if the nested work had been its own
    private void WakeWaiters()
    {
        if (waiters == null || clock == null)
        {
            return;
        }

        var list = waiters;
        waiters = null;
        foreach (var w in list)
        {
            if (w.IsRunning && w.waitingOn == this)
            {
                if (w.Owner != null && (w.Owner.IsDestroyed || !w.Owner.GameObject.ActiveInHierarchy))
                {
                    w.Stop();
                    continue;
                }

                w.waitingOn = null;
                w.LastStepFrame = clock.FrameCount;
                w.Advance(clock);
            }
        }
    }

    private void Fault(Exception e)
    {
        Log.Exception(e, Where);
        Faulted = true;
        Stop();
    }
}
