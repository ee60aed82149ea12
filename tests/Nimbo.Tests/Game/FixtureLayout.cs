using System.Globalization;
using System.Text;

namespace Nimbo.Tests.Game;

/// <summary>
/// A small stage layout written in the test, in the layout file's format: square crystal pieces and
/// tap areas placed where the test wants them, a catcher below, and a bomb when asked for.
/// </summary>
internal sealed class FixtureLayout
{
    private readonly List<(string Name, bool Special, float X, float Y, float Half)> pieces = [];

    public int Hands { get; init; } = 4;

    public int Score1st { get; init; } = 3;

    public int Score2nd { get; init; } = 5;

    public int Score3rd { get; init; } = 7;

    public int ScoreMax { get; init; } = 8;

    /// <summary>The hard mode's seconds; null writes none, as older layouts do.</summary>
    public float? TimeLimit { get; init; }

    public (float X, float Y)? Bomb { get; init; }

    public int Catchers { get; init; } = 1;

    public bool WithStageInfo { get; init; } = true;

    /// <summary>A crystal piece, a square of side 2 × <paramref name="half"/> around (x, y).</summary>
    public FixtureLayout Piece(string name, float x, float y, float half = 0.3f)
    {
        pieces.Add((name, false, x, y, half));
        return this;
    }

    /// <summary>An invisible tap area over her: every tap on it sends light to the gauge.</summary>
    public FixtureLayout Special(string name, float x, float y, float half = 0.5f)
    {
        pieces.Add((name, true, x, y, half));
        return this;
    }

    public string Json(int stageId)
    {
        var b = new StringBuilder();
        b.Append(Inv($"{{\"StageId\": {stageId}, \"Canvas\": {{\"Width\": 1080, \"Height\": 1920, \"UnitsPerWorldUnit\": 100}},"));
        if (WithStageInfo)
        {
            b.Append(Inv($"\"StageInfo\": {{\"CardId\": 10101011, \"Hands\": {Hands}, \"Score1st\": {Score1st}, \"Score2nd\": {Score2nd}, \"Score3rd\": {Score3rd}, \"ScoreMax\": {ScoreMax}{(TimeLimit is { } limit ? Inv($", \"TimeLimit\": {limit}") : "")}}},"));
        }

        b.Append("\"ExplosionForce\": {\"force\": 40, \"radius\": 3, \"upliftModifier\": 2},");
        b.Append("\"Background\": {\"Path\": \"Bgs/bg101\", \"Center\": [0, 0], \"Size\": [10.8, 19.2], \"SortingOrder\": 0},");
        b.Append("\"Heroine\": {\"ImageId\": 10101011, \"Path\": \"Actors/10101011/image\", \"Center\": [0, 0.3], \"Size\": [7.2, 12], \"SortingOrder\": 10},");
        b.Append("\"Cover\": {\"Path\": \"Covers/cover101\", \"TextureWidth\": 720, \"TextureHeight\": 1200, \"Center\": [0, 0.3], \"Size\": [7.2, 12], \"Layer\": \"Cover\", \"SortingOrder\": 20, \"Outline\": [[-3.44, -5.54], [3.44, -5.54], [3.44, 6.14], [-3.44, 6.14]]},");
        if (Catchers == 1)
        {
            b.Append("\"Catcher\": {\"Center\": [0, -7.2], \"Size\": [12, 2.4]},");
        }
        else if (Catchers > 1)
        {
            b.Append("\"Catcher\": [");
            b.Append(string.Join(", ", Enumerable.Repeat("{\"Center\": [0, -7.2], \"Size\": [12, 2.4]}", Catchers)));
            b.Append("],");
        }

        b.Append(Bomb is var (bx, by) ? Inv($"\"Bomb\": {{\"Position\": [{bx}, {by}], \"Radius\": 0.45, \"SortingOrder\": 30}},") : "\"Bomb\": null,");
        b.Append("\"Pieces\": [");
        b.Append(string.Join(", ", pieces.Select(PieceJson)));
        b.Append("]}");
        return b.ToString();
    }

    private static string PieceJson((string Name, bool Special, float X, float Y, float Half) p)
    {
        var h = p.Half;
        var vertices = Inv($"[[{-h}, {-h}], [{h}, {-h}], [{h}, {h}], [{-h}, {h}]]");

        // Texels of the cover under the square: the cover spans x -3.6..3.6 and y -5.7..6.3 at 100 px a unit.
        var left = (int)Math.Floor(((p.X - h) + 3.6f) * 100);
        var top = (int)Math.Floor((6.3f - (p.Y + h)) * 100);
        var size = (int)Math.Ceiling(2 * h * 100) + 1;
        var region = p.Special ? "null" : Inv($"[{left}, {top}, {size}, {size}]");
        return Inv($"{{\"Name\": \"{p.Name}\", \"Tag\": \"Parts\", \"Layer\": \"Cover\", \"IsSpecial\": {(p.Special ? "true" : "false")}, \"SortingOrder\": {(p.Special ? 15 : 20)}, \"Position\": [{p.X}, {p.Y}], \"Vertices\": {vertices}, \"Region\": {region}}}");
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
