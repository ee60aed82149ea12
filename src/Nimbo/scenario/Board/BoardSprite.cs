using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;

namespace Nimbo.Components;

/// <summary>A board drawn as a sprite in the world (the heroine behind the stage's pieces).</summary>
public sealed class BoardSprite : Board
{
    public SpriteRenderer? renderer { get; set; }

    protected override void SetSprite(Sprite? sprite)
    {
        if (renderer != null)
        {
            renderer.Sprite = sprite;
        }
    }

    protected override void SetColor(Rgba tint)
    {
        if (renderer != null)
        {
            renderer.Color = tint;
        }
    }
}
