/*
 * Holds a table, Cases, whose rows each bring up one popup in a fresh game and return it as an
 * Opened: the host to press through, the popup, its way out, a check that a press was taken, and
 * the rig. The main theory puts a row through a fixed series of timed presses. Menu and Stage own
 * the rig they build until they return the Opened, whose Dispose then ends the game. Two further
 * tests aim taps where a button comes up under the finger, and the last compares the popups found
 * in the scenes with a list of names.
 */
using Microsoft.Xna.Framework.Input;
using Nimbo.Tests.Frame;
using Nimbo.Tests.Game;
using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.UI;

/// <summary>
/// Every popup the game can open, opened as a player opens it: none takes a press its player has not
/// had the time to see; one that charges, spends, skips or discards ignores its first moments and has
/// no Enter default; and every one has a way out with the mouse.
/// </summary>
public sealed class PopupPressTests
{
    /// <summary>
    /// Item ids as the inventory and present lists carry them in item_id. The box also has to match
    /// the name in the box question's text.
    /// </summary>
    private const int Box = 80101001;
    /// <summary>
    /// Given out before the event shop opens, so that it has a row the player can buy.
    /// </summary>
    private const int Snowstars = 90101002;
    private const int StarCandy = 10110001;

    // name → whether it is weighty, and how it is opened: the popup, the button that is its way out by
    // mouse, and what shows that press was taken
    private static readonly Dictionary<string, (bool Weighty, Func<Opened> Open)> Cases = new()
    {
        ["language question"] = (false, Language),
        ["alert"] = (false, () => Menu(rig =>
        {
            rig.Alert.Show("テスト");
            return At(rig, "Alert", "OkButton", () => !rig.Alert.IsShowing);
        })),
        ["title menu"] = (false, () => Menu(rig =>
        {
            rig.Tap("MenuButton");
            return At(rig, "Title/MenuPopup", "MenuCloseButton");
        }, home: false)),
        ["contact"] = (false, () => Menu(rig =>
        {
            rig.Tap("MenuButton");
            rig.Tap("InquiryButton");
            return At(rig, "Title/InquiryPopup", "InquiryCancelButton");
        }, home: false)),
        ["debug reset"] = (true, DebugReset),
        ["login bonus"] = (true, () => Menu(rig =>
        {
            // GoHome leaves the login bonus standing, whereas Home gets past it, hence home: false
            // for this row.
            rig.GoHome();

            // closing the event's bonus brings the daily one up in the same popup
            var bonus = rig.Find("MyPage").GetComponent<Controllers.MyPage.MyPageController>()!.loginBonusPopup!;
            // Noted before the press, so that a change of bonus counts as taken even while the
            // popup stays active.
            var shown = bonus.loginbonus;
            return At(rig, "MyPage/LoginBonusPopup", "CloseButton", () => !bonus.GameObject.ActiveSelf || bonus.loginbonus != shown);
        }, home: false)),
        ["promotion"] = (true, () => Menu(rig =>
        {
            rig.GoHome();

            // home may open before the first promotion has loaded
            rig.Game.StepUntil(() => AdService.Instance!.Sdk.IsRewardedVideoAvailable, "a promotion ready to play");
            rig.Tap("AdButton");
            Assert.True(AdService.Instance!.Sdk.IsShowingVideo);
            return At(rig, "Ads/Promotion", "CloseAdButton", () => !AdService.Instance!.Sdk.IsShowingVideo);
        }, home: false)),
        ["options"] = (false, () => Menu(rig =>
        {
            rig.Tap("ConfigButton");
            return At(rig, "MyPage/OptionPopup", "OptionCloseButton");
        })),
        ["picture help"] = (false, () => Menu(rig =>
        {
            rig.Open("StoryButton", "Story");
            return At(rig, "Story/HelpPopup", "HelpPopup");
        })),
        ["refill question"] = (true, () => Menu(rig =>
        {
            // Without hearts PlayButton asks to refill; with them, as in the story skip row, it
            // goes on to the story.
            rig.NoHearts();
            rig.Tap("PlayButton");
            return Question(rig, "ハートが足りません。100コインで全回復しますか？");
        })),
        ["purchase question"] = (true, () => Menu(rig =>
        {
            rig.Open("ShopButton", "Shop");
            var shop = rig.Find("Shop").GetComponent<Controllers.Shop.ShopController>()!;
            // goods and listItems share their order, so the first buyable entry gives the row to
            // tap.
            rig.TapInList(shop.list!, shop.listItems[shop.goods.FindIndex(g => (bool)g!["buyable"])].GameObject);
            return Question(rig, "アイテムを購入しますか？");
        })),
        ["event purchase question"] = (true, () => Menu(rig =>
        {
            Nimbo.Backend.DbModels.Items.Instance.Add(Snowstars, 50);
            rig.Open("EventButton", "Event221228");
            rig.Tap("ToggleButton");
            var screen = rig.Find("Event221228").GetComponent<Controllers.Event221228.Event221228Controller>()!;
            rig.TapInList(screen.shopList!, screen.shopListItems[screen.goods.FindIndex(g => (bool)g!["buyable"])].GameObject);
            return Question(rig, "アイテムを購入しますか？");
        })),
        ["box question"] = (true, () => Menu(rig =>
        {
            OpenBoxQuestion(rig);
            return Question(rig, "星くずの小箱を開封しますか？");
        })),
        ["box opening"] = (false, () => Menu(rig =>
        {
            OpenBoxQuestion(rig);
            rig.Tap("YesButton");
            return At(rig, "Inventory/BoxOpening", "BoxOpening");
        })),
        ["present question"] = (true, () => Menu(rig =>
        {
            rig.Game.Main.SetInt(Controllers.CardAlbum.CardAlbumController.HelpKey, 1);
            ViewService.Instance!.ChangeView(new Controllers.CardPresent.CardPresentController.Context { CardId = CardRig.Sora }, "Fade");
            rig.WaitScreen("CardPresent");
            var screen = rig.Find("CardPresent").GetComponent<Controllers.CardPresent.CardPresentController>()!;
            // Calls the plus button's handler on the star candy row itself, as a present is picked
            // before UseButton asks its question. Menu has given the player two of them.
            screen.listItems[screen.items.FindIndex(i => (int)i!["item_id"] == StarCandy)].OnPlusButtonClicked();
            rig.Tap("UseButton");
            return Question(rig, "プレゼントしますか？");
        })),
        ["story skip question"] = (true, () => Menu(rig =>
        {
            rig.Tap("PlayButton");
            rig.WaitScreen("Talk");
            rig.Tap("SkipButton");
            return Question(rig, "スキップします。よろしいですか？");
        })),
        ["story choice"] = (false, () => Menu(rig =>
        {
            ViewService.Instance!.ChangeView(new Controllers.Talk.TalkController.Context { ScenarioPath = "Scenarios/10110211" }, "Fade");
            rig.WaitScreen("Talk");
            var choices = rig.Find("ScenarioPlayer/SelectionCanvas");
            // Runs for at most 1800 frames, thirty seconds at 60 a second, and taps every
            // twentieth frame, three times a second, to move the story on until its choices come
            // up.
            for (var i = 0; i < 60 * 30 && !choices.ActiveInHierarchy; i++)
            {
                if (i % 20 == 0)
                {
                    rig.Game.Host.TapCanvas(540, 1540);
                }

                rig.Game.Host.StepFrames(1);
            }

            return At(rig, "ScenarioPlayer/SelectionCanvas", "Selection0");
        })),
        ["stage options"] = (true, () => Stage(rig =>
        {
            rig.TapObject("ConfigButton");
            // Unlike the options at home, these count as weighty, so their way out too is ignored
            // at first.
            return At(rig, rig.Game.optionPopup!.GameObject, "OptionCloseButton", () => !rig.Game.optionPopup.GameObject.ActiveSelf);
        })),
        ["clear banner"] = (false, () => Stage(rig =>
        {
            Clear(rig);
            var popup = rig.Game.clearPopup!;
            // The tap keeps the popup open and brings up the menu inside it, so the menu's
            // appearance is what counts as taken.
            return At(rig, popup.GameObject, "ShowMenuButton", () => popup.MenuObject!.ActiveSelf);
        })),
        ["clear result"] = (true, () => Stage(rig =>
        {
            Clear(rig);
            rig.TapObject("ShowMenuButton");
            return At(rig, rig.Game.clearPopup!.GameObject, "NextButton", () => AlertService.Instance!.IsShowing);
        })),
        ["rewards summary"] = (false, () => Stage(rig =>
        {
            Clear(rig);
            rig.TapObject("ShowMenuButton");
            rig.TapObject("NextButton");
            return At(rig, AlertService.Instance!.alert!, "OkButton", () => !AlertService.Instance.IsShowing);
        })),
        ["leave question"] = (true, () => Stage(rig =>
        {
            rig.TapObject("ConfigButton");
            rig.TapObject("LeaveButton");
            return At(rig, AlertService.Instance!.alert!, "NoButton", () => !AlertService.Instance.IsShowing);
        })),
        ["ad question"] = (true, () => Stage(rig =>
        {
            Clear(rig);
            rig.TapObject("ShowMenuButton");
            rig.TapObject("AdButton");
            return At(rig, AlertService.Instance!.alert!, "NoButton", () => !AlertService.Instance.IsShowing);
        })),
        ["game over"] = (true, () => Stage(rig =>
        {
            GameOver(rig);
            return At(rig, rig.Game.gameOverPopup!.GameObject, "ContinueButton", () => rig.Game.CurrentState == State.Game);
        })),
        ["give-up question"] = (true, () => Stage(rig =>
        {
            GameOver(rig);
            rig.TapObject("GiveupButton");
            return At(rig, AlertService.Instance!.alert!, "NoButton", () => !AlertService.Instance.IsShowing);
        })),
    };

