/*
 * Builds the stage list screen in code and wires it to StoryController. Build creates the root and
 * the controller first, because the buttons take the controller's methods as handlers and the
 * finished widgets are stored in its fields. It also hands over StoryRow and HardRow, which the
 * controller calls later, once for each stage shown, whenever the mode or filter changes; both go
 * through Row. The help popup is built hidden and is opened by the controller.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Story;

/// <summary>Builds the stage list: counters, the mode banner and buttons, the scrolling rows, the back button, footer, options and help.</summary>
public sealed class StoryScene : Screen<StoryController.Context>
{
    // A play started from the list comes back to it, in the mode it was played in.
    public StoryScene() => Controllers.Game.GameReturn.Register("story", (_, isHard) => new StoryController.Context { isHard = isHard });

    public const float RowHeight = 160f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<StoryController>();
        // The backdrop of each mode is read when the mode is first shown: a full-screen picture each.
        controller.bgImage = MenuChrome.BuildBackground(root, null);
        // Index 0 is the story list and index 1 hard mode, the numbers ToNormal and ToHard pass to
        // SetMode. The row templates below must keep the same order.
        controller.bgPaths = ["Bgs/bg801", "Bgs/bg805"];

        controller.title = MenuChrome.BuildHeader(root, "STORY LIST");
        controller.allButton = Ui.Button(root, "AllButton", "ALL", Ui.TopLeft, new(230, 104), new(60, 330), controller.OnAllButtonClicked, Theme.Label).GameObject;
        // ALL spans 60 to 290 and this one starts at 306, which leaves a gap of 16.
        controller.storyButton = Ui.Button(root, "StoryButton", "STORY", Ui.TopLeft, new(230, 104), new(306, 330), controller.OnStoryButtonClicked, Theme.Label).GameObject;
        controller.allSelected = Selected(controller.allButton);
        controller.storySelected = Selected(controller.storyButton);
        // Shares its place with the normal button below. ToNormal shows this one and ToHard the
        // other, so one is on show at a time once the controller has loaded.
        controller.hardButton = Ui.Button(root, "HardButton", "HARD MODE", Ui.TopRight, new(330, 104), new(-60, 330), controller.OnHardButtonClicked, Theme.Label, ButtonStyle.Hard).GameObject;
        controller.normalButton = Ui.Button(root, "NormalButton", "STORY LIST", Ui.TopRight, new(330, 104), new(-60, 330), controller.OnNormalButtonClicked, Theme.Label).GameObject;

        (controller.list, controller.emptyText) = MenuChrome.BuildListWell(root, new(980, 1110), new(0, 456));
        // Handed over as functions and not run here, since the stages are not known until the
        // controller loads.
        controller.listItemTemplates = [StoryRow, HardRow];

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked);
        controller.helpPopup = BuildHelp(root);
    }

    // The gold frame around the filter shown now.
    private static GameObject Selected(GameObject button)
    {
        // The frame is 20 wider and 20 higher than the 230 by 104 button, so it stands out 10 on
        // each side before the shift of 4. It starts hidden, and ToNormal turns on one of the two.
        var frame = Ui.Frame(button, "Selected", Ui.Center, new(250, 124), new(0, -4)).GameObject;
        frame.SetActive(false);
        return frame;
    }

    /// <summary>The picture help of the stage list, in as many pages as there are pictures.</summary>
    public static HelpPopup BuildHelp(GameObject root)
    {
        var popup = Ui.Child(root, "HelpPopup");
        popup.RectTransform!.Stretch();
        var dimmer = Ui.Fill(popup, "Dimmer", Theme.Dimmer);
        var help = popup.AddComponent<HelpPopup>(h =>
        {
            // The two lists must match page for page, since HelpPopup picks the list by language
            // but counts pages by sprites. With one page, the first tap raises index to 1 and
            // closes the popup, and the page number stays blank.
            h.sprites = [Ui.Sprite("Help/help_story_ja")];
            h.sprites_en = [Ui.Sprite("Help/help_story_en")];
        });
        var page = popup.AddComponent<Button>(b => b.TargetGraphic = dimmer);
        page.OnClick += help.OnClicked;
        // Closing through the layer and pressing its default button both end in HelpPopup's own
        // methods, so the page index is handled in one place.
        popup.AddComponent<PopupLayer>(p =>
        {
            p.close = help.Hide;
            p.defaultButton = () => page;
        });
        // Starts without a picture; HelpPopup draws one on Show, in the language set at that
        // moment.
        help.image = Ui.Picture(popup, "Page", null, Ui.Center, new(900, 1300), new(0, -60));
        help.pageText = Ui.Outlined(Ui.Label(popup, "PageText", "", Theme.Label, Ui.Bottom, new(300, 60), new(0, -190)), Theme.Night);
        Ui.Outlined(Ui.Label(popup, "Hint", Ui.L("タップでつぎへ", "Tap to continue"), Theme.Label, Ui.Bottom, new(700, 60), new(0, -120)), Theme.Night);
        popup.SetActive(false);
        return help;
    }

    public static ListItemStory StoryRow(GameObject content, int index) => Row(content, index, hard: false);

    private static ListItemStory HardRow(GameObject content, int index) => Row(content, index, hard: true);

    /// <summary>
    /// Builds one row and its ListItemStory fields but writes no stage data, which the controller's
    /// fill action does afterwards. A story row leaves timeText null and a hard row leaves
    /// storyIcon null; SetTime and SetStory accept that.
    /// </summary>
    private static ListItemStory Row(GameObject content, int index, bool hard)
    {
        var button = Ui.Row(content, "Row" + (index + 1), RowHeight);
        var o = button.GameObject;
        var item = o.AddComponent<ListItemStory>(r => r.button = button);
        item.nameText = Ui.Label(o, "Name", "", Theme.Heading, Ui.Left, new(300, 90), new(40, -6), TextAnchor.MiddleLeft);
        // A hard play skips the stage's scenes, so its row has no story mark; the best time takes that room.
        var heart = 404f;
        // The story mark covers 318 to 390 and the heart follows at 404. Without the mark, the
        // heart moves left to 318.
        if (!hard)
        {
            item.storyIcon = Ui.Picture(o, "StoryIcon", "Ui/balloon2", Ui.Left, new(72, 46), new(318, -6)).GameObject;
        }
        else
        {
            heart = 318f;
            Ui.Label(o, "TimeLabel", "TIME", Theme.Caption, Ui.Right, new(200, 40), new(-300, -32), TextAnchor.MiddleRight, Theme.InkSoft);
            item.timeText = Ui.Label(o, "Time", "", Theme.Heading, Ui.Right, new(200, 64), new(-300, 14), TextAnchor.MiddleRight, Theme.Hard);
        }

        // The heart is 56 wide and its number starts at heart + 58, so a normal row has the heart
        // from 404 to 460 and the number from 462.
        Ui.Picture(o, "Heart", "Ui/heart", Ui.Left, new(56, 56), new(heart, -6));
        item.staminaText = Ui.Label(o, "Stamina", "", Theme.Heading, Ui.Left, new(110, 80), new(heart + 58, -6), TextAnchor.MiddleLeft, Theme.Coral);

        // Order matters: SetEval turns on the first entries, so an evaluation of 2 shows the first
        // two stars and hides the rest.
        item.icons.AddRange(Ui.RatingStars(o, Ui.Right, -30, 90, -6));
        // SetEval shows the ribbon only at an evaluation of exactly 3.
        item.completeObj = Ui.MasteredRibbon(o, new(200, 60), new(14, -22), new(160, 48));
        return item;
    }
}
