using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Triangles cut from a sprite, in the world: fragments of a shattered piece keep their part of the
/// picture. Points are in the object's local world units, texture coordinates 0 to 1 from the
/// sprite's top-left, three indices per triangle.
/// </summary>
public sealed class SpriteMeshRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    public Vector2[] Points { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public int[] Indices { get; set; } = [];

    protected internal override void AddTo(WorldDraw draw)
    {
        var color = Color.ToPremultiplied();
        if (color.A == 0 || Points.Length != Uvs.Length)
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
    }
}
