using Microsoft.Xna.Framework;

namespace Orrery.Platform.Physics;

/// <summary>A rectangle centred on the object, <see cref="Size"/> wide and high in local units.</summary>
public sealed class BoxCollider2D : PolygonCollider2D
{
    private Vector2 size = Vector2.One;

    public BoxCollider2D() => SetCorners();

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            SetCorners();
        }
    }

    private void SetCorners()
    {
        var h = size / 2;
        Points = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
    }
}
