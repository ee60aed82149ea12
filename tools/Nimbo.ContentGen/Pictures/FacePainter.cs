/*
 * Draws a face at fixed canvas coordinates around the midline x = 450, in two passes: Paint for
 * what lies under the hair, then Overlay once the front hair is on. The emotion picks the numbers
 * or the path in each step, while the heroine supplies just the eye and hair colours. Paired parts
 * share one routine with dir -1 for the left of the picture and 1 for the right, so adding a
 * multiple of dir moves away from the nose and subtracting it moves towards it. No state is kept
 * between calls.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Eyes, brows, mouth and cheeks for each emotion. The closed-eyes twin goes through the same calls with
/// <c>closed</c> set, so the two pictures differ only where the eyes are.
/// </summary>
public static class FacePainter
{
    /// <summary>
    /// The eye centres sit 60 to either side of x = 450. Brows take their x from them, but cheeks,
    /// nose, mouth and tear have their own literals and don't follow if these move.
    /// </summary>
    public const float EyeY = 392f;
    public const float LeftEyeX = 390f;
    public const float RightEyeX = 510f;
    private static readonly SKColor Lash = Hex("#3A2230");
    private static readonly SKColor Blush = Hex("#FF8A9A");

    public static void Paint(SKCanvas canvas, Heroine h, Emotion e, bool closed)
    {
        // Cheeks go first so that the eyes, and later the tear at x = 540, lie on top of the
        // blush.
        Cheeks(canvas, e);
        Eye(canvas, h, e, LeftEyeX, -1, closed);
        // Playful is a wink: this eye is shut in both twins, so closing the eyes changes just the
        // left one.
        Eye(canvas, h, e, RightEyeX, 1, closed || e == Emotion.Playful);
        Nose(canvas);
        Mouth(canvas, e);
        if (e == Emotion.Sad)
        {
            Tear(canvas);
        }
    }

    /// <summary>Brows and marks are drawn over the fringe, so the feeling reads through the hair.</summary>
    public static void Overlay(SKCanvas canvas, Heroine h, Emotion e)
    {
        Brows(canvas, h, e);
        Extras(canvas, e);
    }

    private static void Cheeks(SKCanvas canvas, Emotion e)
    {
        var alpha = e switch
        {
            Emotion.Blushing => (byte)170,
            Emotion.Delighted or Emotion.Playful => (byte)110,
            Emotion.Surprised => (byte)90,
            _ => (byte)60,
        };
        Oval(canvas, 372, 446, 32, 15, Alpha(Blush, alpha));
        Oval(canvas, 528, 446, 32, 15, Alpha(Blush, alpha));
        if (e == Emotion.Blushing)
        {
            // Three slanted strokes, 13 apart, inside each blush oval. Both cheeks lean the same
            // way, so the x values are shifted rather than mirrored.
            for (var i = 0; i < 3; i++)
            {
                using var l = new SKPath();
                l.MoveTo(356 + (i * 13), 454);
                l.LineTo(366 + (i * 13), 438);
                Line(canvas, l, Hex("#E25A72"), 3);
                using var r = new SKPath();
                r.MoveTo(512 + (i * 13), 454);
                r.LineTo(522 + (i * 13), 438);
                Line(canvas, r, Hex("#E25A72"), 3);
            }
        }
    }

    private static void Brows(SKCanvas canvas, Heroine h, Emotion e)
    {
        // inner and outer heights of each brow, relative to the resting line
        var (inner, outer, y) = e switch
        {
            Emotion.Angry => (16f, -10f, 322f),
            Emotion.Sad => (-14f, 8f, 324f),
            Emotion.Surprised => (-8f, -6f, 306f),
            Emotion.Blushing => (-8f, 4f, 324f),
            Emotion.Delighted => (-4f, 0f, 318f),
            _ => (0f, 0f, 322f),
        };
        var color = Shade(h.Hair, 0.5f);
        foreach (var dir in new[] { -1f, 1f })
        {
            var cx = dir < 0 ? LeftEyeX : RightEyeX;
            using var p = new SKPath();
            // Positive offsets move an end down. For Angry the inner end is at 322 + 16 = 338 and
            // the outer at 322 + 6 - 10 = 318, so the brow dives towards the nose. At rest the
            // ends are at 322 and 328, with the bend pulled up to 312.
            p.MoveTo(cx - (dir * 24), y + inner);
            p.QuadTo(cx + (dir * 6), y - 10 + ((inner + outer) / 2), cx + (dir * 36), y + 6 + outer);
            Line(canvas, p, color, 7);
        }
    }

    private static void Eye(SKCanvas canvas, Heroine h, Emotion e, float cx, float dir, bool closed)
    {
        var cy = EyeY;
        if (closed)
        {
            ClosedEye(canvas, e, cx, cy, dir);
            return;
        }

        // lid shape per emotion: how far the outer and inner corners sit from the resting line, and how open
        var (outerY, innerY, open, lookX, lookY, iris) = e switch
        {
            Emotion.Angry => (-14f, 6f, 0.78f, 0f, 2f, 1f),
            Emotion.Sad => (6f, -10f, 0.9f, 0f, 6f, 1f),
            Emotion.Surprised => (-4f, -4f, 1.18f, 0f, 0f, 0.78f),
            Emotion.Blushing => (0f, 0f, 0.92f, 8f, 4f, 1f),
            Emotion.Delighted => (-2f, -2f, 1.05f, 0f, -2f, 1.04f),
            _ => (0f, 0f, 1f, 0f, 0f, 1f),
        };
        // Corner offsets also count downwards. The Angry right eye has its outer corner at (550,
        // 372) and its inner one at (476, 390), which gives the slant.
        var outer = new SKPoint(cx + (dir * 40), cy - 6 + outerY);
        var inner = new SKPoint(cx - (dir * 34), cy - 8 + innerY);
        using var white = new SKPath();
        white.MoveTo(outer);
        // Runs over the top from the outer to the inner corner, then back underneath. Open scales
        // how far the control points lie from cy, so 0.78 pulls the upper ones from 50 and 52 to
        // about 39 and 41. The lower curve ends 10 below the outer corner and Close joins the two
        // with a short edge.
        white.CubicTo(cx + (dir * 30), cy - (50 * open), cx - (dir * 22), cy - (52 * open), inner.X, inner.Y);
        white.CubicTo(cx - (dir * 30), cy + (34 * open), cx + (dir * 26), cy + (42 * open), outer.X, outer.Y + 10);
        white.Close();
        Solid(canvas, white, SKColors.White);

        canvas.Save();
        // The iris is 66 high at scale 1, so the eye shape has to cut it where the lids would
        // cover it.
        canvas.ClipPath(white, SKClipOperation.Intersect, true);
        // The dir term turns each iris 2 towards the nose, but lookX is left unmirrored so both
        // eyes glance the same way: Blushing puts them at 400 and 516.
        var ix = cx + lookX - (dir * 2);
        var iy = cy + 6 + lookY;
        // Layers from back to front: the base colour, a dark upper part, the pupil, a light lower
        // part, then the ring that covers the rough edge. Surprised shrinks them together to 0.78.
        Oval(canvas, ix, iy, 25 * iris, 33 * iris, h.Eyes);
        Oval(canvas, ix, iy - (14 * iris), 25 * iris, 18 * iris, Shade(h.Eyes, 0.35f));
        Oval(canvas, ix, iy + 2, 12 * iris, 16 * iris, Shade(h.Eyes, 0.6f));
        Oval(canvas, ix, iy + (18 * iris), 16 * iris, 9 * iris, Tint(h.Eyes, 0.45f));
        using (var ring = Stroke(Shade(h.Eyes, 0.55f), 3))
        {
            canvas.DrawOval(ix, iy, 25 * iris, 33 * iris, ring);
        }

        // Highlights are neither mirrored nor scaled, so both eyes seem lit from the same side and
        // keep their glints when the iris shrinks.
        Oval(canvas, ix - 9, iy - 12, 9, 10, SKColors.White);
        Oval(canvas, ix + 10, iy + 12, 4.5f, 4.5f, SKColors.White);
        if (e == Emotion.Delighted)
        {
            using var sparkle = Star(ix + 8, iy - 4, 9, 3.5f);
            Solid(canvas, sparkle, SKColors.White);
        }

        // The clip ends here because the lashes straddle the eye's edge and would lose their outer
        // half.
        canvas.Restore();

        // the upper lash line, thick, with a flick at the outer corner
        using var lash = new SKPath();
        // Uses the upper control points of the white in reverse order, so the lash hugs the lid.
        // Change the two curves together or a gap opens between them.
        lash.MoveTo(inner.X + (dir * 2), inner.Y + 4);
        lash.CubicTo(cx - (dir * 22), cy - (52 * open), cx + (dir * 30), cy - (50 * open), outer.X + (dir * 6), outer.Y + 2);
        lash.LineTo(outer.X + (dir * 14), outer.Y - 6);
        Line(canvas, lash, Lash, 9);
        using var crease = new SKPath();
        crease.MoveTo(cx - (dir * 16), cy - (50 * open) - 4);
        crease.QuadTo(cx + (dir * 14), cy - (58 * open) - 4, cx + (dir * 34), cy - (38 * open) - 6);
        Line(canvas, crease, Alpha(Lash, 90), 3);
        using var lower = new SKPath();
        lower.MoveTo(cx - (dir * 14), cy + (38 * open));
        lower.QuadTo(cx + (dir * 10), cy + (42 * open), cx + (dir * 26), cy + (32 * open));
        Line(canvas, lower, Alpha(Lash, 150), 3);
    }

    /// <summary>
    /// Replaces the whole open eye with a stroked lid. The happy arch peaks about 8.5 above cy with
    /// its ends 8 to 10 below it, while the plain lid sags about 11.5 below cy. Angry tilts the
    /// outer end 10 higher than the inner.
    /// </summary>
    private static void ClosedEye(SKCanvas canvas, Emotion e, float cx, float cy, float dir)
    {
        using var p = new SKPath();
        if (e == Emotion.Angry)
        {
            p.MoveTo(cx - (dir * 32), cy + 2);
            p.QuadTo(cx, cy + 10, cx + (dir * 38), cy - 8);
        }
        else if (e is Emotion.Delighted or Emotion.Playful)
        {
            // the happy arch
            p.MoveTo(cx - (dir * 32), cy + 10);
            p.QuadTo(cx, cy - 26, cx + (dir * 36), cy + 8);
        }
        else
        {
            p.MoveTo(cx - (dir * 32), cy + 2);
            p.QuadTo(cx, cy + 22, cx + (dir * 38), cy);
            // A second contour in the same path, stroked along with the lid: one short lash near
            // the outer corner.
            p.MoveTo(cx + (dir * 24), cy + 10);
            p.LineTo(cx + (dir * 32), cy + 22);
        }

        Line(canvas, p, Lash, 8);
    }

    private static void Nose(SKCanvas canvas)
    {
        using var p = new SKPath();
        p.MoveTo(452, 430);
        p.LineTo(447, 440);
        Line(canvas, p, Hex("#D99A88"), 4);
    }

    /// <summary>
    /// A bend below the ends smiles and one above them frowns: the default dips 6 at its middle,
    /// from 468 to 474, and Angry rises 7, from 478 to 471.
    /// </summary>
    private static void Mouth(SKCanvas canvas, Emotion e)
    {
        var line = Hex("#8A3B3B");
        var inside = Hex("#C8505A");
        var tongue = Hex("#FF8E98");
        using var p = new SKPath();
        switch (e)
        {
            case Emotion.Angry:
                p.MoveTo(430, 478);
                p.QuadTo(450, 464, 470, 478);
                Line(canvas, p, line, 5);
                break;
            case Emotion.Sad:
                p.MoveTo(436, 476);
                p.QuadTo(450, 466, 464, 476);
                Line(canvas, p, line, 4);
                break;
            case Emotion.Surprised:
                p.AddOval(new SKRect(439, 458, 461, 484));
                Shape(canvas, p, inside, line, 4);
                break;
            case Emotion.Blushing:
                p.MoveTo(432, 472);
                p.QuadTo(441, 464, 450, 472);
                p.QuadTo(459, 480, 468, 470);
                Line(canvas, p, line, 4);
                break;
            case Emotion.Delighted:
            case Emotion.Playful:
                // This outline returns to its start because it is filled and then serves as the
                // clip for the tongue.
                p.MoveTo(422, 462);
                p.QuadTo(450, 468, 478, 462);
                p.QuadTo(474, 498, 450, 500);
                p.QuadTo(426, 498, 422, 462);
                p.Close();
                Shape(canvas, p, inside, line, 4);
                canvas.Save();
                canvas.ClipPath(p, SKClipOperation.Intersect, true);
                // The oval spans y 488 to 512 but the mouth ends at 500, so the clip leaves just
                // its upper half showing.
                Oval(canvas, 450, 500, 18, 12, tongue);
                canvas.Restore();
                break;
            default:
                p.MoveTo(434, 468);
                p.QuadTo(450, 480, 466, 468);
                Line(canvas, p, line, 4.5f);
                break;
        }
    }

    private static void Tear(SKCanvas canvas)
    {
        using var tear = new SKPath();
        tear.MoveTo(540, 440);
        tear.CubicTo(528, 462, 530, 474, 540, 474);
        tear.CubicTo(550, 474, 552, 462, 540, 440);
        Shape(canvas, tear, Hex("#BFE8FF"), Hex("#5BA8D8"), 3);
    }

    /// <summary>
    /// Marks sit beside the brow on the right of the picture. Emotions without an arm get none; the
    /// tear for Sad is drawn in Paint instead, under the hair.
    /// </summary>
    private static void Extras(SKCanvas canvas, Emotion e)
    {
        switch (e)
        {
            case Emotion.Surprised:
                using (var drop = new SKPath())
                {
                    drop.MoveTo(612, 290);
                    drop.CubicTo(595, 320, 599, 336, 613, 336);
                    drop.CubicTo(627, 336, 629, 320, 612, 290);
                    Shape(canvas, drop, Hex("#D8F2FF"), Hex("#5BA8D8"), 3);
                }

                break;
            case Emotion.Angry:
                // the little cross-vein mark of a puffed-up temper
                using (var mark = new SKPath())
                {
                    const float x = 610, y = 250;
                    // Four separate corner curves bend in towards the centre (x, y) and leave a
                    // gap 8 wide between them, which makes the cross. They share one path and so
                    // one stroke call.
                    mark.MoveTo(x - 16, y - 4);
                    mark.QuadTo(x - 4, y - 4, x - 4, y - 16);
                    mark.MoveTo(x + 4, y - 16);
                    mark.QuadTo(x + 4, y - 4, x + 16, y - 4);
                    mark.MoveTo(x + 16, y + 4);
                    mark.QuadTo(x + 4, y + 4, x + 4, y + 16);
                    mark.MoveTo(x - 4, y + 16);
                    mark.QuadTo(x - 4, y + 4, x - 16, y + 4);
                    Line(canvas, mark, Hex("#E23A4A"), 6);
                }

                break;
            default:
                break;
        }
    }
}
