using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Login-bonus series: calendars of daily gifts, each day's gift obtainable once (more of it after an
/// advertisement). The daily draw moves every active series on by one day, obtained or not.
/// </summary>
public class LoginBonus : DbModel<LoginBonus>
{
    public static LoginBonus Instance => BackendContext.Current.Models.LoginBonus;

    public const int Waiting = 1;
    public const int Obtained = 2;

    /// <summary>The series whose window holds now.</summary>
    public List<JsonObject?> Read(DateTime now) =>
        GetCached()!.ToArray()!.Where(row => IsActive(row!, now)).ToList();

    /// <summary>Gives the current day's gift; null when it was already obtained.</summary>
    public JsonObject? Obtain(int loginbonusId, bool withAd)
    {
        var record = Find(loginbonusId);
        if (record is null)
        {
            record = new Structs.LoginBonus { LoginBonusId = loginbonusId, Day = 1, Stats = Waiting };
            Db.LoginBonus.Add(record);
            Dirty();
        }

        if (record.Stats != Waiting)
        {
            return null;
        }

        var day = Days(loginbonusId).FirstOrDefault(row => (int)row["day"] == record.Day)
            ?? throw new InvalidOperationException($"login bonus {loginbonusId} has no day {record.Day}");
        int quantity = withAd ? day["ad_quantity"] : day["quantity"];
        int itemId = day["item_id"];
        Items.Instance.Add(itemId, quantity);
        record.Stats = Obtained;
        Dirty();

        var item = Mst.Item(itemId);
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["item_name"] = BackendLocale.Get(item["item_name"], item["item_name_en"]);
        result["quantity"] = quantity;
        return result;
    }

    /// <summary>
    /// One day on for every active series that has been started: the day's gift, taken or missed, is
    /// gone; a finished series starts over only when it loops.
    /// </summary>
    public List<JsonObject?> Next(DateTime now)
    {
        foreach (var info in MstDatas.Instance.Get("loginbonus_info_mst"))
        {
            if (!(bool)info["enabled"] || !IsActive(info, now))
            {
                continue;
            }

            var record = Find(info["loginbonus_id"]);
            if (record is null)
            {
                continue;
            }

            var count = Days(record.LoginBonusId).Count();
            if (record.Day + 1 <= count)
            {
                record.Day++;
                record.Stats = Waiting;
            }
            else if ((int)info["loop"] == 1)
            {
                record.Day = 1;
                record.Stats = Waiting;
            }
        }

        Dirty();
        return Read(now);
    }

    protected override JsonObject? Cache()
    {
        var rows = new List<JsonObject?>();
        foreach (var info in MstDatas.Instance.Get("loginbonus_info_mst"))
        {
            if (!(bool)info["enabled"])
            {
                continue;
            }

            int id = info["loginbonus_id"];
            var record = Find(id);
            var currentDay = record?.Day ?? 1;
            var currentStats = record?.Stats ?? Waiting;
            var days = new List<JsonObject?>();
            foreach (var master in Days(id))
            {
                int d = master["day"];
                var stats = d < currentDay ? Obtained : d == currentDay && currentStats == Waiting ? Waiting : 0;
                var day = new JsonObject();
                day["day"] = d;
                day["item_id"] = master["item_id"];
                day["quantity"] = master["quantity"];
                day["stats"] = stats;
                day["is_todays"] = stats == Waiting;
                day["is_obtained"] = d < currentDay;
                day["enable_ad"] = (int)master["quantity"] < (int)master["ad_quantity"];
                days.Add(day);
            }

            var row = new JsonObject();
            row["loginbonus_id"] = info["loginbonus_id"];
            row["loginbonus_name"] = info["loginbonus_name"];
            row["loop"] = info["loop"];
            row["start_at"] = info["start_at"];
            row["end_at"] = info["end_at"];
            row["description"] = info["description"];
            row["description_en"] = info["description_en"];
            row["days"] = days;
            row["is_obtainable"] = days.Exists(day => (int)day!["stats"] == Waiting);
            rows.Add(row);
        }

        return rows;
    }

    // Unreadable dates count as the earliest time: an unreadable start has begun, an unreadable end is over.
    private static bool IsActive(JsonObject row, DateTime now) =>
        TimeText.ParseTableOrEarliest(row["start_at"]) <= now && now <= TimeText.ParseTableOrEarliest(row["end_at"]);

    private static IEnumerable<JsonObject> Days(int loginbonusId) => Mst.Where("loginbonus_mst", "loginbonus_id", loginbonusId);

    private static Structs.LoginBonus? Find(int loginbonusId) => Db.LoginBonus.Find(l => l.LoginBonusId == loginbonusId);
}
