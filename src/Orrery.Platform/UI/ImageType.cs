namespace Orrery.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (see <see cref="Image.Border"/>).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows (gauges, timers).</summary>
    Filled,
}
