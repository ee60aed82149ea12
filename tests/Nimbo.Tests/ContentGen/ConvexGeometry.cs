/*
 * Gives the layout tests signed area, convexity, clipping and overlap for polygons whose last
 * vertex joins the first. OverlapArea first compares bounding boxes, then clips with Intersect and
 * measures the rest with Area. Counter-clockwise order matters throughout: Area is negative for
 * the other direction, and Intersect keeps what lies left of each edge of the clipping polygon.
 */
using Nimbo.ContentGen.Layouts;

namespace Nimbo.Tests.ContentGen;

/// <summary>The test's own convex polygon arithmetic, kept apart from the generator's so a fault there shows here.</summary>
internal static class ConvexGeometry
{
    /// <summary>
    /// Shoelace sum. The unit square (0,0), (1,0), (1,1), (0,1) adds up to 2 and gives 1; listed
    /// clockwise it gives -1.
    /// </summary>
    public static double Area(IReadOnlyList<Vec> p)
    {
        var sum = 0.0;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += (a.X * b.Y) - (a.Y * b.X);
        }

        return sum / 2;
    }

    public static bool IsConvexCounterClockwise(IReadOnlyList<Vec> p)
    {
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            // The cross product of two successive edges is negative for a right turn. The small
            // allowance lets nearly straight corners pass despite rounding.
            if (((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X)) < -1e-6)
            {
                return false;
            }
        }

        // A polygon squashed onto a line has no right turn either, so the area has to rule it out.
        return Area(p) > 0;
    }

    /// <summary>The intersection of a polygon with a convex one (Sutherland–Hodgman).</summary>
    public static List<Vec> Intersect(IReadOnlyList<Vec> subject, IReadOnlyList<Vec> convex)
    {
        var output = subject.ToList();
        for (var i = 0; i < convex.Count && output.Count > 0; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Count];
            // Positive for a point left of the edge from a to b, zero on its line, negative on the
            // right.
            double Side(Vec p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            var input = output;
            output = [];
            for (var j = 0; j < input.Count; j++)
            {
                var p = input[j];
                var q = input[(j + 1) % input.Count];
                var sp = Side(p);
                var sq = Side(q);
                if (sp >= 0)
                {
                    output.Add(p);
                }

                if ((sp >= 0) != (sq >= 0))
                {
                    // One side is negative and the other is not, so the divisor cannot be zero.
                    // With sp = 3 and sq = -1 the crossing lies at t = 0.75 of the way from p to
                    // q.
                    var t = sp / (sp - sq);
                    output.Add(new Vec(p.X + ((q.X - p.X) * t), p.Y + ((q.Y - p.Y) * t)));
                }
            }
        }

        return output;
    }

    public static double OverlapArea(IReadOnlyList<Vec> a, IReadOnlyList<Vec> b)
    {
        // Boxes that merely touch count as apart, since a shared edge has no area.
        if (a.Max(v => v.X) <= b.Min(v => v.X) || b.Max(v => v.X) <= a.Min(v => v.X)
            || a.Max(v => v.Y) <= b.Min(v => v.Y) || b.Max(v => v.Y) <= a.Min(v => v.Y))
        {
            return 0;
        }

        var cut = Intersect(a, b);
        return cut.Count < 3 ? 0 : Area(cut);
    }

    /// <summary>
    /// The vertices start to the right of the centre and run counter-clockwise, as Area and
    /// Intersect need.
    /// </summary>
    public static List<Vec> Regular(Vec centre, double radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vec(centre.X + (radius * Math.Cos(2 * Math.PI * i / count)), centre.Y + (radius * Math.Sin(2 * Math.PI * i / count)))).ToList();
}
