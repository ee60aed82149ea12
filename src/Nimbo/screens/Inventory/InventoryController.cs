using System.Collections;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Inventory;

/// <summary>
/// What the player holds. A tap acts by the item's kind: a box opens after a question, the background
/// switches home's picture, a currency leads to the shop, costumes and gifts to the friends' album.
/// </summary>
public sealed class InventoryController : Controller
{
    public const int TypeBackground = 70102;
    public const int TypeBox = 80101;
    public const int TypeCurrency = 90101;

    public ScrollRect? list;
    public Text? emptyText;
    public BoxOpening? boxOpening;

    /// <summary>Builds an item row under the list.</summary>
    public Func<GameObject, int, ListItemInventory>? listItemTemplate;

    public List<JsonObject?> items = [];
    public List<ListItemInventory> listItems = [];

    /// <summary>
    /// True from a successful box request until its animation ends; item taps, info taps and
    /// leaving are refused meanwhile.
    /// </summary>
    private bool busy;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        if (Requests.Try(Api.Items.Get, out var rows))
        {
            items = rows.ToArray()!;
        }

        // Runs after a failed request too: items is then unchanged, and if it is empty the empty
        // text appears.
        Refresh(items);
        yield break;
    }

    public void OnBackButtonClicked() => LeaveUnlessOpening(new MyPage.MyPageController.Context());

    public void Refresh(List<JsonObject?> rows)
    {
        items = rows;
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        listItems.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i]!;
            var row = listItemTemplate!(list!.Content!.GameObject, i);

            // Named by the item, so a scripted run can find the row of a kind.
            row.GameObject.Name = "Item" + ((int)item["item_id"]).ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.Clicked += OnItemClicked;
            row.InfoButtonClicked += OnInfoButtonClicked;
            row.Initialize(i);
            row.SetIcon(Shop.ShopRows.ItemSprite(item["item_id"]));
            row.SetText(item["item_name"]);
            row.SetQuantity(item["quantity"]);
            listItems.Add(row);
        }

        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(items.Count == 0);
            emptyText.Value = LocalizationService.Instance.Get("もちものはまだありません。", "You have no items yet.");
        }
    }

    public void OnItemClicked(int index)
    {
        // The range check covers an index that no longer fits, such as 3 after a refresh has left
        // three items.
        if (busy || Leaving || index < 0 || index >= items.Count)
        {
            return;
        }

        ProcItem(items[index]!);
    }

    public void OnInfoButtonClicked(int index)
    {
        if (!busy && !Leaving && index >= 0 && index < items.Count)
        {
            AlertService.Instance.Show(items[index]!["description"]);
        }
    }

    public void ProcItem(JsonObject item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int itemId = item["item_id"];
        // Costumes have no case of their own: 70101 falls to the default, as does any type not
        // listed.
        switch ((int)item["type"])
        {
            case TypeBackground:
                ProcItemBg(itemId);
                break;
            case TypeBox:
                ProcItemGacha(itemId);
                break;
            case TypeCurrency:
                LeaveUnlessOpening(ScreenContexts.Create("Shop"));
                break;
            default:
                // Costumes and gifts are used on a friend, in the album.
                LeaveUnlessOpening(ScreenContexts.Create("CardAlbum"));
                break;
        }
    }

    public void ProcItemBg(int itemId)
    {
        if (!Requests.Try(() => Api.Items.Use(itemId, 1), out _))
        {
            return;
        }

        AlertService.Instance.Show(LocalizationService.Instance.Get("拠点の背景を変更しました。", "Your home background has changed."));
    }

    public void ProcItemGacha(int itemId)
    {
        // The question names the box as its row does, so the name is written once, in the item table.
        var name = (string?)items.Find(i => i != null && (int)i["item_id"] == itemId)?["item_name"] ?? "";
        AlertService.Instance.Show(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationService.Instance.Get("{0}を開封しますか？", "Open one {0}?"), name),
            onYes: () => StartRoutine(OpenBox(itemId)),
            onNo: () => { },
            weighty: true);
    }

    private IEnumerator OpenBox(int itemId)
    {
        if (!Requests.Try(() => Api.Items.Use(itemId, 1), out var result))
        {
            yield break;
        }

        busy = true;
        Refresh(result["items"]!.ToArray()!);
        var prize = result["item"]!;
        var text = LocalizationService.Instance;
        string name = text.Get(prize["item_name"], prize["item_name_en"]);
        if (boxOpening != null)
        {
            yield return boxOpening.Play(Shop.ShopRows.ItemSprite(prize["item_id"]), name);
        }

        busy = false;
        AlertService.Instance.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get("{0}を入手しました！", "You got {0}!"), name));
    }

    // Not while a box is opening: its prize is still to be shown.
    private void LeaveUnlessOpening(ViewContext? context)
    {
        if (!busy)
        {
            Leave(context);
        }
    }

    public sealed class Context : ViewContext
    {
    }
}
