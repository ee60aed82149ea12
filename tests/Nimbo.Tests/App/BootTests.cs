/*
 * Start-up is run from its first frame, checking what it asks, stores, reads and announces. Most
 * tests step a GameRig until the title shows; a second start is a new rig given the first one's
 * preference store, so only what was stored carries over. The last two tests load the start scene
 * on a bare EngineHost and attach their handlers while the scene is built, before any frame is
 * stepped. PictureLog stands in front of the rig's resource store to tell pictures read from file
 * from those already held.
 */
using Nimbo.Backend;
using Nimbo.Tests.Frame;
using Orrery;

namespace Nimbo.Tests.App;

public class BootTests
{
    [Fact]
    public void FirstStartAsksTheLocaleThenStoresAnEmptySaveAndOpensTheTitle()
    {
        using var rig = new GameRig();
        rig.Host.StepFrames(30);

        // Nothing goes on while the question is open.
        Assert.True(LocalizationService.Instance!.IsShowing);
        Assert.False(rig.Main.HasKey(DbService.Key));
        Assert.Equal("", rig.Screen);

        rig.Tap("EnglishButton");
        rig.StepUntil(() => rig.Screen == "Title", "the title screen");

        Assert.Equal(1, rig.Main.GetInt(LocalizationService.Key));
        Assert.Equal(
            """{"Counters":[],"Users":[],"Patches":[],"Deals":[],"LoginBonus":[],"Cards":[],"CardStories":[],"Items":[],"Goods":[],"Stages":[],"Scenarios":[],"Challenges":[],"Presents":[]}""",
            rig.Main.GetString(DbService.Key));
        // The review date is stored as text, one day after the rig's starting time.
        Assert.Equal(TimeText.Format(GameRig.Start.AddDays(1)), rig.Main.GetString(Engine.NextReviewKey));
        Assert.Equal(Locale.English, LocalizationService.Instance.CurrentLocale);
    }

    [Fact]
    public void SecondStartAsksNothingAndKeepsTheReviewDate()
    {
        var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
        using (var first = new GameRig(main))
        {
            first.Host.StepFrames(2);
            first.Tap("JapaneseButton");
            first.StepUntil(() => first.Screen == "Title", "the title screen");
        }

        var review = main.GetString(Engine.NextReviewKey);
        using var second = new GameRig(main);
        // Three days carries the clock past the one-day review date, so a second start that wrote
        // the date anew would not store the same text.
        second.Clock.Advance(TimeSpan.FromDays(3));
        second.StepUntil(() => second.Screen == "Title", "the title screen on the second start");

        Assert.False(LocalizationService.Instance!.IsShowing);
        Assert.Equal(review, main.GetString(Engine.NextReviewKey));
    }

