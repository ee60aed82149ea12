using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>A drawn UI element: its colour, and whether it catches taps.</summary>
public abstract class Graphic : Component, IRequiresRect
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Set by a control to show pressed or disabled; multiplies <see cref="Color"/> when drawn.</summary>
    public Rgba Tint { get; internal set; } = Rgba.White;

    /// <summary>Whether taps stop at this element (they then go to its handlers and its parents').</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a canvas point lies on this element (after scale and clipping).</summary>
    public virtual bool HitTest(Vector2 canvasPoint)
    {
        if (!RectTransform!.CanvasRectOnScreen.Contains(canvasPoint))
        {
            return false;
        }

        var clip = UITree.ClipRect(GameObject);
        return clip == null || clip.Value.Contains(canvasPoint);
    }
}
