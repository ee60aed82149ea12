/*
 * Builds the hair from fixed outlines chosen by the heroine's Number. Back has to run before the
 * head and body are drawn and Front after the face, since each simply paints over what is there.
 * Front draws the side locks, then the cap of crown and fringe with its shine, then the accessory.
 * The default arms of Back, Cap and SideLocks hold the hair of number 4, while Accessory names 4
 * explicitly, so any other number would get that bob without the flower.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Each heroine's hair in two layers: what falls behind her head and body, and the crown, fringe and side
/// locks drawn over her face. The hair is what tells the four apart at a glance.
/// </summary>
public static class HairPainter
{
    /// <summary>
    /// The switch only builds the outline; the shared call after it fills it in HairShade, which
    /// sets this layer apart from the Hair colour used in front.
    /// </summary>
    public static void Back(SKCanvas canvas, Heroine h)
    {
        using var p = new SKPath();
        switch (h.Number)
        {
            case 1:
                // short and wavy, ending at the jaw in soft outward flicks
                p.MoveTo(300, 300);
                p.CubicTo(296, 380, 290, 450, 262, 540);
                p.QuadTo(300, 530, 318, 550);
                p.QuadTo(340, 530, 360, 548);
                p.LineTo(540, 548);
                p.QuadTo(560, 530, 582, 550);
                p.QuadTo(600, 530, 638, 540);
                p.CubicTo(610, 450, 604, 380, 600, 300);
                p.Close();
                break;
            case 2:
                // long and straight to the hips, cut straight across
                p.MoveTo(304, 290);
                p.CubicTo(290, 500, 270, 800, 262, 1040);
                p.LineTo(300, 1030);
                p.LineTo(340, 1044);
                p.LineTo(380, 1034);
                p.LineTo(520, 1034);
                p.LineTo(560, 1044);
                p.LineTo(600, 1030);
                p.LineTo(638, 1040);
                p.CubicTo(630, 800, 610, 500, 596, 290);
                p.Close();
                break;
            case 3:
                // the high ponytail sweeps out to one side behind her shoulder
                p.MoveTo(470, 200);
                p.CubicTo(500, 120, 600, 92, 664, 140);
                p.CubicTo(734, 200, 734, 330, 712, 450);
                p.CubicTo(698, 560, 722, 660, 764, 744);
                p.LineTo(724, 724);
                p.LineTo(722, 774);
                p.CubicTo(664, 690, 642, 566, 648, 444);
                p.CubicTo(652, 340, 632, 262, 560, 242);
                p.Close();
                // The ponytail alone would leave nothing behind the head, so a rounded block is
                // added to the same path and gets the same fill and outline.
                p.AddRoundRect(new SKRect(318, 290, 582, 480), 90, 90);
                break;
            default:
                // a rounded bob that curls in under the jaw
                p.MoveTo(304, 300);
                p.CubicTo(290, 400, 290, 470, 330, 500);
                p.QuadTo(360, 515, 380, 490);
                p.LineTo(520, 490);
                p.QuadTo(540, 515, 570, 500);
                p.CubicTo(610, 470, 610, 400, 596, 300);
                p.Close();
                break;
        }

        Shape(canvas, p, h.HairShade, h.HairLine, 5);
        // Long hair gets inner lines so that the large areas don't look flat; the two short styles
        // go without.
        if (h.Number == 3)
        {
            using var streak = new SKPath();
            streak.MoveTo(610, 150);
            streak.CubicTo(690, 180, 696, 300, 684, 430);
            streak.CubicTo(676, 520, 690, 610, 722, 690);
            Line(canvas, streak, h.HairLine, 4);
        }
        else if (h.Number == 2)
        {
            foreach (var x in new[] { 320f, 580f })
            {
                using var strand = new SKPath();
                strand.MoveTo(x, 500);
                // Strands spread slightly on the way down: 320 ends near 304 and 580 near 596.
                strand.LineTo(x + ((x - 450) * 0.12f), 980);
                Line(canvas, strand, h.HairLine, 3);
            }
        }
    }

    public static void Front(SKCanvas canvas, Heroine h)
    {
        // Locks come first so that the cap is painted over their upper ends near y 300.
        SideLocks(canvas, h);
        using var cap = Cap(h);
        Shape(canvas, cap, h.Hair, h.HairLine, 5);

        // the ring of shine across the crown
        canvas.Save();
        // Keeps the shine and the strands within the cap, whose fringe has an uneven lower edge.
        canvas.ClipPath(cap, SKClipOperation.Intersect, true);
        using var shine = new SKPath();
        // Goes out along one curve and back along a flatter one, 9 apart at the middle. With the
        // 14-wide stroke the band is about 23 thick there and narrows towards the ends.
        shine.MoveTo(340, 236);
        shine.QuadTo(450, 196, 560, 236);
        shine.QuadTo(450, 214, 340, 236);
        Line(canvas, shine, Alpha(h.HairShine, 210), 14);

        // a few strands from the crown give the hair its flow
        foreach (var x in new[] { 360f, 410f, 490f, 540f })
        {
            using var strand = new SKPath();
            // Roots are drawn in to a fifth of their distance from the midline: the strand ending
            // at x = 360 starts at 432 and bows out towards 333 on the way.
            strand.MoveTo(450 + ((x - 450) * 0.2f), 168);
            strand.QuadTo(x + ((x - 450) * 0.3f), 230, x, 300);
            Line(canvas, strand, Alpha(h.HairLine, 110), 3);
        }

        // The clip must be gone before the accessory, because the tuft rises above the crown and
        // the goggle strap runs out to the temples.
        canvas.Restore();
        Accessory(canvas, h);
    }

    /// <summary>
    /// Returns a new closed path that the caller must dispose. The fringe has to be listed from
    /// right to left, because the crown ends at the right temple and the tips lead back to the left
    /// one.
    /// </summary>
    public static SKPath Cap(Heroine h)
    {
        var p = new SKPath();
        // crown from the left temple over the top to the right temple
        p.MoveTo(302, 372);
        p.CubicTo(286, 230, 360, 150, 450, 150);
        p.CubicTo(540, 150, 614, 230, 598, 372);
        // fringe tips, right to left: (notch x, notch y, tip x, tip y)
        float[][] tips = h.Number switch
        {
            1 => [[590, 300, 572, 360], [552, 262, 528, 344], [505, 270, 478, 352], [452, 268, 430, 344], [400, 262, 372, 350], [350, 280, 326, 360]],
            2 => [[588, 330, 584, 352], [560, 340, 540, 350], [520, 340, 500, 350], [480, 340, 460, 350], [440, 340, 420, 350], [400, 340, 380, 350], [360, 340, 340, 350], [320, 340, 312, 352]],
            3 => [[592, 300, 578, 352], [560, 250, 548, 340], [520, 240, 470, 336], [440, 236, 380, 330], [372, 250, 322, 340]],
            _ => [[592, 316, 580, 346], [560, 318, 540, 342], [522, 316, 500, 340], [480, 316, 458, 338], [440, 316, 418, 340], [400, 316, 378, 342], [360, 318, 324, 348]],
        };
        foreach (var t in tips)
        {
            // Each tip takes two curves, down to the point and up to the next notch. For number 1
            // the first goes through the control point (590, 324) to the tip (572, 360), then
            // rises to (560, 300), 12 left of the tip at its own notch height. The next tip starts
            // from there.
            p.QuadTo(t[0], t[1] + ((t[3] - t[1]) * 0.4f), t[2], t[3]);
            // This compares array references, which works because each tip is its own array. The
            // last one returns to (302, 372), where the crown began, so Close adds no stray edge.
            var next = t == tips[^1] ? new SKPoint(302, 372) : new SKPoint(t[2] - 12, t[1]);
            p.QuadTo(t[2] - 4, t[3] - 40, next.X, next.Y);
        }

        p.Close();
        return p;
    }

    private static void SideLocks(SKCanvas canvas, Heroine h)
    {
        foreach (var dir in new[] { -1f, 1f })
        {
            // The locks are placed from x = 304 and x = 596. Subtracting a multiple of dir moves
            // towards the face and adding one moves outwards, so one set of numbers serves both
            // sides.
            var x = 450 + (dir * 146);
            using var p = new SKPath();
            switch (h.Number)
            {
                case 1:
                    // wavy locks that flick outward at the jaw
                    p.MoveTo(x - (dir * 22), 300);
                    p.CubicTo(x - (dir * 8), 360, x - (dir * 30), 420, x, 468);
                    p.CubicTo(x + (dir * 14), 490, x + (dir * 30), 500, x + (dir * 36), 526);
                    p.QuadTo(x + (dir * 10), 512, x - (dir * 8), 522);
                    p.CubicTo(x - (dir * 44), 470, x - (dir * 24), 400, x - (dir * 44), 300);
                    break;
                case 2:
                    p.MoveTo(x - (dir * 20), 300);
                    // These reach y = 740, far below the others, to match the long hair behind.
                    p.CubicTo(x - (dir * 18), 450, x - (dir * 4), 600, x + (dir * 6), 740);
                    p.LineTo(x - (dir * 30), 740);
                    p.CubicTo(x - (dir * 38), 600, x - (dir * 46), 450, x - (dir * 44), 300);
                    break;
                case 3:
                    p.MoveTo(x - (dir * 20), 300);
                    p.CubicTo(x - (dir * 20), 380, x - (dir * 10), 430, x - (dir * 4), 490);
                    p.CubicTo(x - (dir * 24), 450, x - (dir * 40), 380, x - (dir * 42), 300);
                    break;
                default:
                    p.MoveTo(x - (dir * 18), 300);
                    p.CubicTo(x - (dir * 16), 400, x - (dir * 6), 450, x - (dir * 26), 486);
                    p.CubicTo(x - (dir * 40), 440, x - (dir * 46), 380, x - (dir * 44), 300);
                    break;
            }

            // Both ends of each outline lie at y 300, so closing it draws a straight top edge.
            p.Close();
            Shape(canvas, p, h.Hair, h.HairLine, 5);
        }
    }

    /// <summary>
    /// Number 2 gets no ornament and falls through to the default.
    /// </summary>
    private static void Accessory(SKCanvas canvas, Heroine h)
    {
        switch (h.Number)
        {
            case 1:
                // a springy tuft that never lies flat
                using (var tuft = new SKPath())
                {
                    tuft.MoveTo(440, 156);
                    tuft.CubicTo(430, 110, 470, 84, 500, 100);
                    tuft.CubicTo(476, 104, 458, 124, 462, 156);
                    tuft.Close();
                    Shape(canvas, tuft, h.Hair, h.HairLine, 5);
                }

                Goggles(canvas);
                break;
            case 3:
                // a silver band where the ponytail is tied
                using (var band = new SKPath())
                {
                    band.AddRoundRect(new SKRect(510, 150, 560, 196), 12, 12);
                    canvas.Save();
                    // Turns the band about its own centre, (535, 173). Save and Restore keep the
                    // rotation from reaching whatever is drawn next, and the stone is then set on
                    // that same centre.
                    canvas.RotateDegrees(-35, 535, 173);
                    Shape(canvas, band, Hex("#D8DEE8"), Hex("#6D7888"), 4);
                    canvas.Restore();
                }

                Circle(canvas, 535, 173, 9, Hex("#E0563E"), Hex("#7A2A20"), 3);
                break;
            case 4:
                Flower(canvas, 338, 248, 34);
                break;
            default:
                break;
        }
    }

    private static void Goggles(SKCanvas canvas)
    {
        var frame = Hex("#7B5336");
        var frameLine = Hex("#4A2F1E");
        using (var strap = new SKPath())
        {
            strap.MoveTo(300, 262);
            strap.QuadTo(450, 176, 600, 262);
            // The wide dark stroke under the narrower one leaves an edge of 4 along both sides of
            // the strap.
            Line(canvas, strap, frameLine, 26);
            Line(canvas, strap, frame, 18);
        }

        foreach (var x in new[] { 402f, 498f })
        {
            // The lenses cover the strap. Their centres are 96 apart with a radius of 40, so a
            // short piece of strap stays visible between them as the bridge.
            Circle(canvas, x, 214, 40, frame, frameLine, 5);
            Circle(canvas, x, 214, 28, Hex("#A8E6FF"), Hex("#3C7FA8"), 4);
            Oval(canvas, x - 9, 205, 9, 7, Alpha(SKColors.White, 220));
        }
    }

    /// <summary>
    /// Petals sit 72 degrees apart, starting straight up. At r = 34 each has radius 17 and lies
    /// 18.7 from the centre, so neighbours overlap and the flower reaches slightly beyond r. The
    /// yellow heart goes last to cover where they meet.
    /// </summary>
    public static void Flower(SKCanvas canvas, float x, float y, float r)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.PI * 2 * i / 5) - (MathF.PI / 2);
            Circle(canvas, x + (MathF.Cos(a) * r * 0.55f), y + (MathF.Sin(a) * r * 0.55f), r * 0.5f, SKColors.White, Hex("#9AB8A8"), 3);
        }

        Circle(canvas, x, y, r * 0.28f, Hex("#FFD45A"), Hex("#C99A2A"), 3);
    }
}
