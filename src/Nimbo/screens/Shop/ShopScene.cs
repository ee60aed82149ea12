using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Shop;

/// <summary>Builds the coin shop: counters, the banner, the scrolling goods, the back button and the footer.</summary>
public sealed class ShopScene : Screen<ShopController.Context>
{
    public const float RowHeight = 170f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<ShopController>();
        (controller.list, controller.emptyText, _) = MenuChrome.BuildListScreen(root, "Bgs/bg802", Ui.L("ショップ", "SHOP"), controller.OnBackButtonClicked);
        controller.listItemTemplate = Row;
    }

    public static readonly Vector2 NameSize = Theme.GoodNameBox;

    /// <summary>A goods row: picture, name, a price chip with its currency, and the info button. The event shop uses it too.</summary>
    public static ListItemShop Row(GameObject content, int index)
    {
        var button = Ui.Row(content, "Goods" + (index + 1), RowHeight);
        var o = button.GameObject;
        var info = Ui.Button(o, "InfoButton", "?", Ui.Right, new(100, 100), new(-26, -6), () => { }, Theme.Heading, ButtonStyle.Accent);
        var item = o.AddComponent<ListItemShop>(r =>
        {
            r.button = button;
            r.infoButton = info;
        });
        item.icon = Ui.Picture(o, "Icon", null, Ui.Left, new(130, 130), new(24, -6));
        item.icon.Enabled = true;
        item.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, NameSize, new(172, -6), TextAnchor.MiddleLeft);

        // A long name shrinks on its line rather than leaving a letter alone on the next.
        item.nameText.Wrap = false;
        var price = Ui.Chip(o, "Price", Ui.Right, new(230, 96), new(-146, -6)).GameObject;
        item.currencyIcon = Ui.Picture(price, "Currency", null, Ui.Left, new(64, 64), new(12, 0));
        item.priceText = Ui.Outlined(Ui.Label(price, "Value", "", Theme.Heading, Ui.Right, new(140, 80), new(-16, 0), TextAnchor.MiddleRight), Theme.Night);
        var sale = Ui.Picture(o, "Sale", "Ui/ribbon", Ui.TopLeft, new(160, 50), new(-10, -14), preserveAspect: false).GameObject;
        Ui.Outlined(Ui.Label(sale, "Text", "SALE", Theme.Caption, Ui.Center, new(130, 40)), Theme.Coral);
        item.saleObject = sale;
        return item;
    }
}
