/*
 * Covers giving presents to the heroine: choosing quantities, refusals, the level-up sequence, and
 * a request that fails. Tests change her bond or the tables first, then call Open, pick gifts
 * through RowOf and tap "UseButton". A refusal shows at once with an OK; otherwise a yes/no
 * question comes first, and the gifts leave the bag only after Yes. Quantities are compared with
 * the number held at the start, so the tests do not depend on how many the player owns.
 */
using Nimbo.Backend;
using Nimbo.Controllers.CardPresent;

namespace Nimbo.Tests.Screens.CardPresent;

public sealed class CardPresentTests : IDisposable
{
    // Star candy: 60 bond to her, her best-liked kind of gift.
    private const int StarCandy = 10110001;

    private readonly CardRig rig = new();

    public void Dispose() => rig.Dispose();

    private CardPresentController Open() =>
        rig.Open<CardPresentController>(new CardPresentController.Context { CardId = CardRig.Sora }, "CardPresent");

    /// <summary>
    /// The lists items and listItems run in parallel, so the index of the item is also the index of
    /// its row. An item that is not listed gives -1, and the indexer throws.
    /// </summary>
    private ListItemCardPresent RowOf(CardPresentController screen, int itemId) =>
        screen.listItems[screen.items.FindIndex(i => (int)i!["item_id"] == itemId)];

    [Fact]
    public void TheSliderStaysWithinNothingAndWhatIsHeld()
    {
        var held = rig.Held(StarCandy);
        var row = RowOf(Open(), StarCandy);
        // The quantity starts at 0, and minus must not take it below that.
        row.OnMinusButtonClicked();
        Assert.Equal($"0/{held}", row.quantityText!.Value);

        // Three presses more than are held: the extra ones must change nothing.
        for (var i = 0; i < held + 3; i++)
        {
            row.OnPlusButtonClicked();
        }

        Assert.Equal(held, row.GetValue());
        Assert.Equal($"{held}/{held}", row.quantityText.Value);

        // Dragged past either end, it stops there too.
        row.slider!.Value = held + 10;
        Assert.Equal(held, row.GetValue());
        row.slider.Value = -4;
        Assert.Equal($"0/{held}", row.quantityText.Value);
    }

    /// <summary>
    /// The third case has a gift chosen at the top level, the second has none chosen below it. With
    /// the first, where both reasons apply, they show that the level is checked before the
    /// selection.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "レベルが最大です。")]
    [InlineData(false, 0, "アイテムがセットされていません。")]
    [InlineData(true, 1, "レベルが最大です。")]
    public void ARefusalComesBeforeAnyConfirmationAndGivesNothing(bool atMax, int chosen, string refusal)
    {
        if (atMax)
        {
            rig.SetExp(CardRig.TopExp);
        }

        var screen = Open();
        var held = rig.Held(StarCandy);
        for (var i = 0; i < chosen; i++)
        {
            RowOf(screen, StarCandy).OnPlusButtonClicked();
        }

        rig.Screens.Tap("UseButton");
        Assert.Equal(refusal, rig.Screens.Alert.CurrentText);
        // A hidden Yes button shows that this is a refusal to acknowledge and not the question
        // whether to give.
        Assert.False(rig.Screens.Alert.buttonYes!.ActiveSelf);
        rig.Answer();
        Assert.Equal(held, rig.Held(StarCandy));
    }

