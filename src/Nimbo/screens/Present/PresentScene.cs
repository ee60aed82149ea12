/*
 * Lays out the present box and connects it to a PresentController. Build makes the common list
 * screen and hands over its parts along with Row, which the controller calls later, once per
 * present, as it redraws. Row sets only the layout; the pictures and texts start empty and are
 * filled by the controller.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Present;

/// <summary>Builds the present box: counters, the banner, the scrolling entries, collect-all, close and the footer.</summary>
public sealed class PresentScene : Screen<PresentController.Context>
{
    public const float RowHeight = 170f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<PresentController>();
        (controller.list, controller.emptyText, controller.allGetButton) = MenuChrome.BuildListScreen(
            root, "Bgs/bg804", Ui.L("プレゼントボックス", "PRESENT BOX"), controller.OnCloseButtonClicked,
            backName: "CloseButton", action: ("AllGetButton", Ui.L("すべて受け取る", "Collect all"), 420, controller.OnAllGetButtonClicked));
        // Looked up by path, so it must come after the list screen is built. If nothing is found
        // there the field stays null, and the controller skips refreshing the coins.
        controller.userCoinsIndicator = root.Find("UserBar/Coins")?.GetComponent<UserCoinsIndicator>();
        controller.listPresentTemplate = Row;
    }

    private static ListPresent Row(GameObject content, int index)
    {
        var o = Ui.PlainRow(content, "Present" + (index + 1), RowHeight);
        // The click does nothing here, because the button is handed to ListPresent, whose
        // GetButtonClicked event is what the controller listens to.
        var get = Ui.Button(o, "GetButton", Ui.L("受け取る", "Collect"), Ui.Right, new(230, 110), new(-24, -6), () => { }, Theme.Label);
        var row = o.AddComponent<ListPresent>(r => r.getButton = get);
        row.icon = Ui.Picture(o, "Sender", null, Ui.Left, new(120, 120), new(24, -6));
        row.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(260, 110), new(160, -6), TextAnchor.MiddleLeft);
        row.rewardIcon = Ui.Picture(o, "Reward", null, Ui.Left, new(110, 110), new(440, -6));
        row.numberText = Ui.Label(o, "Number", "", Theme.Heading, Ui.Left, new(140, 90), new(556, -6), TextAnchor.MiddleLeft, Theme.Coral);
        return row;
    }
}
