namespace Orrery.Platform.Window;

public sealed class GameShellOptions
{
    public string Title { get; init; } = "Nimbo";

    /// <summary>Half the canvas by default: a portrait window that fits most screens.</summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>A longer frame (a hitch, a breakpoint) is stepped as this long, so nothing jumps.</summary>
    public double MaxFrameSeconds { get; init; } = 0.1;

    /// <summary>Steps every frame by exactly 1/60 s whatever the real time (scripted runs that must repeat).</summary>
    public bool FixedStep { get; init; }

    /// <summary>With <see cref="FixedStep"/>: frames follow each other as fast as they are made, without waiting for real time (benches).</summary>
    public bool RunFlatOut { get; init; }

    /// <summary>
    /// A frame that changed only in part is drawn again only there (on by default). Off, every frame
    /// that changed is drawn whole (benches compare the two).
    /// </summary>
    public bool PartialRedraw { get; init; } = true;

    /// <summary>A file to write each frame's figures to (benches read it), or null.</summary>
    public string? FrameLogPath { get; init; }
}
