/*
 * Plays short stories on the rig and checks how reading helpers move through them: fast-forward by
 * button or held Ctrl, auto-advance, instant text and replaying a voice from the log. Most
 * fast-forward tests need lines already read, so they play a script once, then play it again under
 * the same name and let the stored read rows decide where it stops. Time passes only as the tests
 * step the host, so frame counts and pauses are exact.
 */
using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Input;
using Orrery.Platform.Preferences;
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

/// <summary>Fast-forward, auto-advance, the text speed and the log's voices, played in the story's own player.</summary>
public sealed class ReaderComfortTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for every test and every data row, so no test sees
    /// the rig of another.
    /// </summary>
    private readonly ScenarioRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Extra rows go after the four lines, so the row numbers of those lines stay the same and what
    /// was read in the plain story still counts as read in a longer one. The third line alone has a
    /// voice.
    /// </summary>
    private static string Story(params string[][] extra) => Script(
        [
            Say("リナ", "一行目"),
            Say("リナ", "二行目"),
            Row("", "リナ", text: "三行目", voice: "v103"),
            Say("リナ", "四行目"),
            .. extra,
        ]);

    private string Shown => rig.LastWindow!.Text;

    // Reads the story up to the line named, tapping, then starts the same story again.
    private void ReadUpTo(string script, string line)
    {
        // The line named counts as read too, because a line is recorded as it shows. The loop has
        // no bound, so the line must occur in the script.
        rig.Play(script);
        while (Shown != line)
        {
            rig.Tap();
        }

        rig.Play(script);
        Assert.Equal("一行目", Shown);
    }

    private void Frames(int n, params Keys[] held)
    {
        for (var i = 0; i < n; i++)
        {
            // With no keys given the frame gets null as its input, which is how a test lets go of
            // a key held before.
            rig.Host.Step(1.0 / 60, held.Length == 0 ? null : InputFrame.Keys(held));
        }
    }

    [Fact]
    public void FastForwardPassesTheLinesReadAndStopsOffAtTheFirstNewOne()
    {
        var script = Story();
        ReadUpTo(script, "二行目");

        rig.Player.OnFastButtonClicked();
        Frames(10);

        Assert.Equal("三行目", Shown);
        Assert.False(rig.Player.SkipToggled);
        Assert.False(rig.Player.Skipping);
        Assert.False(rig.Player.LineWasRead);

        // the passed lines were not voiced, the new one is
        Assert.Equal(["voice v103"], rig.Effects.Sounds.Where(s => s.StartsWith("voice", StringComparison.Ordinal)));
    }

    [Fact]
    public void HeldCtrlPassesReadLinesOnlyWhileHeldAndWaitsAtANewOne()
    {
        var script = Story();
        ReadUpTo(script, "四行目");

        // Two frames are enough to start skipping but too few to reach the fourth line, so the run
        // can be seen under way before the next ten frames finish it.
        Frames(2, Keys.LeftControl);
        Assert.True(rig.Player.Skipping);
        Assert.NotEqual("四行目", Shown);
        Frames(10, Keys.LeftControl);
        Assert.Equal("四行目", Shown);

        // the last line was read too: the scene ends under the held key
        Frames(10, Keys.LeftControl);
        Assert.Equal(1, rig.Completions);

        // Rows 0 to 3 are already read and the added fifth is new. Thirty frames under the held
        // key must neither pass it nor end the scene, so the count of completions stays at 1.
        rig.Play(Story(Say("リナ", "五行目")));
        Frames(30, Keys.LeftControl);
        Assert.Equal("五行目", Shown);
        Assert.Equal(1, rig.Completions);
        Frames(1);
        Assert.False(rig.Player.Skipping);
    }

    [Fact]
    public void FastForwardStopsAtAChoiceEvenWhenEverythingWasRead()
    {
        var script = Script(Say("リナ", "一行目"), Row("Selection", "*a", text: "はい"), Row("Selection", "*a", text: "いいえ"), Row("*a"), Say("リナ", "終わり"));
        rig.Play(script);
        rig.Tap();
        // Picking the first choice takes the first pass to the last line, so on the second pass no
        // unread line is left that could stop fast-forward before the menu does.
        rig.Player.Selections[0].OnClicked();
        rig.Play(script);

        rig.Player.OnFastButtonClicked();
        Frames(10);

        Assert.Equal(2, rig.Player.Selections.Count);
        Assert.False(rig.Player.SkipToggled);
    }

    [Fact]
    public void WithReadOnlyOffFastForwardPassesNewLinesTooButNotAChoice()
    {
        // Nothing has been read here, so passing the first three lines shows the setting at work.
        // The fourth line is still the one on show because the menu opens after it.
        ReaderSettings.SetSkipReadOnly(false);
        rig.Play(Story(Row("Selection", "*a", text: "はい"), Row("*a")));

        rig.Player.OnFastButtonClicked();
        Frames(20);

        Assert.Equal("四行目", Shown);
        Assert.Single(rig.Player.Selections);
        Assert.False(rig.Player.SkipToggled);
    }

    [Fact]
    public void FastForwardStopsWhereTheStageWaitsForATapOnTheCrystal()
    {
        var script = Script(Say("リナ", "一行目"), Row("WaitInput", text: "タップして"), Say("リナ", "二行目"));
        rig.Play(script, mode: 1, stageTaps: true);
        rig.Tap();
        // Ends the stage's wait on the first pass, so the line behind it is read as well and the
        // wait itself is what stops the second pass.
        rig.Service.InputForWait();
        rig.Play(script, mode: 1, stageTaps: true);

        rig.Player.OnFastButtonClicked();
        Frames(10);

        Assert.True(rig.Player.IsWaitInput);
        Assert.False(rig.Player.SkipToggled);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("key")]
    [InlineData("auto")]
    [InlineData("skip")]
    public void ATapOrAKeyStopsFastForwardAndDoesNothingElse(string how)
    {
        var script = Story();
        ReadUpTo(script, "四行目");
        rig.Player.OnFastButtonClicked();
        Frames(1);
        // The line fast-forward had reached after one frame. It must still be up ten frames after
        // the interruption: the tap or key is spent on stopping and does not also go on to the
        // next line.
        var at = Shown;

        switch (how)
        {
            case "tap":
                rig.Player.OnClicked();
                break;
            case "key":
                Frames(1, Keys.Space);
                break;
            case "auto":
                rig.Player.OnAutoButtonClicked();
                Assert.True(rig.Player.Auto);
                break;
            default:
                Assert.True(rig.Host.TapObject("SkipButton"));
                rig.Host.StepFrames(2);
                Assert.NotNull(rig.Effects.AlertText);
                break;
        }

        Assert.False(rig.Player.SkipToggled);
        Frames(10);
        Assert.Equal(at, Shown);
        Assert.Equal(0, rig.Completions);
    }

    [Fact]
    public void FastForwardDoesNotSitThroughAWaitOrAFadeBetweenReadLines()
    {
        // The wait is 30 seconds, or 1800 frames, and the fade 20 more, yet ten frames must pass
        // both. The fade is cut short but its end state still holds, so the overlay is fully
        // black.
        var script = Script(Say("リナ", "一行目"), Row("Wait", arg6: "30"), Row("FadeOut", arg6: "20"), Say("リナ", "二行目"), Say("リナ", "三行目"));
        ReadUpTo(script, "三行目");

        rig.Player.OnFastButtonClicked();
        Frames(10);

        Assert.Equal("三行目", Shown);
        Assert.Equal(1f, rig.Player.OverlayAlpha);
    }

    [Fact]
    public void AutoGoesOnOnceTheLineIsWholeAndItsVoiceHasEnded()
    {
        rig.Effects.VoicesSounding.Add("v103");
        rig.Play(Story());
        rig.Player.SetAuto(true);
        // The four lines have three letters each, so this one delay fits them all. At 0.9 of it
        // the first line still stands. At 1.9 the second is up, while the third would need two
        // whole pauses and the reveals.
        var delay = ReaderSettings.AutoDelay(ReaderSettings.AutoSpeed, "一行目".Length);

        // the reveal (a few frames), then the pause; not sooner
        rig.Host.StepSeconds(delay * 0.9);
        Assert.Equal("一行目", Shown);
        rig.Host.StepSeconds(delay);
        Assert.Equal("二行目", Shown);
        rig.Host.StepSeconds(delay * 2);
        Assert.Equal("三行目", Shown);

        // a voice still sounding holds the line
        rig.Host.StepSeconds(delay * 3);
        Assert.Equal("三行目", Shown);
        rig.Effects.VoicesSounding.Clear();
        rig.Host.StepSeconds(delay * 2);
        Assert.Equal("四行目", Shown);

        // and it waits for nothing at a choice, nor past the end more than once
        rig.Host.StepSeconds(delay * 3);
        Assert.Equal(1, rig.Completions);
        Assert.True(rig.Player.Auto);
    }

    [Fact]
    public void AnInstantTextSpeedShowsEachLineWholeAndAChangeMidLineTakesAtOnce()
    {
        ReaderSettings.SetTextSpeed(0f);
        rig.Play(Story());
        // At speed 0 letters come at 15 a second, so two frames show half a letter and the line is
        // surely still revealing when the speed changes.
        Frames(2);
        Assert.True(rig.LastWindow!.IsRevealing);

        ReaderSettings.SetTextSpeed(1f);
        Frames(2);
        Assert.False(rig.LastWindow!.IsRevealing);

        rig.Tap();
        Assert.Equal("二行目", Shown);
        Assert.False(rig.LastWindow!.IsRevealing);
    }

    [Fact]
    public void TheReaderButtonsSpeakTheLanguageOfTheSceneAndTheMarkerShowsWhatRuns()
    {
        rig.Play(Story());
        Assert.Equal("オート", Label("AutoButton"));
        Assert.False(rig.Player.GameObject.FindChild("ReadingMarker")!.ActiveSelf);

        // The language is switched before the scene is played again, and the labels are read after
        // that.
        rig.Services(english: true);
        rig.Play(Story());
        Assert.Equal("AUTO", Label("AutoButton"));
        Assert.Equal("FAST", Label("FastButton"));

        rig.Player.SetAuto(true);
        var marker = rig.Player.GameObject.FindChild("ReadingMarker")!;
        Assert.True(marker.ActiveSelf);
        Assert.Equal("▶ AUTO", marker.FindChild("Text")!.GetComponent<Orrery.Platform.UI.Text>()!.Value);
        rig.Player.SetAuto(false);
        Assert.False(marker.ActiveSelf);
    }

    private string Label(string button) => rig.Player.GameObject.FindChild(button)!.FindChild("Text")!.GetComponent<Orrery.Platform.UI.Text>()!.Value;

    [Fact]
    public void TheLinesReadAreStoredForGoodAsTheyShow()
    {
        var main = (MemoryPreferenceStore)PreferenceStores.Main;
        rig.Play(Story());
        // Taken once the first line has been stored, so the one flush expected after the tap
        // belongs to the second line alone.
        var flushes = main.FlushCount;
        rig.Tap();

        Assert.Equal(flushes + 1, main.FlushCount);
        var lines = ReadLines.Load(main);
        Assert.True(lines.IsRead("Scenarios/test", 0));
        Assert.True(lines.IsRead("Scenarios/test", 1));
        Assert.False(lines.IsRead("Scenarios/test", 2));

        // a line shown again is nothing new to store
        rig.Play(Story());
        Assert.Equal(flushes + 1, main.FlushCount);
    }

    [Fact]
    public void TheIconOfAVoicedLineInTheLogPlaysItsVoiceAgainAndOthersTakeNoClick()
    {
        rig.Play(Story());
        // Three taps reach the fourth line, leaving the voiced third line in the log as an older
        // window.
        rig.Tap();
        rig.Tap();
        rig.Tap();
        var windows = rig.Player.Windows.Select(w => w.GetComponent<Nimbo.Components.MessageWindow>()!).ToList();
        var voiced = windows.Single(w => w.Text == "三行目");
        rig.Effects.Sounds.Clear();

        var icon = voiced.GameObject.FindChild("Icon")!;
        var at = rig.Host.CanvasPointOf(icon);
        Assert.Equal(icon, rig.Host.Raycast(at.X, at.Y));
        rig.Host.TapCanvas(at.X, at.Y);
        rig.Host.StepFrames(2);

        Assert.Equal(["voice v103"], rig.Effects.Sounds);
        // The icon keeps the click to itself: had it reached the message, the last line would have
        // been passed and the scene ended, as happens below.
        Assert.Equal("四行目", Shown);

        // a line without a voice: its icon takes no click, which goes on to the message
        var plain = windows.First(w => w.Text == "二行目").GameObject.FindChild("Icon")!;
        var there = rig.Host.CanvasPointOf(plain);
        Assert.NotEqual(plain, rig.Host.Raycast(there.X, there.Y));
        rig.Host.TapCanvas(there.X, there.Y);
        rig.Host.StepFrames(2);
        Assert.Equal(1, rig.Completions);
    }
}
