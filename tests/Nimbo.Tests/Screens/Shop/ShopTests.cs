/*
 * Buys, declines and inspects goods on the shop screen of a headless game. The balance is set in
 * the save before the shop opens, then a row is tapped and its alerts are answered in the order
 * they appear. Results are read from the save, the item table and the controller's goods and
 * listItems, which run in parallel: a good and its row share one index.
 */
using Nimbo.Controllers.Shop;
using ItemModel = Nimbo.Backend.DbModels.Items;

namespace Nimbo.Tests.Screens.Shop;

public sealed class ShopTests : IDisposable
{
    private const int Background = 70102001;
    private const int Costume = 70101014;

    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private ShopController Shop => rig.Find("Shop").GetComponent<ShopController>()!;

    [Fact]
    public void BuyingTheLastAllowedPieceRemovesTheGoodsAtOnceAndChargesOnce()
    {
        rig.PlayerPast(101101);
        // Enough for one purchase at 200 with 50 left over, so the closing balance shows that the
        // price was taken exactly once.
        rig.Saved.Free = 250;
        rig.Saved.Paid = 0;
        rig.Home();
        rig.Open("ShopButton", "Shop");
        var row = RowOf(Background);
        Assert.Equal("200", row.priceText!.Value);
        Assert.False(row.saleObject!.ActiveSelf);

        rig.TapInList(Shop.list!, row.GameObject);
        rig.Answer("アイテムを購入しますか？", "YesButton");

        rig.Answer("アイテムを購入しました！", "OkButton");
        Assert.DoesNotContain(Shop.goods, g => (int)g!["item_id"] == Background);
        // The row has to go together with its good, or every later index would pair a good with
        // the wrong row.
        Assert.Equal(Shop.goods.Count, Shop.listItems.Count);
        Assert.Equal(50, rig.Saved.Free);
        // The same 50 is checked in the save, in the user service and on the label, so none of
        // them may lag behind. Paid coins are zero, so the total equals the free ones.
        Assert.Equal(50, rig.User.Coins);
        Assert.Equal("50", rig.TextOf("Shop/UserBar/Coins/Value"));
        Assert.Equal(1, ItemModel.Instance.Find(Background)!.Quantity);
    }

    [Fact]
    public void DecliningOrBeingShortBuysNothing()
    {
        rig.PlayerPast(101101);
        // 30 is below the background's price of 200, so that purchase is refused before any
        // question is asked.
        rig.Saved.Free = 30;
        rig.Saved.Paid = 0;
        rig.Home();
        rig.Open("ShopButton", "Shop");
        var count = Shop.goods.Count;
        // Taken beforehand because the player may already own some; the test asks for no change,
        // not for zero.
        var candies = ItemModel.Instance.QuantityOf(10110001);

        rig.TapInList(Shop.list!, RowOf(Background).GameObject);
        rig.Answer("コイン が足りません。", "OkButton");
        rig.TapInList(Shop.list!, RowOf(Costume).GameObject);
        // Only the ending is compared, which leaves open what the player is short of.
        Assert.EndsWith(" が足りません。", rig.Alert.CurrentText, StringComparison.Ordinal);
        rig.Tap("OkButton");
        rig.TapInList(Shop.list!, RowOf(10110001).GameObject);
        rig.Answer("アイテムを購入しますか？", "NoButton");

        Assert.False(rig.Alert.IsShowing);
        Assert.Equal(30, rig.Saved.Free);
        Assert.Equal(count, Shop.goods.Count);
        Assert.Equal(candies, ItemModel.Instance.QuantityOf(10110001));
    }

    [Fact]
    public void TheInfoButtonShowsTheDescriptionAndBackGoesHome()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Open("ShopButton", "Shop");
        var good = Shop.goods[0]!;

        rig.TapInList(Shop.list!, Shop.listItems[0].infoButton!.GameObject);
        rig.Answer(good["description"], "OkButton");
        rig.Open("BackButton", "MyPage");
    }

    /// <summary>
    /// Finds the row through its good's index. FindIndex gives -1 for an item not on sale, and the
    /// assert turns that into a readable failure.
    /// </summary>
    private ListItemShop RowOf(int itemId)
    {
        var index = Shop.goods.FindIndex(g => (int)g!["item_id"] == itemId);
        Assert.True(index >= 0, $"goods {itemId} should be on sale");
        return Shop.listItems[index];
    }
}
