using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>A board drawn as a screen image (story scenes, home and card screens).</summary>
public sealed class BoardImage : Board
{
    public Image? image { get; set; }

    /// <summary>A heroine's picture on her screens, drawn above the backdrop and below the counters.</summary>
    public static BoardImage BuildHeroine(Orrery.Platform.Scenes.GameObject root, Microsoft.Xna.Framework.Vector2 size, Microsoft.Xna.Framework.Vector2 position, string name = "Picture")
    {
        var picture = Ui.Picture(root, name, null, Ui.Top, size, position);
        return picture.GameObject.AddComponent<BoardImage>(b => b.image = picture);
    }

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
