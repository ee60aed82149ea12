namespace Nimbo.ContentGen.Layouts;

/// <summary>Convex polygon helpers for cutting the cover; polygons run counter-clockwise with y up.</summary>
public static class Polygons
{
    /// <summary>The physics keeps at most eight vertices per polygon collider, so no piece has more.</summary>
    public const int MaxVertices = 8;

    public static double Area(IReadOnlyList<Vec> poly)
    {
        var sum = 0.0;
        for (var i = 0; i < poly.Count; i++)
        {
            sum += Vec.Cross(poly[i], poly[(i + 1) % poly.Count]);
        }

        return sum / 2;
    }

    public static Vec Centroid(IReadOnlyList<Vec> poly)
    {
        double cx = 0, cy = 0, a = 0;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            var cross = Vec.Cross(p, q);
            a += cross;
            cx += (p.X + q.X) * cross;
            cy += (p.Y + q.Y) * cross;
        }

        return Math.Abs(a) < 1e-12 ? poly[0] : new Vec(cx / (3 * a), cy / (3 * a));
    }

    /// <summary>Keeps the part of the polygon where (x − point)·normal ≤ 0.</summary>
    public static List<Vec> ClipHalfPlane(IReadOnlyList<Vec> poly, Vec point, Vec normal)
    {
        var result = new List<Vec>(poly.Count + 1);
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var da = Vec.Dot(a - point, normal);
            var db = Vec.Dot(b - point, normal);
            if (da <= 0)
            {
                result.Add(a);
            }

            if ((da < 0 && db > 0) || (da > 0 && db < 0))
            {
                result.Add(Vec.Lerp(a, b, da / (da - db)));
            }
        }

        return result;
    }

    /// <summary>
    /// Drops vertices on edges too short to matter and on straight runs, then, while there are more than
    /// <paramref name="maxVertices"/>, the vertex whose removal changes the outline least. A convex polygon stays convex.
    /// </summary>
    public static List<Vec> Simplify(IReadOnlyList<Vec> poly, int maxVertices, double minEdge)
    {
        var list = new List<Vec>(poly);
        var changed = true;
        while (changed && list.Count > 3)
        {
            changed = false;
            for (var i = 0; i < list.Count && list.Count > 3; i++)
            {
                var prev = list[(i + list.Count - 1) % list.Count];
                var next = list[(i + 1) % list.Count];
                var cur = list[i];
                if (Vec.Distance(prev, cur) < minEdge || Math.Abs(Vec.Cross(cur - prev, next - cur)) < 1e-9)
                {
                    list.RemoveAt(i);
                    changed = true;
                    break;
                }
            }
        }

        while (list.Count > maxVertices)
        {
            var best = 0;
            var bestLoss = double.MaxValue;
            for (var i = 0; i < list.Count; i++)
            {
                var prev = list[(i + list.Count - 1) % list.Count];
                var next = list[(i + 1) % list.Count];
                var loss = Math.Abs(Vec.Cross(list[i] - prev, next - prev));
                if (loss < bestLoss)
                {
                    bestLoss = loss;
                    best = i;
                }
            }

            list.RemoveAt(best);
        }

        return list;
    }

    /// <summary>A rounded rectangle, counter-clockwise, with <paramref name="segments"/> straight steps per corner.</summary>
    public static List<Vec> RoundedRect(double left, double bottom, double right, double top, double radius, int segments)
    {
        var corners = new (Vec Centre, double StartDegrees)[]
        {
            (new Vec(right - radius, bottom + radius), 270),
            (new Vec(right - radius, top - radius), 0),
            (new Vec(left + radius, top - radius), 90),
            (new Vec(left + radius, bottom + radius), 180),
        };
        var result = new List<Vec>();
        foreach (var (centre, start) in corners)
        {
            for (var s = 0; s <= segments; s++)
            {
                var angle = (start + (90.0 * s / segments)) * Math.PI / 180;
                result.Add(new Vec(centre.X + (radius * Math.Cos(angle)), centre.Y + (radius * Math.Sin(angle))));
            }
        }

        return result;
    }

    /// <summary>An ellipse drawn as a regular polygon of <paramref name="count"/> vertices, counter-clockwise.</summary>
    public static List<Vec> Ellipse(Vec centre, double rx, double ry, int count)
    {
        var result = new List<Vec>(count);
        for (var i = 0; i < count; i++)
        {
            var angle = (2 * Math.PI * i / count) + (Math.PI / count);
            result.Add(new Vec(centre.X + (rx * Math.Cos(angle)), centre.Y + (ry * Math.Sin(angle))));
        }

        return result;
    }

    public static bool Contains(IReadOnlyList<Vec> convex, Vec p)
    {
        for (var i = 0; i < convex.Count; i++)
        {
            if (Vec.Cross(convex[(i + 1) % convex.Count] - convex[i], p - convex[i]) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The distance from a point inside a convex polygon to its nearest edge.</summary>
    public static double InsetDistance(IReadOnlyList<Vec> convex, Vec p)
    {
        var best = double.MaxValue;
        for (var i = 0; i < convex.Count; i++)
        {
            var a = convex[i];
            var edge = convex[(i + 1) % convex.Count] - a;
            best = Math.Min(best, Vec.Cross(edge, p - a) / edge.Length);
        }

        return best;
    }
}
