using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The present box: rewards sent by the heroines, listed newest first until the player collects them as
/// coins or items.
/// </summary>
public class Presents : DbModel<Presents>
{
    /// <summary>The item id that stands for coins in a present.</summary>
    public const int ItemIdCoin = 90101000;

    /// <summary>The running counter that numbers the box's entries.</summary>
    public const string CounterKey = "present";

    /// <summary>The entries, highest number first.</summary>
    public virtual List<JsonObject?> Read() => GetCached()!.ToArray()!;

    /// <summary>Puts an entry into the box. An empty box starts again at number 0.</summary>
    public virtual JsonObject Add(int cardId, string cardName, int itemId, int quantity)
    {
        var presentId = Db.Presents.Count == 0 ? 0 : Counters.Instance.Next(CounterKey);
        Db.Presents.Add(new Present { PresentId = presentId, CardId = cardId, CardName = cardName, ItemId = itemId, Quantity = quantity });
        Dirty();
        var result = new JsonObject();
        result["presents"] = Read();
        return result;
    }

    /// <summary>Collects one entry.</summary>
    public virtual JsonObject Obtain(int presentId)
    {
        var present = Db.Presents.Find(p => p.PresentId == presentId)
            ?? throw new InvalidOperationException($"the present box has no entry {presentId}");
        ProcessDeliver(present);
        Db.Presents.Remove(present);
        return UserAndPresents();
    }

    /// <summary>Collects every entry, oldest first.</summary>
    public virtual JsonObject ObtainAll()
    {
        foreach (var present in Db.Presents)
        {
            ProcessDeliver(present);
        }

        Db.Presents.Clear();
        return UserAndPresents();
    }

    /// <summary>Coins go to the free pool; anything else into the inventory.</summary>
    protected virtual void ProcessDeliver(Present row)
    {
        if (row.ItemId == ItemIdCoin)
        {
            Users.Instance.AddFree(row.Quantity);
        }
        else
        {
            Items.Instance.Add(row.ItemId, row.Quantity);
        }
    }

    protected override JsonObject? Cache()
    {
        var list = new List<JsonObject?>();
        foreach (var present in Db.Presents.OrderByDescending(p => p.PresentId))
        {
            var row = new JsonObject();
            row["present_id"] = present.PresentId;
            row["item_id"] = present.ItemId;
            row["card_id"] = present.CardId;
            row["card_name"] = present.CardName;
            row["quantity"] = present.Quantity;
            list.Add(row);
        }

        return list;
    }

    private JsonObject UserAndPresents()
    {
        var user = Users.Instance.Read();
        Dirty();
        var result = new JsonObject();
        result["user"] = user;
        result["presents"] = Read();
        return result;
    }
}
