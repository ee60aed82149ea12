using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Where the heroine's bubble goes: a set distance from the tap in the direction drawn, kept on screen
/// and clear of what the player must see (the bomb, the message box). When the drawn direction would
/// cover one of those, the direction turns by eighths of a circle, nearest first, then looks further
/// out; if nothing is clear, the place that covers least wins.
/// </summary>
public static class BubblePlacement
{
    private const int Turns = 8;

    // how far out to look, in multiples of the distance, once the nearer ring has no clear place
    private static readonly float[] Reaches = [1f, 1.6f, 2.4f];

    /// <summary>The bubble's centre.</summary>
    /// <param name="anchor">The tap, in the bubble root's coordinates.</param>
    /// <param name="direction">The drawn direction (any length; zero means no offset at first).</param>
    /// <param name="distance">How far from the tap.</param>
    /// <param name="size">The bubble's size.</param>
    /// <param name="bounds">The size of the room the bubble stays inside (from 0, 0).</param>
    /// <param name="avoid">Rectangles the bubble should not cover.</param>
    public static Vector2 Place(Vector2 anchor, Vector2 direction, float distance, Vector2 size, Vector2 bounds, IReadOnlyList<Rect> avoid)
    {
        ArgumentNullException.ThrowIfNull(avoid);
        var hasDirection = direction.Length() > 0.00001f;
        var first = Clamp(hasDirection ? anchor + (Vector2.Normalize(direction) * distance) : anchor, size, bounds);
        if (avoid.Count == 0)
        {
            return first;
        }

        var best = first;
        var bestCover = Covered(first, size, avoid);
        if (bestCover <= 0)
        {
            return first;
        }

        var angle = hasDirection ? MathF.Atan2(direction.Y, direction.X) : -MathF.PI / 2;
        foreach (var reach in Reaches)
        {
            for (var k = 0; k <= Turns / 2; k++)
            {
                foreach (var side in k == 0 || k == Turns / 2 ? [1] : new[] { 1, -1 })
                {
                    var a = angle + (side * k * MathF.Tau / Turns);
                    var candidate = Clamp(anchor + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance * reach), size, bounds);
                    var cover = Covered(candidate, size, avoid);
                    if (cover <= 0)
                    {
                        return candidate;
                    }

                    if (cover < bestCover)
                    {
                        (best, bestCover) = (candidate, cover);
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The bubble's rectangle around its centre.</summary>
    public static Rect Around(Vector2 center, Vector2 size) => new(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);

    /// <summary>The area of the rectangles under the bubble.</summary>
    public static float Covered(Vector2 center, Vector2 size, IReadOnlyList<Rect> avoid)
    {
        ArgumentNullException.ThrowIfNull(avoid);
        var bubble = Around(center, size);
        var total = 0f;
        foreach (var r in avoid)
        {
            var w = Math.Min(bubble.Right, r.Right) - Math.Max(bubble.Left, r.Left);
            var h = Math.Min(bubble.Bottom, r.Bottom) - Math.Max(bubble.Top, r.Top);
            if (w > 0 && h > 0)
            {
                total += w * h;
            }
        }

        return total;
    }

    private static Vector2 Clamp(Vector2 p, Vector2 size, Vector2 bounds) => new(
        Math.Clamp(p.X, size.X / 2, Math.Max(size.X / 2, bounds.X - (size.X / 2))),
        Math.Clamp(p.Y, size.Y / 2, Math.Max(size.Y / 2, bounds.Y - (size.Y / 2))));
}
