using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// A picture in the world, centred on its object's position (or at <see cref="Pivot"/>), sized
/// <see cref="PixelsPerUnit"/> sprite pixels per world unit, following the object's rotation and scale.
/// Higher <see cref="SortingOrder"/> draws on top; equal orders draw in hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The point of the picture at the object's position: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = Camera2D.UnitsPerWorldUnit;

    /// <summary>Size in world units before the object's scale; a sprite-less renderer draws a plain rect of this size.</summary>
    public Vector2 Size
    {
        get => Sprite == null ? plainSize : new Vector2(Sprite.Width / PixelsPerUnit, Sprite.Height / PixelsPerUnit);
        set => plainSize = value;
    }

    private Vector2 plainSize = Vector2.One;
}
