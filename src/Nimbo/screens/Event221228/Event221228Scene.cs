using Nimbo.Components;
using Nimbo.Controllers.Shop;
using Nimbo.Controllers.Story;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Event221228;

/// <summary>Builds the event screen: counters, the banner, the event's words and points, the page switch, both pages, back and the footer.</summary>
public sealed class Event221228Scene : Screen<Event221228Controller.Context>
{
    // An event play comes back here.
    public Event221228Scene() => Game.GameReturn.Register("event", (_, _) => new Event221228Controller.Context());

    public const int PointsItemId = 90101002;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<Event221228Controller>();
        Ui.Picture(root, "Background", "Bgs/bg701", Ui.Center, new(RectTransform.CanvasWidth, RectTransform.CanvasHeight), preserveAspect: false);
        UserBar.Build(root);
        Ui.Banner(root, "Title", Ui.L("イベント", "EVENT"), Ui.Top, new(760, 130), new(0, 168));

        var about = Ui.Panel(root, "About", Ui.Top, new(980, 270), new(0, 316)).GameObject;
        controller.message = Ui.Label(about, "Message", "", Theme.Label, Ui.Left, new(640, 210), new(44, 0), TextAnchor.MiddleLeft);
        var points = Ui.Chip(about, "Points", Ui.Right, new(250, 110), new(-40, 0)).GameObject;
        Ui.Picture(points, "Icon", "Items/" + PointsItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Left, new(72, 72), new(14, 0));
        controller.pointsText = Ui.Outlined(Ui.Label(points, "Value", "0", Theme.Heading, Ui.Right, new(150, 80), new(-20, 0), TextAnchor.MiddleRight), Theme.Night);

        var toggle = Ui.Button(root, "ToggleButton", "", Ui.TopRight, new(420, 116), new(-50, 606), controller.OnToggleButtonClicked, Theme.Heading, ButtonStyle.Accent);
        controller.buttonText = Ui.LabelOf(toggle);

        var storyWell = Ui.Well(root, "StoryPage", Ui.Top, new(980, 830), new(0, 742)).GameObject;
        controller.storyPage = storyWell;
        controller.storyContent = storyWell;
        controller.storyList = Ui.List(storyWell, "List", 16, 20);
        controller.storyList.RectTransform!.Stretch(6, 6, 6, 6);
        controller.storyListItemTemplate = StoryScene.StoryRow;

        var shopWell = Ui.Well(root, "ShopPage", Ui.Top, new(980, 830), new(0, 742)).GameObject;
        controller.shopPage = shopWell;
        controller.shopList = Ui.List(shopWell, "List", 16, 20);
        controller.shopList.RectTransform!.Stretch(6, 6, 6, 6);
        controller.shopEmptyText = Ui.Label(shopWell, "EmptyText", "", Theme.Body, Ui.Center, new(860, 200), default, TextAnchor.MiddleCenter, Theme.InkSoft);
        controller.shopListItemTemplate = ShopScene.Row;

        MenuChrome.BuildBackButton(root, controller.OnBackButtonClicked);
        MenuChrome.BuildFooter(root);
        root.AddComponent<BackKey>(k => k.back = controller.OnBackButtonClicked);
    }
}
