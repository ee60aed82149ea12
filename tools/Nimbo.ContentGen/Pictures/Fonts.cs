using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// The typefaces the pictures are lettered with. Both come from Debian packages and are required, so that
/// every machine draws the same glyphs: fonts-ipaexfont-gothic (Japanese and Latin) and fonts-urw-base35
/// (the script face of the signatures).
/// </summary>
public static class Fonts
{
    private const string GothicPath = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";
    private const string ScriptPath = "/usr/share/fonts/opentype/urw-base35/Z003-MediumItalic.otf";

    private static readonly Lazy<SKTypeface> GothicFace = new(() => Load(GothicPath, "fonts-ipaexfont-gothic"));
    private static readonly Lazy<SKTypeface> ScriptFace = new(() => Load(ScriptPath, "fonts-urw-base35"));

    public static SKTypeface Gothic => GothicFace.Value;

    public static SKTypeface Script => ScriptFace.Value;

    public static SKFont Font(SKTypeface face, float size) => new(face, size) { Edging = SKFontEdging.Antialias, Subpixel = false };

    /// <summary>Draws centred text with an outline behind it, the way titles and labels are lettered.</summary>
    public static void Outlined(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor fill, SKColor line, float width)
    {
        if (width > 0)
        {
            using var s = Ink.Stroke(line, width);
            canvas.DrawText(text, x, y, SKTextAlign.Center, font, s);
        }

        using var f = Ink.Fill(fill);
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, f);
    }

    public static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKColor fill, SKTextAlign align = SKTextAlign.Left)
    {
        using var f = Ink.Fill(fill);
        canvas.DrawText(text, x, y, align, font, f);
    }

    private static SKTypeface Load(string path, string package)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the pictures need {path}: apt-get install {package}");
        }

        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException("cannot read " + path);
    }
}
