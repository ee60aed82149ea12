using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The game's icon for a desktop's menus and task bar: a crystal with the tap's crack across it, in the
/// title logo's colours, over the title's sky and a cloud, with two of its gold stars. Drawn on a 512 px
/// design and scaled, so every size is the same picture; the outline is kept thick enough to read at 16 px.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop's icon theme looks for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const float Design = 512;
    private static readonly SKColor Navy = Hex("#2A3470");
    private static readonly SKColor Gold = Hex("#F2C24A");

    /// <summary>Writes icon-{size}.png for every size into <paramref name="folder"/>; the paths written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            using var bitmap = Png.Draw(size, size, c => Draw(c, size));
            var path = Path.Combine(folder, $"icon-{size}.png");
            File.WriteAllBytes(path, Png.Encode(bitmap));
            written.Add(path);
        }

        return written;
    }

    public static void Draw(SKCanvas c, int size)
    {
        ArgumentNullException.ThrowIfNull(c);
        c.Scale(size / Design);
        // small icons get a heavier line, or the crystal's edge melts into the sky
        var line = size <= 32 ? 26f : size <= 64 ? 18f : 12f;
        Sky(c, line);
        Crystal(c, line);
        using var big = Star(404, 108, 50, 21);
        Shape(c, big, Gold, Hex("#8A6414"), line * 0.6f);
        if (size >= 48)
        {
            using var small = Star(104, 128, 28, 12);
            Shape(c, small, Gold, Hex("#8A6414"), line * 0.5f);
        }
    }

    private static void Sky(SKCanvas c, float line)
    {
        var tile = new SKRect(16, 16, Design - 16, Design - 16);
        using var sky = new SKPath();
        sky.AddRoundRect(tile, 104, 104);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
            [Hex("#4FA6EE"), Hex("#9ED4FA"), Hex("#F3E6D6")], [0, 0.62f, 1], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(sky, fill);
        }

        c.Save();
        c.ClipPath(sky, SKClipOperation.Intersect, true);
        using (var cloud = Cloud(-10, 330, 540, 210))
        {
            Solid(c, cloud, Alpha(SKColors.White, 240));
        }

        c.Restore();
        Line(c, sky, Navy, line * 0.7f);
    }

    private static void Crystal(SKCanvas c, float line)
    {
        SKPoint[] rim = [P(256, 64), P(384, 178), P(346, 376), P(256, 456), P(166, 376), P(128, 178)];
        using var gem = Polygon(rim);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 64), new SKPoint(0, 456),
            [Hex("#8FDCFF"), Hex("#4A7AE8"), Hex("#8A5AD8")], [0, 0.58f, 1], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(gem, fill);
        }

        // the facets: a bright face up left, a shaded one down right
        using (var light = Polygon(P(256, 64), P(128, 178), P(214, 226)))
        {
            Solid(c, light, Alpha(SKColors.White, 130));
        }

        using (var shade = Polygon(P(384, 178), P(346, 376), P(256, 456), P(300, 262)))
        {
            Solid(c, shade, Alpha(Navy, 70));
        }

        // the crack a tap leaves
        using (var crack = new SKPath())
        {
            crack.MoveTo(182, 150);
            crack.LineTo(246, 238);
            crack.LineTo(214, 292);
            crack.LineTo(300, 372);
            Line(c, crack, SKColors.White, line * 0.9f);
        }

        Line(c, gem, Navy, line);
    }

    private static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }
}
