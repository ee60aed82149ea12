using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Builders for the widgets every screen makes, in the game's one look (<see cref="Theme"/>): panels,
/// pictures, labels that always fit their box, buttons with pressed and disabled looks, list rows, badges,
/// counters' chips and the banner strip. Positions are canvas units from the parent's anchor point (y down).
/// </summary>
public static class Ui
{
    public static readonly Rgba Ink = Theme.Ink;
    public static readonly Rgba Paper = Theme.Paper;
    public static readonly Rgba Shade = Theme.Dimmer;

    public static Vector2 TopLeft => new(0, 0);

    public static Vector2 Top => new(0.5f, 0);

    public static Vector2 TopRight => new(1, 0);

    public static Vector2 Left => new(0, 0.5f);

    public static Vector2 Center => new(0.5f, 0.5f);

    public static Vector2 Right => new(1, 0.5f);

    public static Vector2 BottomLeft => new(0, 1);

    public static Vector2 Bottom => new(0.5f, 1);

    public static Vector2 BottomRight => new(1, 1);

    public static GameObject Child(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.CreateUIChild(name);
    }

    /// <summary>The player's language's text of a pair (Japanese when the language is not known yet).</summary>
    // Screens are also built with no start scene (the content check, layout checks).
    public static string L(string japanese, string english) =>
        LocalizationService.TryGet(out var text) ? text.Get(japanese, english) : japanese;

    /// <summary>A picture by path, also while the start scene is being built (<see cref="UiPictures.Load"/>).</summary>
    public static Sprite? Sprite(string path) => UiPictures.Load(path);

