/*
 * Builds the present screen on one canvas root and gives its widgets to a CardPresentController on
 * that root. Build places the heroine, gauge, speech window, star burst, list and bottom bar, then
 * BuildLevelUp adds the hidden banner. Gift rows are not made here: Row is stored as the
 * controller's template, and the controller calls it for each gift. Row in turn uses Slider, which
 * returns both the control and its coloured fill, because the row's item component updates them
 * separately.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Animation;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardPresent;

/// <summary>
/// Builds the present screen: the heroine with her level and bond gauge, her speech window, the gift rows
/// with their sliders, back and give, the level-up banner, footer and options.
/// </summary>
public sealed class CardPresentScene : Screen<CardPresentController.Context>
{
    /// <summary>
    /// The height just holds two lines: the name ends 74 from the top, and the minus and plus
    /// buttons, 86 high and 12 from the bottom, begin at 78.
    /// </summary>
    public const float RowHeight = 176f;

    /// <summary>
    /// The list and the speech window are both placed from this value, so they move together. The
    /// window starts at 1128 - 184 = 944 and is 200 high, so it ends at 1144, 16 below the list's
    /// top.
    /// </summary>
    private const float ListTop = 1128f;

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<CardPresentController>();
        controller.background = MenuChrome.BuildBackground(root, null);
        controller.board = BoardImage.BuildHeroine(root, new(660, 860), new(0, 400));
        controller.nameText = MenuChrome.BuildHeader(root, "");

        var levelChip = Ui.Chip(root, "Level", Ui.TopLeft, new(250, 90), new(40, 320)).GameObject;
        controller.levelText = Ui.Outlined(Ui.Label(levelChip, "Text", "", Theme.Title, Ui.Center, new(230, 80)), Theme.Night);
        controller.expGauge = Gauge(root);

        // The speech window tucks under the list's top edge: the rims of both pictures are see-through,
        // and nothing of her may show between the two.
        var window = Ui.Panel(root, "MessageWindow", Ui.Top, new(960, 200), new(0, ListTop - 184)).GameObject;
        controller.messageWindow = window;
        controller.messageText = Ui.Label(window, "Text", "", Theme.Body, Ui.Center, new(880, 160), default, TextAnchor.MiddleLeft);

        var burst = Ui.Child(root, "Effect");
        // The stars start from the middle of this small holder, so its place decides where the
        // burst comes from.
        burst.RectTransform!.Place(Ui.Top, new(10, 10), new(0, 700));
        controller.effect = burst.AddComponent<SparkleBurst>(b => b.sprite = Ui.Sprite("Ui/star"));

        var (list, emptyText) = MenuChrome.BuildListWell(root, new(980, 450), new(0, ListTop), spacing: 12, padding: 16);
        controller.content = list.Content!.GameObject;
        controller.listItemTemplate = Row;
        controller.emptyText = emptyText;

        MenuChrome.BuildBottom(root, controller.OnBackButtonClicked, action: ("UseButton", Ui.L("プレゼントする", "Give"), 440, controller.OnUseButtonClicked), section: "CardAlbum");
        BuildLevelUp(root, controller);
    }

    private static Image Gauge(GameObject root)
    {
        var gauge = Ui.Child(root, "ExpGauge");
        gauge.RectTransform!.Place(Ui.TopRight, new(660, 80), new(-40, 326));
        Ui.Picture(gauge, "Frame", "Ui/gauge_frame", Ui.Center, new(660, 80), preserveAspect: false);
        // The fill of 604 by 40 leaves a margin of 28 at each end and 20 above and below inside
        // the frame. This is the image whose FillAmount the controller sets, so it is returned and
        // not the frame.
        return Ui.GaugeFill(gauge, "Fill", new(604, 40));
    }

    // The banner that bursts in at a level-up; while it shows, taps wait.
    private static void BuildLevelUp(GameObject root, CardPresentController controller)
    {
        var holder = Ui.Child(root, "LevelUp");
        holder.RectTransform!.Stretch();
        // The fill is clear, so it hides nothing, yet it covers the whole holder and can take the
        // taps meant for the widgets beneath.
        var blocker = Ui.Fill(holder, "Blocker", Rgba.Clear);
        controller.blocker = blocker.GameObject;
        var banner = Ui.Child(holder, "Banner");
        banner.RectTransform!.Place(Ui.Center, new(820, 200), new(0, -160));
        // One group alpha fades the banner and its text together.
        var group = banner.AddComponent<CanvasGroup>();
        Ui.Banner(banner, "Text", "LEVEL UP!", Ui.Center, new(820, 200), default, ButtonStyle.Accent).FontSize = 96;
        var animator = banner.AddComponent<Animator>();
        // The banner grows for 0.45 seconds and fades in during the first 0.2. The fade-out starts
        // at 1.2 - 0.3 = 0.9 and ends at 1.2, just when the controller's wait is over. Both read
        // CelebrationSeconds, so a new length keeps them in step as long as it leaves room for the
        // fades.
        animator.AddState("Play", CardPresentController.CelebrationSeconds).Add(
            Tween.Scale(banner.Transform, new Vector2(0.3f), Vector2.One, 0.45f, ease: Ease.OutBack),
            Tween.Alpha(group, 0, 1, 0.2f),
            Tween.Alpha(group, 1, 0, 0.3f, delay: CardPresentController.CelebrationSeconds - 0.3f));
        controller.levelUpAnimator = animator;
        controller.levelUpObject = holder;

        // The celebration holds the keys while it plays: Esc must not leave in the middle of it.
        holder.AddComponent<PopupLayer>();
        // Hidden until a level-up; the controller switches the holder on before it plays the
        // animation.
        holder.SetActive(false);
    }

    private static ListItemCardPresent Row(GameObject content, int index)
    {
        var o = Ui.PlainRow(content, "Row" + (index + 1), RowHeight);
        var item = o.AddComponent<ListItemCardPresent>();
        Ui.Well(o, "IconBack", Ui.Left, new(136, 136), new(18, 0)).RaycastTarget = false;
        item.icon = Ui.Picture(o, "Icon", null, Ui.Left, new(120, 120), new(26, 0));
        item.icon.Enabled = true;
        item.nameText = Ui.Label(o, "Name", "", Theme.Label, Ui.TopLeft, new(500, 60), new(176, 14), TextAnchor.MiddleLeft);
        item.quantityText = Ui.Label(o, "Quantity", "", Theme.Heading, Ui.TopRight, new(200, 60), new(-30, 14), TextAnchor.MiddleRight, Theme.Coral);
        Ui.Button(o, "MinusButton", "－", Ui.BottomLeft, new(90, 86), new(176, -12), item.OnMinusButtonClicked, Theme.Heading, ButtonStyle.Quiet);
        (item.slider, item.fill) = Slider(o);
        // Dragging the star changes the value without passing through the buttons, so the count
        // and the fill are redrawn from this event.
        item.slider.OnValueChanged += item.OnValueChanged;
        Ui.Button(o, "PlusButton", "＋", Ui.BottomRight, new(90, 86), new(-30, -12), item.OnPlusButtonClicked, Theme.Heading);
        return item;
    }

    // The gauge's look, so the number chosen reads like the bond it will give; the star handle travels
    // inside the track's ends, clear of the minus and plus buttons.
    private static (Slider Slider, Image Fill) Slider(GameObject row)
    {
        var track = Ui.Child(row, "Track");
        // The minus button ends at 176 + 90 = 266, so a track starting at 282 leaves a gap of 16.
        track.RectTransform!.Place(Ui.BottomLeft, new(520, 64), new(282, -24));
        Ui.Picture(track, "Frame", "Ui/gauge_frame", Ui.Center, new(520, 64), preserveAspect: false);
        var fill = Ui.GaugeFill(track, "Fill", new(476, 30));
        var o = Ui.Child(track, "Slider");
        // The side insets of 40 are half the star's width, so at either end of its travel the star
        // reaches the track's edge and not beyond. The negative insets make the touch area 10
        // taller above and below.
        o.RectTransform!.Stretch(40, -10, 40, -10);
        // Invisible, but it gives the slider a surface to be touched on beyond the star itself.
        var hit = o.AddComponent<Image>(i => i.Color = Rgba.Clear);
        var handle = Ui.Child(o, "Handle");
        handle.RectTransform!.Place(Ui.Left, new(80, 80));
        // Changed after Place so that the star's middle, and not its left edge, marks the value.
        handle.RectTransform.Pivot = new(0.5f, 0.5f);
        Ui.Picture(handle, "Star", "Ui/star", Ui.Center, new(80, 80));
        var slider = o.AddComponent<Slider>(s =>
        {
            s.TargetGraphic = hit;
            s.MinValue = 0;
            // Nothing can be chosen until SetQuantity raises this to the number held.
            s.MaxValue = 0;
            s.WholeNumbers = true;
            s.HandleRect = handle.RectTransform;
        });
        return (slider, fill);
    }
}
