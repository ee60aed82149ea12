/*
 * Builds a stage's JSON by hand in one StringBuilder, top to bottom, with the spacing and commas
 * inside the literals. Write takes what differs between stages from the StageLayout and adds
 * shared geometry and sorting orders from constants on StageSpace, StageLayout and PieceLayout.
 * Integers go through Int, doubles through Num, vectors through Point and Points, and strings
 * through Str. LayoutGenerator hands the text to GeneratedFiles, which compares bytes, so even a
 * changed space here rewrites the stage files.
 */
using System.Globalization;
using System.Text;

namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Writes a layout as JSON text: members always in the same order, numbers in invariant form with at most
/// three decimals, one piece a line, so the file is small, diffs well and is the same on every run.
/// </summary>
public static class LayoutJson
{
    /// <summary>
    /// Each section but the last ends in a comma and "\n"; the line break is spelled out so the
    /// bytes do not depend on the platform.
    /// </summary>
    public static string Write(StageLayout layout)
    {
        var s = new StringBuilder();
        var info = layout.Info;
        var e = layout.Explosion;
        s.Append("{\n");
        s.Append("  \"StageId\": ").Append(Int(layout.StageId)).Append(",\n");
        s.Append("  \"Canvas\": { \"Width\": ").Append(Int(StageSpace.CanvasWidth))
            .Append(", \"Height\": ").Append(Int(StageSpace.CanvasHeight))
            .Append(", \"UnitsPerWorldUnit\": ").Append(Num(StageSpace.CanvasUnitsPerWorldUnit)).Append(" },\n");
        // TimeLimit is the one double here: StageCurve works it out in half seconds, so a limit of
        // 19.5 is written as 19.5 and one of 20 as 20.
        s.Append("  \"StageInfo\": { \"CardId\": ").Append(Int(info.CardId))
            .Append(", \"Hands\": ").Append(Int(info.Hands))
            .Append(", \"Score1st\": ").Append(Int(info.Score1st))
            .Append(", \"Score2nd\": ").Append(Int(info.Score2nd))
            .Append(", \"Score3rd\": ").Append(Int(info.Score3rd))
            .Append(", \"ScoreMax\": ").Append(Int(info.ScoreMax))
            .Append(", \"TimeLimit\": ").Append(Num(info.TimeLimit)).Append(" },\n");
        // These three keys start in lower case, unlike the rest, because stage play reads them by
        // these names.
        s.Append("  \"ExplosionForce\": { \"force\": ").Append(Num(e.Force))
            .Append(", \"radius\": ").Append(Num(e.Radius))
            .Append(", \"upliftModifier\": ").Append(Num(e.UpliftModifier)).Append(" },\n");
        s.Append("  \"Background\": { \"Path\": ").Append(Str(layout.BackgroundPath))
            .Append(", \"Center\": ").Append(Point(new Vec(0, 0)))
            .Append(", \"Size\": ").Append(Point(StageSpace.BackgroundSize))
            .Append(", \"SortingOrder\": ").Append(Int(StageLayout.BackgroundSortingOrder)).Append(" },\n");
        s.Append("  \"Heroine\": { \"ImageId\": ").Append(Int(layout.ImageId))
            .Append(", \"Path\": ").Append(Str(layout.HeroinePath))
            .Append(", \"Center\": ").Append(Point(StageSpace.PictureCentre))
            .Append(", \"Size\": ").Append(Point(StageSpace.PictureSize))
            .Append(", \"SortingOrder\": ").Append(Int(StageLayout.HeroineSortingOrder)).Append(" },\n");
        // Center and Size repeat the heroine's, so the crystal lies exactly over her picture.
        // Outline is in world units, not relative to Center.
        s.Append("  \"Cover\": { \"Path\": ").Append(Str(layout.CoverPath))
            .Append(", \"TextureWidth\": ").Append(Int(StageSpace.TextureWidth))
            .Append(", \"TextureHeight\": ").Append(Int(StageSpace.TextureHeight))
            .Append(", \"Center\": ").Append(Point(StageSpace.PictureCentre))
            .Append(", \"Size\": ").Append(Point(StageSpace.PictureSize))
            .Append(", \"Layer\": ").Append(Str(PieceLayout.CoverLayer))
            .Append(", \"SortingOrder\": ").Append(Int(PieceLayout.CoverSortingOrder))
            .Append(",\n    \"Outline\": ").Append(Points(layout.CoverOutline)).Append(" },\n");
        s.Append("  \"Catcher\": { \"Center\": ").Append(Point(StageSpace.CatcherCentre))
            .Append(", \"Size\": ").Append(Point(StageSpace.CatcherSize)).Append(" },\n");
        // The member is written for every stage, with null where the layout has no bomb.
        s.Append("  \"Bomb\": ");
        if (layout.Bomb is { } bomb)
        {
            s.Append("{ \"Position\": ").Append(Point(bomb))
                .Append(", \"Radius\": ").Append(Num(StageLayout.BombRadius))
                .Append(", \"SortingOrder\": ").Append(Int(StageLayout.BombSortingOrder)).Append(" },\n");
        }
        else
        {
            s.Append("null,\n");
        }

        // Pieces keep the builder's order: visible ones from the top down, then the tap areas.
        s.Append("  \"Pieces\": [\n");
        for (var i = 0; i < layout.Pieces.Count; i++)
        {
            var p = layout.Pieces[i];
            // Vertices are relative to Position. A tap area differs from a crystal piece in its
            // lower sorting order and its null Region. The last piece takes no comma, which JSON
            // forbids: of three pieces, i = 2 fails 2 + 1 < 3.
            s.Append("    { \"Name\": ").Append(Str(p.Name))
                .Append(", \"Tag\": ").Append(Str(PieceLayout.PartsTag))
                .Append(", \"Layer\": ").Append(Str(PieceLayout.CoverLayer))
                .Append(", \"IsSpecial\": ").Append(p.IsSpecial ? "true" : "false")
                .Append(", \"SortingOrder\": ").Append(Int(p.IsSpecial ? PieceLayout.SpecialSortingOrder : PieceLayout.CoverSortingOrder))
                .Append(", \"Position\": ").Append(Point(p.Position))
                .Append(", \"Vertices\": ").Append(Points(p.Vertices))
                .Append(", \"Region\": ").Append(p.Region is { } r ? "[" + string.Join(", ", r.Select(Int)) + "]" : "null")
                .Append(i + 1 < layout.Pieces.Count ? " },\n" : " }\n");
        }

        s.Append("  ]\n}\n");
        return s.ToString();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounding first turns a tiny negative into plain zero, so -0.0004 gives "0" and not "-0"; the
    /// format then drops trailing zeros, so 1.250 gives "1.25".
    /// </summary>
    private static string Num(double v) => LayoutBuilder.Round(v).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Point(Vec v) => "[" + Num(v.X) + ", " + Num(v.Y) + "]";

    /// <summary>
    /// Keeps the order of the vertices, and with it the polygon's winding; the first vertex is not
    /// repeated at the end.
    /// </summary>
    private static string Points(IEnumerable<Vec> vs) => "[" + string.Join(", ", vs.Select(Point)) + "]";

    /// <summary>Paths and names are plain ASCII of our own making; quotes and backslashes are escaped all the same.</summary>
    private static string Str(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
