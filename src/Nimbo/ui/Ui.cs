using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Small builders for the widgets every screen makes: panels, pictures, labels and buttons in the
/// game's look. Positions are canvas units from the parent's anchor point (y down).
/// </summary>
public static class Ui
{
    public static readonly Rgba Ink = new(0.16f, 0.18f, 0.30f, 1f);
    public static readonly Rgba Paper = new(0.97f, 0.97f, 1f, 0.96f);
    public static readonly Rgba Accent = new(0.35f, 0.62f, 0.95f, 1f);
    public static readonly Rgba Shade = new(0.05f, 0.06f, 0.12f, 0.6f);

    public static Vector2 TopLeft => new(0, 0);

    public static Vector2 Top => new(0.5f, 0);

    public static Vector2 Center => new(0.5f, 0.5f);

    public static Vector2 Bottom => new(0.5f, 1);

    public static GameObject Child(GameObject parent, string name)
    {
        var o = parent.CreateUIChild(name);
        return o;
    }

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
        var sprite = path == null ? null : UiPictures.Load(path);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = false;

            // A picture that is not there draws nothing rather than a white box.
            i.Enabled = sprite != null;
        });
    }

    /// <summary>A framed panel: the game's panel picture when present, a soft rectangle otherwise.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var frame = UiPictures.Load("Ui/panel");
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = frame;
            i.Type = frame == null ? ImageType.Simple : ImageType.Sliced;
            i.Border = frame == null ? Borders.None : Borders.All(48);
            i.Color = frame == null ? Paper : Rgba.White;
        });
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default, TextAnchor alignment = TextAnchor.MiddleCenter, Rgba? color = null)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Ink;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A button with a label; its click plays the tap sound and calls <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, float fontSize = 44)
    {
        var o = Child(parent, name);
        o.RectTransform!.Place(anchor, size, position);
        var sprite = UiPictures.Load("Ui/button");
        var image = o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = sprite == null ? ImageType.Simple : ImageType.Sliced;
            i.Border = sprite == null ? Borders.None : Borders.All(40);
            i.Color = sprite == null ? Accent : Rgba.White;
        });
        var button = o.AddComponent<Button>(b => b.TargetGraphic = image);
        button.OnClick += onClick;
        o.AddComponent<ClickAudioPlayer>(c => c.audioName = "click");
        var text = Child(o, "Label");
        text.RectTransform!.Stretch(16, 8, 16, 8);
        text.AddComponent<Text>(t =>
        {
            t.Value = label;
            t.FontSize = fontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = sprite == null ? Rgba.White : Ink;
            t.RaycastTarget = false;
        });
        return button;
    }
}
