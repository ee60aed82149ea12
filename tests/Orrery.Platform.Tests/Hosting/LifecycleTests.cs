/*
 * Pins down the order in which the engine calls a component's lifecycle methods while objects are
 * built, switched on and off, destroyed or throw. Probe components write entries such as "A.Awake"
 * into a journal list shared within one test, and run optional hooks such as OnAwake and OnUpdate.
 * Each test loads a scene, steps whole frames through the host and compares the journal with the
 * exact sequence expected. Clearing the journal between steps limits a comparison to what happened
 * since.
 */
using Orrery.Platform.Hosting;

namespace Orrery.Platform.Tests.Hosting;

public class LifecycleTests
{
    [Fact]
    public void SceneObjectsAwakeAfterTheBuilderWiredThemThenStartBeforeTheFirstUpdate()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        string? seenInAwake = null;
        host.Scenes.Register("Home", scene =>
        {
            // While the builder runs, Awake is held back, so Journal and OnAwake can still be set
            // after AddComponent returns.
            var a = scene.CreateObject("A").AddComponent<Probe>();
            a.Journal = journal;
            // B hangs under a second root that is also named A, so the two probes are in separate
            // branches and their order follows the order of creation.
            var b = scene.CreateObject("A").CreateChild("B").AddComponent<Probe>();
            b.Journal = journal;
            a.OnAwake = () => seenInAwake = b.Label;
            b.Label = "B";   // set after A was added: A's Awake must still see it
        });

        host.Scenes.LoadNow("Home");
        Assert.Equal("B", seenInAwake);
        // Each object gets Awake and OnEnable together before the next one awakes; it is not one
        // pass of Awake followed by one of OnEnable.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);

