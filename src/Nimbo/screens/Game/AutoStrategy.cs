namespace Nimbo.Controllers.Game;

/// <summary>How the autoplay bot chooses its taps.</summary>
internal enum AutoStrategy
{
    /// <summary>A uniformly random intact piece.</summary>
    Random,

    /// <summary>The lowest crystal first, the bomb when armed, light allowed to land before the last tap.</summary>
    Greedy,

    /// <summary>Plans: charges and fires the bomb first, then tries a few taps ahead on a replay of the same seeded play and takes the best.</summary>
    Expert,
}
