/*
 * Sends keys to popups in a ScreenRig and reads the outcome from the popup's KeyboardButtons (what
 * is focused), from which objects show and from the current screen. Keyboard() fetches that
 * component from an open popup, while Press and StaysOn hand over to the rig. The popup tests walk
 * down a stack one key at a time: a press may act on the top layer alone, and StaysOn checks that
 * the screen below did not move. The last theory leaves a screen once by its button and once by
 * Esc and compares where each led.
 */
using Microsoft.Xna.Framework.Input;
using Nimbo.Tests.Screens;
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Tests.UI;

/// <summary>
/// The menus' popups played by keyboard alone: Esc closes the topmost one as its close or cancel
/// button would, Enter takes its default, the arrows move the star; the screen under a popup hears none
/// of it, and on every screen Esc goes where the back button goes.
/// </summary>
public sealed class PopupKeyboardTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> ScreensWithABackButton => new()
    {
        "Story", "Shop", "Inventory", "CardAlbum", "Present", "Challenge", "Event221228",
        "CardDetail", "CardPresent", "CardProfile", "CardStory",
    };

    [Fact]
    public void TheTitleMenuAndItsContactPopupGoByArrowsEnterAndEscAndTheTitleUnderThemHearsNothingUntilTheyClose()
    {
        rig.Tap("MenuButton");
        var menu = Keyboard("Title/MenuPopup");

        // the menu has no default: a stray Enter chooses nothing, and does not start the game beneath
        Press(Keys.Enter);
        // Focus starts empty and stays so until an arrow moves it, which is why Enter had nothing
        // to take.
        Assert.Null(menu.Focused);
        StaysOn("Title");

        Press(Keys.Down);
        Assert.Equal("InquiryButton", menu.Focused?.GameObject.Name);
        Assert.True(menu.Focused!.Highlighted);
        // The star follows the focus by becoming a child of the focused button's object.
        Assert.Same(menu.Focused.GameObject, menu.Marker!.Parent);
        Assert.True(menu.Marker.ActiveInHierarchy);
        Press(Keys.Enter);

        // the contact popup starts on OK; the arrows go round to its switches, and Space flips one
        var inquiry = Keyboard("Title/InquiryPopup");
        Assert.Equal("InquiryOkButton", inquiry.Focused?.GameObject.Name);
        Press(Keys.Right);
        Assert.Equal("PlayerIdToggle", inquiry.Focused?.GameObject.Name);
        Press(Keys.Space);
        Assert.False(((Toggle)inquiry.Focused!).IsOn);
        Assert.True(rig.Shows("Title/MenuPopup"));

        // Each Esc removes one layer: the contact popup, then the menu. The third finds nothing
        // open and must neither leave the title nor raise an alert.
        Press(Keys.Escape);
        Assert.False(rig.Shows("Title/InquiryPopup"));
        Assert.True(rig.Shows("Title/MenuPopup"));
        Press(Keys.Escape);
        Assert.False(rig.Shows("Title/MenuPopup"));
        Press(Keys.Escape);
        StaysOn("Title");
        Assert.False(rig.Alert.IsShowing);

        // with nothing open, Enter starts as a tap on the title does
        Press(Keys.Enter);
        rig.WaitScreen("Talk");
    }

    [Fact]
    public void TheContactPopupsOkTakesEnterAndItsAnswerComesAsAnAlert()
    {
        rig.Tap("MenuButton");
        rig.Tap("InquiryButton");
        Press(Keys.Enter);

        Assert.False(rig.Shows("Title/InquiryPopup"));
        Assert.StartsWith("お問い合わせの際は", rig.Alert.CurrentText, StringComparison.Ordinal);
        Press(Keys.Enter);
        Assert.False(rig.Alert.IsShowing);
        Assert.True(rig.Shows("Title/MenuPopup"));
    }

    [Fact]
    public void OptionsOverAScreenCloseOnEscBeforeTheScreenGoesBackAndEnterLeavesThePageShown()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Open("ShopButton", "Shop");
        rig.Tap("ConfigButton");
        var options = Keyboard("Shop/OptionPopup");
        Assert.Equal("OptionCloseButton", options.Focused?.GameObject.Name);

        // Down from Close goes round to the first switch; Up from there passes the story page's button to the help
        Press(Keys.Down, Keys.Up, Keys.Up, Keys.Up);
        // From OptionCloseButton the four keys go: first switch, back to OptionCloseButton, the
        // story page's button, HelpButton.
        Assert.Equal("HelpButton", options.Focused?.GameObject.Name);
        Press(Keys.Enter);
        Assert.True(rig.Shows("Shop/OptionPopup/Help"));
        Assert.Equal("HelpCloseButton", options.Focused?.GameObject.Name);
        Press(Keys.Enter);
        Assert.True(rig.Shows("Shop/OptionPopup/Settings"));
        Press(Keys.Enter);
        Assert.False(rig.Shows("Shop/OptionPopup"));
        StaysOn("Shop");

        rig.Tap("ConfigButton");
        Press(Keys.Escape);
        Assert.False(rig.Shows("Shop/OptionPopup"));
        StaysOn("Shop");
        Press(Keys.Escape);
        rig.WaitScreen("MyPage");
    }

    [Fact]
    public void AnAlertOverAPopupTakesTheKeysAndThePressThatAnswersItClosesNothingElse()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Open("ShopButton", "Shop");
        rig.Tap("ConfigButton");
        var answered = 0;
        rig.Alert.Show("テスト", () => answered++);
        rig.Game.Host.StepFrames(1);

        Press(Keys.Escape);
        Assert.Equal(1, answered);
        Assert.True(rig.Shows("Shop/OptionPopup"));
        Press(Keys.Escape);
        Assert.False(rig.Shows("Shop/OptionPopup"));
        StaysOn("Shop");
    }

    [Fact]
    public void TheLoginBonusIsCollectedByWhatTheArrowsChoseAndItsAdIsLeftByEsc()
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        Assert.True(rig.Shows("MyPage/LoginBonusPopup"));
        var bonus = Keyboard("MyPage/LoginBonusPopup");

        // collecting forgoes the ad's larger gift: nothing is chosen until an arrow chooses it
        rig.Game.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        // The wait before this rules out the popup's first moments as the reason that Enter does
        // nothing: with them over, there is still no choice to take.
        Assert.Null(bonus.Focused);
        Press(Keys.Enter);
        Assert.False(rig.Alert.IsShowing);

        // the ad: Esc on the promotion closes it before its end, so nothing is given
        var coins = rig.User.Coins;
        // Coins and the sum over all item quantities are both noted, so a gift of either kind
        // would show.
        var before = Nimbo.Backend.DbService.Instance.Db.Items.Sum(i => i.Quantity);
        Press(Keys.Right, Keys.Right);
        Assert.Equal("AdButton", bonus.Focused?.GameObject.Name);
        Press(Keys.Enter);
        Assert.True(AdService.Instance!.Sdk.IsShowingVideo);
        Press(Keys.Enter);
        Assert.True(AdService.Instance.Sdk.IsShowingVideo);
        // The promotion ignores presses in its first moments, so Esc is pressed only once they are
        // over.
        rig.Game.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(Keys.Escape);
        Assert.False(AdService.Instance.Sdk.IsShowingVideo);
        Assert.True(rig.Shows("MyPage/LoginBonusPopup"));
        Assert.False(rig.Alert.IsShowing);
        Assert.Equal(before, Nimbo.Backend.DbService.Instance.Db.Items.Sum(i => i.Quantity));
        Assert.Equal(coins, rig.User.Coins);

        Press(Keys.Left, Keys.Enter);
        Assert.Matches("^.+を[0-9]+個獲得！$", rig.Alert.CurrentText);
        Press(Keys.Enter);
        // Another alert may follow the first, so this rejects only one that still announces a
        // gift.
        Assert.False(rig.Alert.IsShowing && rig.Alert.CurrentText.EndsWith("獲得！", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreensFirstHelpTurnsOnEnterAndPutsAwayOnEscBeforeTheScreenGoesBack()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Open("StoryButton", "Story");
        Assert.True(rig.Shows("Story/HelpPopup"));
        Press(Keys.Escape);
        Assert.False(rig.Shows("Story/HelpPopup"));
        StaysOn("Story");

        // The help opened by itself on this first visit and Esc has put it away, so it is shown
        // again by hand to try Enter; it has one page, so one Enter closes it.
        rig.Find("Story").GetComponent<Controllers.Story.StoryController>()!.helpPopup!.Show();
        rig.Game.Host.StepFrames(1);
        Press(Keys.Enter);
        Assert.False(rig.Shows("Story/HelpPopup"));
        StaysOn("Story");
    }

    [Fact]
    public void ABoxOpensOnAnEnterAnArrowChoseYesForAndEscHurriesItsOpeningWithoutLeavingTheInventory()
    {
        const int box = 80101001;
        rig.PlayerPast(101101);
        // Added to the backend before the inventory opens, so that its list has a row for the box.
        Nimbo.Backend.DbModels.Items.Instance.Add(box, 1);
        rig.Home();
        rig.Open("InventoryButton", "Inventory");
        var inventory = rig.Find("Inventory").GetComponent<Controllers.Inventory.InventoryController>()!;
        // items and listItems run in the same order, so an index found in one picks the row in the
        // other.
        var index = inventory.items.FindIndex(i => (int)i!["item_id"] == box);
        rig.TapInList(inventory.list!, inventory.listItems[index].GameObject);
        Assert.EndsWith("を開封しますか？", rig.Alert.CurrentText, StringComparison.Ordinal);

        // Past the first moments Enter still does nothing, as no button is chosen; Down chooses
        // Yes, and the next Enter opens the box.
        rig.Game.Host.StepSeconds(KeyboardButtons.WeightySeconds);
        Press(Keys.Enter);
        Assert.False(rig.Shows("Inventory/BoxOpening"));
        Press(Keys.Down, Keys.Enter);
        Assert.True(rig.Shows("Inventory/BoxOpening"));
        Press(Keys.Escape);
        Assert.False(rig.Shows("Inventory/BoxOpening"));
        Assert.EndsWith("を入手しました！", rig.Alert.CurrentText, StringComparison.Ordinal);
        StaysOn("Inventory");
    }

    [Theory]
    [MemberData(nameof(ScreensWithABackButton))]
    public void EscOnAScreenGoesWhereItsBackButtonGoes(string screen)
    {
        rig.PlayerPast(101101);
        // Help marked as seen does not open by itself; otherwise it would take the Esc meant for
        // the screen.
        foreach (var key in new[] { Controllers.CardAlbum.CardAlbumController.HelpKey, Controllers.CardDetail.CardDetailController.HelpKey, Controllers.Story.StoryController.HelpKey })
        {
            rig.Game.Main.SetInt(key, 1);
        }

        var changes = new List<string>();
        // Counts screen changes by the start of their log line, so that wording is part of what
        // this test relies on.
        void OnLog(Orrery.Platform.Logging.LogLevel level, string line)
        {
            if (line.StartsWith("screen change ", StringComparison.Ordinal))
            {
                changes.Add(line);
            }
        }

        (string Screen, int Changes) Leave(Action how)
        {
            var context = ScreenContexts.Create(screen)!;
            // Card screens need a card to show; a context without a CardId property is left as
            // created.
            if (context.GetType().GetProperty("CardId") is { } card)
            {
                card.SetValue(context, CardRig.Sora);
            }

            ViewService.Instance!.ChangeView(context, "Fade");
            rig.WaitScreen(screen);
            while (rig.Alert.IsShowing)
            {
                rig.Tap("OkButton");
            }

            // Drops the change that led here, so that only the leaving is counted.
            changes.Clear();
            how();
            // The start is awaited before the end, because IsChanging may still be false just
            // after the press and the second wait alone would then be over at once. Two more
            // seconds give a second, unwanted change time to reach the log.
            rig.Game.StepUntil(() => ViewService.Instance.IsChanging, "leaving " + screen);
            rig.Game.StepUntil(() => !ViewService.Instance.IsChanging, "the screen after " + screen);
            rig.Game.Host.StepSeconds(2);
            return (rig.Game.Screen, changes.Count);
        }

        // The log is static, so the finally must take the sink out again even when an assertion
        // fails.
        Orrery.Platform.Logging.Log.AddSink(OnLog);
        try
        {
            var byButton = Leave(() => rig.Tap(screen == "Present" ? "CloseButton" : "BackButton"));

            // twice in a row: the second press falls behind the curtain and leaves nothing twice
            var byKey = Leave(() => Press(Keys.Escape, Keys.Escape));

            Assert.NotEqual(screen, byButton.Screen);
            // The key has to reach the button's screen by exactly one change, even with Esc
            // pressed twice.
            Assert.Equal((byButton.Screen, 1), byKey);
        }
        finally
        {
            Orrery.Platform.Logging.Log.RemoveSink(OnLog);
        }
    }

    /// <summary>
    /// Steps one frame first, so that a popup just opened has run once, and names the popup when it
    /// has no KeyboardButtons.
    /// </summary>
    private KeyboardButtons Keyboard(string popup)
    {
        rig.Game.Host.StepFrames(1);
        return rig.Find(popup).GetComponent<KeyboardButtons>() ?? throw new InvalidOperationException(popup + " takes no keys");
    }

    private void StaysOn(string screen) => rig.StaysOn(screen);

    private void Press(params Keys[] keys) => rig.Press(keys);
}
