/*
 * Keeps a polygon's corners in local units and answers two questions: whether a point lies inside,
 * and whether a circle touches it. Point tests use the stored corners unscaled, while CreateShape
 * bakes the scale into a physics shape and OverlapsCircle reads the corners back from the shape it
 * is given. Both tests go through ConvexContains, which relies on the corners being convex and in
 * order around the outline.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orrery.Platform.Physics;

/// <summary>A convex polygon of 3 to 8 corners, counter-clockwise, in the object's local units.</summary>
public class PolygonCollider2D : Collider2D
{
    private XnaVector2[] points = [];

    public XnaVector2[] Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length is < 3 or > 8)
            {
                throw new ArgumentException($"a collider polygon has 3 to 8 corners, not {value.Length}", nameof(value));
            }

            // The caller's array is kept, not copied.
            points = value;
        }
    }

    public override bool ContainsLocal(XnaVector2 local) => ConvexContains(points, local);

    /// <summary>Inside a convex polygon of either winding (on an edge counts as inside).</summary>
    internal static bool ConvexContains(ReadOnlySpan<XnaVector2> polygon, XnaVector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // Positive when p is left of the edge a to b: for (0,0) to (2,0), the point (1,1)
            // gives 2 and (1,-1) gives -2.
            var cross = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var s = cross > 1e-9f ? 1 : cross < -1e-9f ? -1 : 0;
            if (s == 0)
            {
                // On the edge's line this edge has no say; the others decide.
                continue;
            }

            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        return true;
    }

    internal static float DistanceSquaredToSegment(XnaVector2 p, XnaVector2 a, XnaVector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0), p (6,1) gives
        // 24/16 = 1.5, cut to 1, so the squared distance is 5. A zero-length segment uses a,
        // avoiding a division by zero.
        var t = len <= 0 ? 0 : Math.Clamp(XnaVector2.Dot(p - a, ab) / len, 0f, 1f);
        return XnaVector2.DistanceSquared(p, a + (ab * t));
    }

    internal override Shape CreateShape(XnaVector2 scale)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            vertices.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X * scale.X, p.Y * scale.Y));
        }

        return new PolygonShape(vertices, Density);
    }

    internal override bool OverlapsCircle(Shape shape, XnaVector2 localCentre, float radius)
    {
        var polygon = (PolygonShape)shape;
        var vertices = polygon.Vertices;
        Span<XnaVector2> corners = stackalloc XnaVector2[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            corners[i] = new XnaVector2(vertices[i].X, vertices[i].Y);
        }

        // A circle well inside a large polygon may reach no edge, so the centre is tested first.
        if (ConvexContains(corners, localCentre))
        {
            return true;
        }

        var reach = radius + polygon.Radius;
        for (var i = 0; i < corners.Length; i++)
        {
            if (DistanceSquaredToSegment(localCentre, corners[i], corners[(i + 1) % corners.Length]) <= reach * reach)
            {
                return true;
            }
        }

        return false;
    }
}
