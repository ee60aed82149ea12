using System.Globalization;

namespace Nimbo.Controllers.Game;

/// <summary>
/// One autoplayed stage: its score, stars (0 for a game over), taps and seconds of play; in hard mode
/// also the clock's limit and what was left of it at the end.
/// </summary>
internal sealed record AutoPlayResult(int StageId, AutoStrategy Strategy, int Score, int Stars, int Taps, double Seconds, bool Cleared)
{
    public int Seed { get; init; }

    public bool IsHard { get; init; }

    /// <summary>The hard mode's limit in seconds (0 in normal play).</summary>
    public double TimeLimit { get; init; }

    /// <summary>Seconds left on the hard mode's clock when play ended (0 in normal play).</summary>
    public double TimeLeft { get; init; }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{StageId} {Strategy}{(IsHard ? " hard" : "")} seed {Seed}: score {Score}, {Stars} stars, {Taps} taps, {Seconds:f1} s{(IsHard ? $" ({TimeLeft:f1} of {TimeLimit:f1} s left)" : "")}{(Cleared ? "" : ", game over")}");
}
