namespace Orrery.Platform.Text;

/// <summary>Widths of text at a font size, in canvas units. Works without a graphics device.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize);

    /// <summary>Distance from one line's top to the next at this size.</summary>
    float LineHeight(float fontSize);
}
