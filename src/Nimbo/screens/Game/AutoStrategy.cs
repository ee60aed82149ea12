namespace Nimbo.Controllers.Game;

/// <summary>How the autoplay bot chooses its taps.</summary>
internal enum AutoStrategy
{
    /// <summary>A uniformly random intact piece.</summary>
    Random,

    /// <summary>The lowest crystal first, the bomb when armed, light allowed to land before the last tap.</summary>
    Greedy,
}
