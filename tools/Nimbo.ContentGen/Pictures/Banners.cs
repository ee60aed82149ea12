/*
 * Paints two 1000 by 360 banner pictures and lists them as jobs. Jobs pairs an output path with a
 * painter method, and nothing is drawn until that method is called with a canvas. Both painters
 * keep the same order: a background clipped to a rounded card, then the card's outline, then the
 * ribbon and the row of day boxes, so later steps cover earlier ones. Positions are fixed numbers
 * laid out for this one canvas size.
 */
using SkiaSharp;
using static Nimbo.ContentGen.Pictures.Ink;

namespace Nimbo.ContentGen.Pictures;

/// <summary>The wide login-bonus banners under Loginbonus/: the daily series and the event series.</summary>
public static class Banners
{
    public const int Width = 1000;
    public const int Height = 360;

    public static IEnumerable<PictureJob> Jobs()
    {
        yield return new PictureJob("Loginbonus/10101001.png", Width, Height, Daily, true);
        yield return new PictureJob("Loginbonus/70123041.png", Width, Height, Event, true);
    }

    /// <summary>
    /// The caller owns the path and must dispose it. The inset of 6 keeps the card's outline, which
    /// straddles this path, from running off the canvas.
    /// </summary>
    private static SKPath Card()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(6, 6, Width - 6, Height - 6), 40, 40);
        return p;
    }

    private static void Daily(SKCanvas c)
    {
        using var card = Card();
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Hex("#6CC4F4"), Hex("#CDEBFA")], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            c.DrawRect(0, 0, Width, Height, paint);
        }

        var k = new SceneKit(c, 31);
        k.Cloud(-60, 200, 420, Alpha(SKColors.White, 220));
        k.Cloud(680, 220, 420, Alpha(SKColors.White, 220));
        k.Stars(30, 10, 200, SKColors.White, 5);
        c.Restore();
        // Stroked only after Restore, because the clip would cut away the half of the outline that
        // falls outside the card.
        Line(c, card, Hex("#2F7FCC"), 8);
        Ribbon(c, "LOGIN BONUS", Hex("#FF8A6A"));
        ItemIcons.Coin(c, 130, 110, 56);
        using var star = Star(870, 110, 60, 26);
        Shape(c, star, Hex("#FFE45C"), Hex("#B8861E"), 6);
        Days(c, Hex("#2F7FCC"));
    }

    private static void Event(SKCanvas c)
    {
        using var card = Card();
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Hex("#1E2A66"), Hex("#4A5A9A")], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            c.DrawRect(0, 0, Width, Height, paint);
        }

        var k = new SceneKit(c, 32);
        k.Stars(60, 0, Height, SKColors.White, 4);
        k.Snow(40, SKColors.White);
        k.Lantern(120, 110, 46, Hex("#FF8A5A"));
        k.Lantern(880, 110, 46, Hex("#FFC75A"));
        c.Restore();
        Line(c, card, Hex("#F2C24A"), 8);
        Ribbon(c, "EVENT BONUS", Hex("#E0574F"));
        Days(c, Hex("#F2C24A"));
    }

    /// <summary>
    /// The side points at y 110 lie 30 inside the corners, which notches both ends of the band. Its
    /// edge and the text outline are both derived from color, so a caller picks one colour only.
    /// The text is placed at 500, midway between 230 and 770.
    /// </summary>
    private static void Ribbon(SKCanvas c, string text, SKColor color)
    {
        using var band = new SKPath();
        band.MoveTo(230, 60);
        band.LineTo(770, 60);
        band.LineTo(740, 110);
        band.LineTo(770, 160);
        band.LineTo(230, 160);
        band.LineTo(260, 110);
        band.Close();
        Shape(c, band, color, Shade(color, 0.5f), 6);
        using var font = Fonts.Font(Fonts.Gothic, 64);
        font.Embolden = true;
        Fonts.Outlined(c, text, 500, 134, font, SKColors.White, Shade(color, 0.55f), 10);
    }

    private static void Days(SKCanvas c, SKColor line)
    {
        using var font = Fonts.Font(Fonts.Gothic, 34);
        for (var i = 0; i < 7; i++)
        {
            // Centres run from 170 to 830 in steps of 110, so the row is balanced around x 500.
            // Boxes are 88 wide, which leaves gaps of 22.
            var x = 170 + (i * 110);
            using var box = new SKPath();
            box.AddRoundRect(new SKRect(x - 44, 210, x + 44, 310), 18, 18);
            Shape(c, box, Hex("#FFFBF0"), line, 5);
            Fonts.Text(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x, 270, font, line, SKTextAlign.Center);
            // i counts from 0, so this is the box labelled 7.
            if (i == 6)
            {
                using var star = Star(x, 234, 16, 7);
                Shape(c, star, Hex("#FFE45C"), Hex("#B8861E"), 3);
            }
        }
    }
}