    /// <summary>
    /// Only the names go to the theory; a row's game is built when its test calls the opener.
    /// </summary>
    public static TheoryData<string> Popups => [.. Cases.Keys];

    /// <summary>
    /// A light popup is tapped once, as soon as it has opened, and must take it. A weighty one must
    /// ignore that tap and a later one, then Enter and Space, and take the last tap; so its Taken
    /// has to stay false until the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void APopupTakesNoPressUnseenAndHasAWayOutWithTheMouse(string popup)
    {
        var (weighty, open) = Cases[popup];
        using var opened = open();
        var host = opened.Host;

        // the next frame after it opened: a light popup may be answered, a weighty one ignores it
        host.TapObject(opened.WayOut);
        host.StepFrames(1);
        Assert.Equal(!weighty, opened.Taken());
        if (!weighty)
        {
            return;
        }

        // a double click's second press, late as double clicks go: still its first moments
        host.StepSeconds(KeyboardButtons.WeightySeconds - 0.15);
        host.TapObject(opened.WayOut);
        host.StepFrames(1);
        Assert.False(opened.Taken());

        // past them, Enter and Space take nothing that no arrow chose: nothing changes, and no screen beneath hears it
        host.StepSeconds(0.2);
        var screen = ViewService.Instance!.CurrentViewName;
        foreach (var key in new[] { Keys.Enter, Keys.Space })
        {
            host.PressKey(key);
            host.StepFrames(2);
        }

        // Both are checked because Taken does not mean closed for every popup: for the clear
        // result it means that an alert has come up.
        Assert.False(opened.Taken());
        Assert.True(opened.Popup.ActiveInHierarchy, popup + " closed on Enter");
        Assert.Equal(screen, ViewService.Instance.CurrentViewName);

        // and the mouse still finds the way out
        host.TapObject(opened.WayOut);
        host.StepFrames(1);
        Assert.True(opened.Taken(), popup + " took no tap on " + opened.WayOut);
    }

