using System.Collections;
using Orrery.Platform.Hosting;

namespace Orrery.Platform.Tests.Scenes;

public class SceneManagerTests
{
    private static EngineHost HostWithScreens(List<string> journal)
    {
        var host = new EngineHost();
        host.Scenes.Register("Start", s =>
        {
            var services = s.CreateObject("Services");
            services.Tag = "Service";
            services.AddComponent<Host.Owner>();
        });
        host.Scenes.Register("Shop", s =>
        {
            var root = s.CreateObject("Shop");
            root.AddComponent<Probe>(p => p.Journal = journal);
            var row = root.CreateChild("Row");
            row.Tag = "Row";
            root.CreateChild("HiddenRow").Tag = "Row";
            root.FindChild("HiddenRow")!.SetActive(false);
        });
        return host;
    }

    [Fact]
    public void LoadAndUnloadAskedInARoutineCompleteOnTheNextFrame()
    {
        var journal = new List<string>();
        var host = HostWithScreens(journal);
        host.Scenes.LoadNow("Start");
        var owner = host.Scenes.Find("Services")!.GetComponent<Host.Owner>()!;
        var marks = new List<string>();
        IEnumerator Change()
        {
            var load = host.Scenes.LoadAdditive("Shop");
            marks.Add("asked " + host.Clock.FrameCount + " loaded=" + host.Scenes.IsLoaded("Shop"));
            yield return load;
            marks.Add("loaded " + host.Clock.FrameCount + " " + load.Scene!.Name);
            yield return host.Scenes.Unload("Shop");
            marks.Add("unloaded " + host.Clock.FrameCount + " loaded=" + host.Scenes.IsLoaded("Shop"));
        }

        host.Step(EngineHost.FixedStep);
        owner.StartRoutine(Change());
        host.StepFrames(3);

        Assert.Equal(["asked 1 loaded=False", "loaded 2 Shop", "unloaded 3 loaded=False"], marks);
        Assert.Equal("Shop.Awake", journal[0]);
        Assert.Equal("Shop.OnDestroy", journal[^1]);
        Assert.Contains("Shop.OnDisable", journal);
        Assert.Equal(["Start"], host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    // A screen's build is rehearsed to learn its pictures before it is built for real: nothing of it may
    // come alive meanwhile, and a builder that fails says so only when it is built for real.
    [Fact]
    public void ARehearsedSceneRunsItsBuilderButNothingInItWakesOrIsLoaded()
    {
        var journal = new List<string>();
        var host = HostWithScreens(journal);
        var built = 0;
        host.Scenes.Register("Broken", _ =>
        {
            built++;
            throw new InvalidOperationException("no rows");
        });
        host.Scenes.LoadNow("Start");

        var rehearsed = host.Scenes.Rehearse("Shop");
        host.StepFrames(3);

        Assert.Empty(journal);
        Assert.True(rehearsed is { IsUnloaded: true } && rehearsed.FindObject("Row") != null);
        Assert.Null(host.Scenes.Find("Shop"));
        Assert.Equal(["Start"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Null(host.Scenes.Rehearse("Broken"));
        Assert.Equal(1, built);
        Assert.Null(host.Scenes.Rehearse("Nowhere"));

        host.Scenes.LoadNow("Shop");
        Assert.Equal("Shop.Awake", journal[0]);
    }

    [Fact]
    public void FindLooksAcrossLoadedScenesAndSkipsInactiveObjects()
    {
        var host = HostWithScreens([]);
        host.Scenes.LoadNow("Start");
        host.Scenes.LoadNow("Shop");

        Assert.Equal("Start", host.Scenes.Find("Services")!.Scene.Name);
        Assert.Equal("Shop", host.Scenes.Find("Row")!.Scene.Name);
        Assert.Null(host.Scenes.Find("HiddenRow"));
        Assert.Equal("Services", host.Scenes.FindWithTag("Service")!.Name);
        Assert.Equal(["Row"], host.Scenes.FindAllWithTag("Row").Select(o => o.Name));
        Assert.Null(host.Scenes.FindWithTag("Nothing"));
        Assert.Equal("Row", host.Scenes.Find("Shop")!.Find("Row")?.Name);
        Assert.Null(host.Scenes.Find("Shop")!.Find("Row/Missing"));

        host.Scenes.UnloadNow("Shop");
        Assert.Null(host.Scenes.Find("Row"));
    }

    [Fact]
    public void LoadingTheSameSceneAgainAfterUnloadGivesAFreshCopy()
    {
        var journal = new List<string>();
        var host = HostWithScreens(journal);
        var first = host.Scenes.LoadNow("Shop");
        var firstRoot = host.Scenes.Find("Shop");
        host.Scenes.Unload("Shop");
        var reload = host.Scenes.LoadAdditive("Shop");
        host.StepFrames(1);

        Assert.True(first.IsUnloaded);
        Assert.True(firstRoot!.IsDestroyed);
        Assert.NotSame(firstRoot, host.Scenes.Find("Shop"));
        Assert.Same(reload.Scene, host.Scenes.Find("Shop")!.Scene);
        Assert.Equal(2, journal.Count(j => j == "Shop.Awake"));
    }

    [Fact]
    public void LoadingAnUnknownSceneFailsAtOnceNamingIt()
    {
        var host = new EngineHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.Scenes.LoadAdditive("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFaultInABuilderIsLoggedAndKeepsWhatWasBuilt()
    {
        using var log = new LogCapture();
        var host = new EngineHost();
        host.Scenes.Register("Broken5521", s =>
        {
            s.CreateObject("Made");
            throw new InvalidOperationException("missing picture");
        });
        host.Scenes.LoadNow("Broken5521");

        Assert.NotNull(host.Scenes.Find("Made"));
        Assert.Single(log.ErrorsMentioning("Broken5521"));
    }

    [Fact]
    public void StepUntilReportsWhatItWaitedFor()
    {
        var host = new EngineHost();
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "the shop to open", maxFrames: 5));
        Assert.Contains("the shop to open", e.Message, StringComparison.Ordinal);
        Assert.Equal(5, host.Clock.FrameCount);
    }
}
