/*
 * Draws clothing pieces straight onto the canvas, built around the midline x = 450. Each call
 * paints over what is already there and keeps no state, so the caller's order of calls decides
 * which piece lies on top. Skirt, bodice, belt and front trim take some of their heights as
 * arguments, while the collars and armour are fixed in place, so a change of body proportions
 * means editing their literals. Most pieces follow the same pattern inside: fill and outline
 * first, then shading or ornament over it.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The pieces the outfits are sewn from, all on the heroine frame's coordinates.</summary>
public static class Garment
{
    /// <summary>
    /// Frill and Scallop shape the skirt's lower edge. Band gives the same outline as Plain, since
    /// the coloured strip comes from the band argument of Skirt.
    /// </summary>
    public enum Hem
    {
        Plain,
        Frill,
        Scallop,
        Band,
    }

    /// <summary>
    /// Traces the right side down, the hem from right to left, then the left side up. The waist is
    /// fixed at 116 wide, and half is half the width at the hem. The caller owns the returned path
    /// and must dispose it.
    /// </summary>
    public static SKPath SkirtPath(float waistY, float hemY, float half, Hem hem)
    {
        var p = new SKPath();
        var left = 450 - half;
        var right = 450 + half;
        p.MoveTo(392, waistY - 6);
        p.LineTo(508, waistY - 6);
        p.CubicTo(540, waistY + 60, right - 20, hemY - 120, right, hemY);
        switch (hem)
        {
            case Hem.Frill:
            case Hem.Scallop:
                var n = hem == Hem.Frill ? 10 : 7;
                // With half = 150 the hem is 300 wide, which gives 10 frills of 30 or 7 scallops
                // of about 43.
                var step = (right - left) / n;
                for (var i = 0; i < n; i++)
                {
                    var x0 = right - (i * step);
                    var depth = hem == Hem.Frill ? 14f : 24f;
                    // The sine is 0 at both sides and adds up to 16 in the middle, so the row of
                    // curves hangs in a sag. It returns to 0 at the last step, so the hem ends at
                    // (left, hemY), where the left side begins.
                    var sag = MathF.Sin(MathF.PI * (i + 0.5f) / n) * 16;
                    p.QuadTo(x0 - (step / 2), hemY + depth + sag, x0 - step, hemY + (MathF.Sin(MathF.PI * (i + 1) / n) * 16));
                }

                break;
            default:
                p.QuadTo(450, hemY + 34, left, hemY);
                break;
        }

        p.CubicTo(left + 20, hemY - 120, 360, waistY + 60, 392, waistY - 6);
        p.Close();
        return p;
    }

    /// <summary>
    /// Shading is clipped to the skirt, and the outline comes after the clip is dropped so that it
    /// keeps its full width and covers the cut ends. A null band leaves out the hem strip.
    /// </summary>
    public static void Skirt(SKCanvas c, float waistY, float hemY, float half, SKColor fill, SKColor line, Hem hem, SKColor? band = null)
    {
        using var p = SkirtPath(waistY, hemY, half, hem);
        Solid(c, p, fill);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // soft fold shading and a few pleat lines
        using (var fold = new SKPath())
        {
            fold.MoveTo(450, waistY);
            fold.LineTo(450 + (half * 0.45f), hemY + 40);
            fold.LineTo(450 + (half * 0.75f), hemY + 40);
            fold.Close();
            Solid(c, fold, Alpha(Shade(fill, 0.4f), 36));
        }

        foreach (var t in new[] { -0.55f, 0f, 0.55f })
        {
            using var pleat = new SKPath();
            // Pleats fan out from the waist: with half = 150, t = 0.55 runs from x = 472 to about
            // 520.
            pleat.MoveTo(450 + (t * 40), waistY + 40);
            pleat.LineTo(450 + (t * half * 0.85f), hemY + 10);
            Line(c, pleat, Alpha(line, 120), 3);
        }

        if (band is { } b)
        {
            using var hemLine = new SKPath();
            // Starts and ends 20 beyond the hem so that the clip, not the stroke's blunt ends,
            // shapes the strip at the sides.
            hemLine.MoveTo(450 - half - 20, hemY - 8);
            hemLine.QuadTo(450, hemY + 26, 450 + half + 20, hemY - 8);
            Line(c, hemLine, b, 26);
        }

        c.Restore();
        Line(c, p, line, 5);
    }

    /// <summary>
    /// Neck and shoulders are fixed and waistY moves the lower edge alone. The side curves have
    /// control points at 640 and 690, so a waistY much smaller than that makes them overshoot and
    /// turn back up.
    /// </summary>
    public static void Bodice(SKCanvas c, SKColor fill, SKColor line, float waistY)
    {
        using var p = new SKPath();
        p.MoveTo(420, 556);
        p.QuadTo(390, 566, 362, 588);
        p.CubicTo(356, 640, 384, 690, 390, waistY);
        p.LineTo(510, waistY);
        p.CubicTo(516, 690, 544, 640, 538, 588);
        p.QuadTo(510, 566, 480, 556);
        p.QuadTo(450, 600, 420, 556);
        p.Close();
        Shape(c, p, fill, line, 5);
        using var side = new SKPath();
        side.MoveTo(520, 600);
        side.CubicTo(526, 650, 504, 700, 500, waistY - 4);
        side.LineTo(508, waistY - 4);
        side.CubicTo(516, 690, 540, 640, 534, 596);
        side.Close();
        Solid(c, side, Alpha(Shade(fill, 0.4f), 70));
    }

    /// <summary>
    /// At 388 to 512 the belt is slightly wider than the bodice's waist (390 to 510) and the
    /// skirt's (392 to 508), so it can hide the seam between them when drawn after both.
    /// </summary>
    public static void Belt(SKCanvas c, float y, SKColor fill, SKColor buckle)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(388, y - 12, 512, y + 12), 6, 6);
        Shape(c, p, fill, Shade(fill, 0.5f), 4);
        using var b = new SKPath();
        b.AddRoundRect(new SKRect(436, y - 16, 464, y + 16), 6, 6);
        Shape(c, b, buckle, Shade(buckle, 0.5f), 4);
    }

    public static void SailorCollar(SKCanvas c, SKColor fill, SKColor line, SKColor stripe)
    {
        using var p = new SKPath();
        p.MoveTo(414, 556);
        p.LineTo(364, 586);
        p.LineTo(392, 664);
        p.LineTo(450, 650);
        p.LineTo(508, 664);
        p.LineTo(536, 586);
        p.LineTo(486, 556);
        p.QuadTo(450, 610, 414, 556);
        p.Close();
        Shape(c, p, fill, line, 4);
        using var s = new SKPath();
        s.MoveTo(378, 594);
        s.LineTo(400, 650);
        s.LineTo(450, 638);
        s.LineTo(500, 650);
        s.LineTo(522, 594);
        Line(c, s, stripe, 6);
        // Drawn last so that its knot covers the point where the two halves of the stripe meet.
        Bow(c, 450, 652, stripe, Shade(stripe, 0.5f), 34);
    }

    /// <summary>
    /// (x, y) is the knot and size the reach of each loop. At size 34 the loops span about 20 up
    /// and down and the tails hang about 48. The triangles meet near the knot, so the circle comes
    /// last to hide their tips.
    /// </summary>
    public static void Bow(SKCanvas c, float x, float y, SKColor fill, SKColor line, float size)
    {
        using var p = new SKPath();
        p.MoveTo(x, y);
        p.LineTo(x - size, y - (size * 0.6f));
        p.LineTo(x - size, y + (size * 0.6f));
        p.Close();
        p.MoveTo(x, y);
        p.LineTo(x + size, y - (size * 0.6f));
        p.LineTo(x + size, y + (size * 0.6f));
        p.Close();
        p.MoveTo(x - 6, y);
        p.LineTo(x - (size * 0.5f), y + (size * 1.4f));
        p.LineTo(x - (size * 0.15f), y + (size * 1.3f));
        p.Close();
        p.MoveTo(x + 6, y);
        p.LineTo(x + (size * 0.5f), y + (size * 1.4f));
        p.LineTo(x + (size * 0.15f), y + (size * 1.3f));
        p.Close();
        Shape(c, p, fill, line, 4);
        Circle(c, x, y, size * 0.28f, fill, line, 4);
    }

    public static void FrontTrim(SKCanvas c, SKColor fill, float top, float bottom)
    {
        using var p = new SKPath();
        p.MoveTo(450, top);
        p.LineTo(450, bottom);
        // The 22-wide stroke under the 14-wide one leaves a border of 4 on each side.
        Line(c, p, Shade(fill, 0.45f), 22);
        Line(c, p, fill, 14);
        // Buttons stop at a fixed 740, however far down the trim runs: top = 580 puts them at 620,
        // 670 and 720.
        for (var y = top + 40; y < 740; y += 50)
        {
            Circle(c, 450, y, 9, fill, Shade(fill, 0.5f), 3);
        }
    }

    public static void HighCollar(SKCanvas c, SKColor fill, SKColor line)
    {
        using var p = new SKPath();
        p.MoveTo(414, 530);
        p.LineTo(486, 530);
        p.LineTo(494, 572);
        p.QuadTo(450, 590, 406, 572);
        p.Close();
        Shape(c, p, fill, line, 4);
    }

    /// <summary>
    /// Two mirrored halves share their start and end points on the midline, so they meet without a
    /// gap.
    /// </summary>
    public static void RoundCollar(SKCanvas c, SKColor fill, SKColor line)
    {
        foreach (var dir in new[] { -1f, 1f })
        {
            using var p = new SKPath();
            p.MoveTo(450, 574);
            p.CubicTo(450 + (dir * 20), 560, 450 + (dir * 60), 554, 450 + (dir * 72), 566);
            p.CubicTo(450 + (dir * 76), 600, 450 + (dir * 40), 616, 450, 592);
            p.Close();
            Shape(c, p, fill, line, 4);
        }
    }

    public static void Pinafore(SKCanvas c, SKColor fill, SKColor line)
    {
        using var p = new SKPath();
        p.MoveTo(392, 630);
        p.QuadTo(450, 646, 508, 630);
        p.CubicTo(510, 690, 508, 730, 510, 772);
        p.LineTo(390, 772);
        p.CubicTo(392, 730, 390, 690, 392, 630);
        p.Close();
        Shape(c, p, fill, line, 4);
        foreach (var x in new[] { 404f, 496f })
        {
            using var strap = new SKPath();
            strap.MoveTo(x, 636);
            // Straps lean outwards in proportion to their distance from the midline: 404 goes to
            // 381 and 496 to 519.
            strap.LineTo(x + ((x - 450) * 0.5f), 580);
            Line(c, strap, line, 18);
            Line(c, strap, fill, 12);
        }
    }

    public static void Breastplate(SKCanvas c, SKColor fill, SKColor line)
    {
        using var p = new SKPath();
        p.MoveTo(384, 600);
        p.QuadTo(450, 578, 516, 600);
        p.LineTo(508, 700);
        p.QuadTo(450, 734, 392, 700);
        p.Close();
        Shape(c, p, fill, line, 5);
        using var ridge = new SKPath();
        ridge.MoveTo(450, 592);
        ridge.LineTo(450, 716);
        Line(c, ridge, Alpha(line, 150), 3);
        using var shine = new SKPath();
        shine.MoveTo(404, 612);
        shine.QuadTo(420, 640, 414, 680);
        Line(c, shine, Alpha(SKColors.White, 200), 8);
        // The gem goes on after the ridge, which runs through the same spot.
        using var gem = Star(450, 640, 16, 8, 0, 4);
        Shape(c, gem, Hex("#E0563E"), Hex("#7A2A20"), 3);
    }

    public static void Tassets(SKCanvas c, SKColor fill, SKColor line)
    {
        foreach (var x in new[] { 380f, 450f, 520f })
        {
            using var p = new SKPath();
            // The side plates swing out with the skirt: x = 380 has its lower edge centred on
            // 355.5, while the middle plate hangs straight.
            var lean = (x - 450) * 0.35f;
            p.MoveTo(x - 32, 772);
            p.LineTo(x + 32, 772);
            p.LineTo(x + 36 + lean, 900);
            p.QuadTo(x + lean, 916, x - 36 + lean, 900);
            p.Close();
            Shape(c, p, fill, line, 4);
        }
    }

    public static void Pauldrons(SKCanvas c, SKColor fill, SKColor line)
    {
        foreach (var x in new[] { 360f, 540f })
        {
            using var p = new SKPath();
            // The arc starts at the left end, at y 596, and sweeps over the top to the right end
            // at the same height. The curve that follows leads back to the start and rounds the
            // underside.
            p.AddArc(new SKRect(x - 46, 556, x + 46, 636), 180, 180);
            p.QuadTo(x, 620, x - 46, 596);
            p.Close();
            Shape(c, p, fill, line, 5);
            using var shine = new SKPath();
            shine.AddArc(new SKRect(x - 30, 568, x + 30, 610), 200, 80);
            Line(c, shine, Alpha(SKColors.White, 210), 6);
        }
    }
}
