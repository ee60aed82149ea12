/*
 * Paints a cloak in two separate layers that share only their colours and a common centre line at
 * x 450. Back draws the wide body, falling from y 556 to about 1350, with its lining and scattered
 * stars. Front draws the two shoulder pieces and the round clasp that covers the place where they
 * cross.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The starlit cloak of an awakened heroine: night blue, sown with little stars, clasped in gold.</summary>
public static class CloakPainter
{
    private static readonly SKColor Night = Hex("#27336A");
    private static readonly SKColor NightLine = Hex("#141A3C");
    private static readonly SKColor Lining = Hex("#4D5FB0");
    private static readonly SKColor Gold = Hex("#F2CB5A");

    public static void Back(SKCanvas canvas)
    {
        using var p = new SKPath();
        p.MoveTo(380, 556);
        p.CubicTo(290, 700, 200, 1000, 150, 1330);
        p.QuadTo(230, 1300, 300, 1346);
        p.QuadTo(375, 1310, 450, 1350);
        p.QuadTo(525, 1310, 600, 1346);
        p.QuadTo(670, 1300, 750, 1330);
        p.CubicTo(700, 1000, 610, 700, 520, 556);
        p.Close();
        Shape(canvas, p, Night, NightLine, 5);
        canvas.Save();
        // The lining runs down to y 1340, past the cloak's corners at 1330, and stars can land
        // outside the outline, so everything up to Restore relies on this clip.
        canvas.ClipPath(p, SKClipOperation.Intersect, true);
        using (var lining = new SKPath())
        {
            lining.MoveTo(380, 556);
            lining.CubicTo(320, 700, 250, 1000, 210, 1340);
            lining.LineTo(150, 1340);
            lining.CubicTo(200, 1000, 290, 700, 380, 556);
            lining.MoveTo(520, 556);
            lining.CubicTo(580, 700, 650, 1000, 690, 1340);
            lining.LineTo(750, 1340);
            lining.CubicTo(700, 1000, 610, 700, 520, 556);
            Solid(canvas, lining, Lining);
        }

        // The fixed seed and wrapping uint arithmetic give the same stars on every run. x falls in
        // 160 to 739 and y in 600 to 1339, while the size cycles through 5, 9 and 13. An extra
        // step of the seed would move the stars after it.
        var seed = 77u;
        for (var i = 0; i < 46; i++)
        {
            seed = (seed * 1664525u) + 1013904223u;
            var x = 160 + (seed % 580);
            seed = (seed * 1664525u) + 1013904223u;
            var y = 600 + (seed % 740);
            var r = 5 + (i % 3 * 4);
            using var star = Star(x, y, r, r * 0.42f, i * 0.3f);
            Solid(canvas, star, i % 4 == 0 ? Gold : Alpha(SKColors.White, 230));
        }

        canvas.Restore();
    }

    public static void Front(SKCanvas canvas)
    {
        foreach (var dir in new[] { -1f, 1f })
        {
            using var p = new SKPath();
            // dir mirrors the piece around x 450. Each starts 26 past the centre, at 424 for dir 1
            // and 476 for dir -1, so the two overlap and leave no gap under the clasp.
            p.MoveTo(450 - (dir * 26), 560);
            p.QuadTo(450 + (dir * 60), 548, 450 + (dir * 128), 590);
            p.QuadTo(450 + (dir * 110), 630, 450 + (dir * 90), 640);
            p.QuadTo(450 + (dir * 40), 606, 450 - (dir * 10), 600);
            p.Close();
            Shape(canvas, p, Night, NightLine, 5);
        }

        Circle(canvas, 450, 592, 20, Gold, Shade(Gold, 0.5f), 4);
        using var star = Star(450, 592, 14, 6);
        Solid(canvas, star, Hex("#FFF6D0"));
    }
}
