/*
 * Tests what the shop lists, when goods count as buyable, and how a purchase takes payment and
 * delivers. The facade's Buy takes just an item id and sells from the coin shop, while
 * Goods.Instance.Buy also takes a shop id. Each test creates a player, sets coins or held items,
 * then compares the listed rows and the balances after buying. The two helpers at the end read the
 * list anew on each call, so they show the state after the latest change.
 */
using Nimbo.Backend;
using Nimbo.Backend.DbModels;

namespace Nimbo.Tests.Backend.Api;

public class GoodsTests : FacadeTestBase
{
    [Fact]
    public void GoodsWithALimitDisappearOnceBoughtThatOften()
    {
        NewPlayer();
        SetCoins(0, 1000);

        Assert.Contains(10110002, ListedItems());
        var result = Nimbo.Api.Goods.Buy(10110002)!;
        // The answer to the purchase must already leave the item out, as a client may show that
        // list without reading again.
        Assert.DoesNotContain(10110002, ListOf(result["goods"]).Select(r => (int)r!["item_id"]));
        Assert.DoesNotContain(10110002, ListedItems());

        // These goods have no limit: two purchases are counted in Db.Goods, yet the item stays
        // listed.
        Nimbo.Api.Goods.Buy(10110001);
        Nimbo.Api.Goods.Buy(10110001);
        Assert.Contains(10110001, ListedItems());
        Assert.Equal(2, Db.Goods.Single(g => g.ItemId == 10110001).Quantity);
    }

    [Fact]
    public void ACostumeThePlayerAlreadyHoldsIsNoLongerOffered()
    {
        NewPlayer();
        Assert.Contains(70101013, ListedItems());

        // drawn from a box rather than bought: the purchase limit alone would still offer it
        Items.Instance.Add(70101013, 1);
        Assert.DoesNotContain(70101013, ListedItems());

        // a gift the player holds is still for sale
        Items.Instance.Add(10110001, 1);
        Assert.Contains(10110001, ListedItems());
    }

    /// <summary>
    /// The price is 100 and both kinds of coins count together, so 60 paid and 40 free are enough
    /// while 99 of either kind is not.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(0, 100, true)]
    [InlineData(60, 40, true)]
    [InlineData(99, 0, false)]
    [InlineData(0, 99, false)]
    public void CoinGoodsAreBuyableWithTheirPrice(int paid, int free, bool buyable)
    {
        NewPlayer();
        SetCoins(paid, free);
        Assert.Equal(buyable, (bool)Row(10110001)["buyable"]);
    }

    [Fact]
    public void BuyingCoinGoodsTakesPaidCoinsFirstAndDelivers()
    {
        NewPlayer();
        SetCoins(30, 200);

        var result = Nimbo.Api.Goods.Buy(10110001)!;

        // Paid coins go first: the price of 100 takes all 30 paid coins and the other 70 from the
        // free ones, leaving 200 - 70 = 130.
        Assert.Equal((0, 130), (User.Paid, User.Free));
        Assert.Equal(130, (int)result["user"]!["coins"]);
        Assert.Equal(4, Quantity(10110001));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    /// <summary>
    /// A points value of -1 means that the player has no points record at all, which must read as
    /// not buyable and not raise an error.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void ItemPricedGoodsShowAndTakeTheirItemPrice(int points, bool buyable)
    {
        NewPlayer();
        if (points >= 0)
        {
            Hold(Users.PointsItemId, points);
        }

        var row = Row(Items.BoxItemId);
        // For goods priced in an item, price carries the item amount, so a client can show price
        // and price_item_name together without knowing which kind it is.
        Assert.Equal(5, (int)row["price"]);
        Assert.Equal(Users.PointsItemId, (int)row["price_item_id"]);
        Assert.Equal("ポイント", (string)row["price_item_name"]);
        Assert.Equal(buyable, (bool)row["buyable"]);

        if (buyable)
        {
            Nimbo.Api.Goods.Buy(Items.BoxItemId);
            Assert.Equal(points - 5, Quantity(Users.PointsItemId));
            Assert.Equal(100, User.Free);
            Assert.Equal(2, Quantity(Items.BoxItemId));
        }
    }

    /// <summary>
    /// Each failing row lacks just one side: 0 or 29 of the 30 coins with enough points, or 4 of
    /// the 5 points with plenty of coins.
    /// </summary>
    [Theory]
    [InlineData(30, 5, true)]
    [InlineData(0, 5, false)]
    [InlineData(29, 5, false)]
    [InlineData(100, 4, false)]
    public void GoodsWithBothPricesAreBuyableOnlyWhenThePlayerCanPayBoth(int coins, int points, bool buyable)
    {
        Resources.Table(
            "goods_mst",
            "shop_id,item_id,price,price_item_id,price_item_quantity,limit",
            "0,10110001,30,90101001,5,0");
        NewPlayer();
        SetCoins(0, coins);
        Hold(Users.PointsItemId, points);

        Assert.Equal(buyable, (bool)Row(10110001)["buyable"]);
        if (buyable)
        {
            Nimbo.Api.Goods.Buy(10110001);
            // The player held exactly both prices, so both balances must end at zero; taking only
            // one of them would leave a rest.
            Assert.Equal((0, 0), (User.Paid + User.Free, Quantity(Users.PointsItemId)));
        }
    }

    [Fact]
    public void CoinGoodsArePricedInTheCoinItem()
    {
        NewPlayer();
        var row = Row(10110001);
        Assert.Equal(
            ["item_id", "shop_id", "price", "price_item_id", "price_item_quantity", "price_item_name_jp", "price_item_name_en", "category",
                "item_name_jp", "item_name_en", "description_jp", "description_en", "item_name", "description", "price_item_name", "buyable"],
            row.ToDictionary()!.Keys);
        // Coin goods name the coin item as their price item, so their rows can be read the same
        // way as item-priced ones.
        Assert.Equal(Goods.MoneyItemId, (int)row["price_item_id"]);
        Assert.Equal("Coins", (string)row["price_item_name_en"]);
        Assert.Equal(100, (int)row["price"]);
    }

    [Fact]
    public void APurchaseInTheEventShopReturnsTheCoinShopsGoods()
    {
        NewPlayer();
        Hold(90101002, 3);

        // The shop id is passed explicitly because the facade's Buy cannot reach the event shop.
        // All 3 of the held items are spent.
        var result = Goods.Instance.Buy(70121201, 10110003, 1);

        Assert.Equal(0, Quantity(90101002));
        Assert.Equal(1, Quantity(10110003));
        Assert.All(ListOf(result["goods"]), r => Assert.Equal(0, (int)r!["shop_id"]));
        Assert.Single(Goods.Instance.Read(70121201));
    }

    [Fact]
    public void BuyingGoodsNoShopSellsRaisesAndWritesNothing()
    {
        NewPlayer();
        var stored = StoredDocument;

        // The event shop in the test above sells 10110003, but the facade looks only in the coin
        // shop, so the purchase fails before anything is saved.
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Goods.Buy(10110003));
        Assert.Equal(stored, StoredDocument);
    }

    private static List<int> ListedItems() => ListOf(Nimbo.Api.Goods.Get()).Select(r => (int)r!["item_id"]).ToList();

    /// <summary>
    /// Single also checks the list: it throws when the item is missing or appears twice.
    /// </summary>
    private static Orrery.JsonObject Row(int itemId) => ListOf(Nimbo.Api.Goods.Get()).Single(r => (int)r!["item_id"] == itemId)!;
}
