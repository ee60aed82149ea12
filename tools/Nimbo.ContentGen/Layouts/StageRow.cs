/*
 * Holds one stage's table columns and reads them from CSV. ReadTable builds the rows, and
 * StagePlan later takes chapter, event and story numbers from the digits of StageId.
 */
namespace Nimbo.ContentGen.Layouts;

/// <summary>The columns of a stage_mst row a layout needs.</summary>
public sealed record StageRow(int StageId, int Category, string StageNo, int CardId, string BgId, bool Enabled)
{
    public const int MainCategory = 101;
    public const int CardStoryCategory = 201;
    public const int EventCategory = 701;

    /// <summary>1..4, from the card's picture id 101010hv.</summary>
    public int Heroine => CardId / 10 % 10;

    /// <summary>
    /// Lines are split at plain commas, so no field may contain one. An empty file fails at the
    /// header, and a number that does not parse throws.
    /// </summary>
    public static List<StageRow> ReadTable(string csvPath)
    {
        var lines = File.ReadAllLines(csvPath).Where(l => l.Length > 0).ToList();
        var header = lines[0].Split(',');
        // Columns are found by header name, so their order in the file is free.
        int Col(string name) => Array.IndexOf(header, name) is var i and >= 0 ? i : throw new InvalidDataException("stage_mst has no column " + name);
        var id = Col("stage_id");
        var category = Col("category");
        var no = Col("stage_no");
        var card = Col("card_id");
        var bg = Col("bg_id");
        var enabled = Col("enabled");
        return lines.Skip(1).Select(l => l.Split(',')).Select(c => new StageRow(
            int.Parse(c[id], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(c[category], System.Globalization.CultureInfo.InvariantCulture),
            c[no],
            int.Parse(c[card], System.Globalization.CultureInfo.InvariantCulture),
            c[bg],
            c[enabled] == "1")).ToList();
    }
}
