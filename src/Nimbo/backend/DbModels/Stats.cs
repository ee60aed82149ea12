using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Behind the home screen: the daily draw at the first opening on or after midnight, the cards earned by
/// story progress, and everything the home screen shows in one object. It has no view of its own.
/// </summary>
public class Stats : DbModel<Stats>
{
    public static Stats Instance => BackendContext.Current.Models.Stats;

    public const string BgItemBackground = "bg701";

    // Passing these furthest stages hands over these cards, each only after the one before.
    private static readonly (int Stage, int Card)[] CardsByProgress =
    [
        (101201, 10101021),
        (101301, 10101031),
        (101401, 10101041),
    ];

    /// <summary>The home data without the reload's new card and events.</summary>
    public virtual JsonObject Read(DateTime now)
    {
        var user = Users.Instance.Read();
        var loginbonus = LoginBonus.Instance.Read(now);
        var stages = Stages.Instance.ReadWithNext(Stages.MainStoryCategory);
        var challenges = RewardLinks.ReadChallenges();
        var cards = RewardLinks.ReadCards();

        int partner = user["card_id"];
        var partnerCard = cards.Find(card => (int)card!["card_id"] == partner);

        var home = new JsonObject();
        home["user"] = user;
        home["loginbonus"] = loginbonus;
        home["stages"] = stages;
        home["challenges"] = challenges;
        home["partner_id"] = partnerCard is null ? 0 : (int)partnerCard["image_id"];
        home["bg_id"] = (int)user["bg_item_id"] > 0 ? BgItemBackground : string.Empty;
        return home;
    }

    public virtual JsonObject Reload(DateTime now)
    {
        var user = Users.Instance.User;
        user.NextLoginBonus = DrawLoginBonus(now, user.NextLoginBonus);

        JsonObject? newCard = null;
        foreach (var (stage, card) in CardsByProgress)
        {
            if (user.StageId <= stage)
            {
                break;
            }

            newCard = AddCard(card);
        }

        var events = new List<JsonObject?>();
        foreach (var row in MstDatas.Instance.Get("event_mst"))
        {
            if (TimeText.TryParseTable(row["start_at"], out var start) && TimeText.TryParseTable(row["end_at"], out var end)
                && start <= now && now <= end)
            {
                events.Add(row);
            }
        }

        var home = Read(now);
        home["new_card"] = newCard;
        home["events"] = events;
        return home;
    }

    /// <summary>
    /// The daily draw: due at the first reload on or after the stored time, it moves the login bonuses on
    /// and rolls new challenges, and is next due at the coming midnight. Returns the time of the next draw.
    /// </summary>
    public virtual string DrawLoginBonus(DateTime now, string next)
    {
        var readable = TimeText.TryParse(next, out var due);
        if (!readable && !string.IsNullOrEmpty(next))
        {
            // Usually the device's region changed since the text was written; drawing now is the safe side.
            Log.Warn($"next daily draw \"{next}\" does not read in region {DeviceServices.Culture.Name}; drawing now");
        }

        if (readable && now < due)
        {
            return TimeText.Format(due);
        }

        LoginBonus.Instance.Next(now);
        RewardLinks.RerollChallenges();
        return TimeText.Format(now.Date.AddDays(1));
    }

    // A card already owned is not handed over (nor announced) again.
    private static JsonObject? AddCard(int cardId)
    {
        if (RewardLinks.ReadCards().Exists(card => (int)card!["card_id"] == cardId))
        {
            return null;
        }

        return RewardLinks.AddCard(cardId).Find(card => (int)card!["card_id"] == cardId);
    }
}
