/*
 * Lists the interface pictures as jobs, each pairing an output path and a size with a function
 * that paints it. Nothing is drawn while the list is made; the painting happens when a job's
 * function is handed a canvas, as Png.Render does. The painters share the Ink helpers and two
 * colours, and their coordinates are fixed numbers that fit the size given in the job, so the two
 * have to change together. Pictures that come in two states use the same geometry for both, which
 * lets one replace the other on screen without a jump.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Interface pictures under Ui/: logos, hearts, stars, the gauge, buttons, frames, reaction balloons and the
/// curtain. Buttons, frames and the panel keep a plain middle so they stretch as nine-slices (corners 48 px).
/// </summary>
public static class UiPictures
{
    /// <summary>
    /// The limit for everything that must not stretch: in the buttons and frames, curves and corner
    /// ornaments have to end within 48 px of the edges. A button's corner ends at 4 + 40 = 44, and
    /// the frame's inner edge at 22 + 26 = 48.
    /// </summary>
    public const int SliceCorner = 48;
    private static readonly SKColor Navy = Hex("#2A3470");
    private static readonly SKColor Gold = Hex("#F2C24A");

    /// <summary>
    /// An iterator, so jobs are created one at a time as the caller asks for them, and a second
    /// enumeration builds new ones. The jobs that paint with gradients, namely the logos, the gauge
    /// fill and the curtain, pass a final true.
    /// </summary>
    public static IEnumerable<PictureJob> Jobs()
    {
        yield return new PictureJob("Ui/logo.png", 900, 440, c => Logo(c, "ニンボ", "Nimbo", 210), true);
        yield return new PictureJob("Ui/logo_en.png", 900, 440, c => Logo(c, "Nimbo", "", 230), true);
        yield return new PictureJob("Ui/heart.png", 96, 96, c => Heart(c, true));
        yield return new PictureJob("Ui/heart_empty.png", 96, 96, c => Heart(c, false));
        yield return new PictureJob("Ui/star.png", 96, 96, c => StarIcon(c, true));
        yield return new PictureJob("Ui/star_empty.png", 96, 96, c => StarIcon(c, false));
        yield return new PictureJob("Ui/gauge_frame.png", 800, 80, GaugeFrame);
        yield return new PictureJob("Ui/gauge_fill.png", 800, 80, GaugeFill, true);
        // The size is written twice, once for the bitmap and once for the painter, and both must
        // agree or the button is cropped or leaves a bare margin.
        yield return new PictureJob("Ui/button.png", 360, 128, c => Button(c, 360, 128, Hex("#5AB8F0")));
        yield return new PictureJob("Ui/button_small.png", 200, 112, c => Button(c, 200, 112, Hex("#FF9A6A")));
        yield return new PictureJob("Ui/frame.png", 256, 256, c => Frame(c, false));
        yield return new PictureJob("Ui/panel.png", 256, 256, c => Frame(c, true));
        for (var i = 1; i <= 4; i++)
        {
            // The copy matters: the lambda runs later and captures the variable, not its value. A
            // for loop has one i for all its turns, so jobs collected first and drawn afterwards
            // would all see 5.
            var id = i;
            yield return new PictureJob($"Ui/balloon{id}.png", 480, 300, c => Balloon(c, id));
        }

        yield return new PictureJob("Ui/curtain.png", SceneKit.W, SceneKit.H, Curtain, true);
        foreach (var job in MenuJobs())
        {
            yield return job;
        }
    }

    /// <summary>
    /// The menus' pieces: a red button for hard play, list rows, the dark chip behind the counters, a round
    /// badge, the on and off faces of a switch, the arrows that browse stages, a tick for a collected day and
    /// the mastered ribbon. All keep a plain middle so they stretch as nine-slices.
    /// </summary>
    private static IEnumerable<PictureJob> MenuJobs()
    {
        // The red and grey buttons share size and painter with the main button and differ only in
        // colour, so they can be swapped freely.
        yield return new PictureJob("Ui/button_red.png", 360, 128, c => Button(c, 360, 128, Hex("#E8615A")));
        yield return new PictureJob("Ui/button_gray.png", 360, 128, c => Button(c, 360, 128, Hex("#B9B6C8")));
        yield return new PictureJob("Ui/row.png", 256, 160, Row);
        yield return new PictureJob("Ui/chip.png", 160, 96, Chip);
        yield return new PictureJob("Ui/badge.png", 64, 64, Badge);
        yield return new PictureJob("Ui/toggle_on.png", 200, 96, c => Switch(c, true));
        yield return new PictureJob("Ui/toggle_off.png", 200, 96, c => Switch(c, false));
        yield return new PictureJob("Ui/arrow.png", 120, 160, Arrow);
        yield return new PictureJob("Ui/check.png", 96, 96, Check);
        yield return new PictureJob("Ui/ribbon.png", 240, 72, Ribbon);
    }

    /// <summary>
    /// The pale band along the foot lies within the lowest 48 px, so it keeps its thickness when
    /// the row is stretched in height.
    /// </summary>
    private static void Row(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(5, 5, 251, 155), 34, 34);
        Shape(c, body, Hex("#FFFFFF"), Hex("#8FA8C4"), 6);
        using var foot = new SKPath();
        foot.AddRoundRect(new SKRect(12, 136, 244, 148), 6, 6);
        Solid(c, foot, Alpha(Hex("#DCE8F4"), 200));
    }

    /// <summary>
    /// The fill is translucent, so the scene shows through behind the counter. The curves end 3 +
    /// 44 = 47 px from each side, which leaves 66 px of the 160 plain for stretching.
    /// </summary>
    private static void Chip(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(3, 3, 157, 93), 44, 44);
        Shape(c, body, Alpha(Navy, 200), Alpha(SKColors.White, 230), 4);
    }

    /// <summary>
    /// The radius of 27 around the middle of a 64 px square leaves 5 px on each side for the white
    /// outline.
    /// </summary>
    private static void Badge(SKCanvas c)
    {
        Circle(c, 32, 32, 27, Hex("#FF6A4A"), SKColors.White, 5);
        Oval(c, 25, 22, 8, 5, Alpha(SKColors.White, 150));
    }

    /// <summary>
    /// The track is the same in both states. The knob moves between 52 and 148, mirrored about the
    /// middle at 100, and the star marks the on state by more than colour alone.
    /// </summary>
    private static void Switch(SKCanvas c, bool on)
    {
        using var track = new SKPath();
        track.AddRoundRect(new SKRect(4, 4, 196, 92), 44, 44);
        Shape(c, track, on ? Hex("#5AB8F0") : Hex("#C9C5D6"), on ? Hex("#2A6AA0") : Hex("#7A7090"), 5);
        var knobX = on ? 148f : 52f;
        Circle(c, knobX, 48, 34, SKColors.White, on ? Hex("#2A6AA0") : Hex("#7A7090"), 5);
        if (on)
        {
            using var star = Star(knobX, 50, 18, 8);
            Shape(c, star, Gold, Hex("#8A6414"), 3);
        }
    }

    /// <summary>
    /// Points to the right; the other direction needs this picture mirrored. The margin of at least
    /// 20 px around the triangle leaves room for the thick outline.
    /// </summary>
    private static void Arrow(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(30, 20);
        p.LineTo(100, 80);
        p.LineTo(30, 140);
        p.Close();
        using var round = new SKPath();
        round.AddPath(p);
        Shape(c, round, Hex("#FFFFFF"), Navy, 10);
        using var inner = new SKPath();
        inner.MoveTo(44, 50);
        inner.LineTo(78, 80);
        inner.LineTo(44, 110);
        inner.Close();
        Solid(c, inner, Hex("#5AB8F0"));
    }

    /// <summary>
    /// The tick is left as an open path, since closing it would stroke a third side. The disc is
    /// slightly translucent, so what it marks stays faintly visible.
    /// </summary>
    private static void Check(SKCanvas c)
    {
        Circle(c, 48, 48, 42, Alpha(Hex("#FFFFFF"), 235), Hex("#E8615A"), 6);
        using var tick = new SKPath();
        tick.MoveTo(26, 50);
        tick.LineTo(42, 66);
        tick.LineTo(72, 30);
        Line(c, tick, Hex("#E8615A"), 12);
    }

    /// <summary>
    /// Both ends are notched 18 px deep at half height, at x = 22 and x = 218, and the shine keeps
    /// clear of them by running from 30 to 210.
    /// </summary>
    private static void Ribbon(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(4, 8);
        p.LineTo(236, 8);
        p.LineTo(218, 36);
        p.LineTo(236, 64);
        p.LineTo(4, 64);
        p.LineTo(22, 36);
        p.Close();
        Shape(c, p, Gold, Hex("#8A6414"), 5);
        using var shine = new SKPath();
        shine.AddRect(new SKRect(30, 16, 210, 24));
        Solid(c, shine, Alpha(SKColors.White, 120));
    }

    /// <summary>
    /// Built in layers that depend on their order: cloud, navy silhouette, white rim, coloured
    /// letters, then the stars on top. Everything is centred on x = 450, half the job's width, and
    /// baseY is the line the letters stand on, so a larger size grows upwards.
    /// </summary>
    private static void Logo(SKCanvas c, string title, string sub, float size)
    {
        using var font = Fonts.Font(Fonts.Gothic, size);
        font.Embolden = true;
        const float baseY = 270;
        // a soft cloud behind the letters
        using (var cloud = Cloud(90, 40, 720, 300))
        {
            Solid(c, cloud, Alpha(SKColors.White, 235));
        }

        // Both colours are navy, so this makes one solid shape behind the letters; sitting 10 px
        // lower, it reads as a shadow.
        Fonts.Outlined(c, title, 450, baseY + 10, font, Navy, Navy, 44);
        // The gradient spans one font size above the baseline: for 210 it runs from y = 60 to 270,
        // with the middle colour at 186. Clamp gives anything below the baseline the last colour.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - size), new SKPoint(0, baseY),
            [Hex("#7FD3FF"), Hex("#4A7AE8"), Hex("#8A5AD8")], [0, 0.6f, 1], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        using (var rim = Stroke(SKColors.White, 16))
        {
            // The rim goes first, so the fill covers its inner half. That leaves about 8 px of
            // white outside and keeps the letters at full weight.
            c.DrawText(title, 450, baseY, SKTextAlign.Center, font, rim);
            c.DrawText(title, 450, baseY, SKTextAlign.Center, font, fill);
        }

        // The inner radius is a fixed share of the outer one, so the stars keep one shape at
        // different sizes.
        foreach (var (x, y, r) in new[] { (120f, 90f, 34f), (790f, 120f, 26f), (760f, 300f, 18f), (150f, 290f, 16f) })
        {
            using var star = Star(x, y, r, r * 0.42f);
            Shape(c, star, Gold, Hex("#8A6414"), 4);
        }

        // The English logo passes an empty subtitle and so skips this, keeping only the title.
        if (sub.Length > 0)
        {
            using var small = Fonts.Font(Fonts.Gothic, 52);
            Fonts.Outlined(c, sub, 450, 380, small, SKColors.White, Navy, 12);
        }
    }

    private static void Heart(SKCanvas c, bool full)
    {
        // The Ink prefix is needed because the method around it is also called Heart and hides the
        // imported one. The path is made before the choice, so full and empty hearts line up
        // exactly.
        using var heart = Ink.Heart(48, 50, 84);
        if (full)
        {
            Shape(c, heart, Hex("#FF5A7A"), Hex("#8A1A3A"), 6);
            Oval(c, 30, 34, 9, 6, Alpha(SKColors.White, 210));
        }
        else
        {
            Shape(c, heart, Hex("#D8D0DC"), Hex("#7A7080"), 6);
        }
    }

    private static void StarIcon(SKCanvas c, bool full)
    {
        // One outline serves both states. The paler star inside the full one is shifted 4 px up
        // and left, which makes it look like light falling on it.
        using var star = Star(48, 52, 44, 20);
        if (full)
        {
            Shape(c, star, Hex("#FFD23C"), Hex("#8A5A0A"), 6);
            using var inner = Star(44, 48, 18, 8);
            Solid(c, inner, Alpha(SKColors.White, 170));
        }
        else
        {
            Shape(c, star, Hex("#C8C4D4"), Hex("#6A6680"), 6);
        }
    }

    private static void GaugeFrame(SKCanvas c)
    {
        using var outer = new SKPath();
        outer.AddRoundRect(new SKRect(4, 4, 796, 76), 36, 36);
        using var inner = new SKPath();
        // The window has the same rectangle and radius as the bar in GaugeFill. Change both
        // together, or the fill will no longer sit inside the frame.
        inner.AddRoundRect(new SKRect(16, 16, 784, 64), 24, 24);
        // Cutting the window out of the ring leaves the opening free of white, so the translucent
        // track painted below is the only colour in it.
        using var ring = outer.Op(inner, SKPathOp.Difference);
        Shape(c, ring!, Hex("#FFFFFF"), Navy, 5);
        using var track = Fill(Alpha(Navy, 90));
        c.DrawPath(inner, track);
    }

    /// <summary>
    /// The picture is as large as the frame, so both can be laid at the same position. The colours
    /// run only from top to bottom, so the bar looks alike along its length.
    /// </summary>
    private static void GaugeFill(SKCanvas c)
    {
        using var bar = new SKPath();
        bar.AddRoundRect(new SKRect(16, 16, 784, 64), 24, 24);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 64),
            [Hex("#FFF6B0"), Hex("#FFC93C"), Hex("#FF9A3C")], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(bar, paint);
        // Begins and ends where the rounded ends do, at 16 + 24 = 40 and 784 - 24 = 760.
        c.DrawRect(40, 22, 720, 8, Fill(Alpha(SKColors.White, 150)));
    }

    /// <summary>
    /// The lip is drawn first and the face over it. The face ends 14 px higher, and that strip of
    /// lip gives the button its thickness: at a height of 128 the face stops at 110 and the lip at
    /// 124. The shine stays within the top 48 px, so it does not thicken when stretched.
    /// </summary>
    private static void Button(SKCanvas c, float w, float h, SKColor color)
    {
        using var lip = new SKPath();
        lip.AddRoundRect(new SKRect(4, 12, w - 4, h - 4), 40, 40);
        Shape(c, lip, Shade(color, 0.3f), Shade(color, 0.6f), 5);
        using var face = new SKPath();
        face.AddRoundRect(new SKRect(4, 4, w - 4, h - 18), 40, 40);
        Shape(c, face, color, Shade(color, 0.6f), 5);
        using var shine = new SKPath();
        shine.AddRoundRect(new SKRect(24, 14, w - 24, 34), 10, 10);
        Solid(c, shine, Alpha(SKColors.White, 110));
    }

    private static void Frame(SKCanvas c, bool filled)
    {
        using var outer = new SKPath();
        outer.AddRoundRect(new SKRect(6, 6, 250, 250), 40, 40);
        // The panel has a solid middle for text with a thin line inside its edge. The plain frame
        // is a ring with a transparent middle, so a picture placed behind it shows through.
        if (filled)
        {
            Shape(c, outer, Hex("#FFF9EE"), Hex("#8A6A4A"), 6);
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(20, 20, 236, 236), 28, 28);
            Line(c, inner, Hex("#F2D9A8"), 4);
        }
        else
        {
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(22, 22, 234, 234), 26, 26);
            using var ring = outer.Op(inner, SKPathOp.Difference);
            Shape(c, ring!, Gold, Hex("#7A5414"), 5);
        }

        // Drawn last, over the border. Centred 26 px from the edges with a reach of 14, the stars
        // end at about 40 and stay inside the unstretched corners.
        foreach (var (x, y) in new[] { (26f, 26f), (230f, 26f), (26f, 230f), (230f, 230f) })
        {
            using var star = Star(x, y, 14, 6);
            Shape(c, star, filled ? Gold : SKColors.White, Hex("#7A5414"), 3);
        }
    }

    /// <summary>The reaction balloons: 1 plain speech, 2 happy, 3 surprised or shouting, 4 shy.</summary>
    private static void Balloon(SKCanvas c, int id)
    {
        var line = Hex("#4A4060");
        using var p = new SKPath();
        switch (id)
        {
            case 2:
                // a puffy cloud with a round tail
                for (var i = 0; i < 10; i++)
                {
                    // Ten circles stand 36 degrees apart on an ellipse, the first at (420, 130).
                    // They leave the centre open, which the oval added after the loop fills.
                    var a = MathF.PI * 2 * i / 10;
                    p.AddCircle(240 + (MathF.Cos(a) * 180), 130 + (MathF.Sin(a) * 86), 48);
                }

                p.AddOval(new SKRect(70, 50, 410, 210));
                // These two circles touch neither the cloud nor each other, so each gets an
                // outline of its own, like a trail of bubbles.
                p.AddCircle(96, 256, 16);
                p.AddCircle(70, 284, 10);
                break;
            case 3:
                // a burst with sharp points
                for (var i = 0; i < 26; i++)
                {
                    var a = MathF.PI * 2 * i / 26;
                    // Alternating long and short radii give 13 points. The number of steps must
                    // stay even, or two long corners would meet where the path closes. The first
                    // two corners are (468, 140) and about (413, 165).
                    var r = i % 2 == 0 ? 1f : 0.78f;
                    var pt = new SKPoint(240 + (MathF.Cos(a) * 228 * r), 140 + (MathF.Sin(a) * 132 * r));
                    if (i == 0)
                    {
                        p.MoveTo(pt);
                    }
                    else
                    {
                        p.LineTo(pt);
                    }
                }

                p.Close();
                break;
            case 4:
                p.AddRoundRect(new SKRect(24, 24, 456, 236), 100, 100);
                p.MoveTo(120, 220);
                p.QuadTo(90, 270, 50, 284);
                p.QuadTo(130, 276, 170, 226);
                p.Close();
                break;
            // Takes id 1 and any number without a case of its own.
            default:
                p.AddRoundRect(new SKRect(16, 16, 464, 232), 90, 90);
                p.MoveTo(110, 220);
                p.LineTo(60, 290);
                p.LineTo(170, 224);
                p.Close();
                break;
        }

        // The circles and the oval of balloon 2 overlap, and stroking them as they are would draw
        // their edges across the inside. Simplify turns them into contours that no longer overlap.
        // If it returns null, the path is used unchanged.
        using var simple = p.Simplify() ?? p;
        var fill = id switch
        {
            2 => Hex("#FFF8E0"),
            3 => Hex("#FFFFFF"),
            4 => Hex("#FFEFF4"),
            _ => Hex("#FFFFFF"),
        };
        Shape(c, simple, fill, id == 4 ? Hex("#E87A9A") : line, 7);
        // The ornaments come after the body because they sit on its rim and have to cover the
        // outline.
        if (id == 2)
        {
            using var star = Star(412, 52, 22, 9);
            Shape(c, star, Gold, Hex("#8A6414"), 3);
            using var heart = Ink.Heart(60, 70, 34);
            Shape(c, heart, Hex("#FF7A9A"), Hex("#A83A58"), 3);
        }
        else if (id == 4)
        {
            using var heart = Ink.Heart(430, 40, 36);
            Shape(c, heart, Hex("#FF9AB8"), Hex("#C05A7A"), 3);
            using var small = Ink.Heart(460, 80, 20);
            Shape(c, small, Hex("#FF9AB8"), Hex("#C05A7A"), 3);
        }
    }

    /// <summary>
    /// The job uses the size of SceneKit, as its sky and stars are spread over that area. The fixed
    /// seed of 9 gives the same stars on every run. The sky has to come first because it covers the
    /// whole canvas; the glow and the large star share the exact middle, (540, 960).
    /// </summary>
    private static void Curtain(SKCanvas c)
    {
        var k = new SceneKit(c, 9);
        k.Sky((0, "#1E2A66"), (1, "#3A2A70"));
        k.Stars(160, 0, SceneKit.H, SKColors.White, 4);
        k.Glow(540, 960, 420, Hex("#8FD8FF").WithAlpha(70));
        using var star = Star(540, 960, 90, 38);
        Shape(c, star, Gold, Hex("#8A6414"), 6);
    }
}
