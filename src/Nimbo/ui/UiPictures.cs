using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Loads the pictures widgets are dressed in. The start scene's alert, locale question and scenario
/// layer are built before the asset cache is awake, so a picture asked for then comes straight from
/// the resource store; the widget holding it keeps it alive for the whole run.
/// </summary>
public static class UiPictures
{
    /// <summary>How far the keyboard's frame reaches outside the control it marks: less than half the
    /// narrowest gap between two buttons, so it never touches a neighbour.</summary>
    public const float FocusOutset = 9f;

    /// <summary>The frame's width: a night-blue band with a gold line along it, seen on any face.</summary>
    public const float FocusThickness = 14f;

    /// <summary>
    /// The frame the keyboard's highlight draws round the whole control it is on (see
    /// <see cref="KeyboardButtons"/>), so no one can take another control for the chosen one; hidden
    /// until the arrows move.
    /// </summary>
    public static GameObject KeyboardMarker(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var o = holder.CreateUIChild("KeyboardMarker");
        o.RectTransform!.Stretch(-FocusOutset, -FocusOutset, -FocusOutset, -FocusOutset);
        Edges(o, "Band", 0, FocusThickness, Theme.Night);
        Edges(o, "Line", 4, FocusThickness - 8, Theme.Gold);
        o.SetActive(false);
        return o;
    }

    // Four bars along the inside of the frame's rect, `inset` in from its edges and `width` wide.
    private static void Edges(GameObject frame, string name, float inset, float width, Rgba color)
    {
        void Bar(string side, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
        {
            var bar = frame.CreateUIChild(name + side);
            var rect = bar.RectTransform!;
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.SizeDelta = size;
            rect.AnchoredPosition = position;
            bar.AddComponent<Image>(i =>
            {
                i.Color = color;
                i.RaycastTarget = false;
            });
        }

        var along = -2 * inset;
        var between = -2 * (inset + width);
        Bar("Top", new(0, 0), new(1, 0), new(0.5f, 0), new(along, width), new(0, inset));
        Bar("Bottom", new(0, 1), new(1, 1), new(0.5f, 1), new(along, width), new(0, -inset));
        Bar("Left", new(0, 0), new(0, 1), new(0, 0.5f), new(width, between), new(inset, 0));
        Bar("Right", new(1, 0), new(1, 1), new(1, 0.5f), new(width, between), new(-inset, 0));
    }

    public static Sprite? Load(string path) => AssetService.Picture(path);
}
