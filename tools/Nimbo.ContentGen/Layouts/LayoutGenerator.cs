namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Writes the layout of every stage in the stage table (released or not) as Stages/Stage{stageId}.json.
/// The table is read from the content folder the files go to.
/// </summary>
public static class LayoutGenerator
{
    public const string TablePath = "Csv/stage_mst.csv";

    public static void Run(GeneratedFiles output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var table = StageRow.ReadTable(Path.Combine(output.Root, TablePath));
        foreach (var row in table)
        {
            var layout = LayoutBuilder.Build(row, table);
            output.WriteText(FilePath(row.StageId), LayoutJson.Write(layout));
        }

        Console.WriteLine($"Layouts: {table.Count} stages");
    }

    public static string FilePath(int stageId) => $"Stages/Stage{stageId}.json";
}
