/*
 * Lays out the album screen in code and connects its widgets to a CardAlbumController on the same
 * root object. Build lets the shared list-screen builder make the frame, then fills the
 * controller's fields from what that returns. Build makes no rows itself: Row is handed over as a
 * delegate, and each call to it adds one row to the given content object and returns the row's
 * item component with its fields set.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardAlbum;

/// <summary>Builds the album: counters, the banner, the rows of heroines, the back button, footer, options and help.</summary>
public sealed class CardAlbumScene : Screen<CardAlbumController.Context>
{
    public const float RowHeight = 230f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<CardAlbumController>();
        // The controller has to exist before this call, because its back handler is passed in.
        var (list, emptyText, _) = MenuChrome.BuildListScreen(root, "Bgs/bg801", Ui.L("なかま", "FRIENDS"), controller.OnBackButtonClicked, Ui.L("まだなかまはいません。", "No one has joined you yet."));
        controller.content = list.Content!.GameObject;
        controller.listItemTemplate = Row;
        controller.emptyText = emptyText;
        controller.helpPopup = PictureHelp.Build(root, "Help/help_card_album");
    }

    private static ListItemCardAlbum Row(GameObject content, int index)
    {
        // The index counts from 0 and the object names from 1, so index 0 becomes "Row1".
        var button = Ui.Row(content, "Row" + (index + 1), RowHeight);
        var o = button.GameObject;
        var item = o.AddComponent<ListItemCardAlbum>(r => r.button = button);
        Ui.Well(o, "IconBack", Ui.Left, new(196, 196), new(20, 0)).RaycastTarget = false;
        item.icon = Ui.Picture(o, "Icon", null, Ui.Left, new(184, 184), new(26, 0));
        item.icon.Enabled = true;
        item.nameText = Ui.Label(o, "Name", "", Theme.Title, Ui.Left, new(420, 100), new(250, -30), TextAnchor.MiddleLeft);
        var mark = Ui.Child(o, "PartnerMark");
        // The mark shares the name's left edge at 250 but sits below the row's middle, while the
        // name sits above it.
        mark.RectTransform!.Place(Ui.Left, new(340, 60), new(250, 52));
        Ui.Picture(mark, "Check", "Ui/check", Ui.Left, new(52, 52));
        Ui.Label(mark, "Text", Ui.L("パートナー", "Partner"), Theme.Label, Ui.Left, new(280, 56), new(60, 0), TextAnchor.MiddleLeft, Theme.Coral);
        item.partnerMark = mark;
        item.progressText = Ui.Label(o, "Level", "", Theme.Title, Ui.Right, new(240, 100), new(-40, 0), TextAnchor.MiddleRight, Theme.Coral);
        return item;
    }
}
