using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Every picture under Actors/: full pictures with their closed-eyes twins, face icons and signatures.</summary>
public static class ActorPictures
{
    public const int IconSize = 256;

    /// <summary>The full pictures are drawn on the 900×1500 frame and stored at four fifths of it.</summary>
    public const float PictureScale = 0.8f;
    /// <summary>
    /// The cast drops any fraction: the 900×1500 frame at 0.8 gives 720×1200. StageSpace takes its
    /// texture size from these constants, so changing them also moves the cover and the catcher.
    /// </summary>
    public const int PictureWidth = (int)(HeroinePainter.Width * PictureScale);
    public const int PictureHeight = (int)(HeroinePainter.Height * PictureScale);

    /// <summary>The square of the heroine frame a face icon shows.</summary>
    private static readonly SKRect IconCrop = new(240, 140, 660, 560);

    public static IEnumerable<PictureJob> Jobs()
    {
        foreach (var h in Heroine.All)
        {
            foreach (var portrait in h.Portraits)
            {
                var dir = "Actors/" + portrait.ImageId + "/";
                foreach (var e in Emotions.All)
                {
                    var suffix = Emotions.Suffix(e);
                    yield return Picture(portrait, e);

                    // a face icon shows her face in what she wears, not what her hands do, so a stage pose
                    // keeps the icons of its outfit (the same bytes, stored once)
                    yield return new PictureJob(dir + "icon" + suffix + ".png", IconSize, IconSize, c => Icon(c, h, portrait.Look, e));
                }

                yield return new PictureJob(dir + "sign.png", 512, 256, c => Sign(c, h));
            }
        }
    }

    /// <summary>A full picture of one of her looks in her own pose, and its closed-eyes twin.</summary>
    public static PictureJob Picture(Heroine h, Look look, Emotion e) => Picture(h.Portraits.Single(p => p.Digit == (int)look), e);

    /// <summary>A full picture and its closed-eyes twin, written with one palette.</summary>
    public static PictureJob Picture(Portrait portrait, Emotion e)
    {
        var path = "Actors/" + portrait.ImageId + "/image" + Emotions.Suffix(e);
        return new PictureJob(path + ".png", PictureWidth, PictureHeight, c => Full(c, portrait, e, false))
        {
            Twin = (path + "_c.png", c => Full(c, portrait, e, true)),
        };
    }

    public static void Full(SKCanvas c, Heroine h, Look look, Emotion e, bool closed)
    {
        // Set before painting, because the painter works in its own frame coordinates.
        c.Scale(PictureScale);
        HeroinePainter.Paint(c, h, look, e, closed);
    }

    public static void Full(SKCanvas c, Portrait portrait, Emotion e, bool closed)
    {
        c.Scale(PictureScale);
        HeroinePainter.Paint(c, portrait, e, closed);
    }

    public static void Icon(SKCanvas c, Heroine h, Look look, Emotion e)
    {
        const float r = IconSize / 2f;
        using var disc = new SKPath();
        disc.AddCircle(r, r, r - 6);
        using (var bg = new SKPaint { IsAntialias = true, Color = Tint(h.Main, 0.7f) })
        {
            c.DrawPath(disc, bg);
        }

        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var ring = new SKPath())
        {
            ring.AddCircle(r, r + 40, r - 20);
            Solid(c, ring, Alpha(SKColors.White, 90));
        }

        var scale = IconSize / IconCrop.Width;
        c.Scale(scale);
        // Comes after Scale, so the offset is in frame units. At 256 / 420, about 0.61, frame
        // point (240, 140) lands on (0, 0) and (450, 350) on the icon's middle.
        c.Translate(-IconCrop.Left, -IconCrop.Top);
        HeroinePainter.Paint(c, h, look, e, false);
        c.Restore();
        // The rings follow Restore so the disc's clip cannot trim them. The outer one reaches 126
        // + 1.5 = 127.5, just inside the 128 half-width.
        using var border = Stroke(SKColors.White, 10);
        c.DrawCircle(r, r, r - 7, border);
        using var edge = Stroke(h.MainLine, 3);
        c.DrawCircle(r, r, r - 2, edge);
    }

    public static void Sign(SKCanvas c, Heroine h)
    {
        var ink = Shade(h.Main, 0.35f);
        using var font = Fonts.Font(Fonts.Script, 150);
        Fonts.Text(c, h.Name, 256, 170, font, ink, SKTextAlign.Center);
        // The measured width lets swash and heart follow the name: at 200 pixels the swash runs
        // from x 146 to 386 and the heart sits at 396.
        var width = font.MeasureText(h.Name);
        using var swash = new SKPath();
        swash.MoveTo(256 - (width / 2) - 10, 200);
        swash.CubicTo(200, 236, 360, 180, 256 + (width / 2) + 30, 196);
        Line(c, swash, ink, 6);
        using var heart = Heart(256 + (width / 2) + 40, 90, 40);
        Solid(c, heart, Hex("#FF7A9A"));
    }
}
