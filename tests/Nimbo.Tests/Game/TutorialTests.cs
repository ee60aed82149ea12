/*
 * Plays the opening lesson of a stage in the booted game and checks that story, hints and
 * playfield keep in step. A test builds a StageRig, steps until the story waits for input, taps a
 * piece or the bomb, and then looks at the game state, the hint and the message window. Some tests
 * use the shipped stage 101101; others supply their own layout and scenario script to control
 * distances and the number of hands. The story and the window are reached through static services,
 * so the helpers work only while a rig is alive.
 */
using Nimbo.Controllers.Game;
using Nimbo.GameComponents;
using Orrery;
using SceneRect = Orrery.Platform.Scenes.Rect;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Game;

/// <summary>
/// The opening scene over the playfield as a teacher: its hints, where its message window stands, its
/// waits for the move it asks for, and the light of the taps it asks for.
/// </summary>
public sealed class TutorialTests
{
    /// <summary>
    /// A script row has ten columns. A row with an empty Command is a plain spoken line, and its
    /// Japanese text stands in the eighth column, after seven commas.
    /// </summary>
    private const string Header = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,Text_en,voice_id\n";

    private static ScenarioPlayer Story => ScenarioService.Instance!.Player!;

    private static Nimbo.Components.MessageWindow Window => Story.Parts.SmallMessageWindow!;

    /// <summary>
    /// Measured anew on each read, because the window moves as the hint moves. Keep a copy to
    /// compare with its earlier place.
    /// </summary>
    private static SceneRect WindowRect => Window.RectTransform!.CanvasRectOnScreen;