    // The question's Yes lies where the row under the finger was: the second click of a double click
    // there must not buy anything, whether it comes within the same frame or a moment later. (The
    // inventory lists the box first, above where its question's buttons come; the table above holds
    // the box question to the same rule.)
    [Theory]
    [InlineData("Shop", 0)]
    [InlineData("Shop", 0.15)]
    [InlineData("Shop", 0.3)]
    [InlineData("Event221228", 0)]
    [InlineData("Event221228", 0.15)]
    public void TheSecondClickOfADoubleClickOnARowAnswersNothing(string screen, double gap)
    {
        using var opened = Menu(rig =>
        {
            // With plenty of Snowstars and coins the rows are buyable, so a Yes taken by mistake
            // would show in the totals compared below.
            Nimbo.Backend.DbModels.Items.Instance.Add(Snowstars, 200);

            Nimbo.Backend.DbModels.Users.Instance.User.Free += 5000;
            // The backend's user was changed directly, so the game's own copy is filled again from
            // it.
            rig.User.Set(Nimbo.Backend.DbModels.Users.Instance.Read());
            var (list, rows) = OpenList(rig, screen);
            // Measured while the question is still closed; the comparison after the taps confirms
            // that Yes really came up at this point.
            var point = rig.Game.Host.CanvasPointOf(rig.Alert.buttonYes!);
            BringUnder(rig, list, rows, point);
            var before = Nimbo.Backend.DbService.Instance.Db.Items.Sum(i => i.Quantity);
            var coins = rig.User.Coins;

            rig.Game.Host.TapCanvas(point.X, point.Y);
            if (gap > 0)
            {
                rig.Game.Host.StepFrames(1);
                // The frame just stepped counts towards the gap: for 0.15 it is 1/60 and then
                // about 0.133 seconds. With a gap of 0 no frame runs between the taps.
                rig.Game.Host.StepSeconds(gap - (1 / 60.0));
            }

            rig.Game.Host.TapCanvas(point.X, point.Y);
            rig.Game.Host.StepFrames(2);
            // A question still open and ending in its query shows both that the first tap raised
            // it and that the second did not answer it.
            Assert.True(rig.Alert.IsShowing);
            Assert.EndsWith("しますか？", rig.Alert.CurrentText, StringComparison.Ordinal);
            Assert.Equal(point, rig.Game.Host.CanvasPointOf(rig.Alert.buttonYes!));
            Assert.Equal(before, Nimbo.Backend.DbService.Instance.Db.Items.Sum(i => i.Quantity));
            Assert.Equal(coins, rig.User.Coins);
            return At(rig, "Alert", "NoButton", () => !rig.Alert.IsShowing);
        });
    }

