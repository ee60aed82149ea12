/*
 * Plays short scripts through the real scenario player on a rig and checks what each row does to
 * the screen, the variables, the sounds and the flow of the scene. A scene runs on inside Play
 * until a row makes it wait; a test then moves it with taps, clicks, service calls or stepped
 * frames. Variables set by the script are the usual trace of which rows ran, and one never
 * assigned reads as 0. The rig swaps shared stores and services, so it must be disposed after each
 * test.
 */
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Input;
using Orrery.Platform.Preferences;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using static Nimbo.Tests.Scenario.ScenarioRig;

namespace Nimbo.Tests.Scenario;

public sealed class ScenarioPlayerTests : IDisposable
{
    private readonly ScenarioRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Teleport is no command of the table and stands for a typing mistake in a script: it is the
    /// case that must fall through to a message.
    /// </summary>
    public static TheoryData<string> CommandsAndAMistake => [.. ScenarioCommands.All, "Teleport"];

    // The player and the content check share one list of commands; each one on it must be run, and
    // anything else is shown as a message (where the content check flags it).
    [Theory]
    [MemberData(nameof(CommandsAndAMistake))]
    public void EveryCommandOfTheListIsRunAndNothingElse(string command)
    {
        rig.Play(Script(Row(command, text: "the row's own text"), Say("リナ", "after it")));
        // A second and a half of frames lets a row that waits or fades by itself finish, so its
        // text would have had time to show.
        rig.Host.StepFrames(90);

        var shown = rig.Player.Windows.Select(w => w.GetComponent<Nimbo.Components.MessageWindow>()!.Text).ToList();
        // The small window is not among the player's Windows, which make up the log, so its text
        // is collected separately.
        if (rig.Player.Parts.SmallMessageWindow is { } small)
        {
            shown.Add(small.Text);
        }

        // a tutorial wait shows its instruction, as a message would
        var ownText = !ScenarioCommands.All.Contains(command) || command == ScenarioCommands.WaitInput;
        Assert.Equal(ownText, shown.Contains("the row's own text"));
    }

    [Fact]
    public void ConsecutiveSelectionRowsMakeOneMenuAndTheSceneWaitsForAChoice()
    {
        // The SetVar row closes the menu: selection rows are gathered as long as they follow one
        // another. It is also the row that would run first if the scene failed to wait.
        rig.Play(Script(
            Row("Selection", "*a", text: "花を摘む"),
            Row("Selection", "*b", text: "空を見る"),
            Row("Selection", "*c", text: "眠る"),
            SetVar("ran = 1"),
            Row("*a"),
            SetVar("picked = 1"),
            Row("EndScenario"),
            Row("*b"),
            SetVar("picked = 2"),
            Say("リナ", "きれいな空")));

        Assert.Equal(["花を摘む", "空を見る", "眠る"], rig.Player.Selections.Select(s => s.Text));
        Assert.True(rig.Player.Parts.SelectionCanvas!.ActiveSelf);
        rig.Host.StepFrames(30);
        Assert.Equal(0, rig.Var("ran"));

        // The second choice leads to *b. The row right after the menu and the whole *a block are
        // jumped over, so picked is 2 and ran stays 0.
        rig.Player.Selections[1].OnClicked();

        Assert.Empty(rig.Player.Selections);
        Assert.False(rig.Player.Parts.SelectionCanvas.ActiveSelf);
        Assert.Equal(2, rig.Var("picked"));
        Assert.Equal(0, rig.Var("ran"));
        Assert.Equal("きれいな空", rig.LastWindow!.Text);
        Assert.True(rig.Player.Clickable);
    }

    /// <summary>
    /// A condition is not a matter of zero or not zero: 2 does not jump. An assignment is refused
    /// as a condition and must not take effect, which the check that a is still 0 shows. An
    /// unassigned flag equals 0, so the last case jumps.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("1 == 1", true)]
    [InlineData("2", false)]
    [InlineData("a = 1", false)]
    [InlineData("TRUE && flag == 0", true)]
    public void JumpTakesOnlyAnEmptyConditionOrTheValueOne(string condition, bool jumps)
    {
        rig.Play(Script(
            Row("Jump", "*end", condition),
            SetVar("skipped = 1"),
            Row("*end"),
            SetVar("reached = 1")));

        // The row between the jump and its label runs exactly when the jump is not taken.
        Assert.Equal(jumps ? 0 : 1, rig.Var("skipped"));
        Assert.Equal(1, rig.Var("reached"));
        Assert.Equal(0, rig.Var("a"));
        Assert.Equal(1, rig.Completions);
    }

