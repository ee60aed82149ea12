using System.Globalization;

namespace Nimbo.Controllers.Game;

/// <summary>One autoplayed stage: its score, stars (0 for a game over), taps and game seconds.</summary>
internal sealed record AutoPlayResult(int StageId, AutoStrategy Strategy, int Score, int Stars, int Taps, double Seconds, bool Cleared)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{StageId} {Strategy}: score {Score}, {Stars} stars, {Taps} taps, {Seconds:f1} s{(Cleared ? "" : ", game over")}");
}
