using Nimbo.Backend.Structs;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The player: coins in a paid and a free pool, the stamina clock, the furthest story stage, the play in
/// progress, the partner card and the home background. Its view is the <c>user</c> object that nearly
/// every response carries.
/// </summary>
public class Users : DbModel<Users>
{
    public static Users Instance => BackendContext.Current.Models.Users;

    public const int PointsItemId = 90101001;

    /// <summary>One stamina point comes back every 30 minutes.</summary>
    public static readonly TimeSpan StaminaPeriod = TimeSpan.FromMinutes(30);

    /// <summary>The first player of the save; every rule uses only this one.</summary>
    public User User => Db.Users[0];

    /// <summary>The player's coins, paid and free together, counted without wrapping.</summary>
    public long Coins => (long)User.Paid + User.Free;

    /// <summary>Whether anyone has signed in on this save.</summary>
    public bool Exists => Db.Users.Count > 0;

    /// <summary>Discards the whole save and starts a new player with the starting grants.</summary>
    public JsonObject Create(DateTime now)
    {
        DbService.Instance.Initialize();
        Db.Users.Add(new User
        {
            UserId = DeviceServices.NewGuid().ToString("D"),
            NextStamina = TimeText.Format(now),
        });

        foreach (var row in MstDatas.Instance.Get("default_mst"))
        {
            switch ((string)row["key"])
            {
                case "stamina":
                    AddStamina(row["value1"], now);
                    break;
                case "coins":
                    AddFree(row["value1"]);
                    break;
                case "card_id":
                    RewardLinks.AddCard(row["value1"]);
                    break;
                case "item_id":
                    Items.Instance.Add(row["value1"], row["value2"]);
                    break;
                case "stage_id":
                    User.StageId = row["value1"];
                    Scenarios.Instance.Unlock(User.StageId);
                    break;
                default:
                    break;
            }
        }

        Dirty();
        return Read();
    }

    /// <summary>The <c>user</c> object, with the points counted afresh.</summary>
    public JsonObject Read()
    {
        var view = GetCached()!;
        view["points"] = Items.Instance.QuantityOf(PointsItemId);
        return view;
    }

    /// <summary>Signs the player in; an id that matches no player starts a new save.</summary>
    public JsonObject Login(string userId, DateTime now)
    {
        if (string.IsNullOrEmpty(userId) || !Db.Users.Exists(u => u.UserId == userId))
        {
            // A new player replaces the whole save: the one there was is kept first, never just dropped.
            if (Db.Users.Count > 0)
            {
                DbService.Instance.KeepDiscarded();
            }

            Create(now);
        }

        Patches.Instance.Patch();
        Deals.Instance.Deliver(now);

        // Every run signs in first, so from here on the view always carries a stamina clock that reads.
        var stored = User.NextStamina;
        FullStaminaAt(now);
        if (User.NextStamina != stored)
        {
            Dirty();
        }

        return Read();
    }

    /// <summary>Refills every heart for 100 coins.</summary>
    public JsonObject Recover(DateTime now)
    {
        TakeCoins(100);
        AddStamina(5, now);

        // From below zero hearts five hearts' worth is not enough: a refill promises them all.
        if (FullStaminaAt(now) > now)
        {
            User.NextStamina = TimeText.Format(now);
        }

        Dirty();
        return Read();
    }

    public int AddPaid(int value)
    {
        User.Paid = Held("paid", (long)User.Paid + value);
        Dirty();
        return User.Paid;
    }

    public int AddFree(int value)
    {
        User.Free = Held("free", (long)User.Free + value);
        Dirty();
        return User.Free;
    }

    /// <summary>Spends paid coins first and takes the rest from the free pool; callers check the balance.</summary>
    public int TakeCoins(int value)
    {
        var user = User;
        var paid = (long)user.Paid - value;
        if (paid < 0)
        {
            user.Free = Held("free", user.Free + paid);
            paid = 0;
        }

        user.Paid = Held("paid", paid);
        Dirty();
        return Total();
    }

