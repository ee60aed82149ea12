using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Keeps the scrolling log readable: an entry that scrolls past the top edge fades out as it goes
/// (so the oldest line is never left cut in half at full strength), and the name plate sits on the top
/// edge of the newest line that has a speaker, as its label, naming that line's speaker, hidden while
/// that line is not whole in view. While the lines do not fill the log they sit at its bottom, the newest nearest the edge.
/// </summary>
public sealed class MessageLog : Component
{
    public RectTransform? Viewport { get; set; }

    public GameObject? Content { get; set; }

    /// <summary>The name plate; it carries a <see cref="CanvasGroup"/> that this shows and hides.</summary>
    public GameObject? NamePlate { get; set; }

    /// <summary>Writes a name on the plate.</summary>
    public Action<string>? ShowName { get; set; }

    /// <summary>How far in from the window's left edge the plate starts (past the icon, if any).</summary>
    public Func<MessageWindow, float> PlateInset { get; set; } = _ => 0f;

    /// <summary>The log's list; its top padding grows to keep a short log at the bottom.</summary>
    public VerticalLayoutGroup? Stack { get; set; }

    /// <summary>The list's own top padding.</summary>
    public float TopPadding { get; set; }

    /// <summary>How much of the plate's height hangs above the window's top edge.</summary>
    public float PlateRise { get; set; }

    /// <summary>The strength an entry is drawn at when this much of its height is in view (0–1).</summary>
    public static float Fade(float visibleFraction) => Math.Clamp((visibleFraction - 0.5f) * 2f, 0f, 1f);

    protected override void LateUpdate()
    {
        if (Viewport == null || Content == null)
        {
            return;
        }

        var view = Viewport.CanvasRectOnScreen;
        if (Stack != null && Content.RectTransform is { } list)
        {
            // what the lines take without the extra, measured from the last layout
            var lines = list.LocalRect.Height - (Stack.PaddingTop - TopPadding);
            Stack.PaddingTop = TopPadding + Math.Max(0f, Viewport.LocalRect.Height - lines);
        }

        MessageWindow? labelled = null;
        var labelledWhole = false;
        foreach (var child in Content.Children)
        {
            if (!child.ActiveSelf || child.RectTransform is not { } rect)
            {
                continue;
            }

            var r = rect.CanvasRectOnScreen;
            var inside = Math.Max(0f, Math.Min(r.Bottom, view.Bottom) - Math.Max(r.Top, view.Top));
            var fraction = r.Height > 0 ? inside / r.Height : 0f;
            if (child.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = Fade(fraction);
            }

            if (child.GetComponent<MessageWindow>() is { CharacterName.Length: > 0 } window)
            {
                labelled = window;
                labelledWhole = fraction >= 0.999f && r.Top - PlateRise >= view.Top - 0.5f;
            }
        }

        PlacePlate(labelledWhole ? labelled : null);
    }

    private void PlacePlate(MessageWindow? window)
    {
        if (NamePlate?.RectTransform is not { } plate || NamePlate.GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }

        group.Alpha = window == null ? 0f : 1f;
        if (window?.GameObject.RectTransform is not { } rect)
        {
            return;
        }

        // The line's own speaker: a later row may have changed the picture without adding a line.
        ShowName?.Invoke(window.NameText);

        // The plate's parent fills the canvas, so canvas units are its own.
        var r = rect.CanvasRectOnScreen;
        plate.Place(Vector2.Zero, plate.SizeDelta, new Vector2(r.Left + PlateInset(window), r.Top - PlateRise), Vector2.Zero);
    }
}
