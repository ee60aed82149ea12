using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>A board drawn as a screen image (story scenes, home and card screens).</summary>
public sealed class BoardImage : Board
{
    public Image? image { get; set; }

    protected override void SetSprite(Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;

            // Without a picture an image would draw a plain rectangle.
            image.Enabled = sprite != null;
        }
    }

    protected override void SetColor(Rgba tint)
    {
        if (image != null)
        {
            image.Color = tint;
        }
    }
}
