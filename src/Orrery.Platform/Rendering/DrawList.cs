namespace Orrery.Platform.Rendering;

/// <summary>What one frame draws, in order; built without a graphics device, so draw order can be tested headless.</summary>
public sealed class DrawList
{
    public List<DrawVertex> Vertices { get; } = [];

    public List<DrawCommand> Commands { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
    }
}
