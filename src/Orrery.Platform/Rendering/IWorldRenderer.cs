namespace Orrery.Platform.Rendering;

/// <summary>
/// A component that draws in the world under the camera, ordered by <see cref="SortingOrder"/>
/// (higher on top, equal orders in the order they were enabled). A new kind of renderer implements
/// this and adds its own triangles in <see cref="AddTo"/>; the frame finds it in its list of active
/// renderers and batches it with everything else, so nothing central needs to know the new kind.
/// </summary>
public interface IWorldRenderer
{
    int SortingOrder { get; }

    /// <summary>Adds this frame's triangles, in world units, through <paramref name="draw"/>.</summary>
    void AddTo(WorldDraw draw);
}
