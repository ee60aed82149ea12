using Microsoft.Xna.Framework;

namespace Orrery.Platform.Window;

/// <summary>
/// Where the window stands: its place and size as a window (kept while it covers the screen, so leaving
/// full screen gives them back) and whether it covers the screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window the picture is still usable in.</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 270;

    /// <summary>How much of the window must lie on a screen for it to count as on it: enough to grab and see.</summary>
    public const int Grip = 64;

    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>
    /// The same placement, made to show: no larger than the screen it is on, and when it lies on no
    /// screen (one since unplugged, a hand-edited setting) centred on the first one. With no screens
    /// known it is kept as it is.
    /// </summary>
    public WindowPlacement OntoScreens(IReadOnlyList<Rectangle> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var width = Math.Max(MinWidth, Width);
        var height = Math.Max(MinHeight, Height);
        if (screens.Count == 0)
        {
            return this with { Width = width, Height = height };
        }

        var self = new Rectangle(X, Y, width, height);
        Rectangle? home = null;
        foreach (var screen in screens)
        {
            var seen = Rectangle.Intersect(self, screen);
            if (seen.Width >= Math.Min(Grip, width) && seen.Height >= Math.Min(Grip, height))
            {
                home = screen;
                break;
            }
        }

        var on = home ?? screens[0];
        width = Math.Min(width, Math.Max(MinWidth, on.Width));
        height = Math.Min(height, Math.Max(MinHeight, on.Height));
        if (home == null)
        {
            return new WindowPlacement(on.X + ((on.Width - width) / 2), on.Y + ((on.Height - height) / 2), width, height, Fullscreen);
        }

        return this with { Width = width, Height = height };
    }
}
