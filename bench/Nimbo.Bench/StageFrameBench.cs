/*
 * Measures the frame cost of the stage layout with the most pieces and prints the figures. Run
 * finds the layout through Densest and plays Cascade once as warm-up, then once per repetition
 * into shared lists, from which it prints medians and extremes. Steady and Crowd follow with hosts
 * of their own, for allocations and for a heavy load of bodies. The environment and the resource
 * store are process-wide and are set before any layout is read. Cascade reseeds the shared random
 * source, so its order of shattering follows from the seed.
 */
using System.Diagnostics;
using System.Globalization;
using Nimbo.GameComponents;
using nkast.Aether.Physics2D.Dynamics;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.Bench;

/// <summary>
/// The densest shipped stage layout through its clear cascade (one intact piece shattered a frame,
/// loose pieces bursting on the catcher, caught shards melting away after up to half a second), timed
/// frame by frame as the engine runs it (update, routines and physics: no drawing), beside the physics
/// library's own step over the same bodies (timed inside ours) and over a fresh copy of them. Then
/// the allocations per frame in steady play, and the draw calls the stage's picture takes during
/// the cascade once the renderer has batched it.
/// Options: repetitions (default 3).
/// </summary>
internal static class StageFrameBench
{
    /// <summary>
    /// Milliseconds from the start of a frame's timing to the end of its Explode call. This time is
    /// also part of the frame figure, because Cascade reads the watch here without restarting it.
    /// </summary>
    private static readonly List<double> Shatters = [];

    public static int Run(string[] args)
    {
        // At least one repetition is needed: the figures below are taken with Max and Percentile,
        // which throw on empty lists.
        var repetitions = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        Log.WriteToStderr = false;

        // the pieces read the game's shared state (the hint flash), so the game's context comes first
        new GameEnvironment { LogToStderr = false }.UseForProcess();
        ResourceStores.Current = new FileResourceStore(RepositoryRoot.Content());
        var (stageId, pieces) = Densest();
        Console.WriteLine($"densest layout: stage {stageId}, {pieces} pieces");

        var frame = new List<double>();
        var bare = new List<double>();
        var inStep = new List<double>();
        var ourStep = new List<double>();
        var ratios = new List<double>();
        var draws = new List<int>();
        var bodies = new List<int>();
        // one untimed run first, so the figures are of a warm engine
        Cascade(stageId, 99, [], [], [], [], [], [], []);
        // The repetition number is the seed, so each repetition shatters the pieces in another
        // order, and a later run of the bench uses the same seeds again.
        for (var r = 0; r < repetitions; r++)
        {
            Cascade(stageId, r, frame, bare, inStep, ourStep, ratios, draws, bodies);
        }

        var fm = Median(frame);
        var bm = Median(bare);
        var im = Median(inStep);
        Console.WriteLine($"cascade frames: {frame.Count} over {repetitions} runs, up to {bodies.Max()} bodies");
        Console.WriteLine($"frame (update + physics): median {fm:F3} ms, worst {frame.Max():F3} ms, 95th {Percentile(frame, 0.95):F3} ms");
        Console.WriteLine($"library step inside the frame, same bodies: median {im:F3} ms, worst {inStep.Max():F3} ms; frame / library step (medians) {fm / im:F2}x");
        // The median of each frame's own ratio, which can differ from the ratio of medians above.
        // Frames of 2, 4 and 9 ms with library steps of 1, 4 and 3 ms have ratios 2, 1 and 3, so
        // 2.00x here, but 4 / 3 = 1.33x there.
        Console.WriteLine($"frame / library step, frame by frame: median {Median(ratios):F2}x");
        Console.WriteLine($"of which shattering the cascade's piece: median {Median(Shatters):F3} ms");
        Console.WriteLine($"our whole physics step (sync, contacts, body changes): median {Median(ourStep):F3} ms, worst {ourStep.Max():F3} ms");
        Console.WriteLine($"bare library step on a fresh copy of the bodies: median {bm:F3} ms, worst {bare.Max():F3} ms; frame / copy (medians) {fm / bm:F2}x");
        Console.WriteLine($"draw calls (the renderer's batches) during the cascade: median {Median(draws.Select(d => (double)d).ToList()):F0}, most {draws.Max()}");

        Steady(stageId);
        Crowd(stageId);
        return 0;
    }

