using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Each owned heroine's profile sheet. An entry stays blank until she reaches a level whose level row
/// names it; what is revealed, her level and her picture are worked out at every read.
/// </summary>
public class CardProfiles : DbModel<CardProfiles>
{
    public static CardProfiles Instance => BackendContext.Current.Models.CardProfiles;

    // The sheet's entries in display order; age, height and measurements are written in one language only.
    private static readonly (string Key, bool BothLanguages)[] Entries =
    [
        ("age", false),
        ("race", true),
        ("class", true),
        ("height", false),
        ("bwh", false),
        ("personality", true),
        ("like", true),
        ("dislike", true),
        ("interest", true),
        ("hated", true),
        ("family", true),
        ("birthplace", true),
        ("trauma", true),
        ("others", true),
    ];

    /// <summary>One profile object per owned card, in joining order.</summary>
    public List<JsonObject?> Read()
    {
        var list = GetCached()!.ToArray()!;
        foreach (var profile in list)
        {
            var cardId = (int)profile!["card_id"];
            var level = Db.Cards.Find(c => c.CardId == cardId)!.Level;
            var reached = Cards.LevelRows(cardId).Where(row => (int)row["level"] <= level).ToList();

            profile["level"] = level;
            profile["card_name"] = BackendLocale.Get(profile["card_name_jp"], profile["card_name_en"]);
            foreach (var (key, bothLanguages) in Entries)
            {
                var revealed = reached.Exists(row => (string)row["secret_key"] == key);
                profile[key] = !revealed
                    ? string.Empty
                    : bothLanguages
                        ? BackendLocale.Get(profile[key + "_jp"], profile[key + "_en"])
                        : profile[key + "_jp"];
            }

            profile["image_id"] = Cards.LevelRow(cardId, level)["image_id"];
        }

        return list;
    }

    /// <summary>The profile of an owned card; null when the player does not have her.</summary>
    public JsonObject? Read(int cardId) => Read().Find(profile => (int)profile!["card_id"] == cardId);

    protected override JsonObject? Cache()
    {
        var list = new List<JsonObject?>();
        foreach (var record in Db.Cards)
        {
            var master = Cards.CardRow(record.CardId);
            var profile = new JsonObject();
            profile["card_id"] = record.CardId;
            profile["card_name_jp"] = master["card_name"];
            profile["card_name_en"] = master["card_name_en"];
            foreach (var (key, bothLanguages) in Entries)
            {
                profile[key + "_jp"] = master[key];
                if (bothLanguages)
                {
                    profile[key + "_en"] = master[key + "_en"];
                }
            }

            list.Add(profile);
        }

        return list;
    }
}
