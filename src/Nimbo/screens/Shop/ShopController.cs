using System.Collections;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Shop;

/// <summary>
/// The coin shop: every good on sale with its price; a tap asks before buying one, or says which
/// currency is short. Goods bought up to their limit leave the list at once.
/// </summary>
public sealed class ShopController : Controller
{
    public ScrollRect? list;
    public Text? emptyText;

    /// <summary>Builds a goods row under the list.</summary>
    public Func<GameObject, int, ListItemShop>? listItemTemplate;

    public List<JsonObject?> goods = [];
    public List<ListItemShop> listItems = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        if (Requests.Try(Api.Goods.Get, out var rows))
        {
            goods = rows.ToArray()!;
        }

        Refresh(goods);
        yield break;
    }

    public void OnBackButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    public void Refresh(List<JsonObject?> rows)
    {
        goods = rows;
        ShopRows.Fill(list!.Content!.GameObject, listItems, goods, listItemTemplate!, OnItemClicked, OnInfoButtonClicked);
        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(goods.Count == 0);
            emptyText.Value = LocalizationService.Instance.Get("いま買えるものはありません。", "There is nothing on sale now.");
        }
    }

    public void OnItemClicked(int index)
    {
        if (Leaving || index < 0 || index >= goods.Count)
        {
            return;
        }

        ShopRows.AskToBuy(goods[index]!, OnBuy);
    }

    public void OnBuy(int itemId)
    {
        if (!Requests.Try(() => Api.Goods.Buy(itemId), out var result))
        {
            return;
        }

        UserService.Instance.Set(result["user"]!);
        Refresh(result["goods"]!.ToArray()!);
        ShopRows.Bought();
    }

    public void OnInfoButtonClicked(int index)
    {
        if (index >= 0 && index < goods.Count)
        {
            AlertService.Instance.Show(goods[index]!["description"]);
        }
    }

    public sealed class Context : ViewContext
    {
    }
}
