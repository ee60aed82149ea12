using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Orrery.Platform.UI;

/// <summary>
/// A text in its rect, wrapped to the rect's width (Latin at spaces, Japanese between characters,
/// closing punctuation kept with what precedes it). Lays out without a graphics device.
/// Does not catch taps unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private string? cachedFor;
    private float cachedWidth = -1;
    private float cachedSize;
    private float cachedHeight = -1;
    private bool cachedShrink;
    private float effectiveSize;
    private List<string> cachedLines = [];

    public Text()
    {
        RaycastTarget = false;
        Color = Rgba.Black;
    }

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps at the rect's width; otherwise only explicit line breaks start lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A rim around the letters so they read over pictures; none when null.</summary>
    public Rgba? OutlineColor { get; set; }

    /// <summary>Canvas units of the rim.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>The measure used for layout; the loaded font unless a test sets another.</summary>
    public ITextMeasurer Measurer { get; set; } = FontLibrary.Measurer;

    /// <summary>
    /// Makes the letters smaller, down to <see cref="MinFontSize"/>, until the text fits its rect
    /// (an English label longer than its Japanese one).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 18f;

    /// <summary>The lines as they will be drawn at the rect's current width.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Refresh();
            return cachedLines;
        }
    }

    /// <summary>The size the letters are drawn at: <see cref="FontSize"/>, or smaller when shrunk to fit.</summary>
    public float EffectiveFontSize
    {
        get
        {
            Refresh();
            return effectiveSize;
        }
    }

    public float LineHeight => Measurer.LineHeight(EffectiveFontSize) * LineSpacing;

    private void Refresh()
    {
        var rect = RectTransform!.LocalRect;
        var width = Wrap ? rect.Width : 0f;
        var height = ShrinkToFit ? rect.Height : -1f;
        if (cachedFor == value && cachedWidth == width && cachedSize == FontSize && cachedHeight == height && cachedShrink == ShrinkToFit)
        {
            return;
        }

        cachedFor = value;
        cachedWidth = width;
        cachedSize = FontSize;
        cachedHeight = height;
        cachedShrink = ShrinkToFit;
        effectiveSize = FontSize;
        cachedLines = LineBreaking.Wrap(value, width, effectiveSize, Measurer);
        while (ShrinkToFit && effectiveSize > MinFontSize && !Fits(rect, cachedLines, effectiveSize))
        {
            effectiveSize = Math.Max(MinFontSize, effectiveSize - 2f);
            cachedLines = LineBreaking.Wrap(value, width, effectiveSize, Measurer);
        }
    }

    private bool Fits(Rect rect, List<string> lines, float size) =>
        lines.Count * Measurer.LineHeight(size) * LineSpacing <= rect.Height
        && lines.TrueForAll(l => Measurer.MeasureWidth(l, size) <= rect.Width);

    /// <summary>The height the wrapped lines take.</summary>
    public float PreferredHeight => value.Length == 0 ? 0 : Lines.Count * LineHeight;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth => value.Split('\n').Max(l => Measurer.MeasureWidth(l, EffectiveFontSize));
}
