/*
 * Builds the frame of the story list but none of its rows, since their number is known only once
 * CardStoryController has fetched the stories. Build hands the controller its widgets, the list's
 * content object and Row as a delegate; the controller's Refresh then calls Row for each story and
 * sets its title and read mark. The constructor registers the "card" return route, matching the
 * From value the controller passes when it starts a stage.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardStory;

/// <summary>Builds a heroine's story list: her backdrop and picture, her name on the banner, the rows of her stories, back, footer and options.</summary>
public sealed class CardStoryScene : Screen<CardStoryController.Context>
{
    // A card story's stage comes back to that heroine's story list.
    public CardStoryScene() => Game.GameReturn.Register("card", (cardId, _) => new CardStoryController.Context { CardId = cardId });

    public const float RowHeight = 150f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<CardStoryController>();
        controller.background = MenuChrome.BuildBackground(root, null);
        controller.board = BoardImage.BuildHeroine(root, new(760, 1000), new(0, 300));
        // The header's own text serves as the heroine's name; it stays blank if her card cannot be
        // fetched.
        controller.nameText = MenuChrome.BuildHeader(root, "");

        var well = Ui.Well(root, "ListWell", Ui.Top, new(980, 560), new(0, 1020)).GameObject;
        Ui.Label(well, "Caption", Ui.L("ストーリー", "STORIES"), Theme.Label, Ui.Top, new(600, 56), new(0, 12), TextAnchor.MiddleCenter, Theme.InkSoft);
        var list = Ui.List(well, "List", 14, 18);
        // The 70 inset keeps the list below the caption, which ends at 12 + 56 = 68.
        list.RectTransform!.Stretch(6, 70, 6, 6);
        controller.content = list.Content!.GameObject;
        // Must be set before the controller's Refresh meets a story, because Refresh calls it
        // without a null check.
        controller.listItemTemplate = Row;
        controller.emptyText = Ui.Label(well, "EmptyText", "", Theme.Body, Ui.Center, new(860, 200), new(0, 30), TextAnchor.MiddleCenter, Theme.InkSoft);

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked, section: "CardAlbum");
    }

    private static ListItemCardStory Row(GameObject content, int index)
    {
        var button = Ui.Row(content, "Row" + (index + 1), RowHeight);
        var o = button.GameObject;
        var item = o.AddComponent<ListItemCardStory>(r => r.button = button);
        item.icon = Ui.Picture(o, "Icon", "Ui/balloon2", Ui.Left, new(92, 60), new(36, 0));
        // The title ends where the read mark begins, so a long one never runs under it.
        item.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(530, 100), new(150, 0), TextAnchor.MiddleLeft);
        // Check and word share one parent so that SetRead can toggle them together; the word
        // starts at 56 and ends at 56 + 84 = 140, the mark's full width.
        var mark = Ui.Child(o, "ReadMark");
        mark.RectTransform!.Place(Ui.Right, new(140, 60), new(-96, 0));
        Ui.Picture(mark, "Check", "Ui/check", Ui.Left, new(52, 52));
        Ui.Label(mark, "Text", Ui.L("既読", "Read"), Theme.Label, Ui.Left, new(84, 56), new(56, 0), TextAnchor.MiddleLeft, Theme.Coral);
        // Hidden at first; SetRead shows it for a story whose is_read is true.
        mark.SetActive(false);
        item.readMark = mark;
        Ui.Picture(o, "Arrow", "Ui/arrow", Ui.Right, new(50, 70), new(-40, 0));
        return item;
    }
}
