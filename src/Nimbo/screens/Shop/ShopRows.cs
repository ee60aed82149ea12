using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.Controllers.Shop;

/// <summary>What the coin shop and the event shop share: their rows, the question before buying and the thanks after.</summary>
public static class ShopRows
{
    /// <summary>Replaces the rows under <paramref name="content"/> with one per good, in order.</summary>
    public static void Fill(GameObject content, List<ListItemShop> rows, List<JsonObject?> goods, Func<GameObject, int, ListItemShop> template, Action<int> clicked, Action<int> info)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(goods);
        ArgumentNullException.ThrowIfNull(template);
        foreach (var old in rows)
        {
            old.GameObject.Destroy();
        }

        rows.Clear();
        for (var i = 0; i < goods.Count; i++)
        {
            var good = goods[i]!;
            var row = template(content, i);
            row.Clicked += clicked;
            row.InfoButtonClicked += info;
            row.Initialize(i);
            row.SetText(good["item_name"]);
            row.SetPrice(good["price"]);
            row.SetIcon(ItemSprite(good["item_id"]));
            row.SetPriceIcon(ItemSprite(good["price_item_id"]));
            rows.Add(row);
        }
    }

    /// <summary>The picture of an item ("Items/{id}").</summary>
    public static Sprite? ItemSprite(int itemId) =>
        AssetService.Instance.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Items/{0}", itemId));

    /// <summary>Asks before buying a good the player can pay for; otherwise names the currency that is short.</summary>
    public static void AskToBuy(JsonObject good, Action<int> buy)
    {
        ArgumentNullException.ThrowIfNull(good);
        ArgumentNullException.ThrowIfNull(buy);
        var text = LocalizationService.Instance;
        if ((bool)good["buyable"])
        {
            int itemId = good["item_id"];
            AlertService.Instance.Show(text.Get("アイテムを購入しますか？", "Buy this item?"), onYes: () => buy(itemId), onNo: () => { }, weighty: true);
        }
        else
        {
            AlertService.Instance.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, text.Get("{0} が足りません。", "You don't have enough {0}."), (string)good["price_item_name"]));
        }
    }

    public static void Bought() =>
        AlertService.Instance.Show(LocalizationService.Instance.Get("アイテムを購入しました！", "Item bought!"));
}
