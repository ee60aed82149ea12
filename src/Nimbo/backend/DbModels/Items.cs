using Nimbo.Backend.Structs;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The inventory: one record per item ever received. Other models add and take items through it; using
/// an item draws from the box, switches the home background, or simply consumes it.
/// </summary>
public class Items : DbModel<Items>
{
    public static Items Instance => BackendContext.Current.Models.Items;

    public const int BoxItemId = 80101001;
    public const int BgItemId = 70102001;

    /// <summary>The listed items (held and visible) with names in the player's language.</summary>
    public List<JsonObject?> Read()
    {
        var rows = GetCached()!.ToArray()!;
        foreach (var row in rows)
        {
            row!["item_name"] = BackendLocale.Get(row["item_name_jp"], row["item_name_en"]);
            row["description"] = BackendLocale.Get(row["description_jp"], row["description_en"]);
        }

        return rows;
    }

    /// <summary>The listed row of an item, or null when it is not listed (none held, or invisible).</summary>
    public JsonObject? Read(int itemId) => Read().Find(row => (int)row!["item_id"] == itemId);

    public JsonObject? Add(int itemId, int quantity)
    {
        var record = Find(itemId);
        if (record is null)
        {
            record = new Item { ItemId = itemId };
            Db.Items.Add(record);
        }

        record.Quantity += quantity;
        Dirty();
        return Read(itemId);
    }

    public JsonObject? Sub(int itemId, int quantity)
    {
        Require(itemId).Quantity -= quantity;
        Dirty();
        return Read(itemId);
    }

    public JsonObject Use(int itemId, int quantity) => itemId switch
    {
        BoxItemId => ProcItemGacha(itemId, quantity),
        BgItemId => ProcItemBg(itemId, quantity),
        _ => ProcItemDefault(itemId, quantity),
    };

    /// <summary>How many of an item the player holds; 0 without a record.</summary>
    public int QuantityOf(int itemId) => Find(itemId)?.Quantity ?? 0;

    /// <summary>The inventory record of an item, or null.</summary>
    public Item? Find(int itemId) => Db.Items.Find(i => i.ItemId == itemId);

    protected override JsonObject? Cache()
    {
        var rows = new List<JsonObject?>();
        foreach (var record in Db.Items)
        {
            if (record.Quantity <= 0)
            {
                continue;
            }

            var master = Mst.Item(record.ItemId);
            if (!(bool)master["visible"])
            {
                continue;
            }

            var row = new JsonObject();
            row["item_id"] = record.ItemId;
            row["quantity"] = record.Quantity;
            row["category"] = master["category"];
            row["type"] = master["type"];
            row["item_name_jp"] = master["item_name"];
            row["item_name_en"] = master["item_name_en"];
            row["description_jp"] = master["description"];
            row["description_en"] = master["description_en"];
            rows.Add(row);
        }

        return rows;
    }

    private Item Require(int itemId) =>
        Find(itemId) ?? throw new InvalidOperationException($"the player holds no item {itemId}");

    private JsonObject ProcItemDefault(int itemId, int quantity)
    {
        Require(itemId).Quantity -= quantity;
        Dirty();
        return ItemsResult();
    }

    // The background item is never used up: using it again takes the background down.
    private JsonObject ProcItemBg(int itemId, int quantity)
    {
        Users.Instance.SetBg(BgItemId);
        return ItemsResult();
    }

    // One draw whatever the quantity; prizes are laid out as weight ranges in table order.
    private JsonObject ProcItemGacha(int itemId, int quantity)
    {
        var box = Require(BoxItemId);
        var pool = MstDatas.Instance.Get("gacha_mst");
        var total = 0;
        var ranges = new List<(int Min, int Max, JsonObject Row)>(pool.Count);
        foreach (var row in pool)
        {
            int weight = row["weight"];
            total += weight;
            ranges.Add((total - weight, total, row));
        }

        var r = total > 0 ? DeviceServices.Random.Next(total) : 0;
        var prize = ranges.Find(range => range.Min <= r && r < range.Max).Row
            ?? throw new InvalidOperationException("the box has no prize that can be drawn");

        int prizeItemId = prize["item_id"];
        Add(prizeItemId, prize["quantity"]);
        box.Quantity -= quantity;
        Dirty();
        var result = ItemsResult();
        result["item"] = Mst.Item(prizeItemId);
        return result;
    }

    private JsonObject ItemsResult()
    {
        var result = new JsonObject();
        result["items"] = Read();
        return result;
    }
}
