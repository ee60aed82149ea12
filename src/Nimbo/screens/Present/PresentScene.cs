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
        Ui.Picture(root, "Background", "Bgs/bg804", Ui.Center, new(RectTransform.CanvasWidth, RectTransform.CanvasHeight), preserveAspect: false);
        var bar = UserBar.Build(root);
        controller.userCoinsIndicator = bar.FindChild("Coins")?.GetComponent<UserCoinsIndicator>();
        Ui.Banner(root, "Title", Ui.L("プレゼントボックス", "PRESENT BOX"), Ui.Top, new(760, 130), new(0, 168));

        (controller.list, controller.emptyText) = MenuChrome.BuildListWell(root, new(980, 1230), new(0, 330));
        controller.listPresentTemplate = Row;

        MenuChrome.BuildBackButton(root, controller.OnCloseButtonClicked, "CloseButton");
        controller.allGetButton = Ui.Button(root, "AllGetButton", Ui.L("すべて受け取る", "Collect all"), Ui.BottomRight, new(420, 116), new(-40, -MenuChrome.FooterHeight - 24), controller.OnAllGetButtonClicked, Theme.Heading, ButtonStyle.Accent);
        MenuChrome.BuildFooter(root);
        root.AddComponent<BackKey>(k => k.back = controller.OnCloseButtonClicked);
    }

    private static ListPresent Row(GameObject content, int index)
    {
        var o = Ui.Child(content, "Present" + (index + 1));
        o.RectTransform!.Place(Ui.Top, new(0, RowHeight));
        o.RectTransform.AnchorMin = new(0, 0);
        o.RectTransform.AnchorMax = new(1, 0);
        Ui.Sliced(o, "Ui/row", 32, Orrery.Platform.Rendering.Rgba.White).RaycastTarget = false;
        o.AddComponent<LayoutElement>(l => l.PreferredHeight = RowHeight);
        var get = Ui.Button(o, "GetButton", Ui.L("受け取る", "Collect"), Ui.Right, new(230, 110), new(-24, -6), () => { }, Theme.Label);
        var row = o.AddComponent<ListPresent>(r => r.getButton = get);
        row.icon = Ui.Picture(o, "Sender", null, Ui.Left, new(120, 120), new(24, -6));
        row.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(260, 110), new(160, -6), TextAnchor.MiddleLeft);
        row.rewardIcon = Ui.Picture(o, "Reward", null, Ui.Left, new(110, 110), new(440, -6));
        row.numberText = Ui.Label(o, "Number", "", Theme.Heading, Ui.Left, new(140, 90), new(556, -6), TextAnchor.MiddleLeft, Theme.Coral);
        return row;
    }
}
