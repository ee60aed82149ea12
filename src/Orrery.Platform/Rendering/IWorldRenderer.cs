namespace Orrery.Platform.Rendering;

/// <summary>A component that draws in the world, ordered by <see cref="SortingOrder"/> (higher on top).</summary>
public interface IWorldRenderer
{
    int SortingOrder { get; }
}