    // Taps that go on through the stage's end, ten a second, where the result's ad button and the
    // ad question's Yes overlap: until the player sees the result and stops, they press nothing on it.
    [Fact]
    public void QuickTapsGoingOnThroughTheClearPressNothingOnTheResult()
    {
        using var opened = Stage(rig =>
        {
            // The same moves as in Clear, but without its waits, because the taps have to go on
            // while the result comes up.
            for (var i = 0; i < 3; i++)
            {
                rig.TapAndScore("SpecialHands");
            }

            var popup = rig.Game.clearPopup!;
            // A tap at the centre of the shared area would hit either button, so one spot tests
            // both. Without an overlap the test would prove nothing, hence the check.
            var spot = popup.adButton!.RectTransform!.CanvasRectOnScreen.Intersect(AlertService.Instance!.buttonYes!.RectTransform!.CanvasRectOnScreen);
            Assert.True(spot.Width > 0 && spot.Height > 0, "the ad button and the question's Yes no longer overlap");

            rig.Tap("Piece000");
            var shownFor = 0;
            // Counts only frames in which the result shows, and stops at nine tenths of the
            // waiting time, while presses must still be ignored. Tapping at each sixth frame makes
            // ten a second.
            for (var frame = 0; shownFor < KeyboardButtons.WeightySeconds * 60 * 0.9; frame++)
            {
                Assert.True(frame < 60 * 10, "no result within ten seconds of tapping");
                if (frame % 6 == 0)
                {
                    rig.Host.TapCanvas(spot.Center.X, spot.Center.Y);
                }

                rig.Host.StepFrames(1);
                shownFor += popup.MenuObject!.ActiveSelf ? 1 : 0;
            }

            Assert.False(AlertService.Instance.IsShowing, "the ad's question came up: " + AlertService.Instance.CurrentText);
            Assert.False(AdService.Instance!.Sdk.IsShowingVideo);
            return At(rig, popup.GameObject, "NextButton", () => AlertService.Instance.IsShowing);
        });
    }

