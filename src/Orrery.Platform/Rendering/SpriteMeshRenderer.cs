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
}
