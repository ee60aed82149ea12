/*
 * Plays whole stages on a JSON layout built in the test, to pin down how taps, score, count-down,
 * clear, game over, pause and payment follow one another. Each test opens a rig with a stage and a
 * layout, waits for play, taps, and steps frames until the controller reaches a state. Scoring
 * lags behind tapping, because a tap spends a hand at once while its light needs frames to land;
 * many cases turn on that gap. The later steps answer popups and alerts and then read the stage
 * record, so screen and save are checked together. The last tests cover tutorial input, a layout
 * run without navigation, the star rating, the pause and leaving the screen.
 */
using Nimbo.Controllers.Game;
using Nimbo.Tests.Frame;
using Nimbo.Tests.Game;
using Orrery;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Screens.Game;

/// <summary>Whole plays on a small fixture layout, stepped in fixed frames with taps where a finger would land.</summary>
public sealed class StagePlayTests
{
    /// <summary>Four taps, thresholds 3/5/7 of 8; a tap area in the middle, two crystal pieces out of the way.</summary>
    private static string Small(int hands = 4) => new FixtureLayout { Hands = hands }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2.5f, 4f)
        .Piece("Piece001", 2.5f, 4f)
        .Json(StageRig.FixtureStageId);

    /// <summary>Three points, then the last tap spent on a piece: a one-star clear once the count-down ends.</summary>
    private static void PlayToOneStar(StageRig rig)
    {
        // Nothing may be tapped before play runs. The three points that follow match the first
        // threshold of Small() exactly and use three of its four hands.
        rig.WaitForPlay();
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        // A piece costs a hand but adds no point, so the score stays at 3 while the hands go from
        // 1 to 0, which is what starts the count-down.
        rig.Tap("Piece000");
    }

    [Fact]
    public void TapsUsedUpAtExactlyTheFirstThresholdClearWithOneStarAfterTheCountDown()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        PlayToOneStar(rig);
        // These three checks run without stepping further frames: the last hand is gone, the
        // count-down has already begun and play is off before any result is decided.
        Assert.Equal(0, rig.Game.Remains);
        Assert.Equal(State.CountDown, rig.Game.CurrentState);
        Assert.False(rig.Game.IsPlaying);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameClear, "the clear after the count-down");

        Assert.Equal(3, rig.Game.Score);
        // The threshold is inclusive: 3 points meet the first one (3) and miss the second (5), so
        // one star.
        Assert.Equal(1, rig.Game.Evaluation);
        Assert.Equal(1, rig.Game.HummerCount);
        // The state turns to GameClear before the popup is active, so the popup needs a wait of
        // its own; reading its text right after the state change would be too early.
        rig.StepUntil(() => rig.Game.clearPopup!.GameObject.ActiveSelf, "the clear popup after her reveal");
        Assert.Equal("GET 5 COINS!!", rig.Game.clearPopup!.getCoinsText!.Value);
    }

    [Fact]
    public void OnePointShortIsAGameOverWithThreeTwoOneThenNoContinuesEachGrantingFiveTaps()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        // Two points land here and the two quick taps below spend the other two of four hands,
        // leaving the score at 2, one under the first threshold.
        rig.TapAndScore("SpecialHands");
        rig.TapAndScore("SpecialHands");

        // Taps in quick succession: their light is still flying when the count-down stops the play.
        rig.TapQuickly("SpecialHands", 2);
        // Collects, for each game over in turn, whether the popup offered to continue.
        var shown = new List<bool>();
        // The round number is the count of continues left. Rounds 3, 2 and 1 each take one, and
        // round 0 only looks at the popup and leaves the loop, so four game overs are seen in all.
        for (var round = 3; round >= 0; round--)
        {
            rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over with " + round + " continues");
            var popup = rig.Game.gameOverPopup!;
            shown.Add(popup.continueObject!.ActiveSelf);
            if (round == 0)
            {
                break;
            }

            Assert.Equal(round + "/3", popup.continuableText!.Value);
            rig.TapObject("ContinueButton");
            Assert.Equal(State.Game, rig.Game.CurrentState);
            // A continue sets the hands to the granted number and puts the state back to Game, but
            // keeps the score: the two landed points stay, and light cut off by the count-down is
            // not added later.
            Assert.Equal(GameController.ContinueHands, rig.Game.Remains);
            Assert.Equal(2, rig.Game.Score);
            // Spending all the granted hands in quick succession brings the next count-down before
            // another point lands. If one did land, the score would reach 3 and the stage would
            // clear instead of giving the next round its game over.
            rig.TapQuickly("SpecialHands", GameController.ContinueHands);
            Assert.Equal(State.CountDown, rig.Game.CurrentState);
        }

        Assert.Equal([true, true, true, false], shown);
        Assert.Equal(2, rig.Game.Score);
    }

    [Fact]
    public void LightLandingDuringTheCountDownOrAfterTheClearAddsNothing()
    {
        // Three hands against a first threshold of 3 make the last light decisive: were it
        // counted, the score would be 3 and the result a clear, so the game over itself shows that
        // it was ignored.
        using var rig = new StageRig(StageRig.Fixture(), Small(hands: 3));
        rig.WaitForPlay();
        rig.TapAndScore("SpecialHands");
        rig.TapAndScore("SpecialHands");

        // The last tap's own light is still flying when the count-down starts.
        rig.Tap("SpecialHands");
        Assert.Equal(State.CountDown, rig.Game.CurrentState);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");
        // Two more seconds give late light the time to land after the result, so the score check
        // below covers that moment too.
        rig.Host.StepSeconds(2);

        Assert.Equal(2, rig.Game.Score);
    }

    [Fact]
    public void ReachingTheGaugesCapacityClearsAtOnceWithTapsLeftAndAFullGauge()
    {
        // ScoreMax is the gauge's capacity. Four points fill it while 20 hands leave plenty over,
        // so the clear can't come from running out of taps.
        var layout = new FixtureLayout { Hands = 20, Score1st = 1, Score2nd = 2, Score3rd = 3, ScoreMax = 4 }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        for (var i = 0; i < 4; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        // There is no wait before this check: a full gauge goes straight to the clear with no
        // count-down. Four of 20 hands are spent, which leaves 16.
        Assert.Equal(State.GameClear, rig.Game.CurrentState);
        Assert.Equal(16, rig.Game.Remains);
        Assert.Equal(3, rig.Game.Evaluation);
        Assert.Equal(3, rig.Game.HummerCount);
        rig.WaitForResult();
        // The gauge is read a second after the result appears, to let its fill arrive at 4 of 4,
        // that is 1.
        rig.Host.StepSeconds(1);
        Assert.Equal(1f, rig.Game.clearPopup!.gaugeIndicator!.image!.FillAmount);
    }

    [Fact]
    public void AHardStageRunsOnTheLimitItsLayoutNames()
    {
        // TimeLimit replaces the 20 seconds that a hard stage gets when its layout names none, as
        // the next test shows.
        var layout = new FixtureLayout { Hands = 2, Score1st = 1, Score2nd = 2, Score3rd = 3, ScoreMax = 3, TimeLimit = 7.5f }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), layout);
        rig.WaitForPlay();
        Assert.Equal("7.500", rig.Game.timerText!.Value);
        // At 7.3 of 7.5 seconds play must still run. Together with the wait below, this brackets
        // the end between just before the limit and the limit itself.
        rig.Host.StepSeconds(7.3);
        Assert.Equal(State.Game, rig.Game.CurrentState);

        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the stage's own clock to run out", 1);
        // The time is held at the limit, not at whatever the last frame's step added up to, so it
        // matches 7.5 to three decimals and the timer reads exactly zero.
        Assert.Equal(7.5f, rig.Game.Time, 3);
        Assert.Equal("0.000", rig.Game.timerText.Value);
    }

    [Fact]
    public void HardModeCountsDownFromTheLimitAndSendsTheElapsedMilliseconds()
    {
        var layout = new FixtureLayout { Hands = 2, Score1st = 1, Score2nd = 2, Score3rd = 3, ScoreMax = 3 }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), layout);
        // The timer already shows the full limit before play starts, and it takes the place of the
        // remaining-hands display.
        Assert.Equal("20.000", rig.Game.timerText!.Value);
        Assert.False(rig.Game.remainsObject!.ActiveSelf);
        Assert.True(rig.Game.timerObject!.ActiveSelf);
        rig.WaitForPlay();

        // More taps than the stage's hands: hard mode never counts them.
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        Assert.Equal(State.GameClear, rig.Game.CurrentState);
        // Read after the clear, when the clock has stopped, so the same value can be compared with
        // the timer text here and with the saved record at the end.
        var elapsed = rig.Game.Time;
        Assert.InRange(elapsed, 0.5f, 19f);
        // the clock left and the best time the list will show add up to the limit, to the millisecond
        var sent = (int)Math.Floor(elapsed * 1000.0);
        // With 3.2504 seconds elapsed, sent is 3250 and the timer must read (20000 - 3250) / 1000
        // = 16.750. Rounding instead of flooring could put the two a millisecond apart. The
        // invariant culture keeps the decimal point on every machine.
        Assert.Equal(((20000 - sent) / 1000.0).ToString("f3", System.Globalization.CultureInfo.InvariantCulture), rig.Game.timerText.Value);

        rig.WaitForResult();
        Assert.False(rig.Game.clearPopup!.retryButton!.Interactable);
        rig.TapObject("NextButton");
        // The number of alerts is not what this test is about, so it presses OK until none is
        // left; the record is read only after that.
        while (AlertService.Instance!.IsShowing)
        {
            rig.TapObject("OkButton");
        }

        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)!;
        // A hard clear is kept in HardTimeMsec and HardEvaluation, apart from the Evaluation and
        // Score that a normal clear fills.
        Assert.Equal(sent, record.HardTimeMsec);
        Assert.Equal(3, record.HardEvaluation);
    }

    [Fact]
    public void HardModeAtTheLimitBelowTheFirstThresholdIsAGameOverWithoutContinues()
    {
        using var rig = new StageRig(StageRig.Fixture(isHard: true), Small());
        rig.WaitForPlay();
        // No tap is made, so the score is still 0 when the 20 seconds end, under the first
        // threshold of 3.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the time limit", 25);

        Assert.Equal("0.000", rig.Game.timerText!.Value);
        Assert.False(rig.Game.gameOverPopup!.continueObject!.ActiveSelf);
    }

    [Fact]
    public void NextWithoutScenesPaysAndReturnsAtOnceWithoutATalk()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        PlayToOneStar(rig);
        rig.WaitForResult();
        var screens = new List<string>();
        // Subscribed before Next is tapped, so a screen that shows for even one frame is recorded.
        // Repeats of the same screen in a row are kept as one entry.
        rig.Host.FrameEnded += () =>
        {
            if (screens.Count == 0 || screens[^1] != rig.Screen)
            {
                screens.Add(rig.Screen);
            }
        };
        rig.TapObject("NextButton");

        // One summary, one OK: the coins and the item are its lines.
        Assert.Equal("5コインを獲得！\nひかりのしずくを2獲得！", AlertService.Instance!.CurrentText);
        // An empty queue proves that the item's line is part of the same alert and not a second
        // one waiting behind it.
        Assert.Equal(0, AlertService.Instance.WaitingCount);
        rig.TapObject("OkButton");
        Assert.False(AlertService.Instance.IsShowing);
        rig.StepUntil(() => rig.Screen != GameScene.ScreenName, "the way back");

        // Checked only after the game screen has gone, when the list holds the screens passed on
        // the way; a Talk among them would mean a scene had been started.
        Assert.DoesNotContain("Talk", screens);
        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)!;
        Assert.Equal(1, record.Evaluation);
        Assert.Equal(3, record.Score);
    }

    [Fact]
    public void TheAdvertisementWatchedToTheEndDoublesTheCoinsAndTheItemWithItsBonusLine()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        PlayToOneStar(rig);
        rig.WaitForResult();
        // A rewarded video takes a while to become available, so the button is tapped only once
        // the SDK reports one.
        rig.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a video to be ready");
        rig.TapObject("AdButton");
        rig.TapObject("YesButton");
        // Half a second beyond the video's length makes sure that the close comes after its end.
        rig.Host.StepSeconds(AdService.Instance!.Sdk.VideoSeconds + 0.5);
        rig.TapObject("CloseAdButton");
        rig.StepUntil(() => AlertService.Instance!.IsShowing, "the bonus");

        // Both rewards double against the plain clear: 5 coins become 10 and 2 drops become 4,
        // again in a single alert.
        Assert.Equal("【広告視聴ボーナス！】\n10コインを獲得！\nひかりのしずくを4獲得！", AlertService.Instance!.CurrentText);
        Assert.Equal(0, AlertService.Instance.WaitingCount);
    }

    [Fact]
    public void RetryKeepsTheClearJustEarnedAndSaysWhatItPaidBeforePlayingAgain()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        // Balances are taken before the clear so that the payment can be checked as a difference,
        // +5 coins and +2 drops, whatever the player started with.
        int coins = Nimbo.Backend.DbModels.Users.Instance.Read()["coins"];
        var drops = Nimbo.Backend.DbModels.Items.Instance.QuantityOf(Nimbo.Backend.DbModels.Users.PointsItemId);
        PlayToOneStar(rig);
        rig.WaitForResult();
        // Retry ends in a new controller on a screen of the same name. Keeping the old one is the
        // only way the wait below can tell the new play from the finished one.
        var first = rig.Game;

        rig.TapObject("RetryButton");
        Assert.Equal("5コインを獲得！\nひかりのしずくを2獲得！", AlertService.Instance!.CurrentText);
        // Leaves the alert unanswered for a second to show that retry doesn't lead away from the
        // game screen.
        rig.Host.StepSeconds(1);
        Assert.Equal(GameScene.ScreenName, rig.Screen);
        rig.TapObject("OkButton");
        rig.StepUntil(() => GameController.Instance is { } again && again != first && again.IsPlaying, "the stage to start again");

        // The new controller starts with the reduced number of retries, so the count carries over
        // from one play to the next.
        Assert.Equal(2, rig.Game.Retryable);
        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)!;
        Assert.Equal((1, 3), (record.Evaluation, record.Score));
        Assert.Equal(coins + 5, (int)Nimbo.Backend.DbModels.Users.Instance.Read()["coins"]);
        Assert.Equal(drops + 2, Nimbo.Backend.DbModels.Items.Instance.QuantityOf(Nimbo.Backend.DbModels.Users.PointsItemId));

        // The stored save holds it too, not only the game's memory.
        Nimbo.Backend.DbService.Instance.Load();
        Assert.Equal(1, Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)!.Evaluation);
    }

    [Fact]
    public void RetryIsRefusedOnceNoRetriesAreLeft()
    {
        // With 20 hands, eight points fill the gauge and clear the stage without any count-down.
        using var rig = new StageRig(StageRig.Fixture(retryable: 0), Small(hands: 20));
        rig.WaitForPlay();
        for (var i = 0; i < 8; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        rig.WaitForResult();
        Assert.Equal("0/3", rig.Game.clearPopup!.retryableText!.Value);
        rig.TapObject("RetryButton");
        // A second is enough for a wrongly accepted retry to show. The count must also stay at 0
        // and not drop below it.
        rig.Host.StepSeconds(1);

        Assert.Equal(GameScene.ScreenName, rig.Screen);
        Assert.Equal(0, rig.Game.Retryable);
    }

    [Fact]
    public void TheTutorialsWaitRunsPlayWithTheConfigButtonAndItsEndStopsIt()
    {
        using var rig = new StageRig(StageRig.Fixture(enableConfig: false), Small());
        rig.WaitForPlay();
        // The fixture switches the options button off, so its appearance at the end can only come
        // from the tutorial's wait.
        Assert.False(rig.Game.configButton!.ActiveSelf);

        // The service's handlers are called directly, with no script running. The end of a wait
        // moves the state to PrevScenario and disables the pieces; the beginning undoes that and
        // also shows the options button.
        ScenarioService.Instance!.OnWaitInputEnd();
        Assert.Equal(State.PrevScenario, rig.Game.CurrentState);
        Assert.False(rig.Game.IsPlaying);
        Assert.False(rig.Piece("SpecialHands").Enable);

        ScenarioService.Instance.OnWaitInputBegin();
        Assert.Equal(State.Game, rig.Game.CurrentState);
        Assert.True(rig.Game.IsPlaying);
        Assert.True(rig.Game.configButton.ActiveSelf);
    }

    [Fact]
    public void ALayoutOpenedOnItsOwnStartsItselfAndNextDoesNothingAfterTheClear()
    {
        // An author opens the layout beside the game screen's scene, without the navigation service.
        var layout = new FixtureLayout { Hands = 10, Score1st = 1, Score2nd = 2, Score3rd = 3, ScoreMax = 3 }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new GameRig();
        // The overlay wraps the rig's own resources and adds the layout under the stage's path. It
        // has to be in place before the layout scene is loaded below.
        var overlay = new StageRig.Overlay(rig.Environment.Resources);
        overlay.Texts[StageCheck.ResourcePath(StageRig.FixtureStageId)] = layout;
        rig.Environment.Resources = overlay;
        rig.Main.SetInt(LocalizationService.Key, 0);
        rig.StepUntil(() => rig.Host.Scenes.IsLoaded("Title"), "the title");
        rig.Host.StepSeconds(1);

        // The author's scene is all there is: the title (which takes every tap) goes.
        rig.Host.Scenes.UnloadNow("Title");
        // The layout goes in before the authoring scene, so it is already loaded when the game
        // controller starts looking for play.
        rig.Host.Scenes.LoadNow(GameController.LayoutName(StageRig.FixtureStageId));
        rig.Host.Scenes.Register("Authoring", scene =>
        {
            new GameScene().Build(scene);
            // Cleared while the scene is still being built, so the controller never runs a frame
            // with isBoot set.
            scene.FindObject(GameScene.ScreenName)!.GetComponent<GameController>()!.isBoot = false;
        });
        rig.Host.Scenes.LoadNow("Authoring");
        var game = rig.Host.Scenes.GetScene("Authoring")!.FindObject(GameScene.ScreenName)!.GetComponent<GameController>()!;
        rig.StepUntil(() => game.IsPlaying, "play on its own");
        for (var i = 0; i < 3; i++)
        {
            // Each tap waits for its own point, so the third one brings the score to 3, the
            // gauge's capacity, and the clear needs no count-down.
            var before = game.Score;
            Assert.True(rig.Host.TapObject("SpecialHands"));
            rig.Host.StepFrames(1);
            rig.StepUntil(() => game.Score == before + 1, "a point");
        }

        Assert.Equal(State.GameClear, game.CurrentState);
        rig.StepUntil(() => game.clearPopup!.MenuObject!.ActiveInHierarchy, "the result");
        game.clearPopup!.OnNextButtonClicked();
        while (AlertService.Instance!.IsShowing)
        {
            rig.Tap("OkButton");
        }

        // A second passes to let a screen change show itself. Only the popup may close: the stage
        // stays, and no user row has been created by the clear.
        rig.Host.StepSeconds(1);
        Assert.False(game.clearPopup.GameObject.ActiveSelf);
        Assert.True(game.GameObject.ActiveInHierarchy);
        Assert.Empty(Nimbo.Backend.DbService.Instance.Db.Users);
    }

    /// <summary>
    /// The rows fix the limits of a default StageInfo from both sides: 19 gives none and 20 one
    /// star, 79 gives two and 80 three. The second threshold lies above 49 and no higher than 79.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(49, 1)]
    [InlineData(79, 2)]
    [InlineData(80, 3)]
    [InlineData(100, 3)]
    public void TheRatingCountsTheThresholdsReached(int score, int stars) =>
        Assert.Equal(stars, GameController.Evaluate(score, new Nimbo.GameComponents.StageInfo()));

    [Fact]
    public void ThePauseStopsPlayWithoutChangingTheStateAndClosingItResumes()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();

        // Light already flying when the pause opens still lands; no tap counts while it is open.
        rig.Tap("SpecialHands");
        rig.TapObject("ConfigButton");
        // Pausing is seen in IsPlaying alone. The state stays Game, so code that asks only for the
        // state can't tell that play is paused.
        Assert.False(rig.Game.IsPlaying);
        Assert.Equal(State.Game, rig.Game.CurrentState);
        rig.StepUntil(() => rig.Game.Score == 1, "the light that was flying");
        rig.Tap("SpecialHands");
        rig.Host.StepSeconds(2);
        // Only the tap made before the pause cost a hand: 4 - 1 = 3. The tap during it took
        // neither a hand nor added a point, even after two seconds.
        Assert.Equal(3, rig.Game.Remains);
        Assert.Equal(1, rig.Game.Score);

        rig.TapObject("OptionCloseButton");
        Assert.True(rig.Game.IsPlaying);
        rig.TapAndScore("SpecialHands");
        // The hand spent after resuming is the second one counted, 4 - 2 = 2.
        Assert.Equal(2, rig.Game.Remains);
    }

    [Fact]
    public void ClosingThePauseAfterFlyingLightClearedTheStageLeavesPlayStoppedAndTheClockWhereTheClearWas()
    {
        // Hard play: one point clears it, and the clock is what the best time records.
        var layout = new FixtureLayout { Score1st = 1, Score2nd = 1, Score3rd = 1, ScoreMax = 1 }
            .Special("SpecialHands", 0, 0)
            .Piece("Piece000", 2.5f, 4f)
            .Json(StageRig.FixtureStageId);
        // One point meets all three thresholds and the capacity, so light that lands behind the
        // open pause clears the stage at once.
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), layout);
        rig.WaitForPlay();
        rig.Tap("SpecialHands");
        rig.TapObject("ConfigButton");
        rig.StepUntil(() => rig.Game.CurrentState == State.GameClear, "the light in flight to clear the stage");
        var clearedAt = rig.Game.Time;

        rig.TapObject("OptionCloseButton");
        Assert.False(rig.Game.optionPopup!.GameObject.ActiveSelf);
        // Closing the pause normally resumes play. After a clear it must not, or the clock would
        // run on during these two seconds and spoil the best time, and the pieces would take taps
        // again.
        rig.Host.StepSeconds(2);
        Assert.False(rig.Game.IsPlaying);
        Assert.Equal(clearedAt, rig.Game.Time);
        Assert.All(rig.Game.Pieces, p => Assert.False(p.Enable));

        rig.WaitForResult();
        rig.TapObject("NextButton");
        while (AlertService.Instance!.IsShowing)
        {
            rig.TapObject("OkButton");
        }

        var record = Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)!;
        // The record is the time of the clear cut to whole milliseconds: 1.2349 seconds is stored
        // as 1234.
        Assert.Equal((int)Math.Floor(clearedAt * 1000.0), record.HardTimeMsec);
    }

    [Fact]
    public void ThePiecesHintFlashStopsAtTheFirstCountedTap()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        // The flag is static, so it speaks for all pieces together: on when play starts, off from
        // the first tap that counts.
        Assert.True(Nimbo.GameComponents.ExplodeOnClick.IsFlash);
        rig.Tap("Piece000");
        Assert.False(Nimbo.GameComponents.ExplodeOnClick.IsFlash);
    }

    [Fact]
    public void LeavingTheScreenTakesTheLayoutWithIt()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        ViewService.Instance!.ChangeView(new Nimbo.Controllers.Title.TitleController.Context(), "Fade");
        // Waits for both the title and the unloading of the game scene, since the one can be
        // showing before the other is gone.
        rig.StepUntil(() => rig.Screen == "Title" && !rig.Host.Scenes.IsLoaded(GameScene.ScreenName), "the title");

        // The layout is a scene of its own, so unloading the game screen alone would leave it
        // behind. The static Instance must be cleared as well, or later code would find a dead
        // controller.
        Assert.False(rig.Host.Scenes.IsLoaded(GameController.LayoutName(StageRig.FixtureStageId)));
        Assert.Null(GameController.Instance);
    }
}
