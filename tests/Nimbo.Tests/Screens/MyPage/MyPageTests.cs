/*
 * Drives the home screen as a player meets it: login bonuses and notices on arrival, browsing and
 * starting stages, and the badges on the shortcuts. Each test puts the player past a given stage,
 * goes home and reads the result from the popup, the texts and the saved user. GoHome leaves the
 * arrival's popups open for tests that examine them, while Home and CloseArrival clear them away
 * for the others. Badge tests change the save, then leave for the shop and return before they look
 * again.
 */
using Microsoft.Xna.Framework.Input;
using Nimbo.Controllers.MyPage;

namespace Nimbo.Tests.Screens.MyPage;

public sealed class MyPageTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Found anew on each use, because leaving and coming back may put another controller on
    /// screen.
    /// </summary>
    private MyPageController Home => rig.Find("MyPage").GetComponent<MyPageController>()!;

    [Fact]
    public void TheEventBonusComesFirstAndTheDailyOneOnlyOnceItIsClosedThenTheNewFriend()
    {
        // Past stage 2-1 Mio joins; the refresh on arriving home hands her over.
        rig.PlayerPast(101201);
        // GoHome, not Home: Home would close the very popups that this test checks.
        rig.GoHome();

        Assert.True(rig.Shows("MyPage/LoginBonusPopup"));
        Assert.Equal(MyPageController.EventLoginBonusId, (int)Home.loginBonusPopup!.loginbonus!["loginbonus_id"]);
        var coins = rig.User.Coins;
        rig.Tap("GetButton");
        // The pattern accepts any prize and amount, since only the form of the message matters
        // here.
        Assert.Matches("^.+を[0-9]+個獲得！$", rig.Alert.CurrentText);

        // The daily popup waits for the first one to be closed (its alert's OK closes it).
        Assert.Equal(MyPageController.EventLoginBonusId, (int)Home.loginBonusPopup.loginbonus!["loginbonus_id"]);
        rig.Tap("OkButton");
        Assert.True(rig.Shows("MyPage/LoginBonusPopup"));
        Assert.Equal(MyPageController.RegularLoginBonusId, (int)Home.loginBonusPopup.loginbonus!["loginbonus_id"]);

        // Closing without collecting also moves on; the notice follows.
        rig.Game.Host.StepSeconds(Orrery.Platform.UI.KeyboardButtons.WeightySeconds);
        rig.Game.Host.PressKey(Keys.Escape);
        rig.Game.Host.StepFrames(2);
        Assert.False(rig.Shows("MyPage/LoginBonusPopup"));
        // The notice about the new friend shows only now, with both bonus popups gone.
        Assert.Equal("絆画面に新しい仲間が追加されました！", rig.Alert.CurrentText);
        // Not a fixed sum, as the bonus collected may be something other than coins.
        Assert.True(rig.User.Coins >= coins);
    }

    [Fact]
    public void ALoginBonusWhoseCollectionFailsIsStillLeftWithTheMouse()
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        var bonus = Home.loginBonusPopup!;
        var shown = bonus.loginbonus!;

        // collected behind the popup's back: its own collect now finds nothing to give
        Api.LoginBonus.Obtain(shown["loginbonus_id"], false);
        rig.Tap("GetButton");
        Assert.True(rig.Alert.IsShowing);
        Assert.DoesNotContain("獲得", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        // A failed collection must not close the popup or move it on: the same bonus object is
        // still shown after OK, and only the close button leads to the next one.
        Assert.True(bonus.GameObject.ActiveSelf);
        Assert.Same(shown, bonus.loginbonus);

        rig.Tap("CloseButton");
        Assert.NotSame(shown, bonus.loginbonus);
        Assert.Equal(MyPageController.RegularLoginBonusId, (int)bonus.loginbonus!["loginbonus_id"]);
    }

    [Fact]
    public void TheDayIconsShowWhatIsCollectedAndWhatIsToday()
    {
        rig.PlayerPast(101101);
        rig.GoHome();

        var icons = Home.loginBonusPopup!.icons;
        Assert.Equal(7, icons.Count);
        // Nothing is collected yet, so the first day is lit as today but not checked, and the
        // other six are neither.
        Assert.True(icons[0].lightObject!.ActiveSelf);
        Assert.False(icons[0].checkObject!.ActiveSelf);
        Assert.All(icons.Skip(1), i => Assert.False(i.lightObject!.ActiveSelf || i.checkObject!.ActiveSelf));
    }

    [Fact]
    public void BrowsingStagesWrapsAroundBothWays()
    {
        // Past 1-3 the stages are 1-1 to 1-4, with 1-4 the only one not yet cleared.
        rig.PlayerPast(101103, stars: 3);
        rig.GoHome();
        CloseArrival();

        // Home offers the furthest stage, which is also the last one listed, and lists it once.
        Assert.Equal("PLAY 1-4", rig.TextOf("MyPage/PlayArea/PlayButton/PlayText"));
        Assert.Equal(4, Home.stages.Count);
        Assert.True(Home.bg!.Enabled && Home.bg.Sprite != null, "home shows the stage's background");
        // Next from the last stage wraps to the first. Prev below goes from the first back to the
        // last, so two taps cover both edges.
        rig.Tap("NextButton");
        Assert.Equal("PLAY 1-1", rig.TextOf("MyPage/PlayArea/PlayButton/PlayText"));
        Assert.True(rig.Shows("MyPage/PlayArea/PlayButton/Star3"));
        Assert.True(rig.Shows("MyPage/PlayArea/PlayButton/Complete"));
        // A stage with all its stars costs no heart to play again; the uncleared 1-4 costs one.
        Assert.Equal("×0", rig.TextOf("MyPage/PlayArea/PlayButton/StaminaText"));

        rig.Tap("PrevButton");
        Assert.Equal("PLAY 1-4", rig.TextOf("MyPage/PlayArea/PlayButton/PlayText"));
        Assert.False(rig.Shows("MyPage/PlayArea/PlayButton/Star1"));
        Assert.False(rig.Shows("MyPage/PlayArea/PlayButton/Complete"));
        Assert.Equal("×1", rig.TextOf("MyPage/PlayArea/PlayButton/StaminaText"));
    }

    [Fact]
    public void PlayBeginsTheOfferedStageWithItsTalk()
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        CloseArrival();
        var hearts = rig.User.Stamina;

        rig.Tap("PlayButton");
        rig.WaitScreen("Talk");

        Assert.Equal("Scenarios/10110211", Nimbo.ScenarioService.Instance!.Player!.ScriptName);
        // The save remembers which stage was begun, and the heart is already paid when the talk
        // starts, before any play.
        Assert.Equal(101102, rig.Saved.TempStageId);
        Assert.Equal(hearts - 1, rig.User.Stamina);

        // From home the stage has its options button once play runs.
        Nimbo.ScenarioService.Instance.OnSkipButtonClicked();
        // Skipping the talk asks first; Yes confirms it and leads on to the game.
        rig.Tap("YesButton");
        rig.WaitScreen("Game");
        Assert.True(rig.UntilPlay().configButton!.ActiveInHierarchy);
    }

    [Fact]
    public void TheShortcutsStayWhileTheirBadgesSayWhetherSomethingWaitsThere()
    {
        // Before 2-1 there are no challenges, the box is empty and the event's first stage waits.
        rig.PlayerPast(101101);
        rig.Home();
        // In the order challenge, event, present.
        Assert.Equal((false, true, false), Badges());
        Assert.True(rig.Shows("MyPage/ChallengeButton"));

        // A present in the box: its badge until the box is emptied.
        Nimbo.Backend.DbModels.Presents.Instance.Add(1001, "A", 10110001, 2);
        // Leaves and returns so that the badges are read on a fresh arrival, after the save was
        // changed behind the screen.
        ComeHomeAgain();
        Assert.Equal((false, true, true), Badges());
        rig.Open("PresentBoxButton", "Present");
        rig.Tap("AllGetButton");
        rig.Open("CloseButton", "MyPage");
        rig.PastArrival();
        Assert.Equal((false, true, false), Badges());
    }

    [Fact]
    public void TheChallengeBadgeGoesOnceEveryChallengeIsClearedAndItsBonusCollected()
    {
        rig.PlayerPast(101201);
        rig.Home();
        Assert.True(Badges().Challenge);

        var set = Nimbo.Backend.DbService.Instance.Db.Challenges;
        // Sets the rows directly: all challenges but number 4 count as cleared, and Dirty() marks
        // the change. The badge must still stay until Complete() is called.
        set.ForEach(c => c.Cleared = c.ChallengeId == 4 ? 0 : 1);
        Nimbo.Backend.DbModels.Challenges.Instance.Dirty();
        ComeHomeAgain();
        Assert.True(Badges().Challenge, "the bonus waits to be collected");

        Nimbo.Backend.DbModels.Challenges.Instance.Complete();
        ComeHomeAgain();
        Assert.False(Badges().Challenge);
        Assert.True(rig.Shows("MyPage/ChallengeButton"));
    }

    [Fact]
    public void TheEventBadgeGoesOnceEveryEventStageIsClearedAndTheEventStaysReachableAfterItEnds()
    {
        rig.PlayerPast(101101);
        // Clears the five event stages through the API. Complete takes no stage id, so each one
        // has to be begun first.
        for (var stage = 70121201; stage <= 70121205; stage++)
        {
            Api.Event221228.Begin(stage);
            Api.Stages.Complete(100, 1, 0, false);
        }

        rig.Home();
        Assert.False(Badges().Event);

        // After the festival the button still leads to its page; only the badge is gone.
        rig.Game.Clock.Now = new DateTime(2031, 1, 2, 9, 0, 0);
        ComeHomeAgain();
        Assert.False(Badges().Event);
        rig.Open("EventButton", "Event221228");
    }

    private (bool Challenge, bool Event, bool Present) Badges() =>
        (rig.Shows("MyPage/ChallengeButton/Badge"), rig.Shows("MyPage/EventButton/Badge"), rig.Shows("MyPage/PresentBoxButton/Badge"));

    /// <summary>
    /// Makes the home screen be entered again by way of the shop, and closes whatever the arrival
    /// puts up.
    /// </summary>
    private void ComeHomeAgain()
    {
        rig.Open("ShopButton", "Shop");
        rig.Open("HomeButton", "MyPage");
        rig.PastArrival();
    }

    private void CloseArrival()
    {
        // Closing one bonus may bring up the next, the daily one after the event's, so this
        // repeats until none shows. Two frames let each key press take effect.
        while (rig.Shows("MyPage/LoginBonusPopup"))
        {
            rig.Game.Host.PressKey(Keys.Escape);
            rig.Game.Host.StepFrames(2);
        }

        // A notice can follow the last popup, so it is looked for only after the loop, and one at
        // most is dismissed.
        if (rig.Alert.IsShowing)
        {
            rig.Tap("OkButton");
        }
    }
}
