/*
 * Shows the presents waiting for the player and collects them one at a time or together. The list
 * on screen mirrors the presents field: Refresh replaces both, so a row's index is also its place
 * in the data. Both collect buttons send a request and, if it succeeds, pass the reply to
 * Collected, which updates the user and the coins and redraws from the list in that reply. Nothing
 * is removed locally.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Present;

/// <summary>
/// The present box: what the friends have sent, newest first, each collected by its own button or all
/// at once; the coins counter and the list follow at once.
/// </summary>
public sealed class PresentController : Controller
{
    public ScrollRect? list;
    public Text? emptyText;
    public UserCoinsIndicator? userCoinsIndicator;
    public Button? allGetButton;

    /// <summary>Builds an entry row under the list.</summary>
    public Func<GameObject, int, ListPresent>? listPresentTemplate;

    public List<JsonObject?> presents = [];
    public List<ListPresent> listItems = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // When the request fails, presents keeps its empty list, and the Refresh below shows the
        // empty text and disables collect-all.
        if (Requests.Try(Api.Presents.Get, out var rows))
        {
            presents = rows.ToArray()!;
        }

        Refresh(presents);
        yield break;
    }

    public void OnGetButtonClicked(int index)
    {
        if (Leaving || index < 0 || index >= presents.Count)
        {
            return;
        }

        // The server is told the present's id, not its row, since positions shift: after the first
        // of three is collected, the old second row becomes index 0.
        int presentId = presents[index]!["present_id"];
        if (Requests.Try(() => Api.Presents.Obtain(presentId), out var result))
        {
            Collected(result);
        }
    }

    public void OnAllGetButtonClicked()
    {
        if (!Leaving && Requests.Try(Api.Presents.ObtainAll, out var result))
        {
            Collected(result);
        }
    }

    public void OnCloseButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    public void Refresh(List<JsonObject?> rows)
    {
        // Stored before the rows are built, because the click handler looks up its index in this
        // field.
        presents = rows;
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        listItems.Clear();
        for (var i = 0; i < presents.Count; i++)
        {
            var present = presents[i]!;
            // Both the list and the template must be set by now; unlike the optional parts further
            // down, they are not checked for null.
            var row = listPresentTemplate!(list!.Content!.GameObject, i);
            row.Transform.LocalScale = Microsoft.Xna.Framework.Vector2.One;
            row.SetRewardIcon(Shop.ShopRows.ItemSprite(present["item_id"]));
            row.SetIcon(AssetService.Instance.Load<Sprite>(Components.Path.GetCardIcon(((int)present["card_id"]).ToString(CultureInfo.InvariantCulture), "")));
            row.Initialize(i);
            row.SetNameText(present["card_name"]);
            row.SetNumberText(string.Format(CultureInfo.InvariantCulture, "×{0}", (int)present["quantity"]));
            row.GetButtonClicked += OnGetButtonClicked;
            listItems.Add(row);
        }

        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(presents.Count == 0);
            emptyText.Value = LocalizationService.Instance.Get("プレゼントはありません。", "There are no presents.");
        }

        if (allGetButton != null)
        {
            allGetButton.Interactable = presents.Count > 0;
        }
    }

    /// <summary>
    /// Expects a reply holding both "user" and "presents". The user is stored before the coins
    /// indicator refreshes, so that it can show the new amount.
    /// </summary>
    private void Collected(JsonObject result)
    {
        UserService.Instance.Set(result["user"]!);
        userCoinsIndicator?.Refresh();
        SoundService.Instance.PlaySe("sparkle");
        Refresh(result["presents"]!.ToArray()!);
    }

    public sealed class Context : ViewContext
    {
    }
}