    /// <summary>
    /// Canvas y grows downwards, so Top is the smaller number. The comparisons are strict:
    /// rectangles that only share an edge, such as one ending at 10 and one starting at 10, do not
    /// overlap.
    /// </summary>
    private static bool Overlap(SceneRect a, SceneRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static StageRig Shipped() => new(new GameController.Context { StageId = 101101, EnableConfig = false });

    /// <summary>Taps the story on (a tap on the playfield, as a player's) until the condition holds.</summary>
    private static void TalkUntil(StageRig rig, Func<bool> condition, string what)
    {
        for (var i = 0; i < 40 && !condition(); i++)
        {
            rig.TapObject("SceneTapArea");
            rig.Host.StepSeconds(0.3);
        }

        Assert.True(condition(), what);
    }

    [Fact]
    public void TheFirstStageWaitsWithItsInstructionUpAndAHintOnTheLowestPiecesClearOfTheWindow()
    {
        using var rig = Shipped();
        rig.StepUntil(() => Story.IsWaitInput, "the first wait for a tap");

        // While the story waits for a move the stage is in State.Game and takes taps; the tap that
        // answers the wait puts it back in PrevScenario for the next lines.
        Assert.Equal(State.Game, rig.Game.CurrentState);
        Assert.Equal(TutorialCues.LowPieces, rig.Game.CurrentHint);
        // World y grows upwards, so the smallest values are the lowest pieces. Both sides become
        // sets because the order of the hinted pieces does not matter.
        var lowest = rig.Game.Pieces.Where(p => !p.IsSpecial).OrderBy(p => p.Transform.Position.Y).Take(GameController.LowHintCount).ToHashSet();
        Assert.Equal(lowest, rig.Game.HintedPieces.ToHashSet());
        Assert.All(rig.Game.HintedPieces, p => Assert.True(p.Hinted));
        Assert.False(ExplodeOnClick.IsFlash);

        // The instruction stays on screen while the stage waits, above the pieces it means.
        rig.Host.StepSeconds(2);
        Assert.True(Window.GameObject.ActiveInHierarchy);
        Assert.Equal("光っているかけらを、1回タップしてみよう。", Window.VisibleText);
        Assert.False(Overlap(WindowRect, rig.Game.HintRect!.Value));
        // The window must let presses through, or a piece lying beneath it could not be tapped.
        Assert.False(Story.Parts.SmallMessageWindow!.GameObject.GetComponent<Orrery.Platform.UI.CanvasGroup>()!.BlocksRaycasts);

        var piece = rig.Game.HintedPieces[0];
        rig.Tap(piece.Name);
        // Tap already steps one frame, and within it the hand is spent, the piece cracks, its hint
        // goes out and the wait ends.
        Assert.Equal(rig.Game.Info!.Hands - 1, rig.Game.Remains);
        Assert.Equal(1, piece.State);
        Assert.False(piece.Hinted);
        Assert.False(Story.IsWaitInput);
        Assert.Equal(State.PrevScenario, rig.Game.CurrentState);

        // The next lines talk about the catcher: the hint moves there and the window keeps clear of it.
        Assert.Equal(TutorialCues.Catcher, rig.Game.CurrentHint);
        Assert.False(Overlap(WindowRect, rig.Game.HintRect!.Value));
    }

    // Each seed draws another direction for her bubble after the first tap; the lesson's next lines and
    // the catcher they point at stay in view.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void HerBubbleAfterTheLessonsTapKeepsOffTheNextLinesAndTheCatcher(int seed)
    {
        // The face table is replaced by a single row, so the line she says after the tap is known
        // and only the seed varies between the runs.
        using var rig = new StageRig(new GameController.Context { StageId = 101101, EnableConfig = false }, seed: seed, texts: new Dictionary<string, string>
        {
            ["Csv/card_face_mst"] = "card_id,is_break,gauge_min,gauge_max,text,text_en,voice_id,emote,pop_id\n1010101,1,0,1,えいっ,Hup,v101,,1\n",
        });
        rig.StepUntil(() => Story.IsWaitInput, "the first wait for a tap");

        rig.Tap(rig.Game.HintedPieces[0].Name);

        Assert.Equal(TutorialCues.Catcher, rig.Game.CurrentHint);
        // The bubble must be fully visible at this point; a hidden one would make the overlap
        // checks below meaningless.
        Assert.Equal(1f, rig.Game.face!.Alpha);
        var bubble = rig.Game.face.rect!.CanvasRectOnScreen;
        Assert.False(Overlap(bubble, WindowRect), $"the bubble {bubble} covers the lesson's line {WindowRect}");
        Assert.False(Overlap(bubble, rig.Game.HintRect!.Value), $"the bubble {bubble} covers the catcher {rig.Game.HintRect}");
    }

    [Fact]
    public void APieceUnderTheInstructionStillTakesTheTap()
    {
        using var rig = Shipped();
        rig.StepUntil(() => Story.IsWaitInput, "the first wait for a tap");
        // Taken before the tap, since the tap moves the story on and the window with it.
        var window = WindowRect;
        // First throws when no ordinary piece has its centre under the window, so the test cannot
        // pass without a covered piece. The window stands clear of the hinted pieces, which makes
        // this one the lesson did not point at.
        var covered = rig.Game.Pieces.First(p => !p.IsSpecial && window.Contains(Camera().WorldToCanvas(p.Transform.Position)));

        rig.Tap(covered.Name);

        Assert.Equal(1, covered.State);
        Assert.Equal(rig.Game.Info!.Hands - 1, rig.Game.Remains);
        Assert.False(Story.IsWaitInput);
    }

    private static Orrery.Platform.Rendering.Camera2D Camera() => ScenarioService.Instance!.Host.Scenes.FindComponent<Orrery.Platform.Rendering.Camera2D>()!;

    [Fact]
    public void TheGaugeIsTalkedAboutOnlyOnceTheTapsLightHasReachedItAndNoLineAsksForASecondTap()
    {
        using var rig = Shipped();
        rig.StepUntil(() => Story.IsWaitInput, "the first wait for a tap");
        rig.Tap(rig.Game.HintedPieces[0].Name);

        // A player in a hurry: taps on as fast as the lines allow.
        var lines = new List<(string Text, int Score, string Hint)>();
        // Ends when the start popup opens or the state leaves PrevScenario; the limit of 400 keeps
        // a stuck story from looping for ever.
        for (var i = 0; i < 400 && rig.Game.CurrentState == State.PrevScenario && !rig.Game.startPopup!.GameObject.ActiveSelf; i++)
        {
            // Each line is noted once, at the first moment it can be tapped away, with the score
            // and the hint as they stand then. That is the earliest a hurried player could move on
            // from it.
            if (Story.Clickable && (lines.Count == 0 || lines[^1].Text != Window.Text))
            {
                lines.Add((Window.Text, rig.Game.Score, rig.Game.CurrentHint));
            }

            rig.TapObject("SceneTapArea");
        }

        // Single also fails if the line is missing or is spoken twice.
        var gauge = lines.Single(l => l.Text.Contains("ゲージにたまる", StringComparison.Ordinal));
        Assert.True(gauge.Score > 0, "the gauge had no light when the line said it fills");
        Assert.Equal(TutorialCues.Gauge, gauge.Hint);
        Assert.Contains(lines, l => l.Hint == TutorialCues.FirstMarker && l.Text.Contains("クリア", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Text.Contains("もう一度タップすると", StringComparison.Ordinal));

        // The opening's one tap was all it cost; the light it gave stays for play.
        rig.WaitForPlay();
        // The many taps on SceneTapArea cost no hands; only the one on the piece did.
        Assert.Equal(rig.Game.Info!.Hands - 1, rig.Game.Remains);
        Assert.Equal(gauge.Score, rig.Game.Score);
        Assert.Equal(TutorialCues.Off, rig.Game.CurrentHint);
        Assert.False(rig.Game.hintFrame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBombLessonWaitsForTheFuseThenForTheBurstAndATapElsewhereStillCounts()
    {
        // The digits in the names are the distances from the bomb at (0, -2) in hundredths:
        // Near071 at (-0.5, -1.5) is √0.5 ≈ 0.71 away, and Far300 at (0, 1) is 3 away. Only the
        // three near ones count for the lesson.
        var layout = new FixtureLayout { Hands = 12, Bomb = (0, -2) }
            .Piece("Near050", 0.5f, -2, 0.2f)
            .Piece("Near090", 0, -1.1f, 0.2f)
            .Piece("Near071", -0.5f, -1.5f, 0.2f)
            .Piece("Far300", 0, 1f, 0.2f)
            .Json(StageRig.FixtureStageId);
        var script = Header +
            "ExHint,nearbomb,,,,,,,,\n" +
            "WaitInput,,,,,,,となりを3回,Three beside it,\n" +
            "ExHint,bomb,,,,,,,,\n" +
            "WaitInput,,,,,,,ボムをタップ,Tap the bomb,\n" +
            "ExHint,off,,,,,,,,\n" +
            ",,,,,,,おわり,The end,\n";
        // The key becomes "Scenarios/10110221", and the overlay returns this script for that path
        // instead of the shipped text.
        using var rig = new StageRig(StageRig.Fixture(enableScenario: true), layout, texts: new Dictionary<string, string> { ["Scenarios/" + StageRig.FixtureStageId + "21"] = script });
        rig.StepUntil(() => Story.IsWaitInput, "the wait on the pieces by the bomb");
        Assert.Equal(["Near050", "Near071", "Near090"], rig.Game.HintedPieces.Select(p => p.Name).Order());

        // A tap on a far piece spends a hand, 12 to 11, but does not answer the wait.
        rig.Tap("Far300");
        Assert.True(Story.IsWaitInput);
        Assert.Equal(11, rig.Game.Remains);
        rig.Tap("Near050");
        rig.Tap("Near090");
        // Two of the three near pieces are not enough; the hint shrinks to the one still
        // untouched.
        Assert.True(Story.IsWaitInput);
        Assert.Equal(["Near071"], rig.Game.HintedPieces.Select(p => p.Name));
        rig.Tap("Near071");

        // lit: the scene goes on to the bomb and waits on it, which no tap on the crystal ends
        Assert.Equal(1, rig.Game.StageBomb!.stats);
        rig.StepUntil(() => Story.IsWaitInput && rig.Game.CurrentHint == TutorialCues.Bomb, "the wait on the bomb");
        Assert.Equal("ボムをタップ", Window.Text);
        rig.TapWorld(rig.Game.StageBomb.Transform.Position);

        Assert.False(Story.IsWaitInput);
        // 12 hands less one far tap and three near ones leaves 8, so setting off the bomb costs
        // none.
        Assert.Equal(8, rig.Game.Remains);
        rig.StepUntil(() => Window.Text == "おわり", "the line after the burst");
    }

    [Fact]
    public void TheLastTapTakenByAWaitHandsTheStageToTheCountDownAndTheSceneStops()
    {
        // With a single hand, the tap that answers the wait is also the last one of the stage.
        var layout = new FixtureLayout { Hands = 1 }
            .Piece("Piece000", 0f, -4f, 0.4f)
            .Json(StageRig.FixtureStageId);
        var script = Header + "ExHint,low,,,,,,,,\nWaitInput,,,,,,,タップ,Tap,\n,,,,,,,まだつづく,More to say,\n";
        using var rig = new StageRig(StageRig.Fixture(enableScenario: true), layout, texts: new Dictionary<string, string> { ["Scenarios/" + StageRig.FixtureStageId + "21"] = script });
        rig.StepUntil(() => Story.IsWaitInput, "the wait");

        rig.Tap("Piece000");

        Assert.Equal(State.CountDown, rig.Game.CurrentState);
        // The story is switched off with a line still to come, so it cannot talk over the
        // count-down.
        Assert.False(Story.GameObject.ActiveInHierarchy);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over after the count-down");
        // The script has no "ExHint,off" row, so the hint frame must go out without the story's
        // help.
        Assert.False(rig.Game.hintFrame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EscDuringAWaitPausesTheStageInsteadOfAskingToSkip()
    {
        using var rig = Shipped();
        rig.StepUntil(() => Story.IsWaitInput, "the first wait for a tap");

        rig.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        rig.Host.StepFrames(2);

        // Escape opens the option popup, and the alert that would ask about skipping stays closed.
        Assert.True(rig.Game.optionPopup!.GameObject.ActiveSelf);
        Assert.False(AlertService.Instance!.IsShowing);
        rig.TapObject("OptionCloseButton");
        Assert.True(rig.Game.IsPlaying);
        // Pausing and closing the popup do not count as the awaited move, so the lesson resumes
        // where it was.
        Assert.True(Story.IsWaitInput);
    }
}
