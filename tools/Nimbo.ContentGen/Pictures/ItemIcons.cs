/*
 * Draws the item icons at fixed coordinates on a 256-unit square. Jobs pairs fixed ids with
 * drawing methods, adds two costume icons for each heroine in her own colours, and wraps the pairs
 * as picture jobs without drawing anything itself. The methods share nothing but the canvas and
 * layer their shapes from back to front, so a later call covers an earlier one. Ground, Hanger,
 * Coin and Note are pieces that the icons are built from. HelpPages also looks up costume icons by
 * path and draws them scaled down.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The item icons under Items/, 256×256 each: currencies, gifts, costumes, the frame and the box.</summary>
public static class ItemIcons
{
    public const int Size = 256;
    private static readonly SKColor Outline = Hex("#4A3A4A");

    public static IEnumerable<PictureJob> Jobs()
    {
        var icons = new List<(string Id, Action<SKCanvas> Draw)>
        {
            ("90101000", Coins),
            ("90101001", LightStar),
            ("90101002", LanternToken),
            ("10110001", StarCandy),
            ("10110002", CloudCotton),
            ("10110003", SeaGlass),
            ("10110004", MoonTea),
            ("10110005", Quill),
            ("10110006", FlowerCrown),
            ("10110007", MusicBox),
            ("10110008", CrystalHoney),
            ("70102001", LighthouseFrame),
            ("80101001", StarBox),
        };
        // The last digit matches the Look values, 3 for WinterCoat and 4 for SummerFestival, so
        // Mio, number 2, gets 70101023 and 70101024. h is new in every pass, so each delegate
        // keeps its own heroine.
        foreach (var h in Heroine.All)
        {
            icons.Add(($"701010{h.Number}3", c => CoatIcon(c, h)));
            icons.Add(($"701010{h.Number}4", c => FestivalIcon(c, h)));
        }

        // Select is lazy: the list is built once per call, but the jobs are created anew each time
        // the result is enumerated.
        return icons.Select(i => new PictureJob("Items/" + i.Id + ".png", Size, Size, i.Draw, true));
    }

    /// <summary>
    /// A faint shadow, alpha 40 of 255; the icons call it first so that the item stands over it.
    /// </summary>
    private static void Ground(SKCanvas c) => Oval(c, 128, 226, 80, 14, Alpha(Hex("#000000"), 40));

    private static void Coins(SKCanvas c)
    {
        Ground(c);
        Coin(c, 150, 112, 70);
        Coin(c, 110, 148, 78);
    }

    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        var gold = Hex("#FFC93C");
        // A darker disc 8 lower shows below the face as the coin's thickness. That 8 and the line
        // widths are fixed, while the inner disc, star and highlight grow with r.
        Circle(c, x, y + 8, r, Hex("#D9962A"), Hex("#7A5214"), 6);
        Circle(c, x, y, r, gold, Hex("#7A5214"), 6);
        Circle(c, x, y, r * 0.74f, Hex("#FFDB6E"), Hex("#C98E22"), 4);
        using var star = Star(x, y, r * 0.5f, r * 0.22f);
        Shape(c, star, Hex("#FFF1B8"), Hex("#C98E22"), 4);
        Oval(c, x - (r * 0.45f), y - (r * 0.45f), r * 0.14f, r * 0.1f, Alpha(SKColors.White, 200));
    }

    private static void LightStar(SKCanvas c)
    {
        // Fades to the same colour at alpha 0 and reaches it at radius 120, the radius of the
        // circle drawn with it, so the glow ends without a visible edge.
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(128, 124), 120, [Hex("#FFF6B0"), Hex("#FFF6B0").WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = glow, IsAntialias = true })
        {
            c.DrawCircle(128, 124, 120, paint);
        }

        // Eight rays turned by 0.31 radians, about 18°, so that none points straight up behind the
        // star's top tip.
        using var rays = Star(128, 124, 118, 40, 0.31f, 8);
        Solid(c, rays, Alpha(Hex("#FFF3A0"), 140));
        using var star = Star(128, 128, 88, 40);
        Shape(c, star, Hex("#FFE45C"), Hex("#B8861E"), 6);
        using var inner = Star(128, 128, 52, 24);
        Solid(c, inner, Hex("#FFF8D0"));
    }

    private static void LanternToken(SKCanvas c)
    {
        Ground(c);
        Circle(c, 128, 130, 96, Hex("#F08A4A"), Hex("#7A3A1A"), 6);
        Circle(c, 128, 130, 78, Hex("#FFB870"), Hex("#C0642A"), 4);
        using var body = new SKPath();
        body.AddOval(new SKRect(92, 88, 164, 176));
        Shape(c, body, Hex("#FF6A4A"), Hex("#7A2A1A"), 5);
        foreach (var x in new[] { 110f, 128f, 146f })
        {
            using var rib = new SKPath();
            rib.MoveTo(x, 92);
            // Bends each rib away from the middle: x = 110 gets a control point at 99.2, 146 gets
            // 156.8, and 128 stays straight.
            rib.QuadTo(x + ((x - 128) * 0.6f), 132, x, 172);
            Line(c, rib, Hex("#C0402A"), 3);
        }

        c.DrawRect(108, 80, 40, 12, Fill(Hex("#4A3030")));
        c.DrawRect(108, 172, 40, 12, Fill(Hex("#4A3030")));
        Oval(c, 116, 116, 8, 16, Alpha(SKColors.White, 160));
    }

    private static void StarCandy(SKCanvas c)
    {
        Ground(c);
        // Mirrors one wrapper end about x = 128. For dir = 1 the outer corners lie at x = 244 and
        // the point between them at 232, which cuts a notch into the edge.
        foreach (var dir in new[] { -1f, 1f })
        {
            using var twist = new SKPath();
            twist.MoveTo(128 + (dir * 60), 128);
            twist.LineTo(128 + (dir * 116), 92);
            twist.LineTo(128 + (dir * 104), 128);
            twist.LineTo(128 + (dir * 116), 164);
            twist.Close();
            Shape(c, twist, Hex("#8FD8FF"), Hex("#3A7AA8"), 5);
        }

        using var star = Star(128, 132, 80, 40);
        Shape(c, star, Hex("#FF8FB8"), Hex("#A83A68"), 6);
        using var shine = Star(118, 120, 30, 14);
        Solid(c, shine, Alpha(SKColors.White, 150));
    }

    private static void CloudCotton(SKCanvas c)
    {
        Ground(c);
        using var stick = new SKPath();
        stick.MoveTo(128, 140);
        stick.LineTo(128, 226);
        // Two strokes on one path, 16 and then 10 wide, leave a dark border of 3. The cloud
        // follows and hides the stick's top, which starts at y = 140.
        Line(c, stick, Hex("#8A5A3C"), 16);
        Line(c, stick, Hex("#E8C090"), 10);
        using var cloud = Cloud(34, 40, 188, 118);
        Shape(c, cloud, Hex("#FFD6EC"), Hex("#B86A98"), 6);
        Oval(c, 96, 86, 24, 14, Alpha(Hex("#BFE6FF"), 220));
        Oval(c, 150, 108, 22, 12, Alpha(SKColors.White, 220));
    }

    private static void SeaGlass(SKCanvas c)
    {
        Ground(c);
        using var cord = new SKPath();
        // The ring reaches down to y = 70 and the drop starts at 66, so the two join. At alpha 230
        // the drop lets a trace of the ring show through.
        cord.AddCircle(128, 48, 22);
        Line(c, cord, Hex("#8A5A3C"), 6);
        using var drop = new SKPath();
        drop.MoveTo(128, 66);
        drop.CubicTo(200, 130, 196, 214, 128, 214);
        drop.CubicTo(60, 214, 56, 130, 128, 66);
        drop.Close();
        Shape(c, drop, Alpha(Hex("#5FD6C8"), 230), Hex("#1E7A72"), 6);
        using var facet = new SKPath();
        facet.MoveTo(100, 150);
        facet.QuadTo(104, 118, 124, 100);
        Line(c, facet, Alpha(SKColors.White, 210), 10);
        Circle(c, 160, 186, 12, Hex("#FFF0E0"), Hex("#C08A6A"), 4);
    }

    private static void MoonTea(SKCanvas c)
    {
        Ground(c);
        Oval(c, 128, 200, 100, 22, Hex("#E8E4F4"));
        using (var saucer = Stroke(Hex("#6A5A8A"), 5))
        {
            c.DrawOval(128, 200, 100, 22, saucer);
        }

        using var cup = new SKPath();
        cup.MoveTo(56, 110);
        cup.LineTo(200, 110);
        cup.CubicTo(200, 170, 170, 196, 128, 196);
        cup.CubicTo(86, 196, 56, 170, 56, 110);
        cup.Close();
        Shape(c, cup, Hex("#F6F2FF"), Hex("#6A5A8A"), 6);
        using var handle = new SKPath();
        handle.AddCircle(206, 140, 22);
        Line(c, handle, Hex("#6A5A8A"), 10);
        Oval(c, 128, 112, 70, 12, Hex("#C99A5A"));
        // The moon is a yellow disc mostly covered by a slightly smaller one in the cup's own
        // colour, shifted up and right, which leaves a crescent at the lower left. Recolouring the
        // cup means recolouring the second disc.
        Oval(c, 118, 150, 20, 20, Hex("#FFD45A"));
        Oval(c, 128, 144, 18, 18, Hex("#F6F2FF"));
        foreach (var x in new[] { 100f, 140f })
        {
            using var steam = new SKPath();
            steam.MoveTo(x, 90);
            steam.CubicTo(x - 16, 70, x + 16, 54, x, 30);
            Line(c, steam, Alpha(Hex("#B8B0D8"), 200), 7);
        }
    }

    private static void Quill(SKCanvas c)
    {
        Ground(c);
        using var pot = new SKPath();
        pot.AddRoundRect(new SKRect(40, 160, 120, 222), 14, 14);
        Shape(c, pot, Hex("#3A3A6A"), Hex("#1A1A3A"), 5);
        using var feather = new SKPath();
        feather.MoveTo(88, 190);
        feather.CubicTo(110, 120, 170, 40, 226, 24);
        feather.CubicTo(210, 80, 170, 150, 96, 196);
        feather.Close();
        Shape(c, feather, Hex("#FFFFFF"), Hex("#7A7A9A"), 5);
        using var shaft = new SKPath();
        shaft.MoveTo(84, 204);
        shaft.QuadTo(150, 110, 222, 28);
        Line(c, shaft, Hex("#B0A8C8"), 4);
        foreach (var t in new[] { 0.35f, 0.55f, 0.75f })
        {
            using var barb = new SKPath();
            // Walks the straight line between the shaft's two ends, (84, 204) and (222, 28); t =
            // 0.55 gives about (160, 107). The shaft bends only slightly from that line, so the
            // barbs start close to it.
            var x = 84 + (t * 138);
            var y = 204 - (t * 176);
            barb.MoveTo(x, y);
            barb.LineTo(x + 26, y + 10);
            Line(c, barb, Hex("#C8C0E0"), 3);
        }
    }

    private static void FlowerCrown(SKCanvas c)
    {
        Ground(c);
        using var ring = new SKPath();
        ring.AddOval(new SKRect(36, 86, 220, 196));
        Line(c, ring, Hex("#3C8C5A"), 14);
        var colors = new[] { "#FF9AB0", "#FFFFFF", "#FFD45A", "#B9A4FF", "#FF9AB0", "#FFFFFF", "#FFD45A", "#B9A4FF" };
        for (var i = 0; i < 8; i++)
        {
            // Spaces the flowers 45° apart on an ellipse centred at (128, 141) with radii 92 and
            // 55, the same one that the ring's rectangle describes, so the two must move together.
            // The colour list needs an entry for each flower.
            var a = MathF.PI * 2 * i / 8;
            var x = 128 + (MathF.Cos(a) * 92);
            var y = 141 + (MathF.Sin(a) * 55);
            for (var k = 0; k < 5; k++)
            {
                var b = (MathF.PI * 2 * k / 5) + a;
                Circle(c, x + (MathF.Cos(b) * 11), y + (MathF.Sin(b) * 11), 10, Hex(colors[i]), Hex("#8A6A7A"), 2.5f);
            }

            Circle(c, x, y, 7, Hex("#F2B134"), Hex("#A8741A"), 2.5f);
        }
    }

    private static void MusicBox(SKCanvas c)
    {
        Ground(c);
        using var lid = new SKPath();
        lid.MoveTo(50, 110);
        lid.LineTo(70, 40);
        lid.LineTo(206, 40);
        lid.LineTo(206, 110);
        lid.Close();
        Shape(c, lid, Hex("#C0845A"), Hex("#5A3420"), 6);
        using var inside = new SKPath();
        inside.AddRect(new SKRect(78, 52, 196, 102));
        Solid(c, inside, Hex("#E8607A"));
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(40, 110, 216, 210), 10, 10);
        Shape(c, box, Hex("#D89A6A"), Hex("#5A3420"), 6);
        c.DrawRect(40, 146, 176, 14, Fill(Hex("#FFC93C")));
        using var star = Star(128, 84, 22, 10);
        Shape(c, star, Hex("#FFE45C"), Hex("#A8741A"), 3);
        Note(c, 214, 60);
        Note(c, 36, 40);
    }

    /// <summary>
    /// The head is centred 30 below the given point; the stem rises from its right side and ends in
    /// a short flag.
    /// </summary>
    private static void Note(SKCanvas c, float x, float y)
    {
        Oval(c, x, y + 30, 10, 8, Hex("#6A5AB0"));
        using var stem = new SKPath();
        stem.MoveTo(x + 8, y + 30);
        stem.LineTo(x + 8, y);
        stem.LineTo(x + 20, y + 8);
        Line(c, stem, Hex("#6A5AB0"), 4);
    }

    private static void CrystalHoney(SKCanvas c)
    {
        Ground(c);
        using var jar = new SKPath();
        jar.AddRoundRect(new SKRect(52, 92, 204, 218), 34, 34);
        Shape(c, jar, Hex("#FFB830"), Hex("#8A5410"), 6);
        Oval(c, 96, 140, 14, 34, Alpha(SKColors.White, 150));
        using var label = new SKPath();
        label.AddRoundRect(new SKRect(92, 140, 164, 186), 10, 10);
        Shape(c, label, Hex("#FFF4DA"), Hex("#8A5410"), 4);
        using var gem = Star(128, 163, 16, 9, 0, 4);
        Solid(c, gem, Hex("#8FD8FF"));
        // Covers the top of the jar, and its upper edge at y = 76 is the line that the crystal
        // stands on.
        c.DrawRect(62, 76, 132, 22, Fill(Hex("#8A5410")));
        using var crystal = new SKPath();
        crystal.MoveTo(96, 76);
        crystal.LineTo(110, 30);
        crystal.LineTo(128, 16);
        crystal.LineTo(146, 30);
        crystal.LineTo(160, 76);
        crystal.Close();
        Shape(c, crystal, Hex("#A8E8FF"), Hex("#3A7AA8"), 5);
        // Lays translucent white over the crystal's right half, from x = 128, so that one shape
        // reads as two facets.
        using var face = new SKPath();
        face.MoveTo(128, 16);
        face.LineTo(146, 30);
        face.LineTo(160, 76);
        face.LineTo(128, 76);
        face.Close();
        Solid(c, face, Alpha(SKColors.White, 110));
    }

    private static void LighthouseFrame(SKCanvas c)
    {
        Ground(c);
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(30, 36, 226, 216), 12, 12);
        Shape(c, frame, Hex("#C0845A"), Hex("#5A3420"), 6);
        c.Save();
        using var pane = new SKPath();
        pane.AddRect(new SKRect(52, 58, 204, 194));
        // Keeps the scene inside the pane: the water rectangle, for one, runs to y = 200 while the
        // pane ends at 194.
        c.ClipPath(pane, SKClipOperation.Intersect, true);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 58), new SKPoint(0, 194), [Hex("#4A4A8A"), Hex("#FFB27A")], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = sky })
        {
            c.DrawRect(52, 58, 152, 136, paint);
        }

        c.DrawRect(52, 160, 152, 40, Fill(Hex("#5A5C9A")));
        using var tower = new SKPath();
        tower.MoveTo(140, 170);
        tower.LineTo(146, 96);
        tower.LineTo(164, 96);
        tower.LineTo(170, 170);
        tower.Close();
        Shape(c, tower, Hex("#FFF8EE"), Hex("#5A3A40"), 3);
        c.DrawRect(143, 124, 24, 10, Fill(Hex("#E0574F")));
        Circle(c, 155, 90, 8, Hex("#FFE27A"), Hex("#5A3A40"), 3);
        c.Restore();
        // Outlined after the restore, because the clip would cut away the outer half of the line.
        Line(c, pane, Hex("#5A3420"), 4);
    }

    private static void StarBox(SKCanvas c)
    {
        Ground(c);
        var blue = Hex("#5A6AD8");
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(44, 104, 212, 220), 10, 10);
        Shape(c, box, blue, Hex("#2A2A6A"), 6);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(34, 80, 222, 118), 10, 10);
        Shape(c, lid, Tint(blue, 0.2f), Hex("#2A2A6A"), 6);
        foreach (var (x, y) in new[] { (76f, 150f), (178f, 180f), (96f, 200f), (186f, 132f), (60f, 96f), (196f, 98f) })
        {
            using var s = Star(x, y, 11, 5);
            Solid(c, s, Hex("#FFE45C"));
        }

        // The ribbon is centred on x = 128 and runs from the lid's top at y = 80 to the box's
        // bottom at 220. It goes over the stars and under the bow.
        c.DrawRect(114, 80, 28, 140, Fill(Hex("#FF7A9A")));
        Garment.Bow(c, 128, 72, Hex("#FF7A9A"), Hex("#A83A58"), 40);
    }

    private static void Hanger(SKCanvas c)
    {
        using var hook = new SKPath();
        hook.MoveTo(128, 44);
        hook.QuadTo(128, 20, 146, 24);
        // Starts a second contour, so that Close returns to this point and shuts only the
        // triangle, leaving the hook open.
        hook.MoveTo(128, 44);
        hook.LineTo(56, 74);
        hook.LineTo(200, 74);
        hook.Close();
        Line(c, hook, Hex("#8A6A50"), 6);
    }

    private static void CoatIcon(SKCanvas c, Heroine h)
    {
        Ground(c);
        Hanger(c);
        using var coat = new SKPath();
        // Runs round the coat from the left of the neck. The right side mirrors the left about x =
        // 128, so paired x values add up to 256, such as 40 and 216; change both sides together.
        coat.MoveTo(96, 66);
        coat.LineTo(40, 96);
        coat.LineTo(30, 176);
        coat.LineTo(62, 180);
        coat.LineTo(70, 130);
        coat.LineTo(66, 220);
        coat.LineTo(190, 220);
        coat.LineTo(186, 130);
        coat.LineTo(194, 180);
        coat.LineTo(226, 176);
        coat.LineTo(216, 96);
        coat.LineTo(160, 66);
        coat.Close();
        Shape(c, coat, h.Main, h.MainLine, 6);
        c.DrawRect(68, 204, 120, 16, Fill(SKColors.White));
        using var collar = new SKPath();
        collar.AddRoundRect(new SKRect(90, 58, 166, 84), 12, 12);
        Shape(c, collar, SKColors.White, Hex("#B6C2D2"), 4);
        // Puts buttons at y = 104, 134, 164 and 194; the last one reaches about 202, just above
        // the hem trim at 204.
        for (var y = 104f; y < 200; y += 30)
        {
            Circle(c, 140, y, 7, h.Accent, Shade(h.Accent, 0.5f), 3);
        }
    }

    private static void FestivalIcon(SKCanvas c, Heroine h)
    {
        Ground(c);
        Hanger(c);
        var robe = Tint(h.Main, 0.35f);
        using var body = new SKPath();
        body.MoveTo(96, 66);
        body.LineTo(24, 84);
        body.LineTo(24, 150);
        body.LineTo(82, 150);
        body.LineTo(84, 222);
        body.LineTo(172, 222);
        body.LineTo(174, 150);
        body.LineTo(232, 150);
        body.LineTo(232, 84);
        body.LineTo(160, 66);
        body.Close();
        Shape(c, body, robe, h.MainLine, 6);
        c.Save();
        // Cuts the flowers at the robe's edge; the clip is lifted again before the collar and sash
        // are drawn.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        foreach (var (x, y) in new[] { (50f, 110f), (110f, 190f), (160f, 100f), (206f, 120f), (140f, 206f) })
        {
            HairPainter.Flower(c, x, y, 18);
        }

        c.Restore();
        using var collar = new SKPath();
        collar.MoveTo(110, 66);
        collar.LineTo(140, 130);
        collar.MoveTo(146, 66);
        collar.LineTo(118, 122);
        // For number 3 the fixed colour has the same value as Rin's Accent but does not follow her
        // record, so a new Accent there would leave her collar and sash unchanged.
        Line(c, collar, h.Number == 3 ? Hex("#3C4250") : h.Accent, 10);
        // The sash takes Second for number 2 and otherwise the collar's colour. Coming last, it
        // hides the collar end at y = 130.
        c.DrawRect(82, 128, 92, 26, Fill(h.Number == 3 ? Hex("#3C4250") : h.Number == 2 ? h.Second : h.Accent));
    }
}
