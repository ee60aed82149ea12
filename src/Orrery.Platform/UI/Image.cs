using Orrery.Platform.Resources;

namespace Orrery.Platform.UI;

/// <summary>
/// A picture (or, without a sprite, a plain rect in its colour) filling its rect. Filled images show
/// only <see cref="FillAmount"/> of themselves; sliced ones keep their corners.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 shows nothing, 1 the whole picture.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fills grow from the right, vertical ones from the top.</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the picture inside the rect at its own aspect ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    public Borders Border { get; set; } = Borders.None;

    /// <summary>Sprite pixels per canvas unit for the slice borders (2 halves the corners).</summary>
    public float PixelsPerUnit { get; set; } = 1f;
}