    [Fact]
    public void JumpsGoBackwardToo()
    {
        // The condition is tested after the increment: at n = 4 it jumps back once more, and at n
        // = 5 it fails and the scene goes on.
        rig.Play(Script(
            Row("*loop"),
            SetVar("n += 1"),
            Row("Jump", "*loop", "n < 5"),
            SetVar("done = 1")));

        Assert.Equal(5, rig.Var("n"));
        Assert.Equal(1, rig.Var("done"));
    }

    [Fact]
    public void EndScenarioMidScriptCompletesAndTheRestNeverRuns()
    {
        rig.Play(Script(SetVar("a = 1"), Row("EndScenario"), SetVar("b = 1"), Say("リナ", "まだ？")));

        Assert.Equal(1, rig.Var("a"));
        Assert.Equal(0, rig.Var("b"));
        Assert.Equal(1, rig.Completions);
        Assert.Empty(rig.Player.Windows);
    }

    [Fact]
    public void ASpeakerSpeakingTwiceFadesInOnceAndANewSpeakerFadesAgain()
    {
        rig.Play(Script(Say("リナ", "一"), Say("リナ", "二"), Say("ミオ", "三"), Say("リナ", "四")));
        // The picture starts fully clear the moment the line shows. Forty frames are enough to
        // bring it in completely, so any lower alpha after that means a new fade.
        Assert.Equal(0f, rig.Actor.Color.A, 3);
        rig.Host.StepFrames(40);
        Assert.True(rig.Actor.Color.A >= 1f);

        rig.Tap();
        Assert.True(rig.Actor.Color.A >= 1f, "the same heroine again does not fade in");
        Assert.Equal("二", rig.LastWindow!.Text);

        rig.Tap();
        // A small range rather than zero leaves room for a fade that has just begun.
        Assert.InRange(rig.Actor.Color.A, 0f, 0.1f);
        Assert.Equal("ミオ", rig.Player.SpeakerName);
        Assert.Equal("10101021", rig.Player.CardId);

        rig.Host.StepFrames(40);
        // リナ was on screen earlier, but ミオ came between, so what counts is the speaker just before
        // and not whether she has ever been shown.
        rig.Tap();
        Assert.InRange(rig.Actor.Color.A, 0f, 0.1f);
    }

    [Theory]
    [InlineData("右", -1f)]
    [InlineData("左", 1f)]
    [InlineData("", 1f)]
    public void FacingTheOtherWayMirrorsThePicture(string facing, float scaleX)
    {
        // The first line always faces right, so the picture is already mirrored when the second
        // arrives. This makes the empty facing meaningful: it turns the picture back to the left
        // instead of keeping the last direction.
        rig.Play(Script(Say("リナ", "こっち", facing: "右"), Say("リナ", "そっち", facing: facing)));
        rig.Tap();
        Assert.Equal(scaleX, rig.Actor.Transform.LocalScale.X);
        Assert.Equal(1f, rig.Actor.Transform.LocalScale.Y);
    }

    [Fact]
    public void AMessageWithoutTextUpdatesPictureAndNameAndGoesOn()
    {
        rig.Services(english: true);
        rig.Play(Script(Say("リナ", "", emotion: "喜"), SetVar("next = 1")));

        // A row without text opens no window and so does not wait: the assignment after it has
        // already run when Play returns, though the picture and the name plate were updated.
        Assert.Equal(1, rig.Var("next"));
        Assert.Empty(rig.Player.Windows);
        Assert.True(rig.Actor.GameObject.ActiveSelf);
        Assert.Equal("Actors/10101011/image_de", rig.Actor.Sprites[0]!.Name);
        Assert.Null(rig.Actor.Sprites[1]);
        Assert.Equal("Rina", rig.Player.SpeakerName);
        Assert.True(rig.Player.Parts.NameTextObject!.ActiveSelf);
    }

    [Fact]
    public void LogKeepsEveryLineWithTheProtagonistsOwnWindowAndSpeakerIcons()
    {
        rig.Play(Script(Say("リナ", "やあ", emotion: "喜"), Say("主人公", "こんにちは"), Say("", "風が吹いた")));
        rig.Tap();
        rig.Tap();

        Assert.Equal(["MessageWindow", "ProtagonistWindow", "MessageWindow"], rig.Player.Windows.Select(w => w.Name));
        var first = rig.Player.Windows[0].GetComponent<Nimbo.Components.MessageWindow>()!;
        Assert.Equal("Actors/10101011/icon_de", first.Icon!.Name);
        Assert.Equal("リナ", first.CharacterName);
        Assert.Null(rig.LastWindow!.Icon);

        // Playing another script clears the log, so the three windows from before are gone and one
        // is left.
        rig.Play(Script(Say("", "新しい場面")));
        Assert.Single(rig.Player.Windows);
    }