    [Fact]
    public void TheTitleOpensOnPicturesReadAheadWithoutReadingAnyItself()
    {
        var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
        // A stored locale keeps the question from opening; 1 is the value the English button
        // stores, hence the English logo expected below.
        main.SetInt(LocalizationService.Key, 1);
        using var rig = new GameRig(main);
        var pictures = new PictureLog((Orrery.Platform.Resources.FileResourceStore)rig.Environment.Resources);
        // The log must be in place before the read-ahead, or those reads would go unnoted.
        rig.Environment.Resources = pictures;
        NimboApp.ReadTitleAhead();
        var readAhead = pictures.Read.ToList();
        // The three named pictures must be among those read ahead; further ones are allowed.
        Assert.Subset(readAhead.ToHashSet(), new HashSet<string> { "Bgs/bg000", "Ui/logo", "Ui/logo_en" });
        // Emptied so that the list then holds only what is read while the title opens; readAhead
        // is a copy and keeps its entries.
        pictures.Read.Clear();

        rig.StepUntil(() => rig.Screen == "Title" && rig.Host.Scenes.Find("Logo") != null, "the title");

        // The title may read other pictures from file, but none that were read ahead.
        Assert.Empty(pictures.Read.Intersect(readAhead));
        Assert.Equal("Ui/logo_en", rig.Host.Scenes.Find("Logo")!.GetComponent<Orrery.Platform.UI.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void ASecondStartLoadsTheStoredSaveRecordByRecord()
    {
        var main = new Orrery.Platform.Preferences.MemoryPreferenceStore();
        main.SetInt(LocalizationService.Key, 0);
        Nimbo.Backend.Structs.Db saved;
        string stored;
        using (var first = new GameRig(main))
        {
            first.StepUntil(() => first.Screen == "Title", "the title screen");
            // Play through the Api puts real records into the save: a login, one stage begun and
            // completed, and a partner chosen.
            Api.Users.Login("");
            Api.Stages.Begin(101101, false);
            Api.Stages.Complete(120, 2, 0, false);
            Api.Users.SetPartner(10101011);
            // Both are taken while the first rig is alive: the object to compare records with, and
            // the text the second start will load.
            saved = DbService.Instance.Db;
            stored = main.GetString(DbService.Key);
        }

        // Guards the comparison below, which two saves without stages could pass without testing
        // them.
        Assert.NotEmpty(saved.Stages);
        using var second = new GameRig(main);
        second.StepUntil(() => second.Screen == "Title", "the title screen on the second start");

        // The save must be a new object loaded from the text; otherwise the next check would
        // compare it with itself.
        Assert.NotSame(saved, DbService.Instance.Db);
        Tests.Backend.SaveAssert.Equal(saved, DbService.Instance.Db);
        // Loading and starting again must leave the stored text exactly as it was.
        Assert.Equal(stored, main.GetString(DbService.Key));
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void ResumedIsRaisedOnlyWhenTheGameComesBack(bool isBoot, bool paused, int expected)
    {
        // Only a boot engine told that the pause has ended raises Resumed: of the four cases,
        // isBoot true with paused false gives 1 and the others 0.
        using var environment = new TestEnvironment(e => e.Resources = new Orrery.Platform.Resources.FileResourceStore(GameRig.ContentDir));
        var host = new Orrery.Platform.Hosting.EngineHost();
        var resumed = 0;
        host.Scenes.Register(StartScene.Name, scene =>
        {
            // Build comes first because it makes the Services object whose engine is looked up
            // next.
            StartScene.Build(scene);
            var engine = scene.FindObject("Services")!.GetComponent<Engine>()!;
            engine.isBoot = isBoot;
            engine.Resumed += () => resumed++;
        });
        host.Scenes.LoadNow(StartScene.Name);
        host.StepFrames(1);

        Engine.Instance!.OnApplicationPause(paused);

        Assert.Equal(expected, resumed);
    }

    [Fact]
    public void OutsideTheGameTheEndOfStartUpIsAnnouncedExactlyOnce()
    {
        using var environment = new TestEnvironment(e => e.Resources = new Orrery.Platform.Resources.FileResourceStore(GameRig.ContentDir));
        // With a locale stored, start-up does not stop at the language question, which nothing
        // here would answer.
        environment.Game.Main.SetInt(LocalizationService.Key, 0);
        var host = new Orrery.Platform.Hosting.EngineHost();
        var initialized = 0;
        host.Scenes.Register(StartScene.Name, scene =>
        {
            StartScene.Build(scene);
            var engine = scene.FindObject("Services")!.GetComponent<Engine>()!;
            engine.isBoot = false;
            engine.Initialized += () => initialized++;
        });
        host.Scenes.LoadNow(StartScene.Name);

        host.StepSeconds(5);
        // A pause and return after start-up must not announce its end again; the extra second
        // leaves time for a late repeat to be counted.
        Engine.Instance!.OnApplicationPause(true);
        Engine.Instance.OnApplicationPause(false);
        host.StepSeconds(1);

        Assert.Equal(1, initialized);
        // An engine that is not the boot one finishes start-up without opening a view, so the
        // title must not appear.
        Assert.Equal("", ViewService.Instance!.CurrentViewName);
    }

    /// <summary>Notes every picture read from the content folder (not found in what was read before).</summary>
    private sealed class PictureLog(Orrery.Platform.Resources.FileResourceStore inner) : Orrery.Platform.Resources.IResourceStore
    {
        public List<string> Read { get; } = [];

        public string? LoadText(string path) => inner.LoadText(path);

        public Orrery.Platform.Resources.Sprite? LoadSprite(string path)
        {
            // The inner store's read counter tells a file read from a picture already held: if it
            // goes from 4 to 5 during the load the path is noted, and if it stays at 4 it is not.
            var before = inner.FileReads;
            var sprite = inner.LoadSprite(path);
            if (inner.FileReads > before)
            {
                Read.Add(path);
            }

            return sprite;
        }

        public Orrery.Platform.Resources.AudioClip? LoadAudio(string path) => inner.LoadAudio(path);

        public IReadOnlyList<string> TextNames(string folder) => inner.TextNames(folder);

        public void ReleaseUnused() => inner.ReleaseUnused();
    }
}
