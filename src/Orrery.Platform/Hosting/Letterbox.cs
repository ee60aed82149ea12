using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Hosting;

/// <summary>Fits the portrait canvas into any window, centred, with bars on the spare sides.</summary>
public static class Letterbox
{
    /// <summary>The window rect the canvas is drawn into.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return Rectangle.Empty;
        }

        var scale = Math.Min(windowWidth / RectTransform.CanvasWidth, windowHeight / RectTransform.CanvasHeight);
        var w = (int)Math.Round(RectTransform.CanvasWidth * scale);
        var h = (int)Math.Round(RectTransform.CanvasHeight * scale);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (mouse) in canvas units; points on the bars fall outside 0..1080 x 0..1920.</summary>
    public static Vector2 ToCanvas(Point window, Rectangle fitted)
    {
        if (fitted.Width <= 0 || fitted.Height <= 0)
        {
            return Vector2.Zero;
        }

        return new Vector2(
            (window.X - fitted.X) * RectTransform.CanvasWidth / fitted.Width,
            (window.Y - fitted.Y) * RectTransform.CanvasHeight / fitted.Height);
    }
}
