using Microsoft.Xna.Framework.Input;
using Nimbo.Controllers.Game;
using Nimbo.Tests.Game;
using Orrery;
using Orrery.Platform.UI;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Screens.Game;

/// <summary>A stage played with the keyboard where a player would reach for it: pause, the game over, the clear.</summary>
public sealed class GameKeyboardTests
{
    private static string Small(int hands) => new FixtureLayout { Hands = hands }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2.5f, 4f)
        .Json(StageRig.FixtureStageId);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscPausesPlayOnlyWhereTheMenuButtonWouldAndEscAgainResumes(bool enableConfig)
    {
        using var rig = new StageRig(StageRig.Fixture(enableConfig: enableConfig), Small(4));
        var options = rig.Game.optionPopup!;
        rig.StepUntil(() => rig.Game.startPopup!.GameObject.ActiveInHierarchy, "the start popup");
        Press(rig, Keys.Escape);
        Assert.False(options.GameObject.ActiveSelf);

        rig.WaitForPlay();
        Press(rig, Keys.Escape);
        Assert.Equal(enableConfig, options.GameObject.ActiveSelf);
        Assert.Equal(!enableConfig, rig.Game.IsPlaying);

        // in a stage the options can throw the play away (a language change goes home): a second Esc
        // at once is taken for a double press and ignored, one a moment later resumes
        Press(rig, Keys.Escape);
        Assert.Equal(enableConfig, options.GameObject.ActiveSelf);
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Escape);
        Assert.False(options.GameObject.ActiveSelf);
        Assert.True(rig.Game.IsPlaying);
        Assert.Equal(GameScene.ScreenName, rig.Screen);
    }

    [Fact]
    public void OnTheGameOverEnterContinuesOnlyOnceAnArrowChoseItAndEscGivesUpOnlyAfterItsQuestionIsAnsweredYes()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small(2));
        rig.WaitForPlay();
        rig.TapQuickly("SpecialHands", 2);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");
        var keys = Keyboard(rig, rig.Game.gameOverPopup!.GameObject);
        Assert.Null(keys.Focused);

        // a continue is spent: Enter alone takes nothing, however long after
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Enter);
        Assert.Equal(State.GameOver, rig.Game.CurrentState);
        Press(rig, Keys.Down);
        Assert.Equal("ContinueButton", keys.Focused?.GameObject.Name);
        Press(rig, Keys.Enter);
        Assert.Equal(State.Game, rig.Game.CurrentState);
        Assert.Equal(GameController.ContinueHands, rig.Game.Remains);

        rig.TapQuickly("SpecialHands", GameController.ContinueHands);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the second game over");
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Escape);
        Assert.Equal("ハートが失われますが、本当に諦めますか？", AlertService.Instance!.CurrentText);
        Assert.True(AlertService.Instance.IsShowing);

        // No keeps the popup; its Esc does not also give up a second time beneath
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Escape);
        Assert.False(AlertService.Instance.IsShowing);
        Assert.True(rig.Game.gameOverPopup.GameObject.ActiveSelf);

        // the question has no default either: Yes is taken once an arrow is on it
        Press(rig, Keys.Escape);
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Enter);
        Assert.True(AlertService.Instance.IsShowing);
        Press(rig, Keys.Down, Keys.Enter);
        Assert.False(rig.Game.gameOverPopup.GameObject.ActiveSelf);
        rig.StepUntil(() => rig.Screen != GameScene.ScreenName, "leaving the stage");
    }

    [Fact]
    public void OnTheClearEnterShowsTheResultWhichTakesOnlyWhatTheArrowsChoseAndEscTakesThePlainReward()
    {
        using var rig = new StageRig(StageRig.Fixture(), Small(4));
        rig.WaitForPlay();
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        rig.Tap("Piece000");
        rig.StepUntil(() => rig.Game.clearPopup!.GameObject.ActiveSelf, "the clear popup after her reveal");
        var popup = rig.Game.clearPopup!;
        var keys = Keyboard(rig, popup.GameObject);
        Assert.Null(keys.Focused);

        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Enter);
        Assert.True(popup.MenuObject!.ActiveSelf);
        Assert.Null(keys.Focused);

        // the result is a new question: a held or repeated Enter takes none of its choices
        rig.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(rig, Keys.Enter, Keys.Space);
        Assert.Null(keys.Focused);
        Assert.True(popup.MenuObject.ActiveSelf);
        Assert.False(AlertService.Instance!.IsShowing);
        Press(rig, Keys.Down);
        Assert.Equal("AdButton", keys.Focused?.GameObject.Name);
        Press(rig, Keys.Down);
        Assert.Equal("NextButton", keys.Focused?.GameObject.Name);
        Press(rig, Keys.Down);
        Assert.Equal("RetryButton", keys.Focused?.GameObject.Name);

        var saved = Nimbo.Backend.DbModels.Users.Instance.User;
        var coins = saved.Free + saved.Paid;
        Press(rig, Keys.Escape);
        Assert.StartsWith("5コインを獲得！", AlertService.Instance.CurrentText, StringComparison.Ordinal);
        Assert.Equal(coins + 5, saved.Free + saved.Paid);

        // the alerts over the result have the keys: Enter is their OK, and only then is the result put away
        for (var i = 0; i < 3 && AlertService.Instance.IsShowing; i++)
        {
            Assert.True(popup.GameObject.ActiveSelf);
            Press(rig, Keys.Enter);
        }

        Assert.False(AlertService.Instance.IsShowing);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    private static KeyboardButtons Keyboard(StageRig rig, Orrery.Platform.Scenes.GameObject popup)
    {
        rig.Host.StepFrames(1);
        return popup.GetComponent<KeyboardButtons>() ?? throw new InvalidOperationException(popup.Name + " takes no keys");
    }

    private static void Press(StageRig rig, params Keys[] keys)
    {
        foreach (var key in keys)
        {
            rig.Host.PressKey(key);
            rig.Host.StepFrames(2);
        }
    }
}