    [Fact]
    public void TheProtagonistGetsANamePlateWhileTheHeroineStaysOnScreen()
    {
        rig.Play(Script(Say("リナ", "ねえ", emotion: "喜"), Say("主人公", "なに？")));
        rig.Host.StepFrames(40);
        rig.Tap();

        Assert.Equal("あなた", rig.Player.SpeakerName);
        Assert.Equal("Actors/10101011/image_de", rig.Actor.Sprites[0]!.Name);
        Assert.True(rig.Actor.Color.A >= 1f);
        // Picture, alpha and card still belong to リナ: the protagonist's line changes the name
        // plate and adds his own window, but leaves the actor untouched and starts no fade.
        Assert.Equal("10101011", rig.Player.CardId);
        Assert.Null(rig.LastWindow!.Icon);
        Assert.Equal("ProtagonistWindow", rig.Player.Windows[^1].Name);
    }

    [Fact]
    public void WaitInputKeepsItsLineUpUntilTheStagesTapAndEndsBeforeTheRowsAfterItRun()
    {
        // Each event notes the value of after at the moment it fires, so the list proves the order
        // of events and rows and not just that both happened.
        var events = new List<string>();
        rig.Service.WaitInputBegin += () => events.Add("begin after row " + rig.Var("after"));
        rig.Service.WaitInputEnd += () => events.Add("end after row " + rig.Var("after"));
        rig.Play(Script(Row("", "リナ", text: "押してみて", voice: "v101"), Row("WaitInput"), SetVar("after = 1"), Row("WaitInput", text: "もう一回"), SetVar("after = 2"), Say("リナ", "できた！")), mode: 1, stageTaps: true);
        rig.Tap();

        Assert.Equal(["begin after row 0"], events);
        Assert.True(rig.Player.IsWaitInput);
        Assert.Contains("stop se", rig.Effects.Sounds);

        // the instruction stays on the small window, which lets the taps through to the stage
        var window = rig.Player.Parts.SmallMessageWindow!;
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal("押してみて", window.Text);
        Assert.False(window.GameObject.GetComponent<Orrery.Platform.UI.CanvasGroup>()!.BlocksRaycasts);

        // the scene only stands aside for the tutorial: the line's voice finishes over the playfield
        Assert.DoesNotContain("stop voice v101", rig.Effects.Sounds);
        rig.Host.StepFrames(60);
        // Neither time nor a click on the player ends a stage's wait; it takes InputForWait, with
        // which the stage reports its tap.
        rig.Player.OnClicked();
        Assert.Equal(0, rig.Var("after"));

        // a wait right after a wait: the first ends before the second begins, which shows its own line
        rig.Service.InputForWait();
        Assert.Equal(["begin after row 0", "end after row 0", "begin after row 1"], events);
        Assert.Equal("もう一回", window.Text);

        rig.Service.InputForWait();
        Assert.Equal(["begin after row 0", "end after row 0", "begin after row 1", "end after row 1"], events);
        Assert.True(window.GetComponent<Orrery.Platform.UI.CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal("できた！", window.Text);
        // A tap reported when no wait is on must raise no further end event, so the count stays at
        // four.
        rig.Service.InputForWait();
        Assert.Equal(4, events.Count);
    }

    // Nothing counts taps outside a stage: hiding the player there locked the talk screen and the viewer.
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void WaitInputOutsideAStageWaitsForATapOnTheMessage(int mode, bool afterALine)
    {
        var events = new List<string>();
        rig.Service.WaitInputBegin += () => events.Add("begin");
        var rows = new List<string[]> { Row("WaitInput"), SetVar("after = 1"), Say("リナ", "できた！") };
        // The extra line goes in front of the wait and needs a tap of its own, so the wait is
        // tried both with a line already up and as the very first thing in a scene.
        if (afterALine)
        {
            rows.Insert(0, Say("リナ", "押してみて"));
        }

        rig.Play(Script([.. rows]), mode);
        if (afterALine)
        {
            rig.Tap();
        }

        Assert.True(rig.Player.GameObject.ActiveSelf);
        Assert.True((mode == 0 ? rig.Player.Parts.Canvas : rig.Player.Parts.SmallMessageCanvas)!.ActiveInHierarchy, "the message area to tap is up");
        Assert.False(rig.Player.IsWaitInput);
        Assert.Equal(0, rig.Var("after"));
        // Half a second without a tap must change nothing: the wait has no time limit.
        rig.Host.StepFrames(30);
        Assert.Equal(0, rig.Var("after"));

        rig.Tap();

        Assert.Equal(1, rig.Var("after"));
        Assert.Empty(events);
        var shown = mode == 0 ? rig.LastWindow! : rig.Player.Parts.SmallMessageWindow!;
        Assert.Equal("できた！", shown.Text);
    }

    [Fact]
    public void StoppingASceneStopsTheVoiceOfItsLine()
    {
        rig.Play(Script(Row("", "リナ", text: "聞いて", voice: "v101")));
        // Forgets the sounds made by starting the scene, so the list below holds what Stop alone
        // asked for. It is sorted because the order of the two stops does not matter.
        rig.Effects.Sounds.Clear();
        rig.Service.Stop();
        Assert.Equal(["stop se", "stop voice v101"], rig.Effects.Sounds.Order(StringComparer.Ordinal));

        // a scene that gave no voice leaves whatever voice plays alone
        rig.Effects.Sounds.Clear();
        rig.Play(Script(Say("リナ", "静かに")));
        rig.Service.Stop();
        Assert.DoesNotContain(rig.Effects.Sounds, s => s.StartsWith("stop voice", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopOfAssignmentsWritesTheStoreOnceNotEveryTimeRound()
    {
        // The first loop takes three rows a round, so 3000 rounds are 9000 rows and stay under the
        // limit of ten thousand. The message then makes the scene wait, and the assignments are
        // written in one go.
        rig.Play(Script(Row("*top"), SetVar("n += 1"), Row("Jump", "*top", "n < 3000"), Say("リナ", "まだ？"), SetVar("m = 1"), Row("*spin"), SetVar("k += 1"), Row("Jump", "*spin")));
        Assert.Equal(3000, rig.Var("n"));
        Assert.Equal(1, rig.Plain.FlushCount);

        // the endless one that is cut off after ten thousand rows writes once too
        rig.Tap();
        Assert.Equal(1, rig.Completions);
        Assert.Equal(1, rig.Var("m"));
        // Ten thousand rows at three a round give about 3333, and up to 5000 if the label were not
        // counted; the range allows for either. The count started afresh after the message, or the
        // loop would have been cut off far sooner.
        Assert.InRange(rig.Var("k"), 3000, 5000);
        Assert.Equal(2, rig.Plain.FlushCount);
    }

    // Each wait finds what was assigned before it on disk, as when every assignment wrote the file.
    [Fact]
    public void EveryWaitFindsTheVariablesAssignedBeforeItOnDisk()
    {
        var folder = Directory.CreateTempSubdirectory("nimbo-vars-").FullName;
        try
        {
            var path = Path.Combine(folder, DataDirectory.PlainFileName);
            PreferenceStores.Plain = FilePreferenceStore.Open(path);
            // Opens the file anew on each call, so it sees what was written and not what the
            // player holds in memory. The default of -1 tells a variable not yet on disk from one
            // stored as 0.
            int OnDisk(string name) => FilePreferenceStore.Open(path).GetInt(name, -1);

            // Each assignment is followed by a different kind of wait: a message, a timed wait, a
            // menu and a tap wait, with the end of the scene last.
            rig.Play(Script(
                SetVar("a = 1"), Say("リナ", "一"),
                SetVar("b = 2"), Row("Wait", arg6: "0.1"),
                SetVar("c = 3"), Row("Selection", "*end", text: "おわり"),
                Row("*end"), SetVar("d = 4"), Row("WaitInput"),
                SetVar("e = 5")));
            // Each pair checks two things: the variable set before this wait is on disk, and the
            // one behind it has not been set yet.
            Assert.Equal((1, -1), (OnDisk("a"), OnDisk("b")));
            rig.Tap();
            Assert.Equal((2, -1), (OnDisk("b"), OnDisk("c")));
            // The wait is a tenth of a second, six frames, so ten carry the scene on to the menu.
            rig.Host.StepFrames(10);
            Assert.Equal((3, -1), (OnDisk("c"), OnDisk("d")));
            rig.Player.Selections[0].OnClicked();
            Assert.Equal((4, -1), (OnDisk("d"), OnDisk("e")));
            rig.Tap();
            Assert.Equal(5, OnDisk("e"));
            Assert.Equal(1, rig.Completions);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // a chain's length once counted as nesting, and such a row was skipped with a warning
    [Theory]
    [InlineData("Param", "x = 2", " * 1", 500, 2, 1)]
    [InlineData("Param", "x = 1", " == 1", 300, 1, 1)]
    [InlineData("Jump", "1 == 1", " && 1 == 1", 250, 0, 0)]
    [InlineData("Jump", "1", " * 1", 201, 0, 0)]
    [InlineData("Jump", "x == 0", " || 0", 1000, 0, 0)]
    public void ALongChainInAParamOrAJumpRuns(string command, string head, string link, int links, int x, int skipped)
    {
        // The last number of a case is skipped, which is 1 for Param because the next row simply
        // runs, and 0 for Jump because a true condition passes over it. For example, 1 followed by
        // 201 times " * 1" is still 1, so the jump is taken.
        var expression = head + string.Concat(Enumerable.Repeat(link, links));
        var row = command == "Param" ? SetVar(expression) : Row("Jump", "*to", expression);
        rig.Play(Script(row, SetVar("skipped = 1"), Row("*to"), SetVar("after = 1")));

        Assert.Equal((x, skipped, 1), (rig.Var("x"), rig.Var("skipped"), rig.Var("after")));
        Assert.DoesNotContain(rig.Logged, l => l.Contains("deeply", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two commands take their time from different columns and in different units: 1.5 seconds
    /// in the sixth argument and 1500 milliseconds in the first. Both come to 90 frames at 60 a
    /// second.
    /// </summary>
    [Theory]
    [InlineData("Wait", "", "1.5")]
    [InlineData("HideMessageWindow", "1500", "")]
    public void WaitAndHideMessageWindowWaitTheSame(string command, string arg1, string arg6)
    {
        rig.Play(Script(Row(command, arg1, arg6: arg6), SetVar("done = 1")));
        var frames = 0;
        // The limit of 600 frames turns a wait that never ends into a failed count instead of a
        // test that hangs.
        while (rig.Var("done") == 0 && frames < 600)
        {
            rig.Host.StepFrames(1);
            frames++;
        }

        Assert.Equal(90, frames);
    }

    /// <summary>
    /// FadeOut goes from clear to black and FadeIn from black to clear. Half a second is 30 frames;
    /// a duration that is not a number falls back to a fifth of a second, hence 12.
    /// </summary>
    [Theory]
    [InlineData("FadeOut", "0.5", 0f, 1f, 30)]
    [InlineData("FadeIn", "0.5", 1f, 0f, 30)]
    [InlineData("FadeIn", "soon", 1f, 0f, 12)]
    public void FadesMoveTheOverlayAndGoOnWhenDone(string command, string seconds, float from, float to, int frames)
    {
        rig.Play(Script(Row(command, arg6: seconds), SetVar("done = 1")));
        Assert.Equal(from, rig.Player.OverlayAlpha);
        rig.Host.StepFrames(frames / 2);
        Assert.InRange(rig.Player.OverlayAlpha, 0.3f, 0.7f);
        Assert.Equal(0, rig.Var("done"));
        // The second half plus one frame, so that the fade is over and the row behind it has run
        // as well.
        rig.Host.StepFrames((frames / 2) + 1);
        Assert.Equal(to, rig.Player.OverlayAlpha);
        Assert.Equal(1, rig.Var("done"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AnOpeningFadeFadesInOverTheBackground(int mode, bool backgroundShows)
    {
        var picture = new Sprite("Bgs/bg101", 2, 2, new byte[16]);
        rig.Resources.Sprites["Bgs/bg101"] = picture;
        rig.Play(Script(Row("Bg", "丘"), Row("FadeIn", arg6: "1.0"), Say("リナ", "おはよう")), mode);
        rig.Host.StepFrames(20);
        // Twenty of the fade's sixty frames have passed, so about two thirds of the black is left.
        Assert.InRange(rig.Player.OverlayAlpha, 0.5f, 0.8f);

        // The draw list is in painting order, so a picture with a lower index than the overlay
        // lies beneath it. The overlay is found as the last plain set of triangles without a
        // sprite.
        var list = new DrawList();
        DrawListBuilder.Build(rig.Host, list);
        var drawn = list.Commands.Select(c => c.Sprite).ToList();
        Assert.Equal(backgroundShows, drawn.Contains(picture));
        if (backgroundShows)
        {
            // under the fading black, not over it
            var overlay = list.Commands.FindLastIndex(c => c.Sprite == null && c.Kind == DrawKind.Triangles);
            Assert.True(drawn.IndexOf(picture) < overlay);
        }
    }

    // A background that is still decoding holds the script back while frames go on: the old picture
    // and the last line stay, taps do nothing, and the next line comes only with the new picture.
    // One that turns out unreadable is reported and the scene goes on without it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABackgroundStillDecodingHoldsTheNextLineBackUntilItArrives(bool readable)
    {
        using var decoded = new ManualResetEventSlim();
        var forest = SlowForest(decoded, readable);
        Orrery.Platform.UI.Image background;
        try
        {
            rig.Play(Script(Row("Bg", "丘"), Say("リナ", "one"), Row("Bg", "森"), Say("リナ", "two")));
            background = rig.Host.Scenes.Find("Background")!.GetComponent<Orrery.Platform.UI.Image>()!;
            var hill = background.Sprite;
            Assert.Equal("Bgs/bg101", hill?.Name);
            rig.Tap();
            // More taps while the picture is missing. None may be kept for later, or the scene
            // would run past "two" as soon as the background arrived.
            for (var i = 0; i < 5; i++)
            {
                rig.Tap();
            }

            Assert.True(rig.Player.IsWaitingForPictures);
            Assert.Same(hill, background.Sprite);
            Assert.Equal("one", rig.LastWindow!.Text);
            Assert.Single(rig.Player.Windows);
        }
        finally
        {
            // Opens the gate even when a check above fails, so the worker is not left waiting on
            // it.
            decoded.Set();
        }

        StepUntilPicturesArrive();

        Assert.False(rig.Player.IsWaitingForPictures);
        Assert.Equal("two", rig.LastWindow!.Text);
        // After a failed read the background is empty: the old hill does not stay behind a scene
        // that has moved on.
        Assert.Equal(readable ? forest : null, background.Sprite);
        Assert.Equal(readable ? 0 : 1, rig.Logged.Count(l => l.Contains("Bgs/bg201.png could not be read", StringComparison.Ordinal)));
    }

    // The scene's first background still decoding: the screen stays black (skip button and all) until
    // it arrives, then the scene's fade-in starts from that black over the picture.
    [Fact]
    public void ASceneWaitsInBlackForItsFirstBackground()
    {
        using var decoded = new ManualResetEventSlim();
        SlowForest(decoded, readable: true);
        try
        {
            rig.Play(Script(Row("Bg", "森"), Row("FadeIn", arg6: "1.0"), Say("リナ", "one")));
            // These frames must not count towards the fade. It starts once the picture is there,
            // so twenty frames after the arrival about two thirds of the black remains.
            rig.Host.StepFrames(3);
            Assert.True(rig.Player.IsWaitingForPictures);
            Assert.Equal(1f, rig.Player.OverlayAlpha);
        }
        finally
        {
            decoded.Set();
        }

        StepUntilPicturesArrive();

        Assert.False(rig.Player.IsWaitingForPictures);
        rig.Host.StepFrames(20);
        Assert.InRange(rig.Player.OverlayAlpha, 0.5f, 0.8f);
    }

    // the forest background, decoding on the worker until the gate opens; unreadable, it fails as a cut-short file does
    private Sprite SlowForest(ManualResetEventSlim gate, bool readable)
    {
        var forest = new Sprite("Bgs/bg201", 1, 1, () =>
        {
            // The time limit keeps a forgotten gate from blocking the worker for good.
            gate.Wait(TimeSpan.FromSeconds(10));
            return readable ? [9, 9, 9, 255] : throw new InvalidDataException("Resource Bgs/bg201.png could not be read: cut short");
        });
        // Both settings have to be made before the script is played, since the player asks for the
        // picture while running its rows.
        rig.Resources.Decoding["Bgs/bg201"] = forest;
        ResourceStores.DecodeAhead = true;
        return forest;
    }

    private void StepUntilPicturesArrive()
    {
        // Decoding happens on another thread in real time, so stepping frames is not enough and
        // the loop also sleeps. The limit of 1000 rounds lets a picture that never arrives show up
        // as a failed check in the caller.
        for (var i = 0; i < 1000 && rig.Player.IsWaitingForPictures; i++)
        {
            Thread.Sleep(5);
            rig.Host.StepFrames(1);
        }
    }

    // The sounds of the rows ahead are read before those rows play them, the nearest first and one a
    // frame, each once in a scene, so playing them holds up no frame of the scene.
    [Fact]
    public void TheSoundsOfTheRowsAheadAreReadOneAFrameBeforeTheyPlay()
    {
        // Ties each recorded read to the host's frame counter, without which every read would be
        // noted as frame 0 and the check of one a frame could not work.
        rig.Effects.Frame = () => rig.Host.Clock.FrameCount;
        rig.Play(Script(
            Say("リナ", "one"),
            Row("Se", "鐘"),
            Row("Bgm", "朝"),
            Row("", "リナ", text: "two", voice: "v0101"),
            Row("Se", "鐘"),
            Say("リナ", "three")));
        rig.Host.StepFrames(5);

        // The bell is used by two rows but read once, at its first place. The scene is still
        // waiting at its first line, so none of these rows has run yet.
        Assert.Equal(["Se/bell", "Bgm/bgm7", "Voice/v0101"], rig.Effects.ReadAhead.Select(r => r.Path));
        Assert.Equal(3, rig.Effects.ReadAhead.Select(r => r.Frame).Distinct().Count());
        Assert.DoesNotContain(rig.Effects.Sounds, s => s.StartsWith("se ", StringComparison.Ordinal));

        rig.Tap();
        rig.Tap();
        Assert.Contains("voice v0101", rig.Effects.Sounds);
        // Playing the rows starts no second read of a sound read ahead earlier.
        Assert.Equal(3, rig.Effects.ReadAhead.Count);
    }

    [Fact]
    public void ListedNamesPickResourcesAndUnlistedOnesChangeNothing()
    {
        rig.Effects.Sounds.Clear();
        // Each kind of row comes as a listed name followed by an unlisted one. 海 must leave the
        // hill in place, and 夜 and 雷 must add no sound.
        rig.Play(Script(
            Row("Bg", "丘"), Row("Bg", "海"), Row("Bgm", "朝"), Row("Bgm", "夜"), Row("Se", "鐘"), Row("Se", "雷"), Row("StopSe"),
            Row("", "リナ", text: "おはよう", voice: "v0101")));

        Assert.Equal("Bgs/bg101", rig.Player.BackgroundName);
        Assert.Equal(["bgm bgm7", "se bell", "stop se", "voice v0101"], rig.Effects.Sounds);
    }

    [Fact]
    public void SmallWindowModeShowsMessagesInTheSmallWindow()
    {
        rig.Play(Script(Say("リナ", "ちいさい", emotion: "喜"), Row("ChangeMessageWindow", "big"), Say("リナ", "おおきい")), mode: 1);
        // Finishes the text first, so the single tap below goes on to the next row instead of just
        // showing the rest of the line.
        rig.Player.Parts.SmallMessageWindow!.CompleteReveal();

        var small = rig.Player.Parts.SmallMessageWindow!;
        Assert.True(rig.Player.Parts.SmallMessageCanvas!.ActiveSelf);
        Assert.False(rig.Player.Parts.Canvas!.ActiveSelf);
        Assert.Equal("ちいさい", small.Text);
        Assert.Equal("Actors/10101011/icon_de", small.Icon!.Name);
        // Lines in the small window are not entered in the log.
        Assert.Empty(rig.Player.Windows);

        rig.Host.StepFrames(2);
        Assert.True(rig.Host.TapObject("SmallMessageWindow"));
        rig.Host.StepFrames(1);
        Assert.Equal(0, rig.Player.Mode);
        Assert.True(rig.Player.Parts.Canvas.ActiveSelf);
        Assert.Equal("おおきい", rig.LastWindow!.Text);
    }

    [Fact]
    public void ATapOnAHalfShownMessageShowsItWholeAndTheNextTapGoesOn()
    {
        rig.Play(Script(Say("リナ", "とても長いお話をしてもいいかな、少しだけ"), SetVar("next = 1")));
        // Three frames show about three letters at the default speed, far fewer than the line has,
        // so the first click finds it half shown.
        rig.Host.StepFrames(3);
        var window = rig.LastWindow!;
        Assert.True(window.IsRevealing);
        Assert.NotEqual(window.Text, window.VisibleText);

        rig.Player.OnClicked();
        Assert.Equal(window.Text, window.VisibleText);
        Assert.Equal(0, rig.Var("next"));

        rig.Player.OnClicked();
        Assert.Equal(1, rig.Var("next"));
    }

    [Fact]
    public void TapsOnTheScreenGoOnAndPickAChoice()
    {
        rig.Play(Script(Say("リナ", "どっちにする？"), Row("Selection", "*a", text: "右の道"), Row("Selection", "*b", text: "左の道"), Row("*a"), SetVar("went = 1"), Row("EndScenario"), Row("*b"), SetVar("went = 2")));
        rig.Host.StepFrames(2);
        // This tap goes through the screen rather than a direct call. It comes while the line is
        // still revealing, so it completes the text and the menu must not open yet.
        Assert.True(rig.Host.TapObject("MessageArea"));
        rig.Host.StepFrames(1);
        Assert.Equal(rig.LastWindow!.Text, rig.LastWindow.VisibleText);
        Assert.Empty(rig.Player.Selections);

        rig.Host.TapObject("MessageArea");
        rig.Host.StepFrames(2);
        Assert.Equal(2, rig.Player.Selections.Count);

        // The menu covers the message area: a tap beside the choices does not go on.
        rig.Host.TapCanvas(540f, 1800f);
        rig.Host.StepFrames(2);
        Assert.Equal(0, rig.Var("went"));
        Assert.Equal(2, rig.Player.Selections.Count);

        // Picks the second choice on screen, which leads to *b and past the first block, so went
        // is 2 and the scene then ends.
        Assert.True(rig.Host.TapObject(rig.Player.Selections[1].GameObject.Name));
        rig.Host.StepFrames(1);
        Assert.Equal(2, rig.Var("went"));
        Assert.Equal(1, rig.Completions);
    }

    [Theory]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    public void SpaceOrEnterGoesOnLikeATap(Keys key)
    {
        rig.Play(Script(Say("リナ", "はい"), SetVar("next = 1")));
        // Five frames reveal this two-letter line completely, so the key goes on at once instead
        // of being used to finish the text.
        rig.Host.StepFrames(5);
        rig.Host.Step(1.0 / 60, InputFrame.Keys(key));
        Assert.Equal(1, rig.Var("next"));
    }

    [Fact]
    public void EscapeAsksBeforeSkipping()
    {
        rig.Play(Script(Say("リナ", "はい")));
        // The host records the alert without answering it, so the question stays open.
        rig.Host.Step(1.0 / 60, InputFrame.Keys(Keys.Escape));
        Assert.Equal("スキップします。よろしいですか？", rig.Effects.AlertText);
    }

    /// <summary>
    /// Four kinds of mistake: a label that does not exist, a condition that stops short, an
    /// assignment the parser refuses, and an unknown outside event. The last column is a piece of
    /// the message expected for each.
    /// </summary>
    [Theory]
    [InlineData("Jump", "*nowhere", "", "*nowhere")]
    [InlineData("Jump", "*end", "1 +", "式の終端に達しました")]
    [InlineData("Param", "x = a + 1", "", "not a variable")]
    [InlineData("ExShake", "3", "", "ExShake")]
    public void BrokenRowsAreLoggedWithScriptAndRowAndTheSceneGoesOn(string command, string arg1, string arg2, string logged)
    {
        rig.Play(Script(SetVar("a = 1"), Row(command, arg1, arg2), SetVar("after = 1")));

        Assert.Equal(1, rig.Var("after"));
        // Rows are counted from one in the log. The assignment in front is row 1, so the broken
        // row must be reported as row 2.
        Assert.Contains(rig.Logged, l => l.Contains("Scenarios/test, row 2", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AChoiceOfAMissingLabelGoesOnAfterTheMenu()
    {
        // The label is looked up when the choice is clicked, so the menu still opens. The report
        // names the row of the choice, and the scene continues with the first row behind the menu.
        rig.Play(Script(Row("Selection", "*gone", text: "どこへ"), SetVar("after = 1")));
        rig.Player.Selections[0].OnClicked();
        Assert.Equal(1, rig.Var("after"));
        Assert.Contains(rig.Logged, l => l.Contains("*gone", StringComparison.Ordinal) && l.Contains("row 1", StringComparison.Ordinal));
    }

    [Fact]
    public void AScriptLoopingWithoutEverWaitingEndsInsteadOfFreezing()
    {
        // No row here ever waits, so without the limit on rows Play would not return. The cut-off
        // counts as a normal end: the scene completes once and leaves a message in the log.
        rig.Play(Script(Row("*spin"), Row("Jump", "*spin")));
        Assert.Equal(1, rig.Completions);
        Assert.Contains(rig.Logged, l => l.Contains("without waiting", StringComparison.Ordinal));
    }

    [Fact]
    public void StopHidesAndEndsTheRunningWait()
    {
        rig.Play(Script(Row("Wait", arg6: "0.5"), SetVar("done = 1")));
        rig.Service.Stop();
        Assert.False(rig.Player.GameObject.ActiveSelf);
        // Resume shows the player again but does not bring back the wait that Stop ended. Sixty
        // frames are twice its length, and still the next row does not run until Next is called.
        rig.Service.Resume();
        rig.Host.StepFrames(60);
        Assert.Equal(0, rig.Var("done"));
        rig.Service.Next();
        Assert.Equal(1, rig.Var("done"));
    }
}
