using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Triangles cut from a sprite, in the world: fragments of a shattered piece keep their part of the
/// picture. Points are in the object's local world units, texture coordinates 0 to 1 from the
/// sprite's top-left, three indices per triangle.
/// </summary>
public sealed class SpriteMeshRenderer : Component, IWorldRenderer
{
    private const float FlashStrength = 0.6f;

    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public int SortingOrder { get; set; }

    /// <summary>Shared colours read at drawing (the hint flash); null for none.</summary>
    public Material? Material { get; set; }

    /// <summary>False keeps the mesh from drawing while it still takes part in everything else (an invisible tap area).</summary>
    public bool Visible { get; set; } = true;

    public Vector2[] Points { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public int[] Indices { get; set; } = [];

    public void AddTo(WorldDraw draw)
    {
        var color = Color.ToPremultiplied();
        if (!Visible || color.A == 0 || Points.Length != Uvs.Length)
        {
            return;
        }

        var m = Transform.WorldMatrix;
        foreach (var i in Indices)
        {
            if ((uint)i < (uint)Points.Length)
            {
                draw.Vertex(Vector2.Transform(Points[i], m), Uvs[i], color);
            }
        }

        draw.End(Sprite);

        // the flash adds the picture onto itself: premultiplied colour with zero alpha blends additively,
        // so it batches with the meshes of the same picture; at a little over half strength, so a light
        // crystal brightens at the peak without washing the picture out. It lies over the whole crystal
        // (the pieces abut, never overlap), so the pieces stay as they are while the crystal pulses.
        var flash = Material?.GetColor(Rendering.Material.Flash) ?? Rgba.Clear;
        if (flash.A > 0)
        {
            var a = Math.Clamp(flash.A, 0f, 1f) * FlashStrength * color.A / 255f;
            var glow = new Microsoft.Xna.Framework.Color(Math.Clamp(flash.R, 0f, 1f) * a, Math.Clamp(flash.G, 0f, 1f) * a, Math.Clamp(flash.B, 0f, 1f) * a, 0f);
            foreach (var i in Indices)
            {
                if ((uint)i < (uint)Points.Length)
                {
                    draw.OverVertex(Vector2.Transform(Points[i], m), Uvs[i], glow);
                }
            }

            draw.EndOver(Sprite);
        }
    }
}
