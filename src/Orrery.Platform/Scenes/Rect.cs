using System.Globalization;
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Scenes;

/// <summary>An axis-aligned rectangle in canvas units (x right, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public static Rect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>The same rect with a positive width and height (a mirrored element has negative ones).</summary>
    public Rect Normalized => FromEdges(Math.Min(Left, Right), Math.Min(Top, Bottom), Math.Max(Left, Right), Math.Max(Top, Bottom));

    /// <summary>Edges count as inside on the left/top and outside on the right/bottom, so neighbours never both hit.</summary>
    public bool Contains(Vector2 point)
    {
        var r = Width < 0 || Height < 0 ? Normalized : this;
        return point.X >= r.X && point.X < r.Right && point.Y >= r.Y && point.Y < r.Bottom;
    }

    public Rect Intersect(Rect other)
    {
        var left = Math.Max(Left, other.Left);
        var top = Math.Max(Top, other.Top);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return right <= left || bottom <= top ? new Rect(left, top, 0, 0) : FromEdges(left, top, right, bottom);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Width}x{Height})");
}
