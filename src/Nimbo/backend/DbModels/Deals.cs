using Nimbo.Backend.Structs;

namespace Nimbo.Backend.DbModels;

/// <summary>One-off deliveries into the inventory, each made at most once, at a login inside its window.</summary>
public class Deals : DbModel<Deals>
{
    public static Deals Instance => BackendContext.Current.Models.Deals;

    /// <summary>Makes every due delivery; an unreadable delivery date is a content fault and ends the login.</summary>
    public virtual void Deliver(DateTime now)
    {
        Db.Deals ??= [];
        var userId = Users.Instance.User.UserId;
        foreach (var row in MstDatas.Instance.Get("deal_mst"))
        {
            string forUser = row["user_id"];
            if (forUser.Length > 0 && forUser != userId)
            {
                continue;
            }

            int dealId = row["deal_id"];
            if (Db.Deals.Exists(d => d.DealId == dealId))
            {
                continue;
            }

            var start = TimeText.ParseTable(row["start_at"]);
            var end = TimeText.ParseTable(row["end_at"]);
            if (start <= now && now <= end)
            {
                Db.Deals.Add(new Deal { DealId = dealId, Created = TimeText.Format(now) });
                Items.Instance.Add(row["item_id"], row["quantity"]);
            }
        }
    }
}
