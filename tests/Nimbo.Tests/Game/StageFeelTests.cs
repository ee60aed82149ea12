/*
 * Covers feedback that accompanies play: combo chimes and praise, the marks for the last taps, and
 * the hard mode clock's warning. Whole-stage tests build a layout, drive it through StageRig and
 * read the HUD, the combo word and the sounds played. Two theories call ComboCounter directly
 * instead, pinning its time window and its chime and praise steps without running a stage.
 */
using Nimbo.Controllers.Game;
using Nimbo.GameComponents;
using Orrery;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Game;

/// <summary>What play says at a glance without changing a point: combos, the last taps, the hard clock's last seconds.</summary>
public sealed class StageFeelTests
{
    [Fact]
    public void PiecesLandingInQuickSuccessionBuildAComboWithRisingChimesAndPraiseAndALoneOneStartsAgain()
    {
        // a gauge the shards cannot fill, so play goes on
        var layout = new FixtureLayout { Hands = 10, Score1st = 50, Score2nd = 70, Score3rd = 90, ScoreMax = 100 };
        // The squares are 0.6 wide and their centres 1 apart, so 0.4 of space separates
        // neighbours.
        for (var i = 0; i < 5; i++)
        {
            layout.Piece("Row" + i, -2 + i, 3f);
        }

        // heavy enough that its tap cannot throw it past the catcher
        layout.Piece("Late", 0, 5f, 0.6f);
        using var rig = new StageRig(StageRig.Fixture(), layout.Json(StageRig.FixtureStageId));
        var chimes = new List<string>();
        // Other sounds play during the stage as well, so only names beginning with "combo" are
        // collected.
        SoundService.Instance!.SePlayed += name =>
        {
            if (name.StartsWith("combo", StringComparison.Ordinal))
            {
                chimes.Add(name);
            }
        };
        rig.WaitForPlay();

        // Five pieces loosened one a frame fall side by side and land within moments of each other.
        for (var i = 0; i < 5; i++)
        {
            rig.Tap("Row" + i);
        }

        var word = rig.Game.comboWord!;
        rig.StepUntil(() => rig.Game.Combo == 5, "the fifth landing of the run");
        // Five landings give four chimes, because the first landing of a run is silent.
        Assert.Equal(["combo1", "combo2", "combo3", "combo4"], chimes);
        Assert.True(word.IsShowing);
        Assert.Equal(("すごい！", "5コンボ"), (word.word!.Value, word.count!.Value));

        // Long after, one piece on its own: no chime, and the word has gone.
        rig.Host.StepSeconds(ComboCounter.Window + 0.5);
        Assert.False(word.IsShowing);
        rig.Tap("Late");
        rig.StepUntil(() => rig.Game.Combo == 1, "the lone landing");
        Assert.Equal(4, chimes.Count);
    }

    /// <summary>
    /// The window is measured from the previous landing, not from the start of the run: the first
    /// row spans 1.9 seconds yet keeps counting, since no gap exceeds 0.7. In the second row a gap
    /// of 0.8 still carries on, while 0.81 (0.8 to 1.61) starts again at 1. Landings at the same
    /// instant count separately.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0, 0.5, 1.2, 1.9 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new double[] { 0, 0.8, 1.61, 1.7 }, new[] { 1, 2, 1, 2 })]
    [InlineData(new double[] { 3, 3, 3 }, new[] { 1, 2, 3 })]
    public void EachLandingWithinTheWindowOfTheOneBeforeCarriesTheComboOn(double[] times, int[] counts)
    {
        var combo = new ComboCounter();
        // Land keeps state between calls, so the times must go through one counter in order;
        // ToArray runs the sequence just once.
        Assert.Equal(counts, times.Select(combo.Land).ToArray());
    }

    /// <summary>
    /// The chime's number is one less than the count and stops at 8, so 9 and 20 landings sound
    /// alike. Praise begins a step later than the chime, at 3, and goes on changing after the chime
    /// has reached its top.
    /// </summary>
    [Theory]
    [InlineData(1, null, null)]
    [InlineData(2, "combo1", null)]
    [InlineData(3, "combo2", "いいね！")]
    [InlineData(9, "combo8", "すばらしい！")]
    [InlineData(20, "combo8", "最高！")]
    public void TheChimeRisesAStepALandingUpToTheHighestAndPraiseGrowsWithTheRun(int count, string? chime, string? praise)
    {
        Assert.Equal(chime, ComboCounter.Chime(count));
        Assert.Equal(praise, ComboCounter.Praise(count)?.Japanese);
    }

    [Fact]
    public void TheLastThreeTapsAreMarkedOnTheCounterAndAContinueClearsTheMark()
    {
        var layout = new FixtureLayout { Hands = 5 };
        // Six pieces for five hands leave one untapped when the hands run out.
        for (var i = 0; i < 6; i++)
        {
            layout.Piece("Piece" + i, -2.5f + i, 4f);
        }

        using var rig = new StageRig(StageRig.Fixture(), layout.Json(StageRig.FixtureStageId));
        var hud = rig.Game.hud!;
        rig.WaitForPlay();
        var seen = new List<(int Remains, bool Marked, int Lit)>();
        for (var i = 0; i < 5; i++)
        {
            rig.Tap("Piece" + i);
            seen.Add((rig.Game.Remains, hud.LastTapsMarked, hud.LitMarks));
        }

        // The lit marks follow the smaller of the remaining taps and 3. With 4 left the three are
        // lit but not yet marked as a warning; at 0 the warning stays although none is lit.
        Assert.Equal([(4, false, 3), (3, true, 3), (2, true, 2), (1, true, 1), (0, true, 0)], seen);
        Assert.Equal(StageHud.Warning, rig.Game.remainsText!.Color);

        // The continue button is pressed only once the game over state is reached, some frames
        // after the last tap.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");
        rig.TapObject("ContinueButton");
        Assert.Equal((GameController.ContinueHands, false), (rig.Game.Remains, hud.LastTapsMarked));
        Assert.Equal(StageHud.Plain, rig.Game.remainsText.Color);
    }

    [Fact]
    public void HardModesClockWarnsInItsLastFiveSecondsOnly()
    {
        var layout = new FixtureLayout().Special("SpecialHands", 0, 0).Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), layout);
        var hud = rig.Game.hud!;
        rig.WaitForPlay();
        // Time counts up, and this layout writes no limit of its own. The two checks stand just
        // either side of 15 seconds, at 14.9 and 15.05, to pin where the warning starts.
        rig.StepUntil(() => rig.Game.Time >= 14.9f, "fifteen seconds of play", 20);
        Assert.False(hud.ClockWarns);
        Assert.Equal(StageHud.Plain, rig.Game.timerText!.Color);

        rig.StepUntil(() => rig.Game.Time >= 15.05f, "the last five seconds");
        Assert.True(hud.ClockWarns);
        Assert.Equal(StageHud.Warning, rig.Game.timerText.Color);

        // it beats: larger just as a second goes, back to its size before the next
        var scales = new List<float>();
        // Sixty frames make one second at 60 frames a second, so the samples take in a whole beat
        // wherever in it they begin.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.StepFrames(1);
            scales.Add(rig.Game.timerText.RectTransform!.LocalScale.X);
        }

        Assert.True(scales.Max() > 1.2f && scales.Min() < 1.01f, $"the clock's scale stays within {scales.Min()}..{scales.Max()}");
    }
}
