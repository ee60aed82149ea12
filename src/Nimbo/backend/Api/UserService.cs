using System.Diagnostics.CodeAnalysis;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo;

/// <summary>
/// The screens' copy of the player's account: coins, points, the stamina clock and the furthest stage.
/// Screens hand it the <c>user</c> object that most requests return; the counters on screen redraw when
/// it changes. The save stays the record of truth.
/// </summary>
public sealed class UserService : SceneSingleton<UserService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static UserService Instance => BackendContext.Current.UserService ?? throw Missing(nameof(UserService));

    protected override UserService? Registered { get => BackendContext.Current.UserService; set => BackendContext.Current.UserService = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out UserService? service) => (service = BackendContext.Current.UserService) != null;

    public const int MaxStamina = 5;
    public const int SecondsPerStamina = 1800;
    public const int RecoverCoins = 100;

    public event Action Updated = () => { };

    public string UserId { get; private set; } = "";

    /// <summary>When stamina is full again; a moment in the past means full.</summary>
    public string NextStamina { get; private set; } = "";

    public int Coins { get; private set; }

    public int Paid { get; private set; }

    public int Free { get; private set; }

    public int StageId { get; private set; }

    public int Points { get; private set; }

    /// <summary>Hearts now, from the stamina clock: 5 when full, one less for every started half hour still to wait.</summary>
    public int Stamina => StaminaAt(TimeText.Parse(NextStamina), DeviceServices.Clock.Now);

    /// <summary>Seconds until the next heart, 0 to 1799 (0 also when full).</summary>
    public int SecondsToNextHeart => SecondsToNextHeartAt(TimeText.Parse(NextStamina), DeviceServices.Clock.Now);

    public static int StaminaAt(DateTime nextStamina, DateTime now)
    {
        if (nextStamina <= now)
        {
            return MaxStamina;
        }

        var r = Math.Round((nextStamina - now).TotalSeconds, MidpointRounding.ToEven);

        // Single precision, as the hearts have always been counted.
        return (int)MathF.Floor(MaxStamina + ((float)r / -SecondsPerStamina));
    }

    public static int SecondsToNextHeartAt(DateTime nextStamina, DateTime now)
    {
        var s = Math.Round((nextStamina - now).TotalSeconds, MidpointRounding.ToEven) % SecondsPerStamina;
        return s < 0 ? 0 : (int)s;
    }

    /// <summary>"mm:ss" of a countdown.</summary>
    public static string Countdown(int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>Copies the <c>user</c> object; every member must be there, or nothing is announced.</summary>
    public void Set(JsonObject raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        UserId = raw["user_id"];
        NextStamina = raw["next_stamina"];
        Coins = raw["coins"];
        Paid = raw["paid"];
        Free = raw["free"];
        StageId = raw["stage_id"];
        Points = raw["points"];
        Updated();
    }

    /// <summary>
    /// Takes the account from the save again when its coins, points, hearts or furthest stage moved on without
    /// a <c>user</c> object to say so (a box that gave light drops); announces only a change.
    /// </summary>
    public void Refresh()
    {
        var user = Api.Users.Get();
        if (user == null)
        {
            return;
        }

        if ((string)user["user_id"] != UserId || (string)user["next_stamina"] != NextStamina || (int)user["coins"] != Coins
            || (int)user["paid"] != Paid || (int)user["free"] != Free || (int)user["stage_id"] != StageId || (int)user["points"] != Points)
        {
            Set(user);
        }
    }

    /// <summary>
    /// A stage cannot start for want of hearts: with 100 coins or more, offer to refill them; with fewer,
    /// say so and tell when the next heart comes.
    /// </summary>
    public void OnNeedRecover()
    {
        var alert = AlertService.Instance;
        var text = LocalizationService.Instance;
        if (Coins >= RecoverCoins)
        {
            alert.Show(
                text.Get("ハートが足りません。100コインで全回復しますか？", "You're out of hearts. Refill them all for 100 coins?"),
                null,
                Recover,
                () => { },
                weighty: true);
            return;
        }

        var wait = Countdown(SecondsToNextHeart);
        alert.Show(text.Get(
            $"ハートが足りません。\n次のハートまで あと{wait}です。",
            $"You are out of hearts.\nThe next heart comes in {wait}."));
    }

    private void Recover()
    {
        if (!Requests.Try(Api.Users.Recover, out var user))
        {
            return;
        }

        Set(user);
        AlertService.Instance.Show(LocalizationService.Instance.Get("ハートを全回復しました！", "Your hearts are full again!"));
    }
}
