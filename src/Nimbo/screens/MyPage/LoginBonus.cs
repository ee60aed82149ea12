/*
 * Shows one login-bonus series in a popup and claims today's gift. MyPageController calls Open
 * with a bonus and a callback; Open redraws the popup and stores the bonus, which Obtain later
 * reads for its id. Both get buttons lead to Obtain, which sends the request, updates the user and
 * shows an alert that is given Close as its callback. Close hides the popup and runs the stored
 * callback, moving home to its next arrival step.
 */
using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.MyPage;

/// <summary>
/// The login-bonus popup: the series' banner and words, one icon a day (collected, today's, to come),
/// and the buttons that take today's gift with or without watching an advertisement.
/// </summary>
public sealed class LoginBonus : Component
{
    public Text? title;
    public Text? message;
    public Image? image;
    public GameObject? adButton;
    public GameObject? content;

    /// <summary>Builds one day's icon under <see cref="content"/> (the day's template).</summary>
    public Func<GameObject, int, LoginBonusIcon>? template;

    public JsonObject? loginbonus;
    public List<LoginBonusIcon> icons = [];

    private Action? onClosedOnce;

    public void Open(JsonObject bonus, Action? onClosed)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        onClosedOnce = onClosed;
        GameObject.SetActive(true);
        if (title != null)
        {
            title.Value = bonus["loginbonus_name"];
        }

        if (message != null)
        {
            message.Value = LocalizationService.Instance.Get<string>(bonus["description"], bonus["description_en"]);
        }

        if (image != null)
        {
            image.Sprite = AssetService.Instance.Load<Sprite>("Loginbonus/" + (string)bonus["loginbonus_id"]);
            image.Enabled = image.Sprite != null;
        }

        // The same popup can serve the event bonus and then the daily one, so icons from the
        // previous series go first.
        foreach (var old in icons)
        {
            old.GameObject.Destroy();
        }

        icons.Clear();
        var days = bonus["days"]!.ToArray()!;
        var showAd = true;
        for (var i = 0; i < days.Count; i++)
        {
            var day = days[i]!;
            var icon = template!(content!, i);
            icon.SetQuantity(day["quantity"]);
            icon.SetStats(day["stats"]);
            icon.SetSprite(AssetService.Instance.Load<Sprite>("Items/" + (string)day["item_id"]));
            icons.Add(icon);
            // Today's entry decides whether the advertisement button shows; if no day has stats 1,
            // showAd keeps its starting value and the button is visible.
            if ((int)day["stats"] == LoginBonusIcon.Today)
            {
                showAd = day["enable_ad"];
            }
        }

        adButton?.SetActive(showAd);
        loginbonus = bonus;
    }

    public void Close()
    {
        // Hidden before the callback runs, because the callback can reopen this same popup: after
        // the event bonus, AdvanceProcess(1) may open the daily one, which a later hide would
        // close.
        GameObject.SetActive(false);
        onClosedOnce?.Invoke();
    }

    public void OnGetButtonClicked() => Obtain(false);

    public void OnGetWithAdButtonClicked() => Obtain(true);

    private void Obtain(bool withAd)
    {
        if (loginbonus == null)
        {
            return;
        }

        int id = loginbonus["loginbonus_id"];
        // A failed request leaves the popup open with its bonus still set, so either button can be
        // pressed again.
        if (!Requests.Try(() => Api.LoginBonus.Obtain(id, withAd), out var result))
        {
            return;
        }

        UserService.Instance.Set(result["user"]!);
        string name = result["item_name"];
        string quantity = result["quantity"];
        AlertService.Instance.Show(LocalizationService.Instance.Get($"{name}を{quantity}個獲得！", $"You got {quantity} {name}!"), Close);
    }
}