    /// <summary>
    /// Plays one clear on a fresh host and appends a value per frame to each list, except draws,
    /// which gets one every tenth frame. The caller owns the lists, so repetitions pile up in them
    /// and the warm-up can pass lists that are thrown away.
    /// </summary>
    private static void Cascade(int stageId, int seed, List<double> frame, List<double> bare, List<double> inStep, List<double> ourStep, List<double> ratios, List<int> draws, List<int> bodies)
    {
        // Seeded before the shuffle and the melting delays, which both draw from this random
        // source.
        DeviceServices.Seed(seed);
        var (host, scene) = Load(stageId);
        var catcher = scene.RootObjects.First(o => o.Name == "Catcher").GetComponent<Catcher>()!;
        var melter = scene.CreateObject("Melter").AddComponent<Melter>();
        // Without this link nothing here would react to the catcher's contacts: caught pieces
        // would not burst and shards would not melt.
        catcher.TriggerEntered += melter.Caught;
        var list = new DrawList();
        var batcher = new DrawBatcher();
        // Random sort keys shuffle the pieces, and ToList fixes that order; evaluating the query
        // again would draw new keys.
        var order = scene.RootObjects.First(o => o.Name == "Cover").GetComponentsInChildren<ExplodeOnClick>()
            .Where(p => !p.IsSpecial).OrderBy(_ => DeviceServices.Random.Next()).ToList();
        // Two frames run untimed, so the first steps after loading stay out of the figures.
        host.StepFrames(2);

        // the cascade, then until the last shard has gone
        var next = 0;
        var watch = new Stopwatch();
        // At most 720 frames, so a shard that never goes away cannot keep the loop running.
        for (var f = 0; f < 60 * 12; f++)
        {
            // Both conditions matter: the body count alone could end the run while pieces are
            // still waiting to be shattered. With 200 pieces in the order, the run ends once 204
            // bodies or fewer are left.
            if (next >= order.Count && host.Physics.BodyCount <= order.Count + 4)
            {
                break;
            }

            // Made before the watch starts, so cloning is not timed, and before this frame's
            // Explode, so it holds the bodies as the last frame left them. Stepping the copy does
            // not move the host's own bodies.
            var copy = Copy(host.Physics.Library);
            watch.Restart();
            copy.Step(PhysicsWorld.FixedStep);
            bare.Add(watch.Elapsed.TotalMilliseconds);

            // the cascade shatters its piece inside the frame, as stage play's routine does
            watch.Restart();
            if (next < order.Count)
            {
                order[next++].Explode(0);
                Shatters.Add(watch.Elapsed.TotalMilliseconds);
            }

            host.Step(EngineHost.FixedStep);
            // Read once, before the bookkeeping and the draw list below, so neither counts as
            // frame time.
            var ms = watch.Elapsed.TotalMilliseconds;
            frame.Add(ms);
            // These timings are read right after the host's step, while they still belong to this
            // frame; they come in seconds and are kept in milliseconds.
            inStep.Add(host.Physics.LibraryStepSeconds * 1000);
            ourStep.Add(host.Physics.StepSeconds * 1000);
            ratios.Add(ms / (host.Physics.LibraryStepSeconds * 1000));
            bodies.Add(host.Physics.BodyCount);
            if (f % 10 == 0)
            {
                DrawListBuilder.Build(host, list);
                batcher.Clear();
                // A view straight into the list's storage, so it must be taken after Build and not
                // used once vertices are added again.
                var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Vertices);
                foreach (var c in list.Commands)
                {
                    batcher.Add(c.Sprite, c.Clip, vertices.Slice(c.FirstVertex, c.VertexCount), c.Bounds);
                }

                // The batches are counted only after Finish has closed the adding.
                batcher.Finish();
                draws.Add(batcher.Batches.Count);
            }
        }
    }

    // steady play: the crystal at rest with the hint flash on, then a burst of shards in flight
    private static void Steady(int stageId)
    {
        var empty = new EngineHost();
        empty.StepFrames(60);
        Console.WriteLine($"allocated per frame, engine with nothing loaded: {Allocated(empty, 600):F1} bytes");
        var (host, scene) = Load(stageId);
        // This flag is static, so it would carry over to other hosts; it is switched off again at
        // the end of the method.
        ExplodeOnClick.IsFlash = true;
        host.StepFrames(120);
        Console.WriteLine($"allocated per frame, crystal at rest: {Allocated(host, 600):F1} bytes");
        var cover = scene.RootObjects.First(o => o.Name == "Cover");
        foreach (var p in cover.GetComponentsInChildren<ExplodeOnClick>().Where(p => !p.IsSpecial).Take(40))
        {
            p.Explode(0);
        }

        // With no lower limit and the catcher inactive, falling shards stay among the bodies for
        // the whole measurement.
        host.Physics.RemoveBelowY = null;
        scene.RootObjects.First(o => o.Name == "Catcher").SetActive(false);
        // These frames keep the burst itself out of the count, so that only the flight is
        // measured.
        host.StepFrames(30);
        // The body count is read before Allocated runs, so it is the number at the start of the
        // 120 frames.
        Console.WriteLine($"allocated per frame, {host.Physics.BodyCount} bodies, shards falling: {Allocated(host, 120):F1} bytes");
        ExplodeOnClick.IsFlash = false;
    }

    // thousands of shards in the air at once: the layout loaded five times over, every piece burst
    private static void Crowd(int stageId)
    {
        const int Frames = 90;
        var host = new EngineHost();
        StageLayouts.Register(host);
        // ToList makes all five loads happen here, before the host is stepped; they share one host
        // and so one physics world.
        var scenes = Enumerable.Range(0, 5).Select(_ => host.Scenes.LoadNow(StageLayouts.SceneName(stageId))).ToList();
        host.StepFrames(2);
        host.Physics.RemoveBelowY = null;
        foreach (var scene in scenes)
        {
            scene.RootObjects.First(o => o.Name == "Catcher").SetActive(false);
            foreach (var p in scene.RootObjects.First(o => o.Name == "Cover").GetComponentsInChildren<ExplodeOnClick>().Where(p => !p.IsSpecial))
            {
                p.Explode(0);
            }
        }

        host.StepFrames(10);
        var frame = new List<double>();
        var library = new List<double>();
        var watch = new Stopwatch();
        // Counts what this thread allocates during the loop, growth of the two lists included;
        // work on other threads would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var libraryBefore = host.Physics.LibraryStepAllocated;
        for (var f = 0; f < Frames; f++)
        {
            watch.Restart();
            host.Step(EngineHost.FixedStep);
            frame.Add(watch.Elapsed.TotalMilliseconds);
            library.Add(host.Physics.LibraryStepSeconds * 1000);
        }

        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        // The library's counter is a running total, so its value before the loop is subtracted.
        // Dividing by a double keeps fractions of a byte.
        var byLibrary = (host.Physics.LibraryStepAllocated - libraryBefore) / (double)Frames;
        var list = new DrawList();
        var batcher = new DrawBatcher();
        DrawListBuilder.Build(host, list);
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list.Vertices);
        foreach (var c in list.Commands)
        {
            batcher.Add(c.Sprite, c.Clip, vertices.Slice(c.FirstVertex, c.VertexCount), c.Bounds);
        }

        batcher.Finish();
        Console.WriteLine($"{host.Physics.BodyCount} bodies falling at once: frame median {Median(frame):F3} ms, library step median {Median(library):F3} ms ({Median(frame) / Median(library):F2}x), {allocated:F1} bytes a frame ({byLibrary:F1} of them inside the library's step), {batcher.Batches.Count} draw calls");
    }

    /// <summary>
    /// Bytes allocated on the calling thread per frame: 6,000 bytes over 600 frames give 10.0. The
    /// caller steps the host beforehand, to keep start-up work out.
    /// </summary>
    private static double Allocated(EngineHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>
    /// Each call makes a new host, so no bodies are left over from an earlier run. The layouts are
    /// registered first, because the scene is then loaded by its name.
    /// </summary>
    private static (EngineHost Host, Scene Scene) Load(int stageId)
    {
        var host = new EngineHost();
        StageLayouts.Register(host);
        return (host, host.Scenes.LoadNow(StageLayouts.SceneName(stageId)));
    }

    /// <summary>
    /// Builds a separate world with the same gravity and a clone of each body, for timing the
    /// library without the engine around it.
    /// </summary>
    private static World Copy(World from)
    {
        var to = new World(from.Gravity);
        foreach (var body in from.BodyList)
        {
            var clone = body.DeepClone(to);
            clone.LinearVelocity = body.LinearVelocity;
            clone.AngularVelocity = body.AngularVelocity;
            // A sleeping body must sleep in the copy too, or the copy's step would simulate bodies
            // that the host's step passes over.
            clone.Awake = body.Awake;
        }

        return to;
    }

    /// <summary>
    /// Reads each stage file and returns the id and piece count of the largest; it gives (0, 0) if
    /// there are no stage files.
    /// </summary>
    internal static (int StageId, int Pieces) Densest()
    {
        var best = (0, 0);
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot.Content(), "Stages"), "Stage*.json"))
        {
            // Cuts off the prefix: Stage101405.json gives 101405. A name with anything but a
            // number after the prefix throws.
            var id = int.Parse(Path.GetFileNameWithoutExtension(file)["Stage".Length..], CultureInfo.InvariantCulture);
            var n = StageLayouts.Read(id).Pieces.Count;
            // Strictly greater, so on a tie the file met first stays.
            if (n > best.Item2)
            {
                best = (id, n);
            }
        }

        return best;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        // Takes a sample by rank, without interpolating: for 10 values, 0.5 gives index 5, the
        // sixth smallest, and 0.95 gives index 9, the largest. The cap matters when p is 1, where
        // the index would be one past the end.
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }

    /// <summary>What stage play does with the catcher's contacts, without its screen.</summary>
    private sealed class Melter : Component
    {
        /// <summary>
        /// Handles one contact by the object's tag: a broken piece bursts again, a fragment is set
        /// to melt, and anything else is left alone.
        /// </summary>
        public void Caught(Collider2D c)
        {
            var o = c.GameObject;
            if (o.Tag == "Broken")
            {
                o.GetComponent<ExplodeOnClick>()?.Explode(0);
            }
            else if (o.Tag == "Fragment")
            {
                // The delay runs from 0 up to, but not including, half a second, so shards caught
                // together vanish at different times.
                StartRoutine(MeltLater(o, DeviceServices.Random.NextDouble() * 0.5));
            }
        }

        private static System.Collections.IEnumerator MeltLater(GameObject o, double delay)
        {
            yield return Orrery.Platform.Routines.Wait.Seconds(delay);
            // The shard may have gone during the wait, for instance when a second contact started
            // another routine for it.
            if (!o.IsDestroyed)
            {
                o.Destroy();
            }
        }
    }
}
