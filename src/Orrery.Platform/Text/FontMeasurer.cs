using FontStashSharp;

namespace Orrery.Platform.Text;

/// <summary>
/// Measures with the real font, as the renderer will draw it. The font's glyph cache is shared by the
/// whole process (tests lay text out side by side), so measuring takes it one caller at a time.
/// </summary>
public sealed class FontMeasurer(FontSystem fonts) : ITextMeasurer
{
    public FontSystem Fonts { get; } = fonts;

    public float MeasureWidth(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0;
        }

        lock (Fonts)
        {
            return Fonts.GetFont(fontSize).MeasureString(text).X;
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
