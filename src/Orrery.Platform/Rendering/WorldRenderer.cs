using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Anything drawn in the world under the camera: sprites, meshes, particles, trails, and whatever
/// kind comes next. A new kind derives from this and adds its triangles in <see cref="AddTo"/>; the
/// frame sorts every active one by <see cref="SortingOrder"/> (higher on top, equal orders in the
/// order they were made) and batches them with everything else, so nothing central needs to know it.
/// </summary>
public abstract class WorldRenderer : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Adds this frame's triangles, in world units, through <paramref name="draw"/>.</summary>
    protected internal abstract void AddTo(WorldDraw draw);
}
