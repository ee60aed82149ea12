namespace Orrery.Platform.Text;

/// <summary>
/// Used when no font could be found: wide (East Asian) characters one em, others half an em, so the
/// layout stays sensible and nothing crashes.
/// </summary>
public sealed class ApproximateMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize)
    {
        var w = 0f;
        foreach (var c in text)
        {
            w += LineBreaking.IsWide(c) ? fontSize : fontSize * 0.5f;
        }

        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
