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

    public int SortingOrder { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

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

    public void AddTo(WorldDraw draw)
    {
        var color = Color.ToPremultiplied();
        if (color.A == 0)
        {
            return;
        }

        var size = Size;
        var m = Transform.WorldMatrix;
        var left = -Pivot.X * size.X;
        var right = (1 - Pivot.X) * size.X;
        var top = Pivot.Y * size.Y;
        var bottom = -(1 - Pivot.Y) * size.Y;
        var u0 = FlipX ? 1f : 0f;
        var u1 = 1 - u0;
        var v0 = FlipY ? 1f : 0f;
        var v1 = 1 - v0;
        draw.Quad(
            Vector2.Transform(new Vector2(left, top), m),
            Vector2.Transform(new Vector2(right, top), m),
            Vector2.Transform(new Vector2(right, bottom), m),
            Vector2.Transform(new Vector2(left, bottom), m),
            new Vector2(u0, v0),
            new Vector2(u1, v0),
            new Vector2(u1, v1),
            new Vector2(u0, v1),
            color);
        draw.End(Sprite);
    }
}
