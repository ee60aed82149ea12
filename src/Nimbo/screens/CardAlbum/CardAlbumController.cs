/*
 * Fetches the cards, builds one list item per card and opens the card's detail view on a tap.
 * OnViewLoaded fills cards and passes that same list to Refresh, which gives each item its row
 * position; OnItemClicked turns the position back into a card. The music is loaded there too,
 * before OnViewAdded plays it.
 */
using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardAlbum;

/// <summary>
/// The album of the heroines who have joined, in the order they came; a tap opens her page.
/// </summary>
public sealed class CardAlbumController : Controller
{
    public const string HelpKey = "card_album-help";

    public HelpPopup? helpPopup;
    public GameObject? content;
    public Func<GameObject, int, ListItemCardAlbum>? listItemTemplate;
    public Text? emptyText;

    public List<JsonObject?> cards = [];
    public List<ListItemCardAlbum> listItems = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // A failed request leaves an empty list, so Refresh then shows emptyText instead of items.
        cards = Requests.Try(Api.Cards.Get, out var list) ? list.ToArray()! : [];
        Refresh(cards);
        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded()
    {
        SoundService.Instance.PlayBgm("bgm5");
        PictureHelp.ShowOnce(helpPopup, HelpKey);
    }

    public void OnItemClicked(int index)
    {
        if (Leaving || index < 0 || index >= cards.Count)
        {
            return;
        }

        // Set before the view change, so a second tap returns at the check above instead of
        // starting another change.
        Leaving = true;
        ViewService.Instance.ChangeView(new CardDetail.CardDetailController.Context { CardId = cards[index]!["card_id"] }, "Fade");
    }

    public void OnBackButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    /// <summary>
    /// Does not assign cards, so rows must match it in order: the third item reports index 2 and
    /// opens cards[2].
    /// </summary>
    public void Refresh(List<JsonObject?> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        // Destroyed items must leave the list, or the next Refresh would destroy them again.
        listItems.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            var card = rows[i]!;
            var item = listItemTemplate!(content!, i);
            item.Clicked += OnItemClicked;
            item.Initialize(i);
            int imageId = card["image_id"];
            item.SetIcon(AssetService.Instance.Load<Sprite>(Components.Path.GetCardIcon(imageId.ToString(CultureInfo.InvariantCulture), "")));
            item.SetText(card["card_name"]);
            item.SetProgress(card["level"]);
            item.SetPartner(card["is_partner"]);
            listItems.Add(item);
        }

        emptyText?.GameObject.SetActive(rows.Count == 0);
    }

    public sealed class Context : ViewContext
    {
    }
}
