using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Input;

/// <summary>
/// Makes a world object tappable: a box (or, with a radius, a circle) around the object's position,
/// in its own local units so it follows position, rotation and scale.
/// </summary>
public sealed class PointerTarget : Component, IPointerHitTarget
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>When above zero the target is a circle of this radius instead of the box.</summary>
    public float Radius { get; set; }

    public int Order { get; set; }

    public int HitOrder => Order;

    public bool HitTest(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint) - Offset;
        if (Radius > 0)
        {
            return local.LengthSquared() <= Radius * Radius;
        }

        return Math.Abs(local.X) <= Size.X / 2f && Math.Abs(local.Y) <= Size.Y / 2f;
    }
}
