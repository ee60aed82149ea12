using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The shops: goods from the goods table, bought with coins or with other items. Remembers how many of
/// each goods were bought, hides sold-out goods and tells the screen what the player can afford.
/// </summary>
public class Goods : DbModel<Goods>
{
    public static Goods Instance => BackendContext.Current.Models.Goods;

    /// <summary>The item id that stands for coins as a price.</summary>
    public const int MoneyItemId = 90101000;

    public const int CoinShopId = 0;

    /// <summary>The item type of costumes: one is all a heroine needs, however it was got.</summary>
    public const int CostumeType = 70101;

    // What a purchase takes in coins, beside each cached row: goods priced in items show their item price,
    // but a coin price on the same row is taken too.
    private readonly Dictionary<(int ShopId, int ItemId), int> coinPrices = [];

    /// <summary>A shop's goods with names in the player's language and whether each is affordable.</summary>
    public List<JsonObject?> Read(int shopId)
    {
        var rows = new List<JsonObject?>();
        foreach (var row in GetCached()!.ToArray()!)
        {
            if ((int)row!["shop_id"] != shopId || IsHeldCostume(row["item_id"]))
            {
                continue;
            }

            row["item_name"] = BackendLocale.Get(row["item_name_jp"], row["item_name_en"]);
            row["description"] = BackendLocale.Get(row["description_jp"], row["description_en"]);
            row["price_item_name"] = BackendLocale.Get(row["price_item_name_jp"], row["price_item_name_en"]);
            row["buyable"] = IsBuyable(row);
            rows.Add(row);
        }

        return rows;
    }

    /// <summary>Counts a purchase and returns the coin shop's goods.</summary>
    public List<JsonObject?> Add(int shopId, int itemId, int quantity)
    {
        var record = Find(shopId, itemId);
        if (record is null)
        {
            record = new Structs.Goods { ShopId = shopId, ItemId = itemId };
            Db.Goods.Add(record);
        }

        record.Quantity += quantity;
        Dirty();
        return Read(CoinShopId);
    }

    /// <summary>A purchase; the screens have already checked that it is listed and affordable.</summary>
    public JsonObject Buy(int shopId, int itemId, int quantity)
    {
        Add(shopId, itemId, quantity);
        Items.Instance.Add(itemId, quantity);
        var master = MstDatas.Instance.Get("goods_mst").Find(row => (int)row["shop_id"] == shopId && (int)row["item_id"] == itemId)
            ?? throw new InvalidOperationException($"shop {shopId} does not sell item {itemId}");

        // Goods priced in items still cost their coin price too.
        Users.Instance.TakeCoins(master["price"]);
        int priceItemQuantity = master["price_item_quantity"];
        if (priceItemQuantity > 0)
        {
            Items.Instance.Sub(master["price_item_id"], priceItemQuantity);
        }

        Dirty();
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["goods"] = Read(CoinShopId);
        return result;
    }

    protected override JsonObject? Cache()
    {
        var rows = new List<JsonObject?>();
        coinPrices.Clear();
        foreach (var master in MstDatas.Instance.Get("goods_mst"))
        {
            var record = Find(master["shop_id"], master["item_id"]);
            int limit = master["limit"];
            if (record is not null && limit > 0 && record.Quantity >= limit)
            {
                continue;
            }

            int itemId = master["item_id"];
            int priceItemId = master["price_item_id"];
            if (priceItemId == 0)
            {
                priceItemId = MoneyItemId;
            }

            int priceItemQuantity = master["price_item_quantity"];
            var priceItem = Mst.Item(priceItemId);
            var item = Mst.Item(itemId);
            var row = new JsonObject();
            row["item_id"] = itemId;
            row["shop_id"] = master["shop_id"];
            row["price"] = priceItemQuantity > 0 ? priceItemQuantity : (int)master["price"];
            row["price_item_id"] = priceItemId;
            row["price_item_quantity"] = priceItemQuantity;
            row["price_item_name_jp"] = priceItem["item_name"];
            row["price_item_name_en"] = priceItem["item_name_en"];
            row["category"] = item["category"];
            row["item_name_jp"] = item["item_name"];
            row["item_name_en"] = item["item_name_en"];
            row["description_jp"] = item["description"];
            row["description_en"] = item["description_en"];
            rows.Add(row);
            coinPrices.TryAdd((master["shop_id"], itemId), master["price"]);
        }

        return rows;
    }

    /// <summary>Whether the player can pay every price the purchase takes: its coins, and its item price.</summary>
    private bool IsBuyable(JsonObject row)
    {
        var coins = Users.Instance.Coins;
        if (coinPrices.TryGetValue((row["shop_id"], row["item_id"]), out var coinPrice) && coins < coinPrice)
        {
            return false;
        }

        int priceItemId = row["price_item_id"];
        if (priceItemId == MoneyItemId)
        {
            return coins >= (int)row["price"];
        }

        var held = Items.Instance.Find(priceItemId);
        int needed = row["price_item_quantity"];
        return held is not null && needed > 0 && held.Quantity >= needed;
    }

    // A costume drawn from a box leaves its purchase count at 0, so the limit would still offer it.
    private static bool IsHeldCostume(int itemId) =>
        (int)Mst.Item(itemId)["type"] == CostumeType && Items.Instance.Find(itemId) is { Quantity: > 0 };

    private static Structs.Goods? Find(int shopId, int itemId) =>
        Db.Goods.Find(g => g.ShopId == shopId && g.ItemId == itemId);
}
