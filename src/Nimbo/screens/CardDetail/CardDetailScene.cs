/*
 * Creates the page's widgets on one canvas root and stores them in a CardDetailController added to
 * the same root. The controller comes first because the buttons are bound to its methods. Each
 * turn of the slot loop adds one entry to costumeIcons, costumeWorn and costumeButtons, which
 * keeps the three lists equal in length and matched by index. What depends on the heroine, such as
 * her name and the costume icons, starts blank and is filled when the controller loads.
 */
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardDetail;

/// <summary>
/// Builds a heroine's page: her backdrop and picture, her name on the banner, the partner mark, the costume
/// slots down the right, her present, profile and story buttons, the partner button, footer, options and help.
/// </summary>
public sealed class CardDetailScene : Screen<CardDetailController.Context>
{
    /// <summary>Costume slots on the page; every heroine has fewer costumes than this.</summary>
    public const int CostumeSlots = 3;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<CardDetailController>();
        controller.background = MenuChrome.BuildBackground(root, null);
        controller.board = BoardImage.BuildHeroine(root, new(860, 1160), new(0, 300));
        controller.nameText = MenuChrome.BuildHeader(root, "");

        var mark = Ui.Chip(root, "PartnerMark", Ui.TopLeft, new(330, 84), new(40, 320)).GameObject;
        Ui.Picture(mark, "Check", "Ui/check", Ui.Left, new(60, 60), new(16, 0));
        Ui.Outlined(Ui.Label(mark, "Text", Ui.L("パートナー", "Partner"), Theme.Label, Ui.Left, new(236, 70), new(84, 0), TextAnchor.MiddleLeft), Theme.Night);
        // The whole chip is stored, so the controller shows or hides the tick and its text
        // together.
        controller.check = mark;

        controller.costumeCaption = Ui.Chip(root, "CostumeCaption", Ui.TopRight, new(240, 64), new(-30, 320)).GameObject;
        Ui.Outlined(Ui.Label(controller.costumeCaption, "Text", Ui.L("コスチューム", "Costumes"), Theme.Caption, Ui.Center, new(220, 56)), Theme.Night);
        for (var i = 0; i < CostumeSlots; i++)
        {
            // The click handler needs its own copy. A lambda captures the loop variable itself, so
            // with i every slot would report 3, its value once the loop has ended.
            var index = i;
            var slot = Ui.Child(root, "CostumeButton" + (i + 1));
            // Slots are 200 high and 224 apart, which leaves gaps of 24: the offsets are 400, 624
            // and 848.
            slot.RectTransform!.Place(Ui.TopRight, new(200, 200), new(-50, 400 + (i * 224)));
            var face = Ui.Sliced(slot, "Ui/row", 32, Rgba.White);
            var button = slot.AddComponent<Button>(b => b.TargetGraphic = face);
            button.OnClick += () => controller.OnCostumeClicked(index);
            slot.AddComponent<ClickAudioPlayer>(c => c.audioName = "click");
            slot.AddComponent<PressFeedback>(f => f.selectable = button);
            controller.costumeIcons.Add(Ui.Picture(slot, "Icon", null, Ui.Center, new(160, 160)));
            // The frame is 214 wide around a slot of 200, so it stands out 7 on each side.
            var worn = Ui.Frame(slot, "Worn", Ui.Center, new(214, 214)).GameObject;
            worn.SetActive(false);
            controller.costumeWorn.Add(worn);
            controller.costumeButtons.Add(slot);
        }

        var actions = Ui.Child(root, "Actions");
        // Three buttons of 330 take 990 of the 1040, which leaves a gap of 25 on each side of the
        // middle one.
        actions.RectTransform!.Place(Ui.Bottom, new(1040, 124), new(0, -MenuChrome.FooterHeight - 160));
        Ui.Button(actions, "PresentButton", Ui.L("プレゼント", "Presents"), Ui.Left, new(330, 124), new(0, 0), controller.OnPresentClicked, Theme.Heading, ButtonStyle.Accent);
        Ui.Button(actions, "ProfileButton", Ui.L("プロフィール", "Profile"), Ui.Center, new(330, 124), new(0, 0), controller.OnProfileClicked, Theme.Heading);
        Ui.Button(actions, "StoryButton", Ui.L("ストーリー", "Stories"), Ui.Right, new(330, 124), new(0, 0), controller.OnStoryClicked, Theme.Heading);

        var partner = MenuChrome.BuildBottom(root, controller.OnBackButtonClicked, action: ("PartnerButton", Ui.L("パートナーにする", "Set as partner"), 440, controller.OnPartnerClicked), section: "CardAlbum");
        // The label of the bottom button is kept because ShowPartner rewrites it according to
        // whether she is the partner; the text given above is only the starting one.
        controller.partnerLabel = Ui.LabelOf(partner!);
        controller.helpPopup = PictureHelp.Build(root, "Help/help_card_detail");
    }
}
