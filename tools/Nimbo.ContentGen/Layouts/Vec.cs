/*
 * Supplies the double-precision vector arithmetic that the polygon and Voronoi code builds on.
 */
namespace Nimbo.ContentGen.Layouts;

/// <summary>A point or direction in world units (x to the right, y up).</summary>
public readonly record struct Vec(double X, double Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);

    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);

    public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s);

    public double Length => Math.Sqrt((X * X) + (Y * Y));

    public static double Dot(Vec a, Vec b) => (a.X * b.X) + (a.Y * b.Y);

    /// <summary>
    /// Positive when b lies counter-clockwise from a: (1, 0) and (0, 1) give 1. Polygons relies on
    /// this sign for area and inside tests.
    /// </summary>
    public static double Cross(Vec a, Vec b) => (a.X * b.Y) - (a.Y * b.X);

    public static double Distance(Vec a, Vec b) => (a - b).Length;

    /// <summary>
    /// The value of t is not clamped; 0.5 gives the midpoint.
    /// </summary>
    public static Vec Lerp(Vec a, Vec b, double t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));
}