    /// <summary>A plain rectangle stretched over the parent (a dimmer, a backdrop).</summary>
    public static Image Fill(GameObject parent, string name, Rgba color, bool raycast = true)
    {
        var o = Child(parent, name);
        o.RectTransform!.Stretch();
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycast;
        });
    }

    public static Image Picture(GameObject parent, string name, string? path, Vector2 anchor, Vector2 size, Vector2 position = default, bool preserveAspect = true)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var sprite = path == null ? null : Sprite(path);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = false;

            // A picture that is not there draws nothing rather than a white box.
            i.Enabled = sprite != null;
        });
    }

    /// <summary>A nine-sliced picture (or a flat rectangle of <paramref name="fallback"/> when it is missing).</summary>
    public static Image Sliced(GameObject o, string path, float corner, Rgba fallback)
    {
        ArgumentNullException.ThrowIfNull(o);
        var sprite = Sprite(path);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = sprite == null || corner <= 0 ? ImageType.Simple : ImageType.Sliced;
            i.Border = sprite == null || corner <= 0 ? Borders.None : Borders.All(corner);
            i.Color = sprite == null ? fallback : Rgba.White;
        });
    }

    /// <summary>The cream panel in its wooden frame; popups and message boxes sit on it.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        return Sliced(o, "Ui/panel", 48, Theme.Paper);
    }

    /// <summary>The gold frame, for what is special (the play button, a day to collect).</summary>
    public static Image Frame(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var image = Sliced(o, "Ui/frame", 48, Theme.Gold);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A flat well (the pale area behind a list).</summary>
    public static Image Well(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        return Sliced(o, "Ui/row", 32, Theme.Mist).Also(i => i.Color = Theme.Mist);
    }

    /// <summary>
    /// A label that never overflows: it wraps to its width and, when it still does not fit, shrinks
    /// down to <see cref="Theme.Smallest"/>.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter, Rgba? color = null)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Theme.Ink;
            t.RaycastTarget = false;
            t.ShrinkToFit = true;
            t.MinFontSize = Math.Min(fontSize, Theme.Smallest);
        });
    }

    /// <summary>White letters with a dark rim, for labels over pictures and coloured faces.</summary>
    public static Text Outlined(Text text, Rgba? rim = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Color = Theme.OnColour;
        text.OutlineColor = rim ?? Theme.Ink;
        text.OutlineWidth = Math.Max(3f, text.FontSize / 12f);
        return text;
    }

    /// <summary>A button with a label; its click plays the tap sound and calls <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, float fontSize = Theme.Heading, ButtonStyle style = ButtonStyle.Primary)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var (path, fallback) = Face(style);
        var image = Sliced(o, path, 40, fallback);
        var button = o.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick += onClick;
        o.AddComponent<ClickAudioPlayer>(c => c.audioName = "click");

        // The face's lower lip is 16 px deep: the letters sit on the raised part.
        var text = Label(o, "Label", label, fontSize, Center, Vector2.Zero, default, TextAnchor.MiddleCenter, Theme.OnColour);
        text.RectTransform!.Stretch(22, 6, 22, 18);

        // A label is a word or two: split over two lines it reads as two words (オプショ / ン), so it
        // stays on one line and shrinks instead.
        text.Wrap = false;
        Outlined(text, Rim(style));
        o.AddComponent<PressFeedback>(f =>
        {
            f.selectable = button;
            f.label = text;
        });
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.GameObject.FindChild("Label")!.GetComponent<Text>()!;
    }

    /// <summary>An on/off switch: the off face, and the on face over it while on.</summary>
    public static Toggle Switch(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, new Vector2(180, 86), position);
        var off = Sliced(o, "Ui/toggle_off", 0, Theme.InkSoft);
        var on = Child(o, "On");
        on.RectTransform!.Stretch();
        var onFace = Sliced(on, "Ui/toggle_on", 0, Theme.Sky);
        onFace.RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = off;
            t.Checkmark = onFace;
        });
        toggle.OnValueChanged += _ => SoundService.Instance.PlaySe("click");
        return toggle;
    }

    /// <summary>A list row: a white rounded card that is a button; its children are laid out by the caller.</summary>
    public static Button Row(GameObject parent, string name, float height)
    {
        var o = RowSpan(parent, name, height);
        var image = Sliced(o, "Ui/row", 32, Rgba.White);
        var button = o.AddComponent<Button>(b => b.TargetGraphic = image);
        o.AddComponent<ClickAudioPlayer>(c => c.audioName = "click");
        o.AddComponent<LayoutElement>(l => l.PreferredHeight = height);
        o.AddComponent<PressFeedback>(f => f.selectable = button);
        return button;
    }

    /// <summary>A list row that is no button itself, only the card its own buttons and sliders sit on.</summary>
    public static GameObject PlainRow(GameObject parent, string name, float height)
    {
        var o = RowSpan(parent, name, height);
        Sliced(o, "Ui/row", 32, Rgba.White).RaycastTarget = false;
        o.AddComponent<LayoutElement>(l => l.PreferredHeight = height);
        return o;
    }

    /// <summary>The filling bar of a gauge, empty, drawn over its frame; gold where the bar's picture is missing.</summary>
    public static Image GaugeFill(GameObject gauge, string name, Vector2 size)
    {
        var o = Child(gauge, name);
        o.RectTransform!.Place(Center, size);
        var sprite = Sprite("Ui/gauge_fill");
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = sprite == null ? Theme.Gold : Rgba.White;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// A settings slider: the gauge's frame and fill, <paramref name="width"/> wide, with a star to drag that
    /// travels inside the track's ends. The whole track takes presses and wears the keyboard's frame.
    /// </summary>
    public static (Slider Slider, Image Fill) StarSlider(GameObject parent, string name, float width, Vector2 topLeft)
    {
        var track = Child(parent, name);
        track.RectTransform!.Place(TopLeft, new Vector2(width, 64), topLeft);
        Picture(track, "Frame", "Ui/gauge_frame", Center, new Vector2(width, 64), preserveAspect: false);
        var fill = GaugeFill(track, "Fill", new Vector2(width - 44, 30));
        var o = Child(track, "Slider");
        o.RectTransform!.Stretch();
        var hit = o.AddComponent<Image>(i => i.Color = Rgba.Clear);
        var travel = Child(o, "Travel");
        travel.RectTransform!.Stretch(24, 0, 24, 0);
        var handle = Child(travel, "Handle");
        handle.RectTransform!.Place(Left, new Vector2(76, 76));
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Picture(handle, "Star", "Ui/star", Center, new Vector2(76, 76));
        var slider = o.AddComponent<Slider>(s =>
        {
            s.TargetGraphic = hit;
            s.MinValue = 0;
            s.MaxValue = 1;
            s.HandleRect = handle.RectTransform;
        });
        return (slider, fill);
    }

    /// <summary>
    /// A stage's three rating stars in a row ending at <paramref name="right"/>, each lit star over its
    /// empty place; returns the lit ones, first star first, for the owner to show as many as were won.
    /// </summary>
    public static List<GameObject> RatingStars(GameObject parent, Vector2 anchor, float right, float step, float y)
    {
        var lit = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var position = new Vector2(right - ((2 - i) * step), y);
            Picture(parent, "StarEmpty" + (i + 1), "Ui/star_empty", anchor, new Vector2(80, 80), position);
            lit.Add(Picture(parent, "Star" + (i + 1), "Ui/star", anchor, new Vector2(80, 80), position).GameObject);
        }

        return lit;
    }

    /// <summary>The gold ribbon across a stage's top-right corner once every star is won.</summary>
    public static GameObject MasteredRibbon(GameObject parent, Vector2 size, Vector2 position, Vector2 labelSize)
    {
        var ribbon = Picture(parent, "Complete", "Ui/ribbon", TopRight, size, position, preserveAspect: false).GameObject;
        Outlined(Label(ribbon, "Text", L("マスター", "MASTERED"), Theme.Caption, Center, labelSize), Rgba.FromHex("#8A6414"));
        return ribbon;
    }

    /// <summary>A small round coral badge in a corner of <paramref name="parent"/> ("something new here").</summary>
    public static GameObject Badge(GameObject parent, string name = "Badge", string text = "!")
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(TopRight, new Vector2(56, 56), new Vector2(14, -14));
        var sprite = Sprite("Ui/badge");
        o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = sprite == null ? Theme.Coral : Rgba.White;
            i.RaycastTarget = false;
        });
        Outlined(Label(o, "Text", text, 34, Center, new Vector2(44, 44)), Theme.Coral);
        return o;
    }

    /// <summary>The dark rounded chip behind a counter (hearts, coins, points) over a picture.</summary>
    public static Image Chip(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var image = Sliced(o, "Ui/chip", 44, Theme.Night.WithAlpha(0.8f));
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The banner strip: a screen's or a popup's title in large rimmed letters on a sky-blue band.</summary>
    public static Text Banner(GameObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position = default, ButtonStyle style = ButtonStyle.Primary)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var (path, fallback) = Face(style);
        Sliced(o, path, 40, fallback).RaycastTarget = false;
        var label = Label(o, "Text", text, Theme.Display, Center, Vector2.Zero);
        label.RectTransform!.Stretch(40, 6, 40, 20);

        // A title stays on one line and shrinks instead.
        label.Wrap = false;
        return Outlined(label, Rim(style));
    }

    /// <summary>
    /// A popup: a dimmer over the whole screen that swallows taps, and a panel in the middle with an
    /// optional title banner. Returns the popup's root (inactive until opened) and its panel.
    /// </summary>
    public static (GameObject Root, GameObject Panel) Popup(GameObject parent, string name, Vector2 size, string? title = null)
    {
        var root = Child(parent, name);
        root.RectTransform!.Stretch();
        Fill(root, "Dimmer", Theme.Dimmer);
        var panel = Panel(root, "Panel", Center, size).GameObject;
        if (title != null)
        {
            Banner(panel, "Title", title, Top, new Vector2(Math.Min(size.X - 80, 760), 130), new Vector2(0, -50));
        }

        return (root, panel);
    }

    /// <summary>A vertical scroll list filling a rect of <paramref name="parent"/>, rows spaced by <paramref name="spacing"/>.</summary>
    public static ScrollRect List(GameObject parent, string name, float spacing = 18f, float padding = 16f)
    {
        var scroll = ScrollRect.Create(parent, name);
        if (scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>() is { } layout)
        {
            layout.Spacing = spacing;
            layout.PaddingLeft = padding;
            layout.PaddingRight = padding;
            layout.PaddingTop = padding;
            layout.PaddingBottom = padding;
        }

        return scroll;
    }

    // A row spans the list's width at its own height; the list's layout stacks it.
    private static GameObject RowSpan(GameObject parent, string name, float height)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(Top, new Vector2(0, height));
        o.RectTransform.AnchorMin = new Vector2(0, 0);
        o.RectTransform.AnchorMax = new Vector2(1, 0);
        return o;
    }

    private static (string Path, Rgba Fallback) Face(ButtonStyle style) => style switch
    {
        ButtonStyle.Accent => ("Ui/button_small", Theme.Coral),
        ButtonStyle.Hard => ("Ui/button_red", Theme.Hard),
        ButtonStyle.Quiet => ("Ui/button_gray", Theme.InkSoft),
        _ => ("Ui/button", Theme.Sky),
    };

    private static Rgba Rim(ButtonStyle style) => style switch
    {
        ButtonStyle.Accent => Rgba.FromHex("#9A4A2A"),
        ButtonStyle.Hard => Rgba.FromHex("#7A2226"),
        ButtonStyle.Quiet => Rgba.FromHex("#5A5670"),
        _ => Rgba.FromHex("#24508A"),
    };

    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
