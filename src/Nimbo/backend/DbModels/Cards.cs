using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The heroines who joined the player: bond level and experience, the costume worn, and the card object
/// every card screen reads. The level always follows from the experience through the card's level table.
/// </summary>
public class Cards : DbModel<Cards>
{
    public static Cards Instance => BackendContext.Current.Models.Cards;

    /// <summary>Every owned card in joining order, with name, costume stock and partner mark set afresh.</summary>
    public List<JsonObject?> Read()
    {
        var list = GetCached()!.ToArray()!;
        var partnerId = Db.Users[0].CardId;
        foreach (var card in list)
        {
            card!["card_name"] = BackendLocale.Get(card["card_name_jp"], card["card_name_en"]);
            foreach (var costume in card["items"]!.ToArray()!)
            {
                var itemId = (int)costume!["item_id"];
                costume["quantity"] = Db.Items.Find(i => i.ItemId == itemId)?.Quantity ?? 0;
            }

            card["is_partner"] = (int)card["card_id"] == partnerId;
        }

        return list;
    }

    /// <summary>The card object of an owned card; null when the player does not have it.</summary>
    public JsonObject? Read(int cardId) => Read().Find(card => (int)card!["card_id"] == cardId);

    /// <summary>A heroine joins at level 1; one who is already here stays as she is.</summary>
    public List<JsonObject?> Add(int cardId)
    {
        if (!Db.Cards.Exists(c => c.CardId == cardId))
        {
            Db.Cards.Add(new Card { CardId = cardId, Level = 1, Exp = 0, ItemId = 0 });
        }

        Dirty();

        // Her profile and stories must list her from now on.
        CardProfiles.Instance.Dirty();
        CardStories.Instance.Dirty();
        return Read();
    }

    /// <summary>
    /// Adds experience and sets the level from the level table, reporting whether the level rose and
    /// whether any level passed on the way (the new one included) opens a story or a profile entry.
    /// </summary>
    public JsonObject Growth(int cardId, int exp)
    {
        var record = Record(cardId);
        record.Exp += exp;

        var rows = LevelRows(cardId).ToList();
        var next = rows.Find(row => (int)row["exp"] > record.Exp)
            ?? throw new InvalidOperationException($"card_mst level table of card {cardId} ends below {record.Exp} experience");
        var prevLevel = record.Level;
        record.Level = (int)next["level"] - 1;

        var unlockedStory = false;
        var unlockedProfile = false;
        foreach (var row in rows)
        {
            var level = (int)row["level"];
            if (level > prevLevel && level <= record.Level)
            {
                unlockedStory |= (int)row["scenario_id"] > 0;
                unlockedProfile |= ((string)row["secret_key"]).Length > 0;
            }
        }

        Dirty();
        var result = new JsonObject();
        result["card"] = Read(cardId);
        result["is_levelup"] = prevLevel < record.Level;
        result["unlocked_story"] = unlockedStory;
        result["unlocked_profile"] = unlockedProfile;
        return result;
    }

    /// <summary>Puts on a costume, or takes it off with item 0.</summary>
    public JsonObject? Equip(int cardId, int itemId)
    {
        Record(cardId).ItemId = itemId;
        Dirty();
        return Read(cardId);
    }

    /// <summary>The card's level rows in table order, enabled or not.</summary>
    internal static IEnumerable<JsonObject> LevelRows(int cardId) =>
        MstDatas.Instance.Get("card_level_mst").Where(row => (int)row["card_id"] == cardId);

    /// <summary>The card's level row for one level; a gap in the table is a content fault.</summary>
    internal static JsonObject LevelRow(int cardId, int level) =>
        LevelRows(cardId).FirstOrDefault(row => (int)row["level"] == level)
        ?? throw new InvalidOperationException($"card_level_mst has no level {level} for card {cardId}");

    /// <summary>The card's highest level row: the last one enabled for play.</summary>
    internal static JsonObject TopLevelRow(int cardId) =>
        LevelRows(cardId).LastOrDefault(row => (bool)row["enabled"])
        ?? throw new InvalidOperationException($"card_level_mst has no enabled level for card {cardId}");

    internal static JsonObject CardRow(int cardId) =>
        MstDatas.Instance.Get("card_mst").Find(row => (int)row["card_id"] == cardId)
        ?? throw new InvalidOperationException($"card_mst has no card {cardId}");

    protected override JsonObject? Cache()
    {
        var list = new List<JsonObject?>();
        var costumes = MstDatas.Instance.Get("card_costume_mst");
        foreach (var record in Db.Cards)
        {
            var master = CardRow(record.CardId);
            var levelRow = LevelRow(record.CardId, record.Level);
            var nextRow = LevelRow(record.CardId, record.Level + 1);
            var topRow = TopLevelRow(record.CardId);
            var own = costumes.Where(row => (int)row["card_id"] == record.CardId).ToList();
            var worn = own.Find(row => (int)row["item_id"] == record.ItemId);

            var card = new JsonObject();
            card["card_id"] = record.CardId;
            card["level"] = record.Level;
            card["exp"] = record.Exp;
            card["item_id"] = record.ItemId;
            card["image_id"] = (worn ?? levelRow)["image_id"];
            card["exp_min"] = levelRow["exp"];
            card["exp_max"] = nextRow["exp"];
            card["level_max"] = topRow["level"];
            card["card_name_jp"] = master["card_name"];
            card["card_name_en"] = master["card_name_en"];

            // Copies, not the table's rows: each read writes the player's stock into them.
            var items = new List<JsonObject?>();
            foreach (var row in own)
            {
                var costume = new JsonObject();
                foreach (var (column, cell) in row.ToDictionary()!)
                {
                    costume[column] = cell;
                }

                items.Add(costume);
            }

            card["items"] = items;
            list.Add(card);
        }

        return list;
    }

    private static Card Record(int cardId) =>
        Db.Cards.Find(c => c.CardId == cardId)
        ?? throw new InvalidOperationException($"the player has no card {cardId}");
}
