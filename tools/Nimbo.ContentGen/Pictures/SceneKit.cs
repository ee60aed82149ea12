/*
 * Paints scenery straight onto the canvas it is given and keeps no record of what was drawn. Each
 * call covers what earlier calls left, so a scene is built from back to front: sky, then lights
 * and distant land, then the nearest pieces. Pieces that need scatter take numbers from one shared
 * sequence, which starts at the seed and moves on with each number taken. Adding, removing or
 * reordering such a call therefore changes the scatter of the pieces painted after it, while
 * pieces placed wholly by their arguments stay put. The canvas remains the caller's, and nothing
 * here disposes it.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Scenery pieces the backgrounds are built from: skies, clouds, isles, sea, hills and lights.</summary>
public sealed class SceneKit(SKCanvas canvas, uint seed)
{
    /// <summary>
    /// The width and height in pixels that the pieces are laid out for. The curtain job sizes its
    /// bitmap by them; a smaller canvas would crop the scene and a larger one would leave bare
    /// edges.
    /// </summary>
    public const int W = 1080;
    public const int H = 1920;
    /// <summary>
    /// The only thing that changes between calls. A seed of 0 works too, because the added constant
    /// moves it on: the first state is 1013904223, which gives about 0.236.
    /// </summary>
    private uint state = seed;

    /// <summary>
    /// The same canvas, not a copy, so a clip or transform set through it also affects the pieces
    /// drawn here afterwards.
    /// </summary>
    public SKCanvas C => canvas;

    /// <summary>A fixed pseudo-random sequence, so the same seed always lays out the same scenery.</summary>
    public float Next()
    {
        // The product is meant to overflow: uint arithmetic wraps at 32 bits, and a checked
        // context would throw instead.
        state = (state * 1664525u) + 1013904223u;
        // Dropping the low 8 bits leaves 24, which a float holds exactly. The largest result is
        // 16777215 / 16777216, so 1 is not reached.
        return (state >> 8) / 16777216f;
    }

    /// <summary>
    /// Takes exactly one number from the sequence, even when a equals b. With 0.5 drawn, Range(0.5,
    /// 1.4) gives 0.95.
    /// </summary>
    public float Range(float a, float b) => a + ((b - a) * Next());

    public void Sky(params (float At, string Color)[] stops)
    {
        // The stops are split into two arrays matched by index. Clamp carries the end colours on
        // when the first stop lies above 0 or the last below 1.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            stops.Select(s => Hex(s.Color)).ToArray(), stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawRect(0, 0, W, H, paint);
    }

    public void Glow(float x, float y, float r, SKColor color)
    {
        // The outer colour is the same one at alpha 0, so the glow fades out without shifting
        // towards another hue, and the circle's edge does not show.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// Every seventh star, beginning with the first, is a larger star shape and the rest are small
    /// dots. A shape takes three numbers and a dot four, since its alpha is drawn as well: 160
    /// stars make 23 shapes and 137 dots, using 617 numbers.
    /// </summary>
    public void Stars(int count, float top, float bottom, SKColor color, float size = 4)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Range(0, W);
            var y = Range(top, bottom);
            var r = size * Range(0.5f, 1.4f);
            if (i % 7 == 0)
            {
                using var star = Star(x, y, r * 2.6f, r * 0.8f, 0, 4);
                Solid(canvas, star, color);
            }
            else
            {
                // WithAlpha replaces the alpha of the colour passed in, so a translucent colour
                // does not make the dots any fainter.
                Oval(canvas, x, y, r * 0.6f, r * 0.6f, color.WithAlpha((byte)Range(120, 255)));
            }
        }
    }

    public void Clouds(int count, float top, float bottom, SKColor color, float scale = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // Width, x and y are drawn in that order. The scale changes the size but not the count
            // of numbers taken, so positions hold when only the scale is altered.
            var w = Range(260, 480) * scale;
            // The Ink prefix is needed because this class has its own Cloud method, which hides
            // the imported one. The x range starts at -120 and ends 100 short of the right edge,
            // so clouds may be cut by either side.
            using var cloud = Ink.Cloud(Range(-120, W - 100), Range(top, bottom), w, w * 0.42f);
            Solid(canvas, cloud, color);
        }
    }

    /// <summary>
    /// One cloud at a given place, with no random numbers used. The optional shade is a strip along
    /// the foot: for w = 300 it runs from 102 to 126 below y, and its corner radius of 12 is half
    /// its height, which makes the ends round.
    /// </summary>
    public void Cloud(float x, float y, float w, SKColor color, SKColor? shade = null)
    {
        using var cloud = Ink.Cloud(x, y, w, w * 0.42f);
        Solid(canvas, cloud, color);
        if (shade is { } s)
        {
            using var under = new SKPath();
            under.AddRoundRect(new SKRect(x + (w * 0.08f), y + (w * 0.34f), x + (w * 0.92f), y + (w * 0.42f)), w * 0.04f, w * 0.04f);
            Solid(canvas, under, s);
        }
    }

    /// <summary>A floating isle: grass on top, a rocky root hanging beneath.</summary>
    public void Isle(float x, float y, float w, SKColor grass, SKColor rock, bool house = false, SKColor? roof = null)
    {
        // The line at y is where rock meets grass, and x is the middle of the isle. The lowest tip
        // hangs w / 2 below it.
        using var root = new SKPath();
        root.MoveTo(x - (w / 2), y);
        root.LineTo(x + (w / 2), y);
        root.LineTo(x + (w * 0.3f), y + (w * 0.25f));
        root.LineTo(x + (w * 0.1f), y + (w * 0.22f));
        root.LineTo(x, y + (w * 0.5f));
        root.LineTo(x - (w * 0.14f), y + (w * 0.26f));
        root.LineTo(x - (w * 0.34f), y + (w * 0.2f));
        root.Close();
        Shape(canvas, root, rock, Shade(rock, 0.45f), 4);
        // layers of rock and a lighter face where the light falls
        canvas.Save();
        // The lit face reaches out to 0.6 w left of the middle while the rock ends at 0.5 w, so
        // without this clip it would spill into the sky. The strata are drawn under the same clip.
        canvas.ClipPath(root, SKClipOperation.Intersect, true);
        using (var lit = new SKPath())
        {
            lit.MoveTo(x - (w / 2), y);
            lit.LineTo(x - (w * 0.05f), y);
            lit.LineTo(x - (w * 0.1f), y + (w * 0.5f));
            lit.LineTo(x - (w * 0.6f), y + (w * 0.2f));
            lit.Close();
            Solid(canvas, lit, Tint(rock, 0.18f));
        }

        for (var i = 1; i <= 2; i++)
        {
            using var layer = new SKPath();
            layer.MoveTo(x - (w / 2), y + (w * 0.07f * i));
            layer.QuadTo(x, y + (w * 0.1f * i), x + (w / 2), y + (w * 0.06f * i));
            Line(canvas, layer, Shade(rock, 0.25f), 3);
        }

        // The clip must end here, because the grass rises above the rock and sticks out 8 px on
        // both sides; it would be cut away otherwise.
        canvas.Restore();
        using var top = new SKPath();
        top.AddRoundRect(new SKRect(x - (w / 2) - 8, y - (w * 0.08f), x + (w / 2) + 8, y + (w * 0.06f)), w * 0.07f, w * 0.07f);
        Shape(canvas, top, grass, Shade(grass, 0.45f), 4);
        // The count is cut to a whole number: a width of 400 gives 6 tufts, and one below 60 gives
        // none. Each takes one number, so changing an isle's width also shifts the scatter of
        // later pieces.
        for (var i = 0; i < (int)(w / 60); i++)
        {
            var tx = x - (w / 2) + 20 + (Next() * (w - 40));
            // Tufts grow with the isle but never shrink below their base size: 1 up to a width of
            // 300, 2 at 600.
            var t = MathF.Max(1, w / 300);
            // Slightly below the top edge of the grass, so the tufts look rooted. For w = 400 the
            // edge is at y - 32 and the tufts stand at y - 28.
            var ty = y - (w * 0.075f) + 2;
            using var tuft = new SKPath();
            tuft.MoveTo(tx - (9 * t), ty);
            tuft.LineTo(tx - (4 * t), ty - (14 * t));
            tuft.LineTo(tx, ty);
            tuft.LineTo(tx + (5 * t), ty - (17 * t));
            tuft.LineTo(tx + (9 * t), ty);
            tuft.Close();
            Solid(canvas, tuft, Shade(grass, 0.15f));
        }

        if (house)
        {
            // The base lies just inside the grass, which reaches 0.08 w above y, so no gap shows
            // under the walls.
            House(x - (w * 0.12f), y - (w * 0.07f), w * 0.28f, Hex("#FFF4E2"), roof ?? Hex("#E2725B"));
        }
    }

    /// <summary>
    /// Here x is the middle and baseY the ground. The walls rise 0.75 w, but the roof starts at
    /// 0.72 w and is painted later, so it hides the top of the walls; its ridge is at 1.25 w.
    /// </summary>
    public void House(float x, float baseY, float w, SKColor wall, SKColor roof)
    {
        using var body = new SKPath();
        body.AddRect(new SKRect(x - (w / 2), baseY - (w * 0.75f), x + (w / 2), baseY));
        Shape(canvas, body, wall, Shade(wall, 0.5f), 3);
        using var top = new SKPath();
        top.MoveTo(x - (w * 0.62f), baseY - (w * 0.72f));
        top.LineTo(x, baseY - (w * 1.25f));
        top.LineTo(x + (w * 0.62f), baseY - (w * 0.72f));
        top.Close();
        Shape(canvas, top, roof, Shade(roof, 0.5f), 3);
        using var window = new SKPath();
        window.AddRoundRect(new SKRect(x - (w * 0.16f), baseY - (w * 0.55f), x + (w * 0.16f), baseY - (w * 0.25f)), 4, 4);
        Shape(canvas, window, Hex("#FFE08A"), Shade(wall, 0.5f), 3);
    }

    /// <summary>
    /// Fills everything from the horizon y down to the bottom of the picture, so whatever stands in
    /// or before the water has to be drawn afterwards.
    /// </summary>
    public void Sea(float y, SKColor color, SKColor line)
    {
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, H), [Tint(color, 0.3f), Shade(color, 0.2f)], SKShaderTileMode.Clamp))
        using (var deep = new SKPaint { Shader = shader })
        {
            canvas.DrawRect(0, y, W, H - y, deep);
        }

        using (var rim = Stroke(Tint(color, 0.6f), 6))
        {
            // The line is 6 px thick and centred 3 px down, so it touches the horizon without
            // rising above it.
            canvas.DrawLine(0, y + 3, W, y + 3, rim);
        }
        for (var row = 0; row < 9; row++)
        {
            // The square term widens the gaps towards the viewer: the rows lie 40, 84 and 156 px
            // below the horizon, and the last one 1176.
            var yy = y + 40 + (row * row * 14) + (row * 30);
            // Nearer rows hold more, longer and thicker waves, from 4 up to 12. That makes 72
            // numbers per sea, whatever its height, even when the lower rows fall off the canvas.
            for (var i = 0; i < 4 + row; i++)
            {
                var x = Range(0, W);
                var w = 30 + (row * 10);
                using var wave = new SKPath();
                wave.MoveTo(x - w, yy);
                wave.QuadTo(x, yy - 8 - row, x + w, yy);
                Line(canvas, wave, line, 3 + (row * 0.6f));
            }
        }
    }

    /// <summary>The glitter of a low sun or moon on the water below it.</summary>
    public void Glitter(float x, float seaY, SKColor color)
    {
        // The dashes spread, thicken and fade on the way down: the first lies 20 px below seaY at
        // alpha 220, the last 801 px below at alpha 66. The two ends are jittered separately, so a
        // dash may sit off centre. Pass the same y as to Sea, and call this after it.
        for (var i = 0; i < 12; i++)
        {
            var y = seaY + 20 + (i * i * 5) + (i * 16);
            var half = 30 + (i * 12);
            using var dash = Stroke(color.WithAlpha((byte)(220 - (i * 14))), 6 + (i * 0.6f));
            canvas.DrawLine(x - half + Range(-20, 20), y, x + half + Range(-20, 20), y, dash);
        }
    }

    public void Hills(float y, float amplitude, SKColor color, int bumps = 4)
    {
        using var p = new SKPath();
        p.MoveTo(0, H);
        p.LineTo(0, y);
        // The cast keeps the fraction; whole-number division would leave a strip at the right edge
        // when bumps does not divide 1080.
        var step = W / (float)bumps;
        for (var i = 0; i < bumps; i++)
        {
            var x0 = i * step;
            // The control point is not the crest: a quadratic curve rises only about half way to
            // it, so an amplitude of 100 gives hills some 30 to 60 px high. Each bump starts where
            // the last one ended, which keeps the ridge unbroken.
            p.QuadTo(x0 + (step / 2), y - (amplitude * Range(0.6f, 1.2f)), x0 + step, y + Range(-20, 20));
        }

        p.LineTo(W, H);
        p.Close();
        Solid(canvas, p, color);
    }

    /// <summary>
    /// Peaks are painted in the order given, so a later one covers its neighbours. The ground below
    /// baseY is filled even when no peaks are passed.
    /// </summary>
    public void Peaks(float baseY, SKColor color, SKColor snow, params (float X, float Height, float Half)[] peaks)
    {
        foreach (var (x, height, half) in peaks)
        {
            using var p = new SKPath();
            p.MoveTo(x - half, baseY);
            p.LineTo(x, baseY - height);
            p.LineTo(x + half, baseY);
            p.Close();
            Solid(canvas, p, color);
            using var cap = new SKPath();
            // At three quarters of the height a slope is a quarter of the half-width from the
            // middle, so the cap's corners lie exactly on the slopes. The two inner points make
            // the ragged lower edge.
            cap.MoveTo(x - (half * 0.25f), baseY - (height * 0.75f));
            cap.LineTo(x, baseY - height);
            cap.LineTo(x + (half * 0.25f), baseY - (height * 0.75f));
            cap.LineTo(x + (half * 0.08f), baseY - (height * 0.7f));
            cap.LineTo(x - (half * 0.06f), baseY - (height * 0.78f));
            cap.Close();
            Solid(canvas, cap, snow);
        }

        using var ground = new SKPath();
        // Starts 1 px higher than the feet of the peaks so that no seam shows between them.
        ground.AddRect(new SKRect(0, baseY - 1, W, H));
        Solid(canvas, ground, color);
    }

    public void Lighthouse(float x, float baseY, float height, bool lit)
    {
        var white = Hex("#FFF8EE");
        var red = Hex("#E0574F");
        var line = Hex("#5A3A40");
        // The beam and glow come first so that the tower and lamp room cover the place where they
        // start. The beam points left only, and its gradient reaches alpha 0 at its far edge.
        if (lit)
        {
            using var beam = new SKPath();
            beam.MoveTo(x, baseY - height - 40);
            beam.LineTo(x - 700, baseY - height - 240);
            beam.LineTo(x - 700, baseY - height + 120);
            beam.Close();
            using var shader = SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x - 700, 0),
                [Hex("#FFF2B0").WithAlpha(170), Hex("#FFF2B0").WithAlpha(0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawPath(beam, paint);
            Glow(x, baseY - height - 40, 120, Hex("#FFE9A0").WithAlpha(200));
        }

        var w0 = height * 0.2f;
        var w1 = height * 0.13f;
        using var tower = new SKPath();
        tower.MoveTo(x - w0, baseY);
        tower.LineTo(x - w1, baseY - height);
        tower.LineTo(x + w1, baseY - height);
        tower.LineTo(x + w0, baseY);
        tower.Close();
        Shape(canvas, tower, white, line, 4);
        canvas.Save();
        // The bands are plain rectangles as wide as the foot; the clip trims them to the tapering
        // tower.
        canvas.ClipPath(tower, SKClipOperation.Intersect, true);
        for (var i = 0; i < 3; i++)
        {
            // The bands cover 0.14 to 0.26, 0.44 to 0.56 and 0.74 to 0.86 of the height.
            var y = baseY - (height * (0.18f + (i * 0.3f)));
            canvas.DrawRect(x - w0, y - (height * 0.08f), w0 * 2, height * 0.12f, Fill(red));
        }

        canvas.Restore();
        // The outline is drawn a second time because the bands have painted over its inner side.
        Line(canvas, tower, line, 4);
        using var room = new SKPath();
        // The room and roof have fixed heights, so the whole stands 130 px taller than height;
        // only their widths follow the tower.
        room.AddRect(new SKRect(x - (w1 * 0.9f), baseY - height - 70, x + (w1 * 0.9f), baseY - height));
        Shape(canvas, room, lit ? Hex("#FFE27A") : Hex("#CFE8F5"), line, 4);
        using var cap = new SKPath();
        cap.MoveTo(x - (w1 * 1.3f), baseY - height - 66);
        cap.LineTo(x, baseY - height - 130);
        cap.LineTo(x + (w1 * 1.3f), baseY - height - 66);
        cap.Close();
        Shape(canvas, cap, red, line, 4);
        using var rail = new SKPath();
        rail.AddRect(new SKRect(x - (w1 * 1.35f), baseY - height - 8, x + (w1 * 1.35f), baseY - height + 8));
        Shape(canvas, rail, Hex("#6A4A50"), line, 3);
    }

    /// <summary>
    /// The glow goes down first, behind the body. The two dark end pieces overlap the oval by 0.08
    /// r, so they stay attached at any size.
    /// </summary>
    public void Lantern(float x, float y, float r, SKColor color)
    {
        Glow(x, y, r * 2.6f, color.WithAlpha(90));
        using var body = new SKPath();
        body.AddOval(new SKRect(x - r, y - (r * 1.2f), x + r, y + (r * 1.2f)));
        Shape(canvas, body, color, Shade(color, 0.5f), 3);
        Oval(canvas, x - (r * 0.3f), y - (r * 0.3f), r * 0.35f, r * 0.6f, Tint(color, 0.6f));
        canvas.DrawRect(x - (r * 0.45f), y - (r * 1.32f), r * 0.9f, r * 0.2f, Fill(Hex("#4A3030")));
        canvas.DrawRect(x - (r * 0.45f), y + (r * 1.12f), r * 0.9f, r * 0.2f, Fill(Hex("#4A3030")));
    }

    /// <summary>
    /// The lean moves the upper points sideways while the foot stays in place; a negative value
    /// tips the crystal to the left.
    /// </summary>
    public void Crystal(float x, float baseY, float w, float h, float lean, SKColor color)
    {
        using var p = new SKPath();
        p.MoveTo(x - (w / 2), baseY);
        p.LineTo(x - (w / 2) + lean, baseY - (h * 0.8f));
        p.LineTo(x + lean, baseY - h);
        p.LineTo(x + (w / 2) + lean, baseY - (h * 0.8f));
        p.LineTo(x + (w / 2), baseY);
        p.Close();
        Shape(canvas, p, color, Shade(color, 0.5f), 4);
        using var face = new SKPath();
        face.MoveTo(x, baseY);
        face.LineTo(x + lean, baseY - h);
        face.LineTo(x + (w / 2) + lean, baseY - (h * 0.8f));
        face.LineTo(x + (w / 2), baseY);
        face.Close();
        // The right half is translucent, so the colour beneath still shows through.
        Solid(canvas, face, Tint(color, 0.35f).WithAlpha(160));
    }

    /// <summary>
    /// The crown reaches 1.22 times size above baseY, so the tree is taller than size. The trunk is
    /// drawn first and its top vanishes behind the leaves.
    /// </summary>
    public void Tree(float x, float baseY, float size, SKColor leaves)
    {
        canvas.DrawRect(x - (size * 0.08f), baseY - (size * 0.6f), size * 0.16f, size * 0.6f, Fill(Hex("#8A5A3C")));
        Circle(canvas, x, baseY - (size * 0.8f), size * 0.42f, leaves, Shade(leaves, 0.4f), 4);
        Circle(canvas, x - (size * 0.25f), baseY - (size * 0.62f), size * 0.28f, leaves, Shade(leaves, 0.4f), 4);
        Circle(canvas, x + (size * 0.27f), baseY - (size * 0.6f), size * 0.3f, leaves, Shade(leaves, 0.4f), 4);
        Oval(canvas, x - (size * 0.12f), baseY - (size * 0.95f), size * 0.14f, size * 0.09f, Tint(leaves, 0.35f));
    }

    public void Column(float x, float baseY, float height, float w, SKColor stone, bool broken)
    {
        using var shaft = new SKPath();
        shaft.MoveTo(x - (w / 2), baseY);
        shaft.LineTo(x - (w / 2), baseY - height);
        if (broken)
        {
            // The jagged break, from left to right: up 0.35 w, down to 0.1 w below the nominal
            // height, then up again to 0.2 w above it.
            shaft.LineTo(x - (w * 0.1f), baseY - height - (w * 0.35f));
            shaft.LineTo(x + (w * 0.15f), baseY - height + (w * 0.1f));
            shaft.LineTo(x + (w / 2), baseY - height - (w * 0.2f));
        }
        else
        {
            shaft.LineTo(x + (w / 2), baseY - height);
        }

        shaft.LineTo(x + (w / 2), baseY);
        shaft.Close();
        Shape(canvas, shaft, stone, Shade(stone, 0.5f), 4);
        for (var i = 1; i < 4; i++)
        {
            using var groove = new SKPath();
            groove.MoveTo(x - (w / 2) + (i * w / 4), baseY - 10);
            // Stops 20 px short of the top; the lower end is covered by the foot drawn next.
            groove.LineTo(x - (w / 2) + (i * w / 4), baseY - height + 20);
            Line(canvas, groove, Shade(stone, 0.25f), 3);
        }

        using var foot = new SKPath();
        foot.AddRect(new SKRect(x - (w * 0.65f), baseY - 24, x + (w * 0.65f), baseY));
        Shape(canvas, foot, stone, Shade(stone, 0.5f), 4);
        if (!broken)
        {
            using var top = new SKPath();
            top.AddRect(new SKRect(x - (w * 0.7f), baseY - height - 28, x + (w * 0.7f), baseY - height));
            Shape(canvas, top, stone, Shade(stone, 0.5f), 4);
        }
    }

    public void Snow(int count, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            // Each flake takes four numbers in a fixed order: radius, x, y and alpha.
            var r = Range(3, 9);
            Oval(canvas, Range(0, W), Range(0, H), r, r, color.WithAlpha((byte)Range(150, 240)));
        }
    }

    public void Rect(float x, float y, float w, float h, SKColor color) => canvas.DrawRect(x, y, w, h, Fill(color));
}
