namespace Nimbo.GameComponents;

/// <summary>
/// The outside events a stage's opening scene may give the game screen: a hint on what the next lines
/// talk about (the message window moves out of its way), and a wait for the light already on its way to
/// reach the gauge. The content check reads the same lists.
/// </summary>
public static class TutorialCues
{
    /// <summary><c>ExHint,target</c>: shows where to look or tap until the next hint.</summary>
    public const string Hint = "ExHint";

    /// <summary><c>ExWaitLight</c>: goes on once the loosened pieces, their shards and their light have landed.</summary>
    public const string WaitLight = "ExWaitLight";

    /// <summary>The lowest intact pieces: the quickest way into the catcher.</summary>
    public const string LowPieces = "low";

    public const string Catcher = "catcher";

    public const string Gauge = "gauge";

    /// <summary>The three milestone markers on the gauge.</summary>
    public const string Markers = "markers";

    /// <summary>The first marker: passing it clears the stage.</summary>
    public const string FirstMarker = "marker1";

    /// <summary>The taps-left counter.</summary>
    public const string Taps = "taps";

    /// <summary>The intact pieces close enough to charge the bomb; a wait on them ends once it is lit.</summary>
    public const string NearBomb = "nearbomb";

    /// <summary>The bomb itself; a wait on it ends when it bursts.</summary>
    public const string Bomb = "bomb";

    /// <summary>No hint.</summary>
    public const string Off = "off";

    public static IReadOnlySet<string> Events { get; } = new HashSet<string>([Hint, WaitLight], StringComparer.Ordinal);

    public static IReadOnlySet<string> Targets { get; } = new HashSet<string>(
        [LowPieces, Catcher, Gauge, Markers, FirstMarker, Taps, NearBomb, Bomb, Off],
        StringComparer.Ordinal);
}
