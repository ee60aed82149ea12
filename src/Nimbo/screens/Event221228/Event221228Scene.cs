/*
 * Lays out the event screen in code and hands its live parts to an Event221228Controller on the
 * same canvas root. Build creates the widgets and stores in the controller's fields those it will
 * need later, along with the row templates for the story and shop lists. Constructing the scene
 * also registers the "event" way back, which ignores its two arguments and opens a fresh context.
 */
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

    /// <summary>
    /// Also names the icon: the chip loads "Items/90101002", so a new id needs a picture under that
    /// name.
    /// </summary>
    public const int PointsItemId = 90101002;

    public override void Build(Scene scene)
    {
        // The controller is added before any button, because the click handlers are bound to that
        // instance.
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<Event221228Controller>();
        MenuChrome.BuildBackground(root, "Bgs/bg701");
        MenuChrome.BuildHeader(root, Ui.L("イベント", "EVENT"));

        var about = Ui.Panel(root, "About", Ui.Top, new(980, 270), new(0, 316)).GameObject;
        controller.message = Ui.Label(about, "Message", "", Theme.Label, Ui.Left, new(640, 210), new(44, 0), TextAnchor.MiddleLeft);
        var points = Ui.Chip(about, "Points", Ui.Right, new(250, 110), new(-40, 0)).GameObject;
        Ui.Picture(points, "Icon", "Items/" + PointsItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Left, new(72, 72), new(14, 0));
        controller.pointsText = Ui.Outlined(Ui.Label(points, "Value", "0", Theme.Heading, Ui.Right, new(150, 80), new(-20, 0), TextAnchor.MiddleRight), Theme.Night);

        // The caption starts empty; the controller gets the label through buttonText.
        var toggle = Ui.Button(root, "ToggleButton", "", Ui.TopRight, new(420, 116), new(-50, 606), controller.OnToggleButtonClicked, Theme.Heading, ButtonStyle.Accent);
        controller.buttonText = Ui.LabelOf(toggle);

        // The event's stages are always there to list; its shop may be sold out.
        (controller.storyList, _) = MenuChrome.BuildListWell(root, new(980, 830), new(0, 742), emptyLine: null, name: "StoryPage");
        // The page is the list's parent, so switching it takes the whole well along, not just the
        // rows.
        controller.storyPage = controller.storyList.GameObject.Parent;
        controller.storyContent = controller.storyPage;
        controller.storyListItemTemplate = StoryScene.StoryRow;

        (controller.shopList, controller.shopEmptyText) = MenuChrome.BuildListWell(root, new(980, 830), new(0, 742), name: "ShopPage");
        // Both wells share one size and offset, so the pages overlap if both are active.
        controller.shopPage = controller.shopList.GameObject.Parent;
        controller.shopListItemTemplate = ShopScene.Row;

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked);
    }
}
