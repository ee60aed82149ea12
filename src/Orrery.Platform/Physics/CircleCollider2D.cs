/*
 * Tests taps against the current Radius, while physics and circle queries use the shape built when
 * the collider joins the world.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Orrery.Platform.Physics;

/// <summary>A circle around the object's position.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;

    /// <summary>
    /// A circle cannot stretch, so the larger axis scale wins: radius 0.5 at scale (2, -3) gives
    /// 1.5.
    /// </summary>
    internal override Shape CreateShape(Vector2 scale) => new CircleShape(Radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)), Density);

    internal override bool OverlapsCircle(Shape shape, Vector2 localCentre, float radius)
    {
        var circle = (CircleShape)shape;
        // This radius already includes the scale from CreateShape.
        var reach = circle.Radius + radius;
        var centre = new Vector2(circle.Position.X, circle.Position.Y);
        return Vector2.DistanceSquared(centre, localCentre) <= reach * reach;
    }
}
