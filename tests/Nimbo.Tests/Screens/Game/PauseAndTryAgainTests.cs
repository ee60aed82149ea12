/*
 * Plays small fixture stages up to a pause or a lost time limit and checks where each button leads
 * and what it costs. Hearts exist twice here: in the saved account, which Hearts reads, and in the
 * client's copy, which the menus check. ClientSignedIn copies the first to the second, so it has
 * to run after the account last changed and before the button that checks hearts is tapped.
 */
using Nimbo.Controllers.Game;
using Nimbo.Tests.Game;
using Orrery;
using Orrery.Platform.UI;
using State = Nimbo.Controllers.Game.GameController.State;
using UserModel = Nimbo.Backend.DbModels.Users;

namespace Nimbo.Tests.Screens.Game;

/// <summary>The pause as a way out of a stage, and a timed stage lost and tried again.</summary>
public sealed class PauseAndTryAgainTests
{
    private const string GiveUpQuestion = "ハートが失われますが、本当に諦めますか？";

    /// <summary>
    /// Four hands, one special and one piece: enough to score with, and few enough to run out of
    /// quickly.
    /// </summary>
    private static string Small() => new FixtureLayout { Hands = 4 }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2.5f, 4f)
        .Json(StageRig.FixtureStageId);

    // the saved account's hearts, whatever the client's copy says
    private static int Hearts() => UserService.StaminaAt(Nimbo.Backend.TimeText.Parse(UserModel.Instance.User.NextStamina), DeviceClockNow());

    // The rig signs in below the screens; the client's copy of the account is what a menu checks hearts on.
    private static void ClientSignedIn() => UserService.Instance!.Set(UserModel.Instance.Read());

    [Fact]
    public void LeavingFromThePauseAsksFirstAndNoKeepsThePauseWithPlayStopped()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        rig.TapObject("ConfigButton");
        var title = rig.Game.optionPopup!.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value);
        Assert.Contains("ポーズ中", title);

        rig.TapObject("LeaveButton");
        Assert.Equal(GiveUpQuestion, AlertService.Instance!.CurrentText);
        rig.TapObject("NoButton");
        // Half a second lets a late departure or a resumed game show before the checks.
        rig.Host.StepSeconds(0.5);

        Assert.Equal(GameScene.ScreenName, rig.Screen);
        Assert.True(rig.Game.optionPopup.GameObject.ActiveSelf);
        Assert.False(rig.Game.IsPlaying);

        // Resume is the pause's close: play goes on where it was.
        rig.TapObject("OptionCloseButton");
        Assert.True(rig.Game.IsPlaying);
        Assert.Equal(State.Game, rig.Game.CurrentState);
    }

    [Fact]
    public void LeavingConfirmedGoesBackWithTheHeartSpentAndNothingRecorded()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        // Read once play has begun, when the stage's cost is already taken. Finding the same
        // number at the end means that leaving neither charges again nor gives the heart back.
        var hearts = Hearts();
        // Some score is made first, so that there is something that could wrongly be recorded.
        rig.TapAndScore("SpecialHands");

        // Esc pauses as the menu button does.
        rig.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        rig.Host.StepFrames(2);
        Assert.True(rig.Game.optionPopup!.GameObject.ActiveSelf);
        rig.TapObject("LeaveButton");
        rig.TapObject("YesButton");
        rig.StepUntil(() => rig.Screen == "MyPage", "the way home");

        Assert.Equal(hearts, Hearts());
        Assert.Null(Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId));
    }

    [Fact]
    public void LeavingAPauseUnderWhichTheStageClearedShowsTheClearInsteadOfAsking()
    {
        // With every threshold at 1, the first light to arrive clears the stage.
        var layout = new FixtureLayout { Score1st = 1, Score2nd = 1, Score3rd = 1, ScoreMax = 1 }
            .Special("SpecialHands", 0, 0)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        // Tapped without waiting for the score, so the pause opens while the light is still on its
        // way.
        rig.Tap("SpecialHands");
        rig.TapObject("ConfigButton");
        // The stage can reach its clear under an open pause; leaving must then not ask about
        // losing a heart.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameClear, "the light in flight to clear the stage");

        rig.TapObject("LeaveButton");

        Assert.False(AlertService.Instance!.IsShowing);
        Assert.False(rig.Game.optionPopup!.GameObject.ActiveSelf);
        rig.StepUntil(() => rig.Game.clearPopup!.GameObject.ActiveSelf, "the result, once she is seen freed");
        Assert.Equal(GameScene.ScreenName, rig.Screen);
    }

    [Fact]
    public void ATimedStageLostIsTriedAgainAnewChargedAsTheListChargesIt()
    {
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), Small());
        rig.WaitForPlay();
        // Nothing is tapped, so the time limit alone ends the play.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the time limit", 25);
        var popup = rig.Game.gameOverPopup!;
        Assert.False(popup.continueObject!.ActiveSelf);
        Assert.True(popup.tryAgainObject!.ActiveSelf);
        // Trying again builds a new controller. The old one is kept so that the wait below can
        // tell them apart.
        var first = rig.Game;
        ClientSignedIn();
        // Taken after the first play was charged, so the difference at the end is the cost of the
        // second one alone.
        var hearts = Hearts();
        var cost = (int)Nimbo.Backend.Mst.Stage(StageRig.FixtureStageId)["stamina"];

        rig.TapObject("TryAgainButton");
        rig.StepUntil(() => GameController.Instance is { } again && again != first && again.IsPlaying, "the stage anew");

        Assert.Equal(hearts - cost, Hearts());
        Assert.Equal(StageRig.FixtureStageId, UserModel.Instance.User.TempStageId);
        Assert.Equal((int)Nimbo.Backend.DbModels.Stages.StageType.Hard, UserModel.Instance.User.TempStageType);
        Assert.True(rig.Game.timerObject!.ActiveSelf);
        Assert.Equal(0, rig.Game.Score);
        // The new play keeps the terms of the first: timed, with a score of 0 and no retries.
        Assert.Equal(0, rig.Game.Retryable);
    }

    [Fact]
    public void TryingAgainWithTooFewHeartsOffersTheRefillAndStaysOnTheGameOver()
    {
        using var rig = new StageRig(StageRig.Fixture(retryable: 0, isHard: true), Small());
        rig.WaitForPlay();
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the time limit", 25);
        // Spends exactly what the account holds, so it reaches zero however many hearts the first
        // play left. The client's copy is refreshed only afterwards, or it would still show the
        // old number.
        UserModel.Instance.ConsumeStamina(Hearts(), DeviceClockNow());
        ClientSignedIn();
        Assert.Equal(0, Hearts());
        var first = rig.Game;

        rig.TapObject("TryAgainButton");
        rig.Host.StepSeconds(1);

        Assert.Equal("ハートが足りません。100コインで全回復しますか？", AlertService.Instance!.CurrentText);
        // The same controller a second later means no stage was started behind the question.
        Assert.Same(first, rig.Game);
        Assert.True(rig.Game.gameOverPopup!.GameObject.ActiveSelf);
        Assert.Equal(0, Hearts());
    }

    [Fact]
    public void AnUntimedGameOverOffersNoTryAgain()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small());
        rig.WaitForPlay();
        rig.TapQuickly("Piece000", 1);
        // One tap on the piece and three here spend the layout's 4 hands without clearing it.
        rig.TapQuickly("SpecialHands", 3);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");

        // The reverse of the timed stage: hands can be bought back with a continue, so that is
        // offered and a new try is not.
        Assert.True(rig.Game.gameOverPopup!.continueObject!.ActiveSelf);
        Assert.False(rig.Game.gameOverPopup.tryAgainObject!.ActiveSelf);
    }

    /// <summary>
    /// Hearts are worked out from a saved time and the present one, so counting and spending must
    /// both use the device's clock and not the system's.
    /// </summary>
    private static DateTime DeviceClockNow() => Orrery.Platform.Device.DeviceServices.Clock.Now;
}
