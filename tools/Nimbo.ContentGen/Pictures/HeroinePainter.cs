/*
 * Paints one standing heroine at fixed coordinates, with x = 450 as the body's middle line. Both
 * public Paint overloads end in the private one, which looks up the outfit and calls the layer
 * painters from back to front, so the sequence of calls alone decides what covers what. Pose
 * supplies the joint points of the limbs and Outfit their colours, widths and lengths. The Behind,
 * Over and Held steps are optional and run only when set.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// A heroine standing, fully dressed, on a 900×1500 frame: back layers first (cloak, hair), then legs,
/// clothes, arms, head, face and the hair over it.
/// </summary>
public static class HeroinePainter
{
    public const int Width = 900;
    public const int Height = 1500;
    public static readonly SKColor Skin = Hex("#FFE4D4");
    public static readonly SKColor SkinShade = Hex("#F6C6B2");
    public static readonly SKColor SkinLine = Hex("#C88A78");

    public static void Paint(SKCanvas canvas, Heroine h, Look look, Emotion emotion, bool closed) =>
        Paint(canvas, h, look, Pose.For(h), emotion, closed);

    public static void Paint(SKCanvas canvas, Portrait portrait, Emotion emotion, bool closed) =>
        Paint(canvas, portrait.Heroine, portrait.Look, portrait.Pose, emotion, closed);

    private static void Paint(SKCanvas canvas, Heroine h, Look look, Pose pose, Emotion emotion, bool closed)
    {
        var outfit = Outfit.For(h, look);
        pose.Behind?.Invoke(canvas, h, pose);
        if (look == Look.Awakened)
        {
            // The cloak is split in two so that the figure stands between its halves: this one
            // under the hair and body, the front one over the arms.
            CloakPainter.Back(canvas);
        }

        HairPainter.Back(canvas, h);
        Legs(canvas, pose, outfit);
        Neck(canvas);
        outfit.Body(canvas, pose);
        Arms(canvas, pose, outfit);
        if (look == Look.Awakened)
        {
            CloakPainter.Front(canvas);
        }

        outfit.Over?.Invoke(canvas, pose);

        Head(canvas, h);
        FacePainter.Paint(canvas, h, emotion, closed);
        HairPainter.Front(canvas, h);
        // Runs after the front hair, so what it draws lies over the fringe; the glasses then go
        // over that.
        FacePainter.Overlay(canvas, h, emotion);
        if (h.WearsGlasses && look != Look.WithoutGlasses)
        {
            Glasses(canvas, h);
        }

        // Comes last, so a held item covers the hands and whatever else it overlaps.
        pose.Held?.Invoke(canvas, h, pose);
    }

    private static void Legs(SKCanvas canvas, Pose pose, Outfit outfit)
    {
        foreach (var leg in new[] { pose.LeftLeg, pose.RightLeg })
        {
            Limb(canvas, outfit.Legwear, Shade(outfit.Legwear, 0.45f), 50, leg);
            var foot = leg[^1];
            var toward = foot.X < 450 ? -1f : 1f;
            if (outfit.BootTop > 0)
            {
                // BootTop is the share of the way from the leg's first point to the foot at which
                // the boot begins: at 0.6 it covers the last 40%, and 0 means no boot. It is 56
                // wide against the legwear's 50, so it hides the legwear's outline too.
                var top = Lerp(leg[0], foot, outfit.BootTop);
                Limb(canvas, outfit.Shoes, Shade(outfit.Shoes, 0.5f), 56, top, foot);
                if (outfit.FurBoots)
                {
                    using var fur = new SKPath();
                    fur.AddRoundRect(new SKRect(top.X - 36, top.Y - 10, top.X + 36, top.Y + 26), 18, 18);
                    Shape(canvas, fur, SKColors.White, Hex("#B8C4D0"), 5);
                }
            }

            using var shoe = new SKPath();
            shoe.AddRoundRect(new SKRect(foot.X - 30 + (toward * 6), foot.Y - 16, foot.X + 30 + (toward * 14), foot.Y + 24), 20, 20);
            Shape(canvas, shoe, outfit.Shoes, Shade(outfit.Shoes, 0.5f), 5);
        }
    }

    private static void Neck(SKCanvas canvas)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(424, 470, 476, 600), 16, 16);
        Shape(canvas, p, Skin, SkinLine, 5);
        Oval(canvas, 450, 515, 26, 16, SkinShade);
    }

    private static void Arms(SKCanvas canvas, Pose pose, Outfit outfit)
    {
        foreach (var arm in new[] { pose.LeftArm, pose.RightArm })
        {
            Limb(canvas, Skin, SkinLine, 36, arm);
            // sleeve length runs 0..1 along the upper arm and 1..2 along the forearm
            SKPoint sleeveEnd;
            SKPoint[] pts;
            // A length of 1.5 ends the sleeve halfway down the forearm and keeps the elbow as a
            // bend, which needs an arm of three points; 0.5 ends it halfway down the upper arm.
            // Exactly 1 takes the second branch and stops at the elbow.
            if (outfit.SleeveLength > 1f)
            {
                sleeveEnd = Lerp(arm[1], arm[2], outfit.SleeveLength - 1f);
                pts = [arm[0], arm[1], sleeveEnd];
            }
            else
            {
                sleeveEnd = Lerp(arm[0], arm[1], outfit.SleeveLength);
                pts = [arm[0], sleeveEnd];
            }

            Limb(canvas, outfit.Sleeve, Shade(outfit.Sleeve, 0.5f), outfit.SleeveWidth, pts);
            if (outfit.Puff)
            {
                var puff = Lerp(arm[0], arm[1], 0.3f);
                Circle(canvas, puff.X, puff.Y, 38, outfit.Sleeve, Shade(outfit.Sleeve, 0.5f), 5);
            }

            // A fully transparent cuff colour means that the outfit has no cuff.
            if (outfit.Cuff.Alpha > 0)
            {
                // a band across the sleeve's end
                var back = outfit.SleeveLength > 1f ? arm[1] : arm[0];
                var dx = sleeveEnd.X - back.X;
                var dy = sleeveEnd.Y - back.Y;
                var len = MathF.Sqrt((dx * dx) + (dy * dy));
                // (ux, uy) points along the sleeve and (-uy, ux) across it. For an arm hanging
                // straight down the direction is (0, 1), and the band runs level from end.X - half
                // to end.X + half.
                var (ux, uy) = (dx / len, dy / len);
                var half = outfit.Puff ? 22f : (outfit.SleeveWidth / 2) + 3;
                var end = outfit.Puff ? Lerp(arm[0], arm[1], 0.3f) : sleeveEnd;
                if (outfit.Puff)
                {
                    // Puts the cuff just inside the lower edge of the puff, whose radius is 38.
                    end = new SKPoint(end.X + (ux * 36), end.Y + (uy * 36));
                }

                using var band = new SKPath();
                band.MoveTo(end.X - (uy * half), end.Y + (ux * half));
                band.LineTo(end.X + (uy * half), end.Y - (ux * half));
                using (var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20, StrokeCap = SKStrokeCap.Round, Color = Shade(outfit.Cuff, 0.5f) })
                {
                    canvas.DrawPath(band, outer);
                }

                using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Color = outfit.Cuff };
                canvas.DrawPath(band, inner);
            }

            Hand(canvas, arm);
        }
    }

    /// <summary>A small mitten of a hand turned along the forearm, its thumb toward the body's middle.</summary>
    public static void Hand(SKCanvas canvas, SKPoint[] arm)
    {
        // The point before the last, which for a three-point arm is the elbow; it is used only for
        // the direction towards the hand.
        var wrist = arm[^2];
        var at = arm[^1];
        var dx = at.X - wrist.X;
        var dy = at.Y - wrist.Y;
        // The floor of 1 avoids dividing by zero when the two points coincide; the direction is
        // then (0, 0) and the palm is left unturned.
        var len = MathF.Max(1, MathF.Sqrt((dx * dx) + (dy * dy)));
        var (ux, uy) = (dx / len, dy / len);
        var side = at.X < 450 ? 1f : -1f;
        var (px, py) = (-uy * side, ux * side);
        // Of the two directions across the forearm, keeps the one leading towards x = 450. For a
        // hand hanging down at x = 300, side is 1 and the first guess is (-1, 0), so it is flipped
        // to (1, 0).
        if (px * side < 0)
        {
            (px, py) = (-px, -py);
        }

        // The thumb is drawn before the palm, which covers its root.
        Circle(canvas, at.X + (px * 15) - (ux * 4), at.Y + (py * 15) - (uy * 4), 9, Skin, SkinLine, 4);
        canvas.Save();
        canvas.Translate(at.X + (ux * 4), at.Y + (uy * 4));
        canvas.RotateRadians(MathF.Atan2(uy, ux));
        using var palm = new SKPath();
        palm.AddOval(new SKRect(-22, -19, 24, 19));
        Shape(canvas, palm, Skin, SkinLine, 5);
        canvas.Restore();
    }

    private static void Head(SKCanvas canvas, Heroine h)
    {
        foreach (var x in new[] { 326f, 574f })
        {
            // The ears are centred on the sides of the face outline and come first, so the face
            // covers their inner halves.
            Circle(canvas, x, 400, 20, Skin, SkinLine, 5);
        }

        using var face = FacePath();
        Shape(canvas, face, Skin, SkinLine, 5);

        // the fringe's shadow on the forehead
        canvas.Save();
        // The clip is set before the shift, so it stays on the face while the cap shape slides 16
        // down inside it.
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using var cap = HairPainter.Cap(h);
        canvas.Translate(0, 16);
        Solid(canvas, cap, SkinShade);
        canvas.Restore();
    }

    /// <summary>
    /// Returns a new path that the caller disposes. It is symmetric about x = 450, and its chin at
    /// 520 overlaps the neck, which starts at 470.
    /// </summary>
    public static SKPath FacePath()
    {
        var face = new SKPath();
        face.MoveTo(326, 330);
        face.CubicTo(324, 432, 372, 500, 450, 520);
        face.CubicTo(528, 500, 576, 432, 574, 330);
        face.CubicTo(574, 228, 520, 186, 450, 186);
        face.CubicTo(380, 186, 326, 228, 326, 330);
        face.Close();
        return face;
    }

    private static void Glasses(SKCanvas canvas, Heroine h)
    {
        var gold = Shade(h.Second, 0.2f);
        using var lens = Fill(Alpha(SKColors.White, 40));
        foreach (var x in new[] { FacePainter.LeftEyeX, FacePainter.RightEyeX })
        {
            canvas.DrawCircle(x, FacePainter.EyeY + 2, 52, lens);
            using var ring = Stroke(gold, 6);
            canvas.DrawCircle(x, FacePainter.EyeY + 2, 52, ring);
        }

        using var bridge = new SKPath();
        bridge.MoveTo(FacePainter.LeftEyeX + 52, FacePainter.EyeY - 4);
        bridge.QuadTo(450, FacePainter.EyeY - 18, FacePainter.RightEyeX - 52, FacePainter.EyeY - 4);
        Line(canvas, bridge, gold, 6);
    }

    /// <summary>
    /// Nothing clamps t: 0 gives a, 1 gives b, and a value outside that range lands beyond the
    /// segment.
    /// </summary>
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));
}