        journal.Clear();
        host.StepFrames(2);
        // Start runs for both probes before either updates, and only in the first of the two
        // frames. Within a frame, LateUpdate waits until both have had Update.
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            journal);
    }

    [Fact]
    public void DeactivationDisablesTheBranchAndReactivationDoesNotAwakeAgain()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => { });
        var scene = host.Scenes.LoadNow("S");
        var parent = scene.CreateObject("P");
        var child = parent.CreateChild("C");
        // Here the scene is already loaded, so the journal is handed over in the callback, which
        // runs before Awake; set afterwards, it would miss the first entries.
        child.AddComponent<Probe>(p => p.Journal = journal);
        host.StepFrames(1);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A frame with the parent off must add nothing to the journal, though the child's own
        // ActiveSelf is still true.
        host.StepFrames(1);
        parent.SetActive(true);
        host.StepFrames(1);

        // Awake and Start each appear once: coming back on brings OnEnable and then goes straight
        // on to Update.
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate", "C.OnDisable", "C.OnEnable", "C.Update", "C.LateUpdate"], journal);
    }

    [Fact]
    public void AnInactiveObjectAwakesOnlyWhenFirstActivated()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => { });
        var scene = host.Scenes.LoadNow("S");
        var o = scene.CreateObject("X");
        // Switched off before the component is added, so that adding it does not set off Awake.
        o.SetActive(false);
        o.AddComponent<Probe>(p => p.Journal = journal);
        host.StepFrames(1);
        Assert.Empty(journal);

        o.SetActive(true);
        // No frame is stepped after SetActive, so Awake and OnEnable must have run inside that
        // call.
        Assert.Equal(["X.Awake", "X.OnEnable"], journal);
    }

    [Fact]
    public void AComponentThatDestroysItsObjectInAwakeIsNeverEnabledNorUpdated()
    {
        // the way a second copy of a scene-resident service removes itself
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => { });
        var scene = host.Scenes.LoadNow("S");
        var o = scene.CreateObject("Dup");
        o.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.OnAwake = () => p.GameObject.Destroy();
        });
        host.StepFrames(1);

        // OnDestroy comes without OnDisable because the component never reached OnEnable.
        Assert.Equal(["Dup.Awake", "Dup.OnDestroy"], journal);
        Assert.True(o.IsDestroyed);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void DestroyTakesTheWholeBranchAndDisablingAComponentStopsOnlyItsUpdates()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => { });
        var scene = host.Scenes.LoadNow("S");
        var parent = scene.CreateObject("P");
        var p = parent.AddComponent<Probe>(x => x.Journal = journal);
        parent.CreateChild("C").AddComponent<Probe>(x => x.Journal = journal);
        host.StepFrames(1);
        journal.Clear();

        p.Enabled = false;
        host.StepFrames(1);
        // Enabled belongs to the one component, so the child object's probe still updates;
        // SetActive(false) on the parent would have stopped it too.
        Assert.Equal(["P.OnDisable", "C.Update", "C.LateUpdate"], journal);

        journal.Clear();
        parent.Destroy();
        // Children go before their parent. P has no second OnDisable, since its probe was already
        // disabled above.
        Assert.Equal(["C.OnDisable", "C.OnDestroy", "P.OnDestroy"], journal);
        Assert.Null(host.Scenes.Find("C"));
    }

    [Fact]
    public void AFaultInOneUpdateIsLoggedWithTheObjectAndTheOthersKeepRunning()
    {
        using var log = new LogCapture();
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => { });
        var scene = host.Scenes.LoadNow("S");
        scene.CreateObject("Faulty7731").AddComponent<Probe>(x =>
        {
            x.Journal = journal;
            x.OnUpdate = () => throw new InvalidOperationException("boom");
        });
        scene.CreateObject("Fine").AddComponent<Probe>(x => x.Journal = journal);

        host.StepFrames(2);

        Assert.Equal(2, journal.Count(j => j == "Fine.Update"));
        // The entry is there in both frames despite the exception: Probe writes it before running
        // the hook, and a component that threw is still updated in the next frame.
        Assert.Equal(2, journal.Count(j => j == "Faulty7731.Update"));
        var errors = log.ErrorsMentioning("Faulty7731");
        // One error for each of the two frames, naming the object, the callback and the
        // exception's message.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Update", errors[0], StringComparison.Ordinal);
        Assert.Contains("boom", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ChangesMadeDuringAnUpdateTakeEffectInOrderWithoutMissingOrRepeatingAnyone()
    {
        var (host, scene) = Host.WithScene();
        var journal = new List<string>();
        Probe Make(string name) => scene.CreateObject(name).AddComponent<Probe>(p => p.Journal = journal);
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        host.StepFrames(1);

        // A switches B off, brings a new D in and destroys C, all inside its Update
        Probe? d = null;
        a.OnUpdate = () =>
        {
            b.Enabled = false;
            c.GameObject.Destroy();
            d ??= Make("D");
            // Clears the hook from within itself, so these changes happen in one frame only.
            a.OnUpdate = null;
        };
        journal.Clear();
        host.StepFrames(1);
        // B and C come after A in the update order, yet neither updates once A has disabled or
        // destroyed it. D awakes at once inside A's Update but gets no Start, Update or LateUpdate
        // in this frame.
        Assert.Equal(["A.Update", "B.OnDisable", "C.OnDisable", "C.OnDestroy", "D.Awake", "D.OnEnable", "A.LateUpdate"], journal);

        // many come and go: the ones left keep their order
        var crowd = Enumerable.Range(0, 200).Select(i => Make("N" + i)).ToList();
        // Keeps the indices divisible by 3, that is N0, N3 up to N198: 67 of the 200.
        foreach (var n in crowd.Where((_, i) => i % 3 != 0))
        {
            n.GameObject.Destroy();
        }

        // Enabling B again puts it at the end of the update order, behind the crowd, rather than
        // back in its old place after A.
        b.Enabled = true;
        journal.Clear();
        host.StepFrames(2);
        var updates = journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        var expected = new[] { "A", "D" }.Concat(crowd.Where((_, i) => i % 3 == 0).Select(n => n.Name)).Append("B").Select(n => n + ".Update").ToList();
        // Two frames were stepped, so the same sequence must appear twice, with no one skipped or
        // doubled.
        Assert.Equal(expected.Concat(expected), updates);
    }
}