    [Fact]
    public void AGiftThatRaisesHerLevelIsCelebratedThenAnnounced()
    {
        var screen = Open();
        var held = rig.Held(StarCandy);
        RowOf(screen, StarCandy).OnPlusButtonClicked();
        RowOf(screen, StarCandy).OnPlusButtonClicked();

        rig.Screens.Tap("UseButton");
        Assert.Equal("プレゼントしますか？", rig.Screens.Alert.CurrentText);
        rig.Answer("YesButton");

        // 120 bond: level 3, which opens her first story and two profile entries.
        Assert.Equal(held - 2, rig.Held(StarCandy));
        Assert.Equal(3, rig.Card.Level);
        // The celebration comes first, with no alert over it; the gifts, level and message are
        // already updated by this time.
        Assert.True(screen.Celebrating);
        Assert.True(screen.levelUpObject!.ActiveSelf);
        Assert.False(rig.Screens.Alert.IsShowing);
        Assert.Equal("Lv. 3", screen.levelText!.Value);
        Assert.True(screen.messageWindow!.ActiveSelf);
        Assert.NotEqual("", screen.messageText!.Value);
        // A gift that went through clears the selection, so tapping the button again would not
        // give the same two once more.
        Assert.Equal(0, RowOf(screen, StarCandy).GetValue());

        // Runs frames until the announcement appears; by then the celebration object must be
        // hidden again.
        rig.Screens.Game.StepUntil(() => rig.Screens.Alert.IsShowing, "the level-up announcement", 3);
        Assert.Equal("レベルアップしました！\n新しいストーリーが開放されました！\n新しいプロフィールが開放されました！", rig.Screens.Alert.CurrentText);
        Assert.False(screen.levelUpObject.ActiveSelf);

        // The gift is stored: the save read afresh holds it.
        DbService.Instance.Load();
        Assert.Equal(held - 2, rig.Held(StarCandy));
    }

    [Fact]
    public void ReachingTheTopReturnsTheGiftsNotNeededAndSaysSoAfterTheLevelUp()
    {
        // 60 below the last level: one star candy reaches it, a second stays in the bag.
        rig.SetExp(CardRig.TopExp - 60);
        var screen = Open();
        var held = rig.Held(StarCandy);
        RowOf(screen, StarCandy).OnPlusButtonClicked();
        RowOf(screen, StarCandy).OnPlusButtonClicked();
        rig.Screens.Tap("UseButton");
        rig.Answer("YesButton");

        // Two were chosen but one was enough: 60 missing, 60 given by the first candy, so the bag
        // is down by one.
        Assert.Equal(held - 1, rig.Held(StarCandy));
        rig.Screens.Game.StepUntil(() => rig.Screens.Alert.IsShowing, "the level-up announcement", 3);
        Assert.StartsWith("レベルアップしました！", rig.Screens.Alert.CurrentText, StringComparison.Ordinal);
        // The two alerts come one after the other: the notice about returned gifts shows once the
        // level-up has been answered.
        rig.Answer();
        Assert.Equal("レベルが最大になりました。\n使われなかったアイテムは返却します。", rig.Screens.Alert.CurrentText);
        rig.Answer();

        // Now at the top, the next try is refused before anything is asked.
        RowOf(screen, StarCandy).OnPlusButtonClicked();
        rig.Screens.Tap("UseButton");
        Assert.Equal("レベルが最大です。", rig.Screens.Alert.CurrentText);
    }

    [Fact]
    public void AGiftTheTablesCannotAnswerIsRefusedAndNothingIsLost()
    {
        // Her reactions are missing from the tables: the request fails after it took the gifts.
        MstDatas.Instance.Get("card_present_text_mst").RemoveAll(r => (int)r["card_id"] == CardRig.Sora);
        var screen = Open();
        var held = rig.Held(StarCandy);
        RowOf(screen, StarCandy).OnPlusButtonClicked();
        rig.Screens.Tap("UseButton");
        rig.Answer("YesButton");

        Assert.Contains("もう一度お試しください", rig.Screens.Alert.CurrentText, StringComparison.Ordinal);
        // The whole request is undone: the candy is back in the bag and her level is still 1.
        Assert.Equal(held, rig.Held(StarCandy));
        Assert.Equal(1, rig.Card.Level);
        rig.Answer();
        Assert.Equal("CardPresent", rig.Screens.Game.Screen);
        // Unlike after a success, the selection stays at 1, so the player can try again without
        // choosing anew.
        Assert.Equal(1, RowOf(screen, StarCandy).GetValue());
    }
}
