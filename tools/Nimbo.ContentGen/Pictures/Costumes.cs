/*
 * Builds two outfits from a heroine's colours. Each method returns an Outfit holding plain colours
 * and measures plus drawing callbacks, which capture the heroine and paint only when they are
 * invoked with a canvas. Inside a callback the order of calls is the layering, so moving a step
 * changes what covers what. Festival also reads the arm positions from the pose and scatters a
 * repeatable pattern over the robe through Pattern.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The two costumes every heroine can wear, each in her own colours.</summary>
public static class Costumes
{
    private static readonly SKColor Fur = Hex("#FBFCFF");
    private static readonly SKColor FurLine = Hex("#B6C2D2");

    public static Outfit Coat(Heroine h)
    {
        var coat = h.Main;
        var line = h.MainLine;
        // Only heroine 1 gets a white scarf; every other number takes its Second colour.
        var scarf = h.Number switch
        {
            1 => SKColors.White,
            2 => h.Second,
            3 => h.Second,
            _ => h.Second,
        };
        return new Outfit
        {
            Legwear = Shade(h.Main, 0.65f),
            Shoes = h.Number == 2 ? Hex("#8A6AA0") : h.Shoes,
            BootTop = 0.55f,
            FurBoots = true,
            Sleeve = Tint(coat, 0.12f),
            SleeveWidth = 60,
            SleeveLength = 1.82f,
            Cuff = Fur,
            Body = (c, _) =>
            {
                // Skirt and bodice come first so that the front edge, the buttons and finally the
                // belt lie on top of them.
                Garment.Skirt(c, 740, 1150, 176, coat, line, Garment.Hem.Plain, Fur);
                Garment.Bodice(c, coat, line, 760);
                using (var edge = new SKPath())
                {
                    edge.MoveTo(462, 600);
                    edge.LineTo(462, 1170);
                    Line(c, edge, Alpha(line, 170), 4);
                }

                // Gives seven buttons, at y 640 to 1060 in steps of 70, placed 26 to the right of
                // the front edge.
                for (var y = 640f; y < 1080; y += 70)
                {
                    Circle(c, 488, y, 10, h.Accent, Shade(h.Accent, 0.5f), 3);
                }

                Garment.Belt(c, 750, Shade(coat, 0.3f), h.Accent);
            },
            Over = (c, _) =>
            {
                // a thick scarf, its tails falling over the coat
                using var wrap = new SKPath();
                wrap.AddRoundRect(new SKRect(396, 540, 504, 600), 28, 28);
                Shape(c, wrap, scarf, Shade(scarf, 0.45f), 5);
                using var tail = new SKPath();
                tail.MoveTo(420, 584);
                tail.LineTo(400, 720);
                tail.LineTo(440, 724);
                tail.LineTo(452, 590);
                tail.Close();
                Shape(c, tail, scarf, Shade(scarf, 0.45f), 5);
                foreach (var y in new[] { 640f, 690f })
                {
                    using var stripe = new SKPath();
                    // The ends follow the tail's slanting sides and stay inside them. At y 640 the
                    // stripe runs from about 420 to 442, where the tail spans roughly 412 to 447.
                    stripe.MoveTo(410 + ((720 - y) * 0.13f), y);
                    stripe.LineTo(446 - ((y - 590) * 0.08f), y + 2);
                    Line(c, stripe, h.Accent, 6);
                }
            },
        };
    }

    public static Outfit Festival(Heroine h)
    {
        var robe = Tint(h.Main, 0.35f);
        var line = h.MainLine;
        var pattern = h.Number == 2 ? h.Second : Tint(h.Second, 0.2f);
        // Heroine 3 has a fixed dark sash and heroine 2 takes Second; the others use Accent. The
        // collar bands below share this colour.
        var obi = h.Number == 1 ? h.Accent : h.Number == 3 ? Hex("#3C4250") : h.Number == 2 ? h.Second : h.Accent;
        return new Outfit
        {
            Legwear = SKColors.White,
            Shoes = Hex("#C8925E"),
            Sleeve = robe,
            SleeveWidth = 62,
            SleeveLength = 1.5f,
            Cuff = Shade(robe, 0.12f),
            Body = (c, pose) =>
            {
                // the long sleeves hang behind the arms, so they are laid down first
                foreach (var arm in new[] { pose.LeftArm, pose.RightArm })
                {
                    // Each arm needs at least three points, with the elbow at index 1 and the hand
                    // at index 2.
                    var elbow = arm[1];
                    var hand = arm[2];
                    // y grows downwards, so a smaller y means the hand is above the elbow. The
                    // sleeve then hangs 150 below the elbow; otherwise it ends 30 below the lower
                    // of the two joints. With the elbow at 800, a hand at 950 gives 790 to 980,
                    // and a hand at 650 gives 760 to 950.
                    var raised = hand.Y < elbow.Y;
                    var cx = (elbow.X * 0.6f) + (hand.X * 0.4f);
                    var upper = raised ? elbow.Y - 40 : elbow.Y - 10;
                    var bottom = raised ? elbow.Y + 150 : Math.Max(elbow.Y, hand.Y) + 30;
                    using var drape = new SKPath();
                    drape.AddRoundRect(new SKRect(cx - 58, upper, cx + 58, bottom), 34, 34);
                    Shape(c, drape, Shade(robe, 0.1f), line, 5);
                }

                using var skirt = Garment.SkirtPath(730, 1360, 124, Garment.Hem.Plain);
                // Skirt and top are only filled here. Their outlines wait until the pattern is
                // down, which would otherwise paint over them.
                Solid(c, skirt, robe);
                using var top = new SKPath();
                top.MoveTo(420, 556);
                top.QuadTo(390, 566, 360, 588);
                top.CubicTo(356, 640, 384, 690, 388, 760);
                top.LineTo(512, 760);
                top.CubicTo(516, 690, 544, 640, 540, 588);
                top.QuadTo(510, 566, 480, 556);
                top.Close();
                Solid(c, top, robe);
                using var all = new SKPath();
                all.AddPath(skirt);
                all.AddPath(top);
                c.Save();
                // Blossoms and rings are scattered over a plain rectangle wider than the bodice,
                // so this clip to both robe shapes is what keeps them on the cloth.
                c.ClipPath(all, SKClipOperation.Intersect, true);
                Pattern(c, h, pattern);
                c.Restore();
                Line(c, skirt, line, 5);
                Line(c, top, line, 5);
                // the collar closes left over right in a deep V down to the sash
                using var under = new SKPath();
                under.MoveTo(418, 556);
                under.LineTo(482, 556);
                under.LineTo(452, 650);
                under.Close();
                Solid(c, under, SKColors.White);
                using var collar = new SKPath();
                // The first band runs down to y 716, just under the sash that starts at 712. The
                // second stops at 660, where it meets the first.
                collar.MoveTo(486, 556);
                collar.LineTo(446, 716);
                collar.MoveTo(414, 556);
                collar.LineTo(452, 660);
                Line(c, collar, obi, 16);
                using var hem = new SKPath();
                hem.MoveTo(424, 760);
                hem.QuadTo(440, 1100, 420, 1380);
                Line(c, hem, Alpha(line, 160), 4);
                using var sash = new SKPath();
                // Drawn after the robe and collar, because it hides the lower edge of the top at y
                // 760, the end of the long collar band and the start of the front line.
                sash.MoveTo(386, 712);
                sash.LineTo(514, 712);
                sash.LineTo(516, 790);
                sash.LineTo(384, 790);
                sash.Close();
                Shape(c, sash, obi, Shade(obi, 0.5f), 5);
                using var cord = new SKPath();
                cord.MoveTo(386, 752);
                cord.LineTo(514, 752);
                // Heroine 2's sash is already in Second, so her cord switches to Accent to stay
                // visible.
                Line(c, cord, h.Number == 2 ? h.Accent : h.Second, 7);
            },
        };
    }

    /// <summary>
    /// Draws without a clip of its own, so the caller must set one. The seed includes the heroine's
    /// number, which gives each number its own repeatable layout. Centres fall in x 330 to 569 and
    /// y 560 to 1379.
    /// </summary>
    private static void Pattern(SKCanvas c, Heroine h, SKColor color)
    {
        // a fixed sprinkle of blossoms and rings, the same on every run
        var seed = 1234u + (uint)h.Number;
        for (var i = 0; i < 34; i++)
        {
            seed = (seed * 1664525u) + 1013904223u;
            var x = 330 + (seed % 240);
            seed = (seed * 1664525u) + 1013904223u;
            var y = 560 + (seed % 820);
            // Even turns draw a blossom and odd ones a ring, 17 of each.
            if (i % 2 == 0)
            {
                for (var k = 0; k < 5; k++)
                {
                    // Five petals sit 72 degrees apart on a circle of radius 11. The centre dot is
                    // drawn after them so that it stays on top.
                    var a = MathF.PI * 2 * k / 5;
                    Oval(c, x + (MathF.Cos(a) * 11), y + (MathF.Sin(a) * 11), 9, 9, color);
                }

                Oval(c, x, y, 5, 5, h.Accent);
            }
            else
            {
                using var ring = Stroke(Alpha(color, 200), 5);
                c.DrawCircle(x, y, 14, ring);
            }
        }
    }
}