    /// <summary>Gives stamina points by moving the moment of full stamina earlier; points over full are lost.</summary>
    public string AddStamina(int value, DateTime now)
    {
        var full = FullStaminaAt(now);
        User.NextStamina = TimeText.Format(full - (StaminaPeriod * value));
        Dirty();
        return User.NextStamina;
    }

    /// <summary>Charges stamina points; a charge while full counts from now.</summary>
    public string ConsumeStamina(int value, DateTime now)
    {
        var full = FullStaminaAt(now);
        if (full <= now)
        {
            full = now;
        }

        User.NextStamina = TimeText.Format(full + (StaminaPeriod * value));
        Dirty();
        return User.NextStamina;
    }

    /// <summary>Raises the furthest story stage; never lowers it.</summary>
    public int ForwardStage(int stageId)
    {
        if (User.StageId < stageId)
        {
            User.StageId = stageId;
            Dirty();
        }

        return User.StageId;
    }

    /// <summary>Remembers the play in progress, which completion, retry and continue act on.</summary>
    public JsonObject SetTempStage(int stageId, int stageType)
    {
        User.TempStageId = stageId;
        User.TempStageType = stageType;
        Dirty();
        var result = new JsonObject();
        result["stage_id"] = User.TempStageId;
        result["stage_type"] = User.TempStageType;
        return result;
    }

    /// <summary>Chooses the partner, or lets the current one go; true when the card is now the partner.</summary>
    public bool SetPartner(int cardId)
    {
        User.CardId = User.CardId == cardId ? 0 : cardId;
        Dirty();
        return User.CardId == cardId;
    }

    /// <summary>Puts up the background item at home, or takes it down again.</summary>
    public bool SetBg(int itemId)
    {
        User.BgItemId = User.BgItemId == itemId ? 0 : itemId;
        Dirty();
        return User.BgItemId == itemId;
    }

    protected override JsonObject? Cache()
    {
        var user = User;
        var view = new JsonObject();
        view["user_id"] = user.UserId;
        view["next_stamina"] = user.NextStamina;
        view["coins"] = Total();
        view["paid"] = user.Paid;
        view["free"] = user.Free;
        view["stage_id"] = user.StageId;
        view["card_id"] = user.CardId;
        view["bg_item_id"] = user.BgItemId;
        return view;
    }

    /// <summary>
    /// A balance after a change, held within what a balance can hold: coins past 2,147,483,647 are not
    /// granted (and the log says how many), rather than the balance wrapping round to a debt.
    /// </summary>
    private static int Held(string pool, long balance)
    {
        if (balance > int.MaxValue)
        {
            Log.Warn($"{pool} coins are held at {int.MaxValue}: {balance - int.MaxValue} coins are not granted");
            return int.MaxValue;
        }

        if (balance < int.MinValue)
        {
            Log.Warn($"{pool} coins are held at {int.MinValue}: {int.MinValue - balance} coins are not taken");
            return int.MinValue;
        }

        return (int)balance;
    }

    // Both pools together, as the screens show them: a total past the largest balance reads as the largest.
    private int Total() => (int)Math.Min(Coins, int.MaxValue);

    /// <summary>
    /// The moment stamina is full. A clock never set starts at now. A stored text this region cannot read
    /// (the device's region changed since it was written) must not lock the player out: stamina counts as
    /// full from now and the clock is rewritten in the current form.
    /// </summary>
    private DateTime FullStaminaAt(DateTime now)
    {
        var user = User;
        if (string.IsNullOrEmpty(user.NextStamina))
        {
            user.NextStamina = TimeText.Format(now);
        }

        if (TimeText.TryParse(user.NextStamina, out var full))
        {
            return full;
        }

        Log.Warn($"stamina time \"{user.NextStamina}\" does not read in region {DeviceServices.Culture.Name}; stamina counts as full");
        user.NextStamina = TimeText.Format(now);
        return TimeText.Parse(user.NextStamina);
    }
}
