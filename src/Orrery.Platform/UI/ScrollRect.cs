using Microsoft.Xna.Framework;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// A vertical scroll view: dragging or the wheel moves <see cref="Content"/> inside
/// <see cref="Viewport"/>, clamped so the content never leaves a gap. The content must be anchored
/// at the viewport's top with its pivot at its top (as <see cref="Create"/> makes it); its
/// <see cref="RectTransform.AnchoredPosition"/> y is then minus the scrolled distance.
/// A drag that starts on a button inside scrolls and does not press the button.
/// </summary>
public sealed class ScrollRect : Component, IRequiresRect, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float? pendingNormalized;
    private float velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Keeps gliding after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content can scroll: its height beyond the viewport's.</summary>
    public float MaxScroll => Content == null ? 0 : Math.Max(0, Content.LocalRect.Height - ViewRect.LocalRect.Height);

    /// <summary>Distance scrolled from the top, 0 to <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset => Content == null ? 0 : -Content.AnchoredPosition.Y;

    /// <summary>1 shows the top, 0 the bottom. Setting it takes effect after this frame's layout.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll <= 0 ? 1 : 1 - (ScrollOffset / MaxScroll);
        set => pendingNormalized = Math.Clamp(value, 0f, 1f);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform!;

    /// <summary>
    /// A scroll view under <paramref name="parent"/>: this object, a clipping viewport filling it, and a
    /// content that fits its children, stacked top to bottom, or in a grid of cells of
    /// <paramref name="gridCell"/> when given.
    /// </summary>
    public static ScrollRect Create(GameObject parent, string name, Vector2? gridCell = null)
    {
        var o = parent.CreateUIChild(name);
        var viewport = o.CreateUIChild("Viewport");
        viewport.RectTransform!.Stretch();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>(i => i.Color = Rendering.Rgba.Clear);
        var content = viewport.CreateUIChild("Content");
        var crt = content.RectTransform!;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(1, 0);
        crt.Pivot = new Vector2(0.5f, 0);
        crt.SizeDelta = new Vector2(0, 0);
        if (gridCell is { } cell)
        {
            content.AddComponent<GridLayoutGroup>(g =>
            {
                g.CellSize = cell;
                g.FitHeightToChildren = true;
            });
        }
        else
        {
            content.AddComponent<VerticalLayoutGroup>(v => v.FitHeightToChildren = true);
        }

        return o.AddComponent<ScrollRect>(s =>
        {
            s.Viewport = viewport.RectTransform;
            s.Content = crt;
        });
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        // pointer delta is in canvas units; the content moves in its parent's (possibly scaled) space
        var scale = ViewRect.ToCanvas().Scale.Y;
        var dy = scale == 0 ? 0 : eventData.Delta.Y / scale;
        MoveBy(dy);
        var dt = Clock.UnscaledDeltaTime;
        if (dt > 0)
        {
            velocity = dy / dt;
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        velocity = 0;
        MoveBy(eventData.ScrollDelta * ScrollSensitivity);
    }

    /// <summary>Scrolls the least distance that shows the whole of <paramref name="item"/>, a rect inside the content (its top, when it is taller than the window).</summary>
    public void Reveal(RectTransform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Content == null)
        {
            return;
        }

        var view = ViewRect.CanvasRectOnScreen;
        var shown = item.CanvasRectOnScreen;
        var scale = ViewRect.ToCanvas().Scale.Y;
        var below = shown.Bottom - view.Bottom;
        var above = view.Top - shown.Top;
        var dy = above > 0 ? above : below > 0 ? -Math.Min(below, -above) : 0;
        if (dy != 0 && scale != 0)
        {
            velocity = 0;
            MoveBy(dy / scale);
        }
    }

    /// <summary>Clamps the content and applies a pending normalised position; runs after layout each frame.</summary>
    internal void Refresh()
    {
        if (Content == null)
        {
            return;
        }

        if (pendingNormalized is { } n)
        {
            pendingNormalized = null;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, -(1 - n) * MaxScroll);
        }

        Clamp();
    }

    protected internal override void Update()
    {
        if (dragging || !Inertia || velocity == 0)
        {
            return;
        }

        var dt = Clock.UnscaledDeltaTime;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (Math.Abs(velocity) < 1f)
        {
            velocity = 0;
            return;
        }

        if (!MoveBy(velocity * dt))
        {
            velocity = 0;
        }
    }

    // true when the content moved the whole way asked (not stopped by an end)
    private bool MoveBy(float dy)
    {
        if (Content == null)
        {
            return false;
        }

        var before = Content.AnchoredPosition.Y + dy;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, before);
        Clamp();
        return Content.AnchoredPosition.Y == before;
    }

    private void Clamp()
    {
        var y = Math.Clamp(Content!.AnchoredPosition.Y, -MaxScroll, 0);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
    }
}
