/*
 * Carries four edge widths by value; Image starts with None.
 */
namespace Orrery.Platform.UI;

/// <summary>Nine-slice borders in sprite pixels.</summary>
public readonly record struct Borders(float Left, float Top, float Right, float Bottom)
{
    public static readonly Borders None = new(0, 0, 0, 0);

    public static Borders All(float size) => new(size, size, size, size);

    /// <summary>
    /// A single positive side makes this false; negative widths count as zero.
    /// </summary>
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}
