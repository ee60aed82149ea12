namespace Orrery.Platform.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge (or the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge (or the top with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A pie growing from twelve o'clock, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360,
}
