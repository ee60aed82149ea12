/*
 * Yields one picture job per cover and paints each as a jittered mesh of see-through triangles
 * with glints, a diagonal sheen and a double rim on top. Jobs is a lazy iterator and hands Paint
 * over as a delegate, so nothing is drawn until a job runs. Paint takes its random values from one
 * SceneKit built on the seed, so adding, removing or reordering calls on it changes what comes
 * after them in the picture.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The crystal that seals a heroine, one per chapter tint, the size of her picture (Covers/cover{id}). It is
/// translucent, so she shows faintly through it; the stage layouts cut it into the pieces the player taps.
/// </summary>
public static class CrystalCovers
{
    public static IEnumerable<PictureJob> Jobs()
    {
        // The mixed tints go through SKColor.ToString, which writes #AARRGGBB, so Hex has to read
        // that form as well as the six-digit literals.
        var tints = new (string Id, string Tint)[]
        {
            ("cover101", "#9FE0FF"),
            ("cover102", "#A8F0D8"),
            ("cover103", "#FFE6A8"),
            ("cover104", "#C8B0FF"),
            ("cover105", "#8FA8FF"),
            ("cover711", "#E8F0FF"),
            ("cover201", Mix(Hex("#9FE0FF"), Heroine.Sora.Main, 0.45f).ToString()),
            ("cover202", Mix(Hex("#9FE0FF"), Heroine.Mio.Main, 0.45f).ToString()),
            ("cover203", Mix(Hex("#9FE0FF"), Heroine.Rin.Main, 0.45f).ToString()),
            ("cover204", Mix(Hex("#9FE0FF"), Heroine.Nagi.Main, 0.45f).ToString()),
        };
        // Seeds follow list order: cover101 gets 500 and cover204 gets 509. An entry inserted in
        // the middle shifts the seed, and so the facets, of those after it.
        var seed = 500u;
        foreach (var (id, tint) in tints)
        {
            // The delegate captures this per-pass copy; capturing seed itself would let a job that
            // runs later see the advanced value.
            var s = seed++;
            yield return new PictureJob("Covers/" + id + ".png", ActorPictures.PictureWidth, ActorPictures.PictureHeight,
                c => Paint(c, Hex(tint), s, ActorPictures.PictureWidth, ActorPictures.PictureHeight));
        }
    }

    public static void Paint(SKCanvas c, SKColor tint, uint seed, int w, int h)
    {
        var k = new SceneKit(c, seed);
        using var outline = new SKPath();
        outline.AddRoundRect(new SKRect(16, 16, w - 16, h - 16), 60, 60);
        c.Save();
        c.ClipPath(outline, SKClipOperation.Intersect, true);
        const int cols = 7;
        const int rows = 12;
        var pts = new SKPoint[cols + 1, rows + 1];
        for (var y = 0; y <= rows; y++)
        {
            for (var x = 0; x <= cols; x++)
            {
                // Border points stay on their edge, so the mesh leaves no gap there. Inside, a
                // shift of at most 0.35 cell each way keeps neighbouring columns at least 0.3 cell
                // apart.
                var jx = x == 0 || x == cols ? 0 : k.Range(-0.35f, 0.35f);
                var jy = y == 0 || y == rows ? 0 : k.Range(-0.35f, 0.35f);
                pts[x, y] = new SKPoint((x + jx) * w / cols, (y + jy) * h / rows);
            }
        }

        var dark = Shade(tint, 0.3f);
        var light = Tint(tint, 0.55f);
        using var edge = Stroke(Alpha(SKColors.White, 170), 3);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < cols; x++)
            {
                // Picks which diagonal splits the cell, a to cc or b to d, so the facets don't all
                // lean the same way.
                var flip = k.Next() < 0.5f;
                var a = pts[x, y];
                var b = pts[x + 1, y];
                var cc = pts[x + 1, y + 1];
                var d = pts[x, y + 1];
                foreach (var tri in flip ? new[] { (a, b, cc), (a, cc, d) } : new[] { (a, b, d), (b, cc, d) })
                {
                    using var p = new SKPath();
                    p.MoveTo(tri.Item1);
                    p.LineTo(tri.Item2);
                    p.LineTo(tri.Item3);
                    p.Close();
                    var shade = Mix(dark, light, k.Next());
                    Solid(c, p, shade.WithAlpha((byte)k.Range(170, 210)));
                    c.DrawPath(p, edge);
                }
            }
        }

        // glints across the crystal
        for (var i = 0; i < 6; i++)
        {
            var x = k.Range(60, w - 60);
            var y = k.Range(60, h - 60);
            using var glint = Star(x, y, k.Range(18, 36), 4, 0, 4);
            Solid(c, glint, Alpha(SKColors.White, 230));
        }

        using var sheen = new SKPath();
        sheen.MoveTo(-40, h * 0.35f);
        sheen.LineTo(w * 0.55f, -40);
        sheen.LineTo(w * 0.7f, -40);
        sheen.LineTo(-40, h * 0.45f);
        sheen.Close();
        Solid(c, sheen, Alpha(SKColors.White, 70));
        // The clip must end before the rim, or the outer half of its 10-wide stroke would be cut
        // away.
        c.Restore();
        using var rim = Stroke(Alpha(Tint(tint, 0.7f), 255), 10);
        c.DrawPath(outline, rim);
        using var rimLine = Stroke(Alpha(Shade(tint, 0.5f), 255), 3);
        c.DrawPath(outline, rimLine);
    }
}
