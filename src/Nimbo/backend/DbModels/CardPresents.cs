using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Gifts to a heroine: lists the gift items the player holds and gives a batch of them to one card,
/// most valuable first, consuming no more once she has reached her highest level.
/// </summary>
public class CardPresents : DbModel<CardPresents>
{
    public static CardPresents Instance => BackendContext.Current.Models.CardPresents;

    /// <summary>The item category of gifts.</summary>
    public const int GiftCategory = 101;

    /// <summary>The gifts the player holds, the same whichever heroine they are for.</summary>
    public List<JsonObject?> Read()
    {
        var gifts = new List<JsonObject?>();
        foreach (var record in Db.Items)
        {
            if (record.Quantity <= 0)
            {
                continue;
            }

            var item = Mst.Item(record.ItemId);
            if (!(bool)item["visible"] || (int)item["category"] != GiftCategory)
            {
                continue;
            }

            var gift = new JsonObject();
            gift["item_id"] = record.ItemId;
            gift["quantity"] = record.Quantity;
            gift["category"] = item["category"];
            gift["item_name"] = BackendLocale.Get(item["item_name"], item["item_name_en"]);
            gifts.Add(gift);
        }

        return gifts;
    }

    /// <summary>
    /// Gives the batch (<c>[{item_id, quantity}]</c>) to a card and answers with her growth and her
    /// reaction to the best-liked gift of the batch.
    /// </summary>
    public JsonObject Use(int cardId, JsonObject items)
    {
        var likeMax = 0;
        var singles = new List<(int ItemId, int Value)>();
        var presentRows = MstDatas.Instance.Get("card_present_mst");
        foreach (var entry in items.ToArray() ?? throw new InvalidOperationException("gifts must be a list"))
        {
            int itemId = entry!["item_id"];
            int quantity = entry["quantity"];
            var row = presentRows.Find(r => (int)r["card_id"] == cardId && (int)r["item_id"] == itemId)
                ?? throw new InvalidOperationException($"card_present_mst has no row for card {cardId} and gift {itemId}");
            likeMax = Math.Max(likeMax, row["like"]);
            int value = row["value"];
            for (var i = 0; i < quantity; i++)
            {
                singles.Add((itemId, value));
            }
        }

        // Looked up before anything is taken, so missing content fails the request with the gifts still held.
        var reaction = MstDatas.Instance.Get("card_present_text_mst")
            .Find(r => (int)r["card_id"] == cardId && (int)r["like"] == likeMax)
            ?? throw new InvalidOperationException($"card_present_text_mst has no reaction of card {cardId} for like {likeMax}");
        int maxExp = Cards.TopLevelRow(cardId)["exp"];
        var card = Db.Cards.Find(c => c.CardId == cardId)
            ?? throw new InvalidOperationException($"the player has no card {cardId}");

        // Once she reaches her highest level the rest of the batch stays in the inventory.
        var exp = 0;
        foreach (var (itemId, value) in singles.OrderByDescending(s => s.Value))
        {
            exp += value;
            Items.Instance.Sub(itemId, 1);
            if (card.Exp + exp >= maxExp)
            {
                break;
            }
        }

        var growth = Cards.Instance.Growth(cardId, exp);

        var result = new JsonObject();
        result["card"] = Cards.Instance.Read(cardId);
        result["items"] = Read();
        result["emote"] = reaction["emote"];
        result["voice_id"] = reaction["voice_id"];
        result["text"] = BackendLocale.Get(reaction["text"], reaction["text_en"]);
        result["is_levelup"] = growth["is_levelup"];
        result["is_levelmax"] = card.Exp >= maxExp;
        result["unlocked_story"] = growth["unlocked_story"];
        result["unlocked_profile"] = growth["unlocked_profile"];
        return result;
    }
}
