/*
 * Tests the script parser and the runner in memory, with no game or window. AutomationScript.Parse
 * turns text into steps or throws a FormatException that names the line; AutomationRunner then
 * plays the steps against a FakeTarget, which writes down the calls it gets. The tests stand in
 * for the game loop: they call Update with a sixtieth of a second until Finished, under a cap on
 * the frames, so a runner that hangs fails an assertion and does not block the tests. A null
 * Failure means the script passed.
 */
using Nimbo.Automation;

namespace Nimbo.Tests.Frame.Automation;

public class AutomationScriptTests
{
    [Theory]
    [InlineData("jump 3", "line 1: unknown step \"jump\"")]
    [InlineData("wait", "line 1: \"wait\" needs more words")]
    [InlineData("wait -1", "line 1: \"-1\" is not a non-negative number")]
    [InlineData("# intro\n\ntap 10", "line 3: \"tap\" needs more words")]
    [InlineData("quit now", "line 1: too many words for \"quit\"")]
    [InlineData("", "the script has no steps")]
    [InlineData("# only a comment\n\n", "the script has no steps")]
    [InlineData("wait 1\n\u0089PNG\r\n\u001a\n\0\0", "line 4: not a text script (it holds bytes that are not text)")]
    [InlineData("wait 1\nwai\uFFFDt 2", "line 2: not a text script (it holds bytes that are not text)")]
    [InlineData("\u001b[2Jclear", "line 1: unknown step \"\\x1b[2Jclear\"")]
    [InlineData("tap 1e99 5", "line 1: 1E+99 is more than the canvas's width (1080)")]
    [InlineData("tapgrid 0 0 1080 1921 Next", "line 1: 1921 is more than the canvas's height (1920)")]
    [InlineData("wait 1e308", "line 1: 1E+308 is more than seconds (1800)")]
    [InlineData("frames 99999999999", "line 1: 99999999999 is more than frames (108000)")]
    [InlineData("keyuntil Space Ok 3600", "line 1: 3600 is more than seconds (1800)")]
    [InlineData("scroll 540 900", "line 1: \"scroll\" needs more words")]
    [InlineData("scroll 540 900 500", "line 1: 500 is more than notches (100)")]
    [InlineData("clearstage", "line 1: \"clearstage\" needs more words")]
    [InlineData("clearstage NextButton 2000", "line 1: 2000 is more than seconds (1800)")]
    public void BadLinesAreReportedWithTheirLineNumber(string script, string message)
    {
        var error = Assert.Throws<FormatException>(() => AutomationScript.Parse(script));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The wait of 0.05 s is three frames long, so the four further updates leave too few frames
    /// for one step each: steps with nothing to wait for have to share a frame. The comment after
    /// the first tap is dropped, and the tap after quit must not show among the calls.
    /// </summary>
    [Fact]
    public void StepsRunInOrderAndWaitsSpanFrames()
    {
        var target = new FakeTarget();
        var runner = new AutomationRunner(AutomationScript.Parse("tap 1 2 # first\nwait 0.05\ntapname Start\nscroll 540 900 3\nkey Space\nquit\ntap 9 9"), target);

        runner.Update(1 / 60.0);
        Assert.Equal(["tap 1,2"], target.Calls);
        for (var i = 0; i < 4 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
        Assert.Equal(["tap 1,2", "name Start", "scroll 540,900,3", "key Space"], target.Calls);
    }

    /// <summary>
    /// Calls are gathered and cleared after each update, so an entry in frames is what one frame
    /// did. Empty frames are filtered out before comparing: the test fixes which taps share a
    /// frame, not how many idle frames lie between them.
    /// </summary>
    [Fact]
    public void ANamedTapWaitsForTheTapBeforeItToLandSoTwoOksAnswerTwoAlerts()
    {
        var target = new FakeTarget();
        var runner = new AutomationRunner(AutomationScript.Parse("tapname Ok\ntapname Ok\ntap 5 5\ntap 6 6\ntapname Ok"), target);
        var frames = new List<string>();
        for (var i = 0; i < 5 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
            frames.Add(string.Join(", ", target.Calls));
            target.Calls.Clear();
        }

        // taps by point are as quick as the script says; one by name comes a frame after any other
        Assert.Equal(["name Ok", "name Ok, tap 5,5, tap 6,6", "name Ok"], frames.Where(f => f.Length > 0));
        Assert.Null(runner.Failure);
    }

    /// <summary>
    /// The fake shows Menu once three calls are recorded, so exactly three presses are expected.
    /// The 200 frames are about 3.3 s, less than the step's 10 s, so its limit plays no part.
    /// </summary>
    [Fact]
    public void KeyUntilPressesUntilTheObjectShows()
    {
        var target = new FakeTarget();
        var runner = new AutomationRunner(AutomationScript.Parse("keyuntil Space Menu 10"), target);
        for (var i = 0; i < 200 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        Assert.Null(runner.Failure);
        Assert.Equal(["key Space", "key Space", "key Space"], target.Calls);
    }

    [Fact]
    public void ClearStageTapsTwiceASecondUntilTheObjectShowsAndFailsNamingItAfterItsLimit()
    {
        var target = new FakeTarget();
        var runner = new AutomationRunner(AutomationScript.Parse("clearstage Next 10"), target);
        for (var i = 0; i < 200 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        // the fake shows the object once three calls have been made: three taps, half a second apart
        Assert.Null(runner.Failure);
        Assert.Equal(["stage", "stage", "stage"], target.Calls);

        // A name starting with Ghost is never active in the fake, while its stage taps keep
        // succeeding, so only the limit can end this run: 1 s is 60 frames, well within the 200.
        var stuck = new AutomationRunner(AutomationScript.Parse("clearstage GhostNext 1"), new FakeTarget());
        for (var i = 0; i < 200 && !stuck.Finished; i++)
        {
            stuck.Update(1 / 60.0);
        }

        Assert.Equal("step \"clearstage GhostNext 1\" (line 1): no active object named \"GhostNext\" after 1 s of play", stuck.Failure);
    }

    /// <summary>
    /// The limit of 0.1 s is six frames; the cap of 20 leaves room to pass it. The message quotes
    /// the step as written and the screen that was there instead.
    /// </summary>
    [Fact]
    public void ExpectFailsAfterItsLimitNamingTheScreenSeen()
    {
        var target = new FakeTarget { CurrentScreen = "Title" };
        var runner = new AutomationRunner(AutomationScript.Parse("expect MyPage 0.1"), target);
        for (var i = 0; i < 20 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        Assert.Equal("step \"expect MyPage 0.1\" (line 1): expected screen \"MyPage\" within 0.1 s, but it is \"Title\"", runner.Failure);
    }

    /// <summary>
    /// The first update must neither pass nor fail while time is left. The second finds the screen
    /// and finishes in the same call: running out of steps ends a script as quit does.
    /// </summary>
    [Fact]
    public void ExpectPassesOnceTheScreenOpens()
    {
        var target = new FakeTarget { CurrentScreen = "" };
        var runner = new AutomationRunner(AutomationScript.Parse("expect Title 1"), target);
        runner.Update(1 / 60.0);
        Assert.False(runner.Finished);
        target.CurrentScreen = "Title";
        runner.Update(1 / 60.0);
        Assert.True(runner.Finished);
        Assert.Null(runner.Failure);
    }

    [Fact]
    public void AFaultTheGameReportsEndsTheRunAsAFailure()
    {
        var target = new FakeTarget();
        var runner = new AutomationRunner(AutomationScript.Parse("wait 10\nquit"), target);
        runner.Update(1 / 60.0);
        Assert.False(runner.Finished);

        // Set with nearly all of the 10 s wait still to go: the runner has to look at the fault on
        // each update and not only between steps. The message names no step, since the fault is
        // the game's.
        target.GameFault = "no story 123";
        runner.Update(1 / 60.0);

        Assert.True(runner.Finished);
        Assert.Equal("the game reported: no story 123", runner.Failure);
    }

    [Fact]
    public void TapOnAMissingObjectFailsAfterItsWait()
    {
        var runner = new AutomationRunner(AutomationScript.Parse("tapname Ghost 0.05"), new FakeTarget());
        for (var i = 0; i < 10 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        // A run that ended with no failure fails here too, since a null text contains nothing.
        Assert.Contains("no active object named \"Ghost\"", runner.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void ATapThatWaitsForItsObjectSaysSoOnceNotEveryFrame()
    {
        var lines = new List<string>();
        Orrery.Platform.Logging.Log.AddSink((_, line) => lines.Add(line));
        var runner = new AutomationRunner(AutomationScript.Parse("tapname Ghost 0.5"), new FakeTarget());
        for (var i = 0; i < 60 && !runner.Finished; i++)
        {
            runner.Update(1 / 60.0);
        }

        // The wait lasts about 30 frames, so a line for each frame would show up as some 30
        // entries instead of one.
        Assert.Single(lines, l => l.Contains("Ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsItsStepAtOnce()
    {
        var target = new FakeTarget { CanScreenshot = true, ScreenshotError = "Read-only file system" };
        var runner = new AutomationRunner(AutomationScript.Parse("screenshot /ro/shot.png\ntap 1 1"), target);

        // A single update must be enough to fail, because the fake never reports a screenshot as
        // pending and its error is there from the start.
        runner.Update(1 / 60.0);

        Assert.True(runner.Finished);
        Assert.Equal("step \"screenshot /ro/shot.png\" (line 1): the screenshot could not be written to /ro/shot.png: Read-only file system", runner.Failure);
        Assert.DoesNotContain("tap 1,1", target.Calls);
    }

    // Each step that quotes one of its words, with a word of a megabyte: the message stays one short line.
    [Theory]
    [InlineData("tapname {0} 0.05")]
    [InlineData("key {0}")]
    [InlineData("keyuntil Space {0} 0.05")]
    [InlineData("keyuntil {0} Menu 0.05")]
    [InlineData("tapgrid 0 0 10 10 {0} 0.05")]
    [InlineData("expect {0} 0.05")]
    [InlineData("screenshot {0}")]
    [InlineData("wait {0}")]
    public void AStepWithARunawayWordQuotesItShort(string step)
    {
        // The word is 1,048,581 characters long. Its start makes the fake refuse it as an object
        // or a key, so the steps that look one up reach their failure message.
        var word = "Ghost" + new string('W', 1 << 20);
        var lines = new List<string>();
        Orrery.Platform.Logging.Log.AddSink((_, line) => lines.Add(line));
        string message;
        try
        {
            // The error from the target carries the long word as well, so text that comes from
            // outside the script has to be shortened too.
            var target = new FakeTarget { CanScreenshot = true, ScreenshotError = "cannot write " + word };
            var runner = new AutomationRunner(AutomationScript.Parse(string.Format(System.Globalization.CultureInfo.InvariantCulture, step, word)), target);
            // 120 frames are 2 s, far more than the 0.05 s limits in the steps.
            for (var i = 0; i < 120 && !runner.Finished; i++)
            {
                runner.Update(1 / 60.0);
            }

            message = runner.Failure ?? "";
        }
        catch (FormatException e)
        {
            // The wait case ends here: its word is not a number, so Parse throws before there is a
            // runner.
            message = e.Message;
        }

        // The Ws directly before the ellipsis show that the word was cut within its long run and
        // not left out. A run without a failure gives an empty message and fails here.
        Assert.Contains("WWW…", message, StringComparison.Ordinal);
        Assert.InRange(message.Length, 1, 1000);
        Assert.All(lines, l => Assert.InRange(l.Length, 0, 1000));
    }

    /// <summary>
    /// Records calls in order and answers by two rules: names that start with Ghost are refused,
    /// and other objects count as active once three calls are recorded. Changing what gets recorded
    /// therefore also changes when keyuntil and clearstage end.
    /// </summary>
    private sealed class FakeTarget : IAutomationTarget
    {
        public List<string> Calls { get; } = [];

        public string CurrentScreen { get; set; } = "";

        public bool CanScreenshot { get; init; }

        public bool IsScreenshotPending => false;

        public string? ScreenshotError { get; init; }

        public string? GameFault { get; set; }

        public void TapCanvas(float x, float y) => Calls.Add($"tap {x},{y}");

        public void ScrollCanvas(float x, float y, float notches) => Calls.Add($"scroll {x},{y},{notches}");

        public bool TapStage()
        {
            Calls.Add("stage");
            return true;
        }

        public bool TapObject(string name)
        {
            // Returns before recording, so a tap that found nothing leaves no trace in Calls and
            // does not count towards the three.
            if (name.StartsWith("Ghost", StringComparison.Ordinal))
            {
                return false;
            }

            Calls.Add("name " + name);
            return true;
        }

        public bool IsActive(string name) => !name.StartsWith("Ghost", StringComparison.Ordinal) && Calls.Count >= 3;

        public bool PressKey(string key)
        {
            // Recorded before the answer, unlike a tap by name: a refused key still appears in
            // Calls.
            Calls.Add("key " + key);
            return !key.StartsWith("Ghost", StringComparison.Ordinal);
        }

        /// <summary>
        /// Writes no file. Whether the screenshot worked is told by ScreenshotError, which a test
        /// sets when it makes the target.
        /// </summary>
        public void Screenshot(string path, bool wholeWindow) => Calls.Add("shot " + path);
    }
}
