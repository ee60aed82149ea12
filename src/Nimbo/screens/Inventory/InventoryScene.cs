/*
 * Builds the item screen's object tree and connects it to its InventoryController. Build makes no
 * rows itself; it hands the controller Row as a template, which Refresh later calls once for each
 * held item. Row lays out blank parts, and Refresh then fills in the icon, name and quantity.
 */
using Nimbo.Backend.DbModels;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Inventory;

/// <summary>Builds the inventory: counters, the banner, the scrolling items, the back button, the footer and the box opening.</summary>
public sealed class InventoryScene : Screen<InventoryController.Context>
{
    public const float RowHeight = 170f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        // Added before the list screen is built, because the back button takes a method of this
        // controller as its handler.
        var controller = root.AddComponent<InventoryController>();
        (controller.list, controller.emptyText, _) = MenuChrome.BuildListScreen(root, "Bgs/bg803", Ui.L("もちもの", "ITEMS"), controller.OnBackButtonClicked);
        controller.listItemTemplate = Row;
        controller.boxOpening = BoxOpening.Create(root, Items.BoxItemId);
    }

    private static ListItemInventory Row(GameObject content, int index)
    {
        // A placeholder name, Item1 for index 0; Refresh renames the row after its item_id as soon
        // as Row returns.
        var button = Ui.Row(content, "Item" + (index + 1), RowHeight);
        var o = button.GameObject;
        var info = Ui.Button(o, "InfoButton", "?", Ui.Right, new(100, 100), new(-26, -6), () => { }, Theme.Heading, ButtonStyle.Accent);
        var item = o.AddComponent<ListItemInventory>(r =>
        {
            r.button = button;
            r.infoButton = info;
        });
        item.icon = Ui.Picture(o, "Icon", null, Ui.Left, new(130, 130), new(24, -6));
        item.icon.Enabled = true;
        item.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(430, 120), new(172, -6), TextAnchor.MiddleLeft);

        // A long name shrinks on its line rather than leaving a letter alone on the next.
        item.nameText.Wrap = false;
        item.quantityText = Ui.Label(o, "Quantity", "", Theme.Heading, Ui.Right, new(170, 90), new(-146, -6), TextAnchor.MiddleRight, Theme.Coral);
        return item;
    }
}
