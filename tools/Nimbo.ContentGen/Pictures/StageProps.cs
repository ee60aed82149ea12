/*
 * Paints the props of the stage poses straight onto the heroine's canvas, either behind her or
 * over her, as the pose's callback decides. A held prop takes the arm or the whole pose, reads the
 * hand as the last point and places its parts by offsets from it; scenery such as clouds, petals
 * and sprouts uses fixed frame coordinates. Parts are layered by the order of calls, and the hand
 * usually comes after the part it grips. Where the canvas is turned, scaled or clipped, Save and
 * Restore enclose the change, so what follows is in frame coordinates again. Nothing is kept
 * between calls but the constant colours.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// What the stage poses hold and what flies about them, on the 900×1500 heroine frame. Whatever covers a hand
/// draws that hand again on top, so the hand the player can touch is always in sight.
/// </summary>
public static class StageProps
{
    private static readonly SKColor Gold = Hex("#F2C64E");
    private static readonly SKColor GoldLine = Hex("#A9782A");
    private static readonly SKColor Wood = Hex("#B07A4C");
    private static readonly SKColor WoodLine = Hex("#6A4428");
    private static readonly SKColor Pink = Hex("#FF9EBB");
    private static readonly SKColor PinkLine = Hex("#C8607E");

    /// <summary>Little stars and dots tossed up around her as she cheers.</summary>
    public static void Confetti(SKCanvas c, Heroine h)
    {
        (float X, float Y, float R, float Turn)[] stars =
        [
            (150, 300, 24, 0.2f), (760, 280, 20, 0.9f), (120, 640, 16, 0.5f), (790, 610, 26, 0.1f),
            (180, 900, 18, 1.1f), (740, 930, 16, 0.7f), (230, 170, 16, 0.4f), (690, 150, 22, 1.3f),
        ];
        // The stars walk through these four colours in turn, so eight stars use each colour twice.
        // The dots further down index the array directly, without the modulo, so their third value
        // must stay within 0 to 3.
        SKColor[] colours = [Gold, h.Accent, Pink, h.Main];
        for (var i = 0; i < stars.Length; i++)
        {
            var (x, y, r, turn) = stars[i];
            using var star = Star(x, y, r, r * 0.45f, turn);
            Shape(c, star, colours[i % colours.Length], Shade(colours[i % colours.Length], 0.45f), 3);
        }

        foreach (var (x, y, i) in new[] { (90f, 450f, 0), (820f, 430f, 1), (260f, 1080f, 2), (650f, 1100f, 3), (820f, 800f, 1) })
        {
            Circle(c, x, y, 9, colours[i], Shade(colours[i], 0.45f), 3);
        }
    }

    /// <summary>A folded paper plane held by its tail, nose up and out, ready to be thrown.</summary>
    public static void PaperPlane(SKCanvas c, Heroine h, SKPoint[] arm)
    {
        var hand = arm[^1];
        // From here to Restore the hand is the origin, and the negative angle turns the drawing
        // anticlockwise, which lifts the nose. The tip at (118, -4) ends about 102 to the right of
        // the hand and 59 above it.
        c.Save();
        c.Translate(hand.X, hand.Y);
        c.RotateDegrees(-28);
        using (var lower = new SKPath())
        {
            lower.MoveTo(118, -4);
            lower.LineTo(-24, 30);
            lower.LineTo(-6, 2);
            lower.Close();
            Shape(c, lower, Tint(h.Main, 0.55f), h.AccentLine, 4);
        }

        using (var upper = new SKPath())
        {
            // The upper wing shares the nose (118, -4) and the fold (-6, 2) with the lower one, so
            // the two meet without a gap; a change to either point belongs in both paths.
            upper.MoveTo(118, -4);
            upper.LineTo(-30, -40);
            upper.LineTo(-6, 2);
            upper.Close();
            Shape(c, upper, SKColors.White, h.AccentLine, 4);
        }

        c.Restore();
        HeroinePainter.Hand(c, arm);

        // where it will fly: a dotted curve up and away
        using var dots = Fill(Alpha(h.Accent, 150));
        for (var i = 0; i < 5; i++)
        {
            // The squared term makes the curve climb faster with each dot: y runs 352, 318, 276,
            // 226, 168 while x grows by an even 12. These are frame coordinates and do not follow
            // the hand.
            c.DrawCircle(806 + (i * 12), 352 - (i * 30) - (i * i * 4), 5, dots);
        }
    }

    /// <summary>A lightkeeper's lantern hanging from her hand, glowing warm.</summary>
    public static void Lantern(SKCanvas c, SKPoint[] arm)
    {
        var hand = arm[^1];
        var x = hand.X;
        // The lantern's body is measured from here, 40 below the hand, so a change of this one
        // offset lengthens or shortens the hang of cap, glass, flame and foot together.
        var top = hand.Y + 40;
        using (var glow = Fill(Alpha(Hex("#FFD66B"), 70)))
        {
            // Both discs are see-through, so they add up where they overlap: the inner 64 comes
            // out brighter than the ring out to 92, a glow in two steps without a gradient.
            c.DrawCircle(x, top + 62, 92, glow);
            c.DrawCircle(x, top + 62, 64, glow);
        }

        using (var bail = new SKPath())
        {
            bail.MoveTo(x - 26, top + 4);
            // A quadratic curve reaches only halfway to its control point. With ends at hand.Y +
            // 44 and the control at hand.Y - 30, the top of the bail passes at hand.Y + 7, right
            // under the hand that is drawn over it last.
            bail.QuadTo(x, hand.Y - 30, x + 26, top + 4);
            Line(c, bail, WoodLine, 6);
        }

        using (var cap = new SKPath())
        {
            cap.MoveTo(x - 36, top + 14);
            cap.LineTo(x - 18, top - 4);
            cap.LineTo(x + 18, top - 4);
            cap.LineTo(x + 36, top + 14);
            cap.Close();
            Shape(c, cap, Hex("#6E4A34"), WoodLine, 4);
        }

        using (var glass = new SKPath())
        {
            glass.AddRoundRect(new SKRect(x - 30, top + 14, x + 30, top + 104), 12, 12);
            Shape(c, glass, Hex("#FFE9A6"), WoodLine, 5);
        }

        using (var flame = new SKPath())
        {
            flame.MoveTo(x, top + 36);
            flame.CubicTo(x + 18, top + 60, x + 14, top + 84, x, top + 86);
            flame.CubicTo(x - 14, top + 84, x - 18, top + 60, x, top + 36);
            flame.Close();
            Shape(c, flame, Hex("#FF9A3C"), Hex("#E0662A"), 3);
        }

        using (var bars = new SKPath())
        {
            bars.MoveTo(x - 12, top + 16);
            bars.LineTo(x - 12, top + 102);
            bars.MoveTo(x + 12, top + 16);
            bars.LineTo(x + 12, top + 102);
            // The bars go on after the flame and are partly see-through, so the flame reads as
            // being inside the glass.
            Line(c, bars, Alpha(WoodLine, 140), 3);
        }

        using (var foot = new SKPath())
        {
            foot.AddRoundRect(new SKRect(x - 36, top + 100, x + 36, top + 116), 6, 6);
            Shape(c, foot, Hex("#6E4A34"), WoodLine, 4);
        }

        HeroinePainter.Hand(c, arm);
    }

    /// <summary>Soft clouds below and beside her, the sky she is looking out over.</summary>
    public static void Clouds(SKCanvas c)
    {
        // The x values keep to the two sides, 40 to 60 and 650 to 660, which leaves the middle of
        // the frame to her; she is painted over whatever reaches further in.
        foreach (var (x, y, w, hgt) in new[] { (40f, 1060f, 240f, 110f), (650f, 170f, 210f, 90f), (60f, 210f, 150f, 70f), (660f, 1150f, 200f, 90f) })
        {
            using var cloud = Cloud(x, y, w, hgt);
            Shape(c, cloud, SKColors.White, Hex("#A9C8E4"), 5);
        }
    }

    /// <summary>A round little bird perched on her hand, singing.</summary>
    public static void Bird(SKCanvas c, SKPoint hand)
    {
        c.Save();
        // Scaling about the hand keeps that point still while the bird grows away from it. The
        // feet end 18 above the hand in the bird's own measures, which becomes about 24 on the
        // frame; line widths grow by the same 1.35.
        c.Scale(1.35f, 1.35f, hand.X, hand.Y);
        var bx = hand.X + 2;
        var by = hand.Y - 50;
        var blue = Hex("#7CC8F0");
        var line = Hex("#3D7FA8");
        // Tail and feet come before the body, which hides the ends where they join it; the wing,
        // beak and eye lie on top and have to follow it.
        using (var tail = new SKPath())
        {
            tail.MoveTo(bx - 24, by + 4);
            tail.LineTo(bx - 56, by - 8);
            tail.LineTo(bx - 50, by + 16);
            tail.Close();
            Shape(c, tail, Shade(blue, 0.2f), line, 4);
        }

        using (var feet = new SKPath())
        {
            feet.MoveTo(bx - 6, by + 18);
            feet.LineTo(bx - 8, by + 32);
            feet.MoveTo(bx + 8, by + 18);
            feet.LineTo(bx + 8, by + 32);
            Line(c, feet, Hex("#D08A3A"), 4);
        }

        using (var body = new SKPath())
        {
            body.AddOval(new SKRect(bx - 32, by - 24, bx + 30, by + 24));
            Shape(c, body, blue, line, 4);
        }

        Oval(c, bx + 6, by + 8, 18, 12, SKColors.White);
        Circle(c, bx + 22, by - 22, 18, blue, line, 4);
        using (var wing = new SKPath())
        {
            wing.MoveTo(bx - 20, by - 6);
            wing.QuadTo(bx, by - 16, bx + 10, by + 2);
            wing.QuadTo(bx - 6, by + 14, bx - 20, by - 6);
            wing.Close();
            Shape(c, wing, Shade(blue, 0.2f), line, 3);
        }

        using (var beak = new SKPath())
        {
            beak.MoveTo(bx + 38, by - 26);
            beak.LineTo(bx + 54, by - 20);
            beak.LineTo(bx + 38, by - 14);
            beak.Close();
            Shape(c, beak, Hex("#FFB84A"), Hex("#C07A2A"), 3);
        }

        // The eye has the same colour for fill and line and a line width of 0, as it needs no
        // outline.
        Circle(c, bx + 28, by - 26, 4, Hex("#2A2438"), Hex("#2A2438"), 0);

        c.Restore();

        // its song, rising
        foreach (var (nx, ny) in new[] { (hand.X - 30, hand.Y - 150), (hand.X - 80, hand.Y - 200) })
        {
            // The notes are drawn after Restore, so they keep their own size and their distances
            // of 150 and 200 above the hand are true frame pixels.
            Note(c, nx, ny, Hex("#3D7FA8"));
        }
    }

    /// <summary>
    /// The stem starts at x + 9, inside the head's half width of 11, so no gap shows between them;
    /// the last curve is the flag. The point given is the middle of the head, and the note rises 40
    /// above it.
    /// </summary>
    private static void Note(SKCanvas c, float x, float y, SKColor ink)
    {
        using var head = Fill(ink);
        c.DrawOval(new SKRect(x - 11, y - 8, x + 11, y + 8), head);
        using var stem = new SKPath();
        stem.MoveTo(x + 9, y - 2);
        stem.LineTo(x + 9, y - 40);
        stem.QuadTo(x + 22, y - 30, x + 24, y - 18);
        Line(c, stem, ink, 4);
    }

    /// <summary>Her book tucked against her side, and a star twinkling where she points.</summary>
    public static void BookAtHerSide(SKCanvas c, Heroine h, Pose pose)
    {
        var hand = pose.LeftArm[^1];
        c.Save();
        // The tilt is about the hand, so the book swings while the place she grips stays put.
        c.RotateDegrees(6, hand.X, hand.Y);
        using (var book = new SKPath())
        {
            book.AddRoundRect(new SKRect(hand.X - 46, hand.Y - 36, hand.X + 40, hand.Y + 96), 8, 8);
            Shape(c, book, h.Accent, Shade(h.Accent, 0.6f), 5);
        }

        using (var spine = new SKPath())
        {
            spine.MoveTo(hand.X + 30, hand.Y - 30);
            spine.LineTo(hand.X + 30, hand.Y + 90);
            Line(c, spine, Shade(h.Accent, 0.4f), 4);
        }

        using (var star = Star(hand.X - 4, hand.Y + 40, 22, 10))
        {
            Shape(c, star, h.Second, Shade(h.Second, 0.5f), 3);
        }

        c.Restore();
        // Both of these calls need the untilted canvas. The twinkle sits by the other hand, and
        // with that hand at (636, 400) it lands at (662, 330); under the tilt about the left hand
        // it would drift away from there.
        HeroinePainter.Hand(c, pose.LeftArm);
        Twinkle(c, pose.RightArm[^1].X + 26, pose.RightArm[^1].Y - 70, 34, h.Second);
    }

    /// <summary>A bright four-pointed star with a soft halo.</summary>
    private static void Twinkle(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using (var halo = Fill(Alpha(Tint(colour, 0.5f), 80)))
        {
            c.DrawCircle(x, y, r * 1.3f, halo);
        }

        // The inner radius of 0.3 of the outer one gives narrower points than the 0.45 of the
        // other stars, and the halo is painted first so the star stands clear on it.
        using var star = Star(x, y, r, r * 0.3f, 0, 4);
        Shape(c, star, Tint(colour, 0.3f), Shade(colour, 0.45f), 3);
    }

    /// <summary>Her spell book open in both hands, a few sparks rising from its pages.</summary>
    public static void OpenBook(SKCanvas c, Heroine h, Pose pose)
    {
        var l = pose.LeftArm[^1];
        var r = pose.RightArm[^1];
        var mid = (l.X + r.X) / 2;
        // Each page reaches 44 beyond its hand. With hands at x = 370 and 530 the fold is at 450
        // and the outer edges are at 326 and 574, so the hands overlap the pages and are drawn
        // again after them.
        var (left, right) = (l.X - 44, r.X + 44);
        using (var cover = new SKPath())
        {
            // The cover is the page outline made larger: 12 lower at the bottom, 8 higher at the
            // top and 6 to 10 wider at the sides. That margin is all that shows once the pages lie
            // on it, so change both outlines together.
            cover.MoveTo(mid, l.Y + 46);
            cover.LineTo(left - 10, l.Y + 26);
            cover.LineTo(left - 6, l.Y - 104);
            cover.LineTo(mid, l.Y - 84);
            cover.LineTo(right + 6, r.Y - 104);
            cover.LineTo(right + 10, r.Y + 26);
            cover.Close();
            Shape(c, cover, h.Accent, Shade(h.Accent, 0.6f), 5);
        }

        // Side is -1 for the left page and 1 for the right; it mirrors the margins of the text
        // lines, while edge picks the matching outer border.
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = side < 0 ? left : right;
            using var page = new SKPath();
            page.MoveTo(mid, l.Y + 34);
            page.LineTo(edge, l.Y + 14);
            page.LineTo(edge, l.Y - 96);
            page.LineTo(mid, l.Y - 76);
            page.Close();
            Shape(c, page, Hex("#FFF8E8"), Hex("#B8A890"), 4);
            using var lines = new SKPath();
            for (var i = 0; i < 5; i++)
            {
                var y = l.Y - 60 + (i * 18);
                lines.MoveTo(mid + (side * 14), y + 4);
                lines.LineTo(edge - (side * 16), y - 8);
            }

            Line(c, lines, Hex("#C9BCA8"), 3);
        }

        HeroinePainter.Hand(c, pose.LeftArm);
        HeroinePainter.Hand(c, pose.RightArm);

        // the words light up and drift off the pages, past her hair on either side
        foreach (var (x, y, s) in new[] { (left - 60, l.Y - 150, 16f), (right + 56, l.Y - 190, 20f), (right + 84, l.Y - 110, 12f), (left - 86, l.Y - 230, 12f) })
        {
            // The sparks are set from the outer page edges and not from the hands; the widest,
            // left - 86 and right + 84, fall at x = 240 and 658 in the pose that uses them.
            Twinkle(c, x, y, s, h.Second);
        }
    }

    /// <summary>Stars falling all about her, each with a short streak behind it.</summary>
    public static void FallingStars(SKCanvas c, Heroine h)
    {
        (float X, float Y, float R)[] stars =
        [
            (130, 180, 22), (770, 230, 26), (220, 420, 16), (690, 470, 18), (90, 820, 20),
            (810, 860, 22), (200, 1120, 16), (720, 1140, 18), (600, 110, 14), (330, 90, 16),
        ];
        foreach (var (x, y, r) in stars)
        {
            using var streak = new SKPath();
            // The streak runs up and to the right, so the star seems to fall down and to the left.
            // It begins about 0.85 r from the centre, within the star's points, and goes first so
            // the star covers its start. For r = 20 at (90, 820) it goes from (102, 808) to (154,
            // 756).
            streak.MoveTo(x + (r * 0.6f), y - (r * 0.6f));
            streak.LineTo(x + (r * 3.2f), y - (r * 3.2f));
            Line(c, streak, Alpha(Tint(h.Second, 0.4f), 150), r * 0.5f);
            using var star = Star(x, y, r, r * 0.45f, 0.3f);
            Shape(c, star, Tint(h.Second, 0.25f), Shade(h.Second, 0.45f), 3);
        }
    }

    /// <summary>A star chart on parchment, unrolled between her hands.</summary>
    public static void StarChart(SKCanvas c, Heroine h, Pose pose)
    {
        var l = pose.LeftArm[^1];
        var r = pose.RightArm[^1];
        // The height comes from the left hand only. The right hand must lie further right, or left
        // and right of the sheet change places.
        var sheet = new SKRect(l.X, l.Y - 30, r.X, l.Y + 110);
        using (var paper = new SKPath())
        {
            paper.AddRect(sheet);
            Shape(c, paper, Hex("#F6EBCF"), Hex("#B89A6A"), 4);
        }

        // Four stars are measured from the left edge and the last from the right. On a sheet 240
        // wide the last two are at 190 and 200; with the hands less than 230 apart, the last would
        // fall back behind the fourth and the line would turn round.
        SKPoint[] stars = [new(sheet.Left + 50, sheet.Top + 40), new(sheet.Left + 100, sheet.Top + 80), new(sheet.Left + 150, sheet.Top + 50),
            new(sheet.Left + 190, sheet.Top + 95), new(sheet.Right - 40, sheet.Top + 36)];
        using (var links = new SKPath())
        {
            links.MoveTo(stars[0]);
            foreach (var s in stars.Skip(1))
            {
                links.LineTo(s);
            }

            Line(c, links, Alpha(h.Main, 160), 3);
        }

        // The stars follow the links so that they cover the corners where the line bends.
        foreach (var s in stars)
        {
            using var star = Star(s.X, s.Y, 11, 5);
            Shape(c, star, h.Second, h.Main, 2);
        }

        // The rolls come after the sheet and hide its two side edges: each is 28 wide, centred on
        // the edge, and stands 14 out above and below.
        foreach (var x in new[] { sheet.Left, sheet.Right })
        {
            using var roll = new SKPath();
            roll.AddRoundRect(new SKRect(x - 14, sheet.Top - 14, x + 14, sheet.Bottom + 14), 12, 12);
            Shape(c, roll, Hex("#E8D6AE"), Hex("#9A7C4C"), 4);
        }

        HeroinePainter.Hand(c, pose.LeftArm);
        HeroinePainter.Hand(c, pose.RightArm);
    }

    /// <summary>A tall staff with her pennant flying at its top, planted beside her.</summary>
    public static void Pennant(SKCanvas c, Heroine h, SKPoint[] arm)
    {
        var x = arm[^1].X + 2;
        using (var flag = new SKPath())
        {
            // The flag starts 6 from the middle of the pole, within the pole's half width of 11,
            // and the pole is drawn later, so the seam is hidden. It reaches x + 176, which is 790
            // for a hand at 612 and leaves room in the 900 wide frame.
            flag.MoveTo(x + 6, 74);
            flag.QuadTo(x + 90, 96, x + 176, 112);
            flag.QuadTo(x + 90, 130, x + 6, 166);
            flag.Close();
            Shape(c, flag, h.Main, h.MainLine, 5);
        }

        using (var star = Star(x + 62, 118, 22, 10, 0.3f))
        {
            Shape(c, star, SKColors.White, h.MainLine, 3);
        }

        // Top and foot are fixed, so only the sideways place follows the hand: 1396 sets the foot
        // just below her own feet at 1390. The gold knob follows the pole to cover its upper end.
        Pole(c, x, 70, 1396);
        Circle(c, x, 60, 16, Gold, GoldLine, 4);
        HeroinePainter.Hand(c, arm);
    }

    /// <summary>
    /// Strokes one path twice, dark at 22 and then light at 12, which leaves an outline 5 wide on
    /// either side. The order matters, as the wider stroke would cover the narrower one.
    /// </summary>
    private static void Pole(SKCanvas c, float x, float top, float bottom)
    {
        using var pole = new SKPath();
        pole.MoveTo(x, top);
        pole.LineTo(x, bottom);
        using (var outer = Stroke(WoodLine, 22))
        {
            c.DrawPath(pole, outer);
        }

        using var inner = Stroke(Wood, 12);
        c.DrawPath(pole, inner);
    }

    /// <summary>A round shield on her arm, her hand on its grip.</summary>
    public static void Shield(SKCanvas c, Heroine h, SKPoint[] arm)
    {
        var hand = arm[^1];
        // The middle of the shield lies 60 left of the hand and 18 below it, about 63 away, so the
        // hand falls on the inner disc of radius 82 and would be hidden if it were not drawn again
        // at the end.
        var cx = hand.X - 60;
        var cy = hand.Y + 18;
        Circle(c, cx, cy, 104, h.Main, h.MainLine, 6);
        Circle(c, cx, cy, 82, h.Second, h.SecondLine, 5);
        using (var star = Star(cx, cy + 4, 44, 19))
        {
            Shape(c, star, Gold, GoldLine, 4);
        }

        HeroinePainter.Hand(c, arm);
    }

    /// <summary>A crystal shard lifted up high, shining with the light it holds.</summary>
    public static void Crystal(SKCanvas c, SKPoint[] arm)
    {
        var hand = arm[^1];
        var x = hand.X;
        var y = hand.Y - 80;
        using (var halo = Fill(Alpha(Hex("#BDEBFF"), 90)))
        {
            c.DrawCircle(x, y, 86, halo);
        }

        using (var rays = new SKPath())
        {
            for (var i = 0; i < 8; i++)
            {
                // Eight rays, 45 degrees apart. With y growing downward, i = 2 points straight
                // down and spans hand.Y - 10 to hand.Y + 24, right across the hand; this is one
                // reason the hand is drawn last.
                var a = MathF.PI * i / 4;
                rays.MoveTo(x + (MathF.Cos(a) * 70), y + (MathF.Sin(a) * 70));
                rays.LineTo(x + (MathF.Cos(a) * 104), y + (MathF.Sin(a) * 104));
            }

            Line(c, rays, Hex("#8FD6F5"), 6);
        }

        using (var gem = new SKPath())
        {
            gem.MoveTo(x, y - 64);
            gem.LineTo(x + 28, y - 24);
            gem.LineTo(x + 22, y + 56);
            gem.LineTo(x - 22, y + 56);
            gem.LineTo(x - 28, y - 24);
            gem.Close();
            Shape(c, gem, Hex("#9FE0FA"), Hex("#3C86B0"), 5);
        }

        using (var facet = new SKPath())
        {
            // The facet reuses the gem's top and right-hand corners and closes along an inner
            // line, so it stays within the gem and lightens only its right side. If the gem
            // changes shape, these corners must change with it.
            facet.MoveTo(x, y - 64);
            facet.LineTo(x + 28, y - 24);
            facet.LineTo(x + 22, y + 56);
            facet.LineTo(x + 4, y + 56);
            facet.LineTo(x + 6, y - 20);
            facet.Close();
            Solid(c, facet, Alpha(SKColors.White, 130));
        }

        HeroinePainter.Hand(c, arm);
    }

    /// <summary>A staff planted before her, both hands resting on it, a crystal at its head.</summary>
    public static void Staff(SKCanvas c, Heroine h, Pose pose)
    {
        // The staff does not follow the pose; the hands are placed around this x in
        // StagePoses.OnGuard.
        const float x = 452;
        Pole(c, x, 620, 1396);
        HeroinePainter.Hand(c, pose.LeftArm);
        HeroinePainter.Hand(c, pose.RightArm);
        using var gem = new SKPath();
        // The gem spans 560 to 636 and the pole begins at 620, so the gem has to come after the
        // pole to hide its blunt top.
        gem.MoveTo(x, 560);
        gem.LineTo(x + 24, 598);
        gem.LineTo(x, 636);
        gem.LineTo(x - 24, 598);
        gem.Close();
        Shape(c, gem, Hex("#9FE0FA"), h.SecondLine, 4);
    }

    /// <summary>New sprouts by her feet, waiting for water.</summary>
    public static void Sprouts(SKCanvas c)
    {
        foreach (var x in new[] { 640f, 730f, 815f, 110f, 200f })
        {
            using var stem = new SKPath();
            // All sprouts stand on the same ground line, y = 1400, just below her feet at 1390.
            stem.MoveTo(x, 1400);
            stem.LineTo(x, 1352);
            Line(c, stem, Hex("#3C8C5A"), 6);
            foreach (var side in new[] { -1f, 1f })
            {
                using var leaf = new SKPath();
                // The leaf starts 4 below the tip of the stem, so the two are joined, and side
                // mirrors it to the left and the right. Two curves out and back make the pointed
                // shape.
                leaf.MoveTo(x, 1356);
                leaf.QuadTo(x + (side * 16), 1326, x + (side * 34), 1338);
                leaf.QuadTo(x + (side * 22), 1364, x, 1356);
                leaf.Close();
                Shape(c, leaf, Hex("#7ACB8A"), Hex("#3C8C5A"), 3);
            }
        }
    }

    /// <summary>A watering can tipped in her hand, drops falling toward the sprouts.</summary>
    public static void WateringCan(SKCanvas c, Heroine h, SKPoint[] arm)
    {
        var hand = arm[^1];
        var tin = Hex("#8CC4E0");
        var tinLine = Hex("#3E7496");
        // The spout starts at hand.X + 80, inside the body that ends at hand.X + 96, and is drawn
        // first so that the body covers the joint. The round rose then sits over its far end.
        Limb(c, tin, tinLine, 14, new SKPoint(hand.X + 80, hand.Y + 60), new SKPoint(hand.X + 164, hand.Y + 104));

        Circle(c, hand.X + 170, hand.Y + 108, 14, tin, tinLine, 4);
        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(hand.X - 20, hand.Y + 18, hand.X + 96, hand.Y + 104), 18, 18);
            Shape(c, body, tin, tinLine, 5);
        }

        using (var band = new SKPath())
        {
            band.MoveTo(hand.X - 16, hand.Y + 60);
            band.LineTo(hand.X + 92, hand.Y + 60);
            Line(c, band, h.Accent, 8);
        }

        using (var handle = new SKPath())
        {
            handle.MoveTo(hand.X - 12, hand.Y + 22);
            // The handle's arc passes within a few pixels of the hand, and the hand is drawn after
            // it, so the fingers seem to close round it. The two strokes, 10 and 5 wide, give it
            // an outline.
            handle.QuadTo(hand.X + 2, hand.Y - 28, hand.X + 40, hand.Y + 20);
            Line(c, handle, tinLine, 10);
            Line(c, handle, tin, 5);
        }

        HeroinePainter.Hand(c, arm);
        using var drop = Fill(Hex("#6FB8E8"));
        // Offsets from the hand, in line with the rose at 170 across and 108 down. From a hand at
        // y = 790 the lowest drop is at 1260, still above the sprouts.
        foreach (var (dx, dy) in new[] { (178f, 150f), (170f, 220f), (186f, 300f), (172f, 390f), (182f, 470f) })
        {
            var (x, y) = (hand.X + dx, hand.Y + dy);
            using var p = new SKPath();
            p.MoveTo(x, y - 14);
            p.QuadTo(x + 9, y + 2, x, y + 8);
            p.QuadTo(x - 9, y + 2, x, y - 14);
            p.Close();
            c.DrawPath(p, drop);
        }
    }

    /// <summary>A butterfly come to rest on her raised fingertip.</summary>
    public static void Butterfly(SKCanvas c, Heroine h, SKPoint hand)
    {
        var x = hand.X - 4;
        // The body ends at y + 26, which is 26 above the hand point, and the lower wings end 20
        // above it before the tilt. The hand is therefore not drawn again here, and a single point
        // is enough for the method.
        var y = hand.Y - 52;
        c.Save();
        c.RotateDegrees(-12, x, y);
        foreach (var side in new[] { -1f, 1f })
        {
            using var upper = new SKPath();
            // The rectangle needs its left side smaller than its right, so the offsets are picked
            // by side and not multiplied by it: -52 to -4 on the left, 4 to 52 on the right. The
            // gap of 8 between the wings is covered by the body, 12 wide, drawn afterwards.
            upper.AddOval(new SKRect(x + (side < 0 ? -52 : 4), y - 44, x + (side < 0 ? -4 : 52), y + 4));
            Shape(c, upper, Pink, PinkLine, 4);
            Circle(c, x + (side * 30), y - 22, 9, Hex("#FFF2A8"), PinkLine, 2);
            using var lower = new SKPath();
            lower.AddOval(new SKRect(x + (side < 0 ? -38 : 4), y, x + (side < 0 ? -4 : 38), y + 32));
            Shape(c, lower, Hex("#FFC8D8"), PinkLine, 4);
        }

        using (var body = new SKPath())
        {
            body.AddRoundRect(new SKRect(x - 6, y - 30, x + 6, y + 26), 6, 6);
            Shape(c, body, h.AccentLine, Shade(h.AccentLine, 0.4f), 2);
        }

        using (var feelers = new SKPath())
        {
            feelers.MoveTo(x - 2, y - 28);
            feelers.QuadTo(x - 10, y - 50, x - 20, y - 56);
            feelers.MoveTo(x + 2, y - 28);
            feelers.QuadTo(x + 10, y - 50, x + 20, y - 56);
            Line(c, feelers, h.AccentLine, 3);
        }

        c.Restore();
    }

    /// <summary>Pink petals drifting about her.</summary>
    public static void Petals(SKCanvas c)
    {
        foreach (var (x, y, turn) in new[] { (120f, 260f, 20f), (780f, 320f, -30f), (160f, 700f, 60f), (800f, 760f, 10f), (110f, 1080f, -40f), (770f, 1120f, 35f), (660f, 140f, 80f), (260f, 140f, -15f) })
        {
            // Each petal has its own Save and Restore, as the turns would otherwise add up and
            // carry later petals away from their places.
            c.Save();
            c.RotateDegrees(turn, x, y);
            using var petal = new SKPath();
            petal.MoveTo(x - 18, y);
            petal.QuadTo(x, y - 16, x + 18, y);
            petal.QuadTo(x, y + 12, x - 18, y);
            petal.Close();
            Shape(c, petal, Hex("#FFC2D4"), PinkLine, 3);
            c.Restore();
        }
    }

    /// <summary>A basket of flowers on one arm, and one flower held out in the other hand.</summary>
    public static void FlowerBasket(SKCanvas c, Heroine h, Pose pose)
    {
        var l = pose.LeftArm[^1];
        using (var handle = new SKPath())
        {
            handle.MoveTo(l.X - 70, l.Y + 44);
            handle.QuadTo(l.X, l.Y - 50, l.X + 70, l.Y + 44);
            Line(c, handle, WoodLine, 14);
            Line(c, handle, Wood, 7);
        }

        // The flowers come before the basket, whose front then hides their lower parts, and after
        // the handle, so they stand in front of it. The flag chooses between the hair flower and a
        // pink blossom.
        foreach (var (fx, fy, white) in new[] { (l.X - 46, l.Y + 38, true), (l.X + 4, l.Y + 28, false), (l.X + 48, l.Y + 40, true) })
        {
            if (white)
            {
                HairPainter.Flower(c, fx, fy, 34);
            }
            else
            {
                Blossom(c, fx, fy, 20);
            }
        }

        using (var basket = new SKPath())
        {
            basket.MoveTo(l.X - 82, l.Y + 44);
            basket.LineTo(l.X + 82, l.Y + 44);
            basket.LineTo(l.X + 62, l.Y + 136);
            basket.LineTo(l.X - 62, l.Y + 136);
            basket.Close();
            Shape(c, basket, Hex("#D8A46A"), WoodLine, 5);
            c.Save();
            // The weave lines overrun the basket on purpose, to 90 on either side where the rim
            // ends at 82, and the clip trims them to the slanting walls. It must be lifted again
            // by Restore, or the hands and the held flower would be cut off too.
            c.ClipPath(basket, SKClipOperation.Intersect, true);
            using var weave = new SKPath();
            for (var i = 0; i < 3; i++)
            {
                weave.MoveTo(l.X - 90, l.Y + 72 + (i * 26));
                weave.LineTo(l.X + 90, l.Y + 72 + (i * 26));
            }

            for (var i = -3; i <= 3; i++)
            {
                // The upright strands are 24 apart at the rim and 20 at the bottom, so they lean
                // inward with the basket, which narrows from 82 to 62 on either side.
                weave.MoveTo(l.X + (i * 24), l.Y + 44);
                weave.LineTo(l.X + (i * 20), l.Y + 136);
            }

            Line(c, weave, Alpha(WoodLine, 120), 3);
            c.Restore();
        }

        HeroinePainter.Hand(c, pose.LeftArm);

        var r = pose.RightArm[^1];
        using (var stem = new SKPath())
        {
            // The stem crosses the hand from 40 below to 62 above. The blossom covers its upper
            // end, and the hand comes last so that it closes over the stem.
            stem.MoveTo(r.X - 6, r.Y + 40);
            stem.LineTo(r.X + 10, r.Y - 62);
            Line(c, stem, Hex("#1F4A30"), 10);
            Line(c, stem, Hex("#7ACB8A"), 5);
        }

        Blossom(c, r.X + 12, r.Y - 70, 30);
        HeroinePainter.Hand(c, pose.RightArm);
    }

    /// <summary>
    /// Subtracting a quarter turn puts the first petal at the top; the others follow 72 degrees
    /// apart. For r = 30 a petal has radius 15 and sits 16.5 from the middle, so neighbours overlap
    /// and the flower reaches 31.5, a little more than r. The yellow heart goes last, over the
    /// place where the petals meet.
    /// </summary>
    private static void Blossom(SKCanvas c, float x, float y, float r)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.PI * 2 * i / 5) - (MathF.PI / 2);
            Circle(c, x + (MathF.Cos(a) * r * 0.55f), y + (MathF.Sin(a) * r * 0.55f), r * 0.5f, Pink, PinkLine, 3);
        }

        Circle(c, x, y, r * 0.28f, Hex("#FFE89A"), Hex("#C99A2A"), 3);
    }
}