    [Fact]
    public void TheTableHasARowForEveryPopupTheGameBuilds()
    {
        // a popup is whatever takes the keys over a screen: a layer that is not the screen's own
        using var rig = new GameRig();
        // A set, because the same popup, such as the options, is found in several scenes.
        var names = new HashSet<string>();
        void Collect(Scene scene)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var layer in root.GetComponentsInChildren<KeyboardButtons>(includeInactive: true).Where(k => !k.Beneath))
                {
                    names.Add(layer.GameObject.Name);
                }
            }
        }

        Collect(rig.Host.Scenes.GetScene("Start")!);
        foreach (var screen in Orrery.Screens.All)
        {
            Collect(rig.Host.Scenes.LoadNow(screen.Name));
            rig.Host.Scenes.UnloadNow(screen.Name);
        }

        var covered = new HashSet<string>
        {
            "LocalePopup", "Alert", "MenuPopup", "InquiryPopup", "LoginBonusPopup", "Promotion", "OptionPopup",
            "HelpPopup", "BoxOpening", "SelectionCanvas", "ClearPopup", "GameOverPopup",

            // the level-up celebration holds the keys while it plays and ends by itself
            "LevelUp",
        };
        // Checks one way only: a name found in the game but not listed fails, while a listed name
        // that is not found passes. A new popup therefore needs its name here, and a row in Cases
        // to be pressed at all.
        Assert.Empty(names.Except(covered));
    }

    // The list of the shop or the event shop, and its rows that ask before they buy.
    private static (ScrollRect List, List<GameObject> Rows) OpenList(ScreenRig rig, string screen)
    {
        switch (screen)
        {
            case "Shop":
                rig.Open("ShopButton", "Shop");
                var shop = rig.Find("Shop").GetComponent<Controllers.Shop.ShopController>()!;
                // Row i shows goods[i], so the index decides which rows are kept: those that can
                // be bought and therefore ask first.
                return (shop.list!, [.. shop.listItems.Where((_, i) => (bool)shop.goods[i]!["buyable"]).Select(r => r.GameObject)]);
            default:
                rig.Open("EventButton", "Event221228");
                rig.Tap("ToggleButton");
                var ev = rig.Find("Event221228").GetComponent<Controllers.Event221228.Event221228Controller>()!;
                return (ev.shopList!, [.. ev.shopListItems.Where((_, i) => (bool)ev.goods[i]!["buyable"]).Select(r => r.GameObject)]);
        }
    }

    // Scrolls the list until one of the rows is what a finger at the point touches.
    private static void BringUnder(ScreenRig rig, ScrollRect list, List<GameObject> rows, Microsoft.Xna.Framework.Vector2 point)
    {
        // Goes from 1 towards 0 in steps of 0.02, some fifty positions, with two frames at each so
        // the raycast sees the rows where they now lie.
        for (var position = 1f; position >= 0f; position -= 0.02f)
        {
            list.VerticalNormalizedPosition = position;
            rig.Game.Host.StepFrames(2);
            // The ray may hit something inside a row, so the search climbs through the parents
            // until a row is met.
            for (var o = rig.Game.Host.Raycast(point.X, point.Y); o != null; o = o.Parent)
            {
                if (rows.Contains(o))
                {
                    return;
                }
            }
        }

        throw new InvalidOperationException("no row that asks could be brought under the question's Yes");
    }

    private static void OpenBoxQuestion(ScreenRig rig)
    {
        Nimbo.Backend.DbModels.Items.Instance.Add(Box, 1);
        rig.Open("InventoryButton", "Inventory");
        var inventory = rig.Find("Inventory").GetComponent<Controllers.Inventory.InventoryController>()!;
        rig.TapInList(inventory.list!, inventory.listItems[inventory.items.FindIndex(i => (int)i!["item_id"] == Box)].GameObject);
    }

    private static Opened Language()
    {
        // Uses a bare GameRig, in which no language has been chosen yet, so the question comes up
        // by itself within two frames.
        var rig = new GameRig();
        rig.Host.StepFrames(2);
        return new Opened(rig.Host, rig.Host.Scenes.Find("LocalePopup")!, "JapaneseButton", () => !LocalizationService.Instance!.IsShowing, rig);
    }

    private static Opened DebugReset()
    {
        return Menu(rig =>
        {
            // the title builds its menu with the debug setting of the moment
            DebugSettings.Enabled = true;
            // The rig already stands on the title, so it is entered anew to build the menu with
            // the flag on; Opened.Dispose turns the flag off.
            ViewService.Instance!.ChangeView(new Controllers.Title.TitleController.Context(), "Fade");
            rig.WaitScreen("Title");
            rig.Tap("MenuButton");
            rig.Tap("ResetButton");
            return At(rig, "Alert", "OkButton", () => !rig.Alert.IsShowing);
        }, home: false);
    }

    // A player with hearts, coins and star candy, past the first stage, on the title or at home.
    private static Opened Menu(Func<ScreenRig, Opened> open, bool home = true)
    {
        var rig = new ScreenRig();
        try
        {
            rig.PlayerPast(101101);
            Nimbo.Backend.DbModels.Items.Instance.Add(StarCandy, 2);
            if (home)
            {
                rig.Home();
            }

            return open(rig);
        }
        catch
        {
            // No Opened was returned, so nobody else would dispose the rig. On success it is left
            // running for the caller.
            rig.Dispose();
            throw;
        }
    }

    private static Opened Stage(Func<StageRig, Opened> open)
    {
        // Four hands serve both endings: three on SpecialHands and the fourth on Piece000 clear
        // the stage, while all four on SpecialHands lose it.
        var layout = new FixtureLayout { Hands = 4 }
            .Special("SpecialHands", 0, 0)
            .Piece("Piece000", -2.5f, 4f)
            .Json(StageRig.FixtureStageId);
        var rig = new StageRig(StageRig.Fixture(), layout);
        try
        {
            rig.WaitForPlay();
            return open(rig);
        }
        catch
        {
            rig.Dispose();
            throw;
        }
    }

    private static void Clear(StageRig rig)
    {
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        rig.Tap("Piece000");
        // The state changes first and the banner follows later, so both are awaited; the caller
        // can then tap at once.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameClear, "the clear");

        // the banner opens once she has been seen freed
        rig.StepUntil(() => rig.Game.clearPopup!.GameObject.ActiveInHierarchy && KeyboardButtons.WouldTakePressOn(rig.Game.clearPopup.GameObject), "the banner taking taps");
    }

    private static void GameOver(StageRig rig)
    {
        rig.TapQuickly("SpecialHands", 4);
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");
    }

    /// <summary>
    /// What a row hands to the theory. Rig is a plain IDisposable because three kinds of rig are
    /// used: ScreenRig, StageRig and GameRig.
    /// </summary>
    private sealed record Opened(EngineHost Host, GameObject Popup, string WayOut, Func<bool> Taken, IDisposable Rig) : IDisposable
    {
        public void Dispose()
        {
            // Turned off for every row, though the debug row alone sets it, as the flag is static
            // and would reach the next game.
            DebugSettings.Enabled = false;
            Rig.Dispose();
        }
    }

    /// <summary>
    /// The popup is looked up once, here, so it has to exist already. Without a check of its own,
    /// taken means that it is no longer active.
    /// </summary>
    private static Opened At(ScreenRig rig, string path, string wayOut, Func<bool>? taken = null)
    {
        var popup = rig.Find(path);
        return new Opened(rig.Game.Host, popup, wayOut, taken ?? (() => !popup.ActiveInHierarchy), rig);
    }

    private static Opened Question(ScreenRig rig, string text)
    {
        Assert.Equal(text, rig.Alert.CurrentText);
        return At(rig, "Alert", "NoButton", () => !rig.Alert.IsShowing);
    }

    /// <summary>
    /// A StageRig's popups are passed as objects and not by path, and the caller must say what
    /// taken means, since a press often changes something other than the popup.
    /// </summary>
    private static Opened At(StageRig rig, GameObject popup, string wayOut, Func<bool> taken) =>
        new(rig.Host, popup, wayOut, taken, rig);
}
