using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The present box: rewards sent by the heroines, listed newest first until the player collects them as
/// coins or items.
/// </summary>
public class Presents : DbModel<Presents>
{
    public static Presents Instance => BackendContext.Current.Models.Presents;

    /// <summary>The item id that stands for coins in a present.</summary>
    public const int ItemIdCoin = 90101000;

    /// <summary>The running counter that numbers the box's entries.</summary>
    public const string CounterKey = "present";

    // The sender's name in both languages, beside each cached row.
    private readonly List<(string Japanese, string English)> senderNames = [];

    /// <summary>
    /// The entries, highest number first. The sender is named in the language the player reads now, from
    /// her card; an entry from a card the game no longer has keeps the name it was stored with.
    /// </summary>
    public virtual List<JsonObject?> Read()
    {
        var rows = GetCached()!.ToArray()!;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i]!["card_name"] = BackendLocale.Get(senderNames[i].Japanese, senderNames[i].English);
        }

        return rows;
    }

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
        var cards = MstDatas.Instance.Get("card_mst");
        senderNames.Clear();
        foreach (var present in Db.Presents.OrderByDescending(p => p.PresentId))
        {
            var card = cards.Find(row => (int)row["card_id"] == present.CardId);
            senderNames.Add(card == null ? (present.CardName, present.CardName) : (card["card_name"], card["card_name_en"]));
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
