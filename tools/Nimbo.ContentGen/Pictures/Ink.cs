/*
 * Wraps SkiaSharp in small helpers that share one style: antialiased paint, with round caps and
 * joins on every line. The drawing helpers create, use and dispose their paints within one call,
 * while Fill, Stroke and the path builders (Smooth, Star, Heart, Cloud) hand a new object to the
 * caller, who has to dispose it. Shade and Tint go through Mix, so painters can derive outlines
 * and highlights from a few base colours.
 */
using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The flat cartoon look in a few calls: filled shapes with a darker outline, limbs as round-capped strokes,
/// and colour mixing for shades and tints.
/// </summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills a shape and draws its outline on top.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, SKColor line, float width = 5f)
    {
        using var f = Fill(fill);
        canvas.DrawPath(path, f);
        // Zero has to be caught here because Skia draws a stroke width of 0 as a hairline, not as
        // no line.
        if (width > 0)
        {
            using var s = Stroke(line, width);
            canvas.DrawPath(path, s);
        }
    }

    public static void Solid(SKCanvas canvas, SKPath path, SKColor fill)
    {
        using var f = Fill(fill);
        canvas.DrawPath(path, f);
    }

    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        canvas.DrawPath(path, s);
    }

    /// <summary>A limb or a strap: a thick round-capped polyline with an outline.</summary>
    public static void Limb(SKCanvas canvas, SKColor fill, SKColor line, float width, params SKPoint[] points)
    {
        using var path = Smooth(points);
        // The wider stroke goes down first and shows as a border of 5 on both sides of the fill,
        // so a limb covers width + 10 in all.
        using (var outer = Stroke(line, width + 10))
        {
            canvas.DrawPath(path, outer);
        }

        using var inner = Stroke(fill, width);
        canvas.DrawPath(path, inner);
    }

    /// <summary>A polyline whose corners are rounded through the midpoints, for soft elbows and knees.</summary>
    public static SKPath Smooth(params SKPoint[] points)
    {
        var path = new SKPath();
        path.MoveTo(points[0]);
        if (points.Length == 2)
        {
            path.LineTo(points[1]);
            return path;
        }

        // Inner points are curve controls, so the curve cuts the corner. (0, 0), (100, 0), (100,
        // 100) give one curve that passes (75, 25) halfway; with four points, two curves meet at
        // the midpoint of the inner two.
        for (var i = 1; i < points.Length - 1; i++)
        {
            var mid = Mid(points[i], points[i + 1]);
            path.QuadTo(points[i], i == points.Length - 2 ? points[i + 1] : mid);
        }

        return path;
    }

    public static void Circle(SKCanvas canvas, float x, float y, float r, SKColor fill, SKColor line, float width = 5f)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, r);
        Shape(canvas, p, fill, line, width);
    }

    public static void Oval(SKCanvas canvas, float x, float y, float rx, float ry, SKColor fill)
    {
        using var f = Fill(fill);
        canvas.DrawOval(x, y, rx, ry, f);
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPoint P(float x, float y) => new(x, y);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Moves each channel, alpha included, the share t of the way from a to b: red 200 towards 40
    /// at 0.25 gives 160. Keep t within 0..1, since nothing clamps the result before the byte cast.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// Mixes towards an opaque dark purple instead of black: white at 0.5 becomes (148, 140, 152).
    /// Alpha moves towards 255 as well, so a translucent colour grows more solid.
    /// </summary>
    public static SKColor Shade(SKColor c, float t) => Mix(c, new SKColor(40, 24, 48), t);

    public static SKColor Tint(SKColor c, float t) => Mix(c, SKColors.White, t);

    public static SKColor Alpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    /// <summary>A five-pointed star centred on (x, y).</summary>
    public static SKPath Star(float x, float y, float outer, float inner, float rotation = 0f, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Steps by half the angle between tips, 36° for five points. Taking off a quarter turn
            // puts the first tip at the top, because y grows downward.
            var a = rotation + (MathF.PI * i / points) - (MathF.PI / 2);
            var pt = new SKPoint(x + (r * MathF.Cos(a)), y + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(pt);
            }
            else
            {
                path.LineTo(pt);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A rounded heart centred on (x, y), <paramref name="size"/> wide.</summary>
    public static SKPath Heart(float x, float y, float size)
    {
        var s = size / 2;
        var path = new SKPath();
        path.MoveTo(x, y + (s * 0.95f));
        path.CubicTo(x - (s * 1.3f), y + (s * 0.1f), x - (s * 1.05f), y - (s * 1.05f), x, y - (s * 0.45f));
        path.CubicTo(x + (s * 1.05f), y - (s * 1.05f), x + (s * 1.3f), y + (s * 0.1f), x, y + (s * 0.95f));
        path.Close();
        return path;
    }

    /// <summary>A soft cloud made of overlapping circles along a base line.</summary>
    public static SKPath Cloud(float x, float y, float width, float height)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y + (height * 0.45f), x + width, y + height), height * 0.28f, height * 0.28f);
        path.AddCircle(x + (width * 0.28f), y + (height * 0.55f), height * 0.38f);
        path.AddCircle(x + (width * 0.52f), y + (height * 0.42f), height * 0.48f);
        path.AddCircle(x + (width * 0.75f), y + (height * 0.6f), height * 0.32f);
        // Merges the overlapping pieces into one outline; without it Shape would also stroke the
        // edges inside the cloud. The merged path is disposed here, so the caller gets a copy.
        using var simple = path.Simplify();
        path.Dispose();
        return new SKPath(simple);
    }
}
