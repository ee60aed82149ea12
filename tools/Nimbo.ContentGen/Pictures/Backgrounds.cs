/*
 * Paints the game's background scenes, one private method per scene or family of scenes. Jobs
 * pairs file ids with those methods and gives each job a seed; when a job runs, it wraps its
 * canvas and seed in a new SceneKit and passes that to the method. Scenes are painted back to
 * front, so the order of calls inside a method decides what covers what. The methods share no
 * mutable state, and the positions are written for a 1080×1920 canvas.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The backgrounds under Bgs/: the five chapters, the event, the card stories, home and scenes.</summary>
public static class Backgrounds
{
    public static IEnumerable<PictureJob> Jobs()
    {
        // The order matters because seeds follow it: bg101 gets 100, bg102 gets 101, and bg000 at
        // the end gets 117. Inserting or moving an entry changes the seeds of those after it,
        // while adding one at the end leaves them alone.
        var scenes = new (string Id, Action<SceneKit> Paint)[]
        {
            ("bg101", Harbour),
            ("bg102", CloudForest),
            ("bg103", SkyRuins),
            ("bg104", k => Cavern(k, "#2A2456", "#5B3F8C", "#8FE3FF")),
            ("bg105", StarlitSummit),
            ("bg711", LanternFestival),
            ("bg201", k => CardStory(k, Heroine.Sora)),
            ("bg202", k => CardStory(k, Heroine.Mio)),
            ("bg203", k => CardStory(k, Heroine.Rin)),
            ("bg204", k => CardStory(k, Heroine.Nagi)),
            ("bg701", LighthouseAtDusk),
            ("bg801", LighthouseRoom),
            ("bg802", HarbourTown),
            ("bg803", SkyMeadow),
            ("bg804", k => Cavern(k, "#1E3652", "#2F6B8A", "#B8F4FF")),
            ("bg805", NightSky),
            ("bg806", Library),
            ("bg000", Title),
        };
        var seed = 100u;
        foreach (var (id, paint) in scenes)
        {
            // The callback runs later, so it needs its own copy. Capturing seed itself would give
            // it whatever value the counter had reached by then.
            var s = seed++;
            // The kit is made inside the callback, so running a job again starts from the same
            // seed.
            yield return new PictureJob("Bgs/" + id + ".png", SceneKit.W, SceneKit.H, c => paint(new SceneKit(c, s)), true);
        }
    }

    private static void Harbour(SceneKit k)
    {
        k.Sky((0, "#8EC9F0"), (0.45f, "#CFE6F5"), (0.62f, "#FFE2C8"));
        // Glow, sun disc and glitter share x 780; move them together or the reflection leaves the
        // sun.
        k.Glow(780, 1040, 260, Hex("#FFF3C4").WithAlpha(220));
        Oval(k.C, 780, 1040, 80, 80, Hex("#FFF6D8"));
        k.Clouds(5, 120, 700, Alpha(SKColors.White, 200));
        k.Isle(260, 420, 300, Hex("#8ED47A"), Hex("#B58B6A"), true, Hex("#5AA0E0"));
        k.Isle(820, 300, 220, Hex("#8ED47A"), Hex("#B58B6A"), true);
        k.Isle(600, 720, 160, Hex("#8ED47A"), Hex("#B58B6A"));
        k.Sea(1180, Hex("#5FB3E0"), Hex("#BDE6FA"));
        k.Glitter(780, 1180, Hex("#FFF6D8"));
        // the pier and its boats
        k.Rect(0, 1380, 520, 40, Hex("#9B6B4A"));
        // Posts stand at x 30, 120 and so on to 480; the last ends at 502, still under the
        // 520-wide deck.
        for (var x = 30; x < 520; x += 90)
        {
            k.Rect(x, 1400, 22, 140, Hex("#7A5238"));
        }

        Boat(k, 720, 1480, 1.2f, Hex("#FF8A6A"));
        Boat(k, 300, 1700, 1.6f, Hex("#FFD166"));
        k.House(120, 1380, 140, Hex("#FFF4E2"), Hex("#E2725B"));
        k.House(320, 1380, 120, Hex("#FFEFD6"), Hex("#5AA0E0"));
    }

    /// <summary>
    /// The point (x, y) is the middle of the hull's top edge, and s scales the shape but not the
    /// line widths. At 1.2 the hull reaches 108 to either side and 48 down, and the mast rises 180.
    /// </summary>
    private static void Boat(SceneKit k, float x, float y, float s, SKColor sail)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - (90 * s), y);
        hull.LineTo(x + (90 * s), y);
        hull.LineTo(x + (60 * s), y + (40 * s));
        hull.LineTo(x - (60 * s), y + (40 * s));
        hull.Close();
        Shape(k.C, hull, Hex("#FFFFFF"), Hex("#5A6A80"), 4);
        using var mast = new SKPath();
        mast.MoveTo(x, y);
        mast.LineTo(x, y - (150 * s));
        Line(k.C, mast, Hex("#6A5040"), 6);
        using var cloth = new SKPath();
        // The fixed offset of 6 clears the mast at any scale: half the mast line is 3 and half the
        // sail's outline is 2.
        cloth.MoveTo(x + 6, y - (145 * s));
        cloth.LineTo(x + (80 * s), y - (20 * s));
        cloth.LineTo(x + 6, y - (20 * s));
        cloth.Close();
        Shape(k.C, cloth, sail, Shade(sail, 0.5f), 4);
    }

    private static void CloudForest(SceneKit k)
    {
        k.Sky((0, "#9FDCD2"), (0.5f, "#DDF3EA"), (1, "#F4FBF6"));
        k.Clouds(6, 100, 800, Alpha(SKColors.White, 190), 1.3f);
        for (var row = 0; row < 3; row++)
        {
            // Rows start at 900, 1280 and 1660. Trees gain 60 in size per row and darken, so lower
            // rows look nearer.
            var baseY = 900 + (row * 380);
            // The float divisor gives 0, 0.5 and 1; whole-number division would give 0, 0 and 1
            // and lose the middle shade.
            var leaves = Mix(Hex("#6CC48A"), Hex("#2F8A5E"), row / 2f);
            for (var i = 0; i < 5; i++)
            {
                k.Tree(k.Range(40, 1040), baseY + k.Range(-30, 30), k.Range(240, 360) + (row * 60), leaves);
            }

            // Laid after this row's trees and before the next row, so mist separates the rows.
            k.Cloud(-100, baseY - 60, 700, Alpha(SKColors.White, 235));
            k.Cloud(500, baseY + 10, 720, Alpha(SKColors.White, 235));
        }

        k.Hills(1760, 60, Hex("#EFFAF4"), 3);
    }

    private static void SkyRuins(SceneKit k)
    {
        k.Sky((0, "#6FA8E8"), (0.6f, "#B9D7F2"), (1, "#F3E6D0"));
        k.Clouds(6, 200, 1500, Alpha(SKColors.White, 180), 1.2f);
        var stone = Hex("#E6DCCB");
        k.Isle(540, 1380, 900, Hex("#A7D88B"), Hex("#A88A72"));
        k.Column(240, 1330, 520, 90, stone, false);
        k.Column(460, 1330, 420, 90, stone, true);
        k.Column(840, 1330, 560, 90, stone, false);
        using (var arch = new SKPath())
        {
            // The beam spans x 170 to 910, taking in the columns at 240, 460 and 840, and is drawn
            // after them so that it covers whatever reaches into its band.
            arch.AddRect(new SKRect(170, 760, 910, 810));
            Shape(k.C, arch, stone, Shade(stone, 0.5f), 4);
        }

        // These are the x positions of the two outer columns; a vine has to move with its column.
        foreach (var x in new[] { 240f, 840f })
        {
            using var vine = new SKPath();
            vine.MoveTo(x - 40, 800);
            vine.CubicTo(x + 50, 900, x - 50, 1050, x + 30, 1200);
            Line(k.C, vine, Hex("#5FA86A"), 8);
            // Gives five leaves, at y 860 to 1140. The sine sways them up to 30 pixels either side
            // of the column's middle.
            for (var y = 860f; y < 1200; y += 70)
            {
                Oval(k.C, x + (MathF.Sin(y / 40) * 30), y, 16, 10, Hex("#7CC47E"));
            }
        }

        k.Isle(180, 420, 220, Hex("#A7D88B"), Hex("#A88A72"));
        k.Column(180, 390, 160, 44, stone, true);
        k.Isle(880, 560, 180, Hex("#A7D88B"), Hex("#A88A72"));
        k.Cloud(-80, 1640, 800, SKColors.White);
        k.Cloud(480, 1700, 760, SKColors.White);
    }

    /// <summary>
    /// Serves two scenes that differ in their colours and seeds: deep is the top of the gradient,
    /// wall its bottom and the base of the rock shades, glow the light and crystals.
    /// </summary>
    private static void Cavern(SceneKit k, string deep, string wall, string glow)
    {
        k.Sky((0, deep), (1, wall));
        var g = Hex(glow);
        for (var i = 0; i < 14; i++)
        {
            var x = k.Range(0, SceneKit.W);
            // The low alpha lets overlapping glows build up into brighter patches.
            k.Glow(x, k.Range(200, 1800), k.Range(120, 260), g.WithAlpha(50));
        }

        // stalactites from the roof
        for (var x = -20f; x < SceneKit.W; x += k.Range(70, 140))
        {
            // Each spike is 90 wide and the step is 70 to 140, so neighbours overlap by up to 20
            // or leave a gap of up to 50. Starting at −20 carries the row past the left edge.
            using var p = new SKPath();
            p.MoveTo(x, 0);
            p.LineTo(x + 40, k.Range(120, 360));
            p.LineTo(x + 90, 0);
            p.Close();
            Solid(k.C, p, Shade(Hex(wall), 0.35f));
        }

        for (var i = 0; i < 10; i++)
        {
            var x = k.Range(0, SceneKit.W);
            k.Crystal(x, k.Range(1500, 1900), k.Range(60, 140), k.Range(200, 520), k.Range(-40, 40), Mix(g, Hex("#C9A8FF"), k.Next()));
        }

        // Painted after the crystals, so the ground covers their lower ends.
        k.Hills(1780, 80, Shade(Hex(wall), 0.45f), 5);
        k.Stars(60, 300, 1600, Alpha(g, 220), 5);
    }

    private static void StarlitSummit(SceneKit k)
    {
        k.Sky((0, "#0E1440"), (0.6f, "#2C3578"), (1, "#5A4F9C"));
        k.Stars(220, 0, 1300, SKColors.White, 4);
        Oval(k.C, 820, 300, 90, 90, Hex("#FFF6D6"));
        // A second disc bites into the first to leave a crescent. It spills past the moon's right
        // edge, 940 against 910, so its colour has to stay close to the sky at that height.
        Oval(k.C, 860, 280, 80, 80, Hex("#1A2258"));
        k.Peaks(1920, Hex("#2A2F66"), Hex("#DDE4FF"), (250, 700, 420), (820, 560, 380));
        k.Peaks(1920, Hex("#3A3F80"), Hex("#EEF2FF"), (540, 980, 480));
        // Glow and star share x 540 with the front peak and are painted after it; move the three
        // together.
        k.Glow(540, 940, 120, Hex("#FFF2B0").WithAlpha(200));
        using var star = Star(540, 930, 40, 16);
        Solid(k.C, star, Hex("#FFF2B0"));
    }

    private static void LanternFestival(SceneKit k)
    {
        k.Sky((0, "#14204E"), (0.7f, "#2E3F7E"), (1, "#4A5A9A"));
        k.Stars(80, 0, 800, SKColors.White, 3);
        var roofs = Hex("#F4F7FF");
        for (var i = 0; i < 6; i++)
        {
            var x = 90 + (i * 180);
            // Odd houses stand 80 lower, at 1580 instead of 1500, which breaks up the roof line.
            var baseY = 1500 + ((i % 2) * 80);
            k.House(x, baseY, 160, Hex("#6A5A7A"), roofs);
        }

        k.Hills(1600, 40, Hex("#EEF3FF"), 4);
        // Each pair gives the rope's end height and a value that sets its sag: the curve's control
        // point lies 120 below y1. For 500 and 620 that is 740, and the rope's middle hangs at
        // 620.
        foreach (var (y0, y1) in new[] { (500f, 620f), (880f, 960f) })
        {
            using var rope = new SKPath();
            rope.MoveTo(0, y0);
            rope.QuadTo(540, y1 + 120, 1080, y0);
            Line(k.C, rope, Hex("#3A2A3A"), 4);
            for (var i = 1; i < 8; i++)
            {
                var t = i / 8f;
                var x = t * 1080;
                // The same quadratic curve as the rope, worked out at t, so the lanterns follow
                // it. The control point lies halfway across, which makes x simply t × 1080. Change
                // this together with QuadTo above.
                var y = ((1 - t) * (1 - t) * y0) + (2 * (1 - t) * t * (y1 + 120)) + (t * t * y0);
                k.Lantern(x, y + 40, 34, i % 2 == 0 ? Hex("#FF8A5A") : Hex("#FFC75A"));
            }
        }

        for (var i = 0; i < 9; i++)
        {
            k.Lantern(k.Range(60, 1020), k.Range(1100, 1400), k.Range(14, 24), Hex("#FFD27A"));
        }

        // Last, so the snow falls in front of houses and lanterns.
        k.Snow(140, SKColors.White);
    }

    private static void CardStory(SceneKit k, Heroine h)
    {
        // Sky takes its colours as text, so the tints go through ToString, which writes them as
        // #AARRGGBB.
        k.Sky((0, Tint(h.Main, 0.35f).ToString()), (1, Tint(h.Main, 0.85f).ToString()));
        var motif = Tint(h.Main, 0.6f).WithAlpha(170);
        for (var i = 0; i < 26; i++)
        {
            var x = k.Range(0, SceneKit.W);
            var y = k.Range(0, SceneKit.H);
            var r = k.Range(30, 90);
            // The heroine's number picks the motif: clouds for 1, stars for 2, diamonds for 3 and
            // flowers for any other, so a new heroine gets flowers until she has a case here.
            switch (h.Number)
            {
                case 1:
                    k.Cloud(x - r, y, r * 4, SKColors.White.WithAlpha(150));
                    break;
                case 2:
                    // The extra Next turns each star differently.
                    using (var star = Star(x, y, r, r * 0.45f, k.Next()))
                    {
                        Solid(k.C, star, Tint(h.Second, 0.3f).WithAlpha(150));
                    }

                    break;
                case 3:
                    using (var diamond = Star(x, y, r, r * 0.6f, 0, 2))
                    {
                        Solid(k.C, diamond, motif);
                    }

                    break;
                default:
                    HairPainter.Flower(k.C, x, y, r);
                    break;
            }
        }

        // Painted over the motifs, so it softens them towards the middle of the picture.
        k.Glow(540, 900, 600, SKColors.White.WithAlpha(120));
    }

    private static void LighthouseAtDusk(SceneKit k)
    {
        k.Sky((0, "#3B3A7A"), (0.45f, "#C0709A"), (0.7f, "#FFB27A"));
        k.Stars(40, 0, 500, SKColors.White, 3);
        k.Glow(300, 1220, 240, Hex("#FFD08A").WithAlpha(200));
        k.Clouds(4, 300, 900, Hex("#F5A7A0").WithAlpha(170));
        k.Sea(1260, Hex("#5A5C9A"), Hex("#C7A2C8"));
        k.Glitter(300, 1260, Hex("#FFD08A"));
        using (var cliff = new SKPath())
        {
            cliff.MoveTo(440, 1920);
            cliff.LineTo(520, 1480);
            cliff.QuadTo(700, 1380, 1080, 1400);
            cliff.LineTo(1080, 1920);
            cliff.Close();
            Shape(k.C, cliff, Hex("#5E4A6A"), Hex("#3A2C44"), 5);
        }

        using (var grass = new SKPath())
        {
            // The grass starts just outside the cliff's upper corner and runs about 10 above its
            // top edge, hiding the dark outline there. Lighthouse and house come afterwards and
            // stand on it.
            grass.MoveTo(510, 1500);
            grass.QuadTo(700, 1370, 1080, 1390);
            grass.LineTo(1080, 1440);
            grass.QuadTo(700, 1420, 520, 1530);
            grass.Close();
            Solid(k.C, grass, Hex("#6A9A6A"));
        }

        k.Lighthouse(800, 1420, 620, true);
        k.House(960, 1420, 130, Hex("#FFE6C8"), Hex("#7A5A8A"));
    }

    private static void LighthouseRoom(SceneKit k)
    {
        k.Sky((0, "#F3DCC0"), (1, "#E8C8A4"));
        // the round window with sky beyond
        Circle(k.C, 540, 640, 300, Hex("#9AD3F5"), Hex("#8A5A3C"), 30);
        k.C.Save();
        using (var pane = new SKPath())
        {
            pane.AddCircle(540, 640, 285);
            // Radius 285 is the window's 300 less half its 30-wide frame, so cloud and island stop
            // at the frame's inner edge.
            k.C.ClipPath(pane, SKClipOperation.Intersect, true);
            k.Cloud(300, 620, 340, Alpha(SKColors.White, 230));
            k.Isle(720, 560, 180, Hex("#8ED47A"), Hex("#B58B6A"), true);
        }

        k.C.Restore();
        using (var cross = new SKPath())
        {
            // The bars come after Restore and span the full 600 across, so their ends meet the
            // frame instead of being clipped short of it.
            cross.MoveTo(540, 340);
            cross.LineTo(540, 940);
            cross.MoveTo(240, 640);
            cross.LineTo(840, 640);
            Line(k.C, cross, Hex("#8A5A3C"), 18);
        }

        k.Rect(0, 1300, 1080, 620, Hex("#B57A50"));
        for (var y = 1300; y < 1920; y += 90)
        {
            k.Rect(0, y, 1080, 6, Hex("#8A5A3C"));
        }

        // a shelf with a lamp and books
        k.Rect(80, 1040, 420, 30, Hex("#8A5A3C"));
        for (var i = 0; i < 6; i++)
        {
            var colors = new[] { "#E2725B", "#5AA0E0", "#8ED47A", "#F2C46B", "#9A7AD0", "#FF9AB0" };
            // Top and height change by the same 20, so tall and short books both end at 1040, the
            // top of the shelf: 900 + 140 or 920 + 120.
            k.Rect(100 + (i * 40), 900 + (i % 2 * 20), 34, 140 - (i % 2 * 20), Hex(colors[i]));
        }

        k.Lantern(420, 980, 40, Hex("#FFD27A"));
        using var rug = new SKPath();
        rug.AddOval(new SKRect(180, 1560, 900, 1800));
        Shape(k.C, rug, Hex("#7AB8D8"), Hex("#4A7A9A"), 6);
        using var rugInner = new SKPath();
        // Shares the outer rug's centre, (540, 1680), so the border stays even.
        rugInner.AddOval(new SKRect(260, 1600, 820, 1760));
        Line(k.C, rugInner, Hex("#FFF4E2"), 8);
    }

    private static void HarbourTown(SceneKit k)
    {
        k.Sky((0, "#7EC3F0"), (0.5f, "#CDEAFA"), (1, "#EAF6FF"));
        k.Clouds(5, 100, 600, Alpha(SKColors.White, 220));
        k.Isle(850, 360, 240, Hex("#8ED47A"), Hex("#B58B6A"), true);
        var walls = new[] { "#FFF4E2", "#FFE2C8", "#E8F4FF", "#FFF0F4", "#F0FFE8" };
        var roofs = new[] { "#E2725B", "#5AA0E0", "#F2B134", "#7AC48A", "#B07AD0" };
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 6; i++)
            {
                // The second row is shifted 90 to the right, about half a house, so its houses
                // stand in front of the gaps; its last one runs past the right edge.
                var x = 80 + (i * 190) + (row * 90);
                // Walls move on by one colour per row and roofs by two, so the pairs differ
                // between rows: the first house has wall 0 and roof 0 behind, wall 1 and roof 2 in
                // front.
                k.House(x, 1100 + (row * 220), 200 - (row * 10), Hex(walls[(i + row) % 5]), Hex(roofs[(i + (row * 2)) % 5]));
            }
        }

        // The quay ends at 1410, where the sea begins; change both together.
        k.Rect(0, 1320, 1080, 90, Hex("#D8C0A0"));
        k.Sea(1410, Hex("#5FB3E0"), Hex("#BDE6FA"));
        Boat(k, 260, 1620, 1.3f, Hex("#FF8A6A"));
        Boat(k, 820, 1760, 1.1f, Hex("#6CC4F4"));
    }

    private static void SkyMeadow(SceneKit k)
    {
        k.Sky((0, "#6CB8F0"), (0.55f, "#BFE3FA"), (1, "#E8F6FF"));
        k.Clouds(6, 80, 900, Alpha(SKColors.White, 220));
        // The far hill goes first so that the nearer one overlaps it.
        k.Hills(1240, 120, Hex("#A6DC86"), 3);
        k.Hills(1440, 90, Hex("#8ACB6E"), 4);
        var flowers = new[] { "#FFFFFF", "#FFD45A", "#FF9AB0", "#B9A4FF" };
        for (var i = 0; i < 60; i++)
        {
            var x = k.Range(0, 1080);
            var y = k.Range(1300, 1900);
            // Colours go round in turn, 15 flowers of each. The small yellow centre must follow
            // its petals or it would be hidden.
            Oval(k.C, x, y, 10, 10, Hex(flowers[i % 4]));
            Oval(k.C, x, y, 4, 4, Hex("#F2B134"));
        }

        k.Tree(880, 1260, 300, Hex("#6CC48A"));
    }

    private static void NightSky(SceneKit k)
    {
        k.Sky((0, "#0B1030"), (0.7f, "#1E2A6A"), (1, "#3A4A8A"));
        k.Stars(260, 0, 1500, SKColors.White, 4);
        using (var band = new SKPath())
        {
            band.MoveTo(0, 900);
            band.QuadTo(540, 500, 1080, 200);
            // A very wide, faint stroke makes a band of light across the sky. It comes after the
            // stars, so it veils those beneath it.
            Line(k.C, band, Hex("#9AA8FF").WithAlpha(50), 220);
        }

        Oval(k.C, 260, 320, 110, 110, Hex("#FFF6D6"));
        k.Glow(260, 320, 260, Hex("#FFF6D6").WithAlpha(80));
        k.Hills(1640, 120, Hex("#141A40"), 3);
        k.Isle(800, 1200, 260, Hex("#2A3A5A"), Hex("#1E2440"), true, Hex("#3A2A5A"));
    }

    private static void Library(SceneKit k)
    {
        k.Sky((0, "#5A3A4A"), (1, "#7A5040"));
        var colors = new[] { "#C0504A", "#4A7AC0", "#5AA070", "#E0B040", "#8A5AB0", "#D0704A", "#4AA0A0" };
        for (var shelf = 0; shelf < 6; shelf++)
        {
            var y = 200 + (shelf * 260);
            // The board's top lies 200 below the shelf's y, and the books are built up from there.
            // The tallest, at 196, stays below y and clear of the board above.
            k.Rect(40, y + 200, 1000, 30, Hex("#3A2418"));
            var x = 60f;
            while (x < 1010)
            {
                var w = k.Range(26, 52);
                var h = k.Range(140, 196);
                // The cast rounds down to an index from 0 to 6, which relies on Next staying below
                // 1; a value of 1 would index past the seven colours.
                var color = Hex(colors[(int)(k.Next() * colors.Length)]);
                using var book = new SKPath();
                // The spine is 4 narrower than the step to the next book, which leaves a gap
                // between them.
                book.AddRect(new SKRect(x, y + 200 - h, x + w - 4, y + 200));
                Shape(k.C, book, color, Shade(color, 0.5f), 3);
                // Width less 12 leaves 4 free on either side of the band, as the spine itself is w
                // − 4 wide.
                k.Rect(x + 4, y + 200 - h + 20, w - 12, 8, Tint(color, 0.5f));
                x += w;
            }
        }

        k.Rect(0, 1760, 1080, 160, Hex("#4A2E20"));
        // Last and mostly transparent, so it warms the shelves and books as well as the wall.
        k.Glow(540, 1000, 700, Hex("#FFD8A0").WithAlpha(70));
    }

    private static void Title(SceneKit k)
    {
        k.Sky((0, "#5FB0F0"), (0.55f, "#AEDBFA"), (1, "#FFE8D2"));
        k.Glow(540, 760, 420, Hex("#FFFFFF").WithAlpha(140));
        k.Clouds(7, 80, 1200, Alpha(SKColors.White, 200), 1.2f);
        k.Isle(200, 1050, 260, Hex("#8ED47A"), Hex("#B58B6A"), true, Hex("#5AA0E0"));
        k.Isle(900, 880, 220, Hex("#8ED47A"), Hex("#B58B6A"), true);
        k.Isle(540, 1500, 620, Hex("#8ED47A"), Hex("#B58B6A"));
        // Lighthouse and tree share the base height 1470 and follow the large island, so they
        // stand in front of it; shift them if the island moves.
        k.Lighthouse(620, 1470, 380, false);
        k.Tree(380, 1470, 160, Hex("#6CC48A"));
        // The two solid clouds come after the island and hide what lies behind them at the bottom
        // of the picture.
        k.Cloud(-120, 1700, 700, SKColors.White);
        k.Cloud(460, 1760, 800, SKColors.White);
        k.Stars(30, 100, 1100, SKColors.White, 5);
    }
}
