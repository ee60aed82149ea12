using Microsoft.Xna.Framework;

namespace Orrery.Platform.Scenes;

/// <summary>
/// The place of a UI object on the 1080x1920 reference canvas. Canvas units run x right and y down
/// from the top-left corner; anchors and pivot use the same sense: (0, 0) is the parent's top-left,
/// (1, 1) its bottom-right. The anchors mark a region of the parent's rect; <see cref="SizeDelta"/> is
/// added to that region's size and <see cref="AnchoredPosition"/> moves the pivot from its place in
/// the region. With both anchors equal the size is simply <see cref="SizeDelta"/>.
/// The object's <see cref="Transform.LocalScale"/> scales it (and its children) around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public static readonly Rect CanvasRect = new(0, 0, CanvasWidth, CanvasHeight);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The nearest ancestor's rect transform (the canvas when there is none).</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = GameObject.Parent; p != null; p = p.Parent)
            {
                if (p.RectTransform != null)
                {
                    return p.RectTransform;
                }
            }

            return null;
        }
    }

    /// <summary>The rect laid out in the parent's own (unscaled) space.</summary>
    public Rect LocalRect => Layout(ParentRect?.LocalRect ?? CanvasRect);

    public Vector2 Size => LocalRect.Size;

    /// <summary>The rect on the canvas, after every ancestor's scale.</summary>
    public Rect CanvasRectOnScreen
    {
        get
        {
            var (scale, offset) = ToCanvas();
            var local = LocalRect;
            return new Rect((local.X * scale.X) + offset.X, (local.Y * scale.Y) + offset.Y, local.Width * scale.X, local.Height * scale.Y);
        }
    }

    /// <summary>Stretches to fill the parent, with optional insets.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0.5, 0) top centre), with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Sets the size, keeping the anchors (the size of the anchor region is taken off).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect?.LocalRect ?? CanvasRect;
        var region = (AnchorMax - AnchorMin) * parent.Size;
        SizeDelta = size - region;
    }

    /// <summary>A canvas point relative to this rect's top-left corner, in its own unscaled units.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var (scale, offset) = ToCanvas();
        var local = LocalRect;
        return new Vector2(
            (scale.X == 0 ? 0 : (canvasPoint.X - offset.X) / scale.X) - local.X,
            (scale.Y == 0 ? 0 : (canvasPoint.Y - offset.Y) / scale.Y) - local.Y);
    }

    /// <summary>The scale and offset that map this rect's local space to the canvas.</summary>
    public (Vector2 Scale, Vector2 Offset) ToCanvas()
    {
        var parent = ParentRect;
        var (scale, offset) = parent == null ? (Vector2.One, Vector2.Zero) : parent.ToCanvas();
        var s = LocalScale;
        if (s == Vector2.One)
        {
            return (scale, offset);
        }

        // scale around the pivot, which sits at the same place before and after
        var local = LocalRect;
        var pivot = new Vector2(local.X + (Pivot.X * local.Width), local.Y + (Pivot.Y * local.Height));
        var ownOffset = pivot - (pivot * s);
        return (scale * s, offset + (ownOffset * scale));
    }

    internal Rect Layout(Rect parent)
    {
        var minX = parent.X + (AnchorMin.X * parent.Width);
        var maxX = parent.X + (AnchorMax.X * parent.Width);
        var minY = parent.Y + (AnchorMin.Y * parent.Height);
        var maxY = parent.Y + (AnchorMax.Y * parent.Height);
        var width = maxX - minX + SizeDelta.X;
        var height = maxY - minY + SizeDelta.Y;
        var pivotX = minX + ((maxX - minX) * Pivot.X) + AnchoredPosition.X;
        var pivotY = minY + ((maxY - minY) * Pivot.Y) + AnchoredPosition.Y;
        return new Rect(pivotX - (Pivot.X * width), pivotY - (Pivot.Y * height), width, height);
    }
}
