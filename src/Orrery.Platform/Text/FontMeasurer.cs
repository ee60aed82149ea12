using FontStashSharp;

namespace Orrery.Platform.Text;

/// <summary>Measures with the real font, as the renderer will draw it.</summary>
public sealed class FontMeasurer(FontSystem fonts) : ITextMeasurer
{
    public FontSystem Fonts { get; } = fonts;

    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0 : Fonts.GetFont(fontSize).MeasureString(text).X;

    public float LineHeight(float fontSize) => Fonts.GetFont(fontSize).LineHeight;
}
