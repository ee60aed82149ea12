using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// One picture to make: where it goes under content/, its size in pixels and how to draw it. Flat art is stored
/// with a palette; <paramref name="FullColour"/> keeps pictures with wide gradients (skies) in full colour.
/// </summary>
public sealed record PictureJob(string Path, int Width, int Height, Action<SKCanvas> Draw, bool FullColour = false)
{
    /// <summary>A second picture of the same size that shares this one's palette (the closed-eyes twin).</summary>
    public (string Path, Action<SKCanvas> Draw)? Twin { get; init; }
}
