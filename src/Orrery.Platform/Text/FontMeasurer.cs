using FontStashSharp;

namespace Orrery.Platform.Text;

/// <summary>
/// Measures with the real fonts, as the renderer will draw them: a text with any Japanese in it with
/// the Japanese font, any other with the Latin font when there is one (see <see cref="FontLibrary.IsJapanese"/>).
/// Lines are spaced by the Japanese font, so both languages lay out alike. The fonts' glyph caches are
/// shared by the whole process (tests lay text out side by side), so measuring takes them one caller
/// at a time.
/// </summary>
public sealed class FontMeasurer(FontSystem fonts, FontSystem? latin = null) : ITextMeasurer
{
    public FontSystem Fonts { get; } = fonts;

    /// <summary>The Latin font first, the Japanese one behind it for what it lacks; null when there is none.</summary>
    public FontSystem? Latin { get; } = latin;

    /// <summary>The fonts a text is drawn with.</summary>
    public FontSystem For(string text) => Latin != null && !FontLibrary.IsJapanese(text) ? Latin : Fonts;

    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0;
        }

        lock (Fonts)
        {
            return For(text).GetFont(fontSize).MeasureString(text).X;
        }
    }

    public float LineHeight(float fontSize)
    {
        lock (Fonts)
        {
            return Fonts.GetFont(fontSize).LineHeight;
        }
    }
}
