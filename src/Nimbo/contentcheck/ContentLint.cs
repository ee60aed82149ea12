using System.Globalization;
using Orrery;
using Orrery.Platform.Text;

namespace Nimbo.ContentCheck;

/// <summary>
/// Checks everything under content/ before it ships: the master tables (columns, numbers, dates,
/// fixed ids, cross-references), the story scripts (commands, labels, expressions, names) and that every
/// picture, sound and script the tables and scripts name exists. Problems come out as file:row: message.
/// </summary>
public sealed partial class ContentLint
{
    private readonly ContentFiles files;
    private readonly List<LintProblem> problems = [];
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new(StringComparer.Ordinal);

    public ContentLint(string contentDir) => files = new ContentFiles(contentDir);

    /// <summary>Folders and files the game's code loads by name rather than through a table or script.</summary>
    private static readonly string[] NamedByCode =
    [
        "Csv/", "Scenarios/", "CardStories/", "Stages/", "Covers/", "Ui/", "Help/", "Bgs/bg000.", ContentCharacters.FileName, Wording.FileName,
        "Bgm/bgm3.", "Bgm/bgm5.", "Bgm/bgm6.",
        "Se/click.", "Se/touch.", "Se/break1.", "Se/break2.", "Se/break3.", "Se/melt.", "Se/bomb.", "Se/gauge.",
        "Se/reveal.", "Se/fanfare.", "Se/combo",
    ];

    /// <summary>A file that nothing names is dead weight or a misspelt name: warn about it.</summary>
    private void CheckUnnamed()
    {
        foreach (var file in files.All())
        {
            if (!files.Named.Contains(file) && !NamedByCode.Any(p => file.StartsWith(p, StringComparison.Ordinal)))
            {
                problems.Add(new LintProblem(file, 0, "no table, list or script names this file", IsWarning: true));
            }
        }
    }

    /// <summary>
    /// Runs every check. Message rows are measured with <paramref name="measurer"/>, by default the
    /// game's own font; without that font they cannot be measured, which is a warning.
    /// </summary>
    public static IReadOnlyList<LintProblem> Run(string contentDir, ITextMeasurer? measurer = null)
    {
        var lint = new ContentLint(contentDir);
        lint.CheckFiles();
        lint.CheckTables();
        lint.CheckDuplicateIds();
        lint.CheckScripts();
        lint.CheckCharacters();
        lint.CheckWording();
        if (measurer == null && FontLibrary.Fonts == null)
        {
            lint.problems.Add(new LintProblem("Scenarios", 0, "no game font found (set NIMBO_FONT): message rows were not measured", IsWarning: true));
        }
        else
        {
            lint.CheckMessageFit(measurer ?? FontLibrary.Measurer);
            lint.CheckScreenTextFit(measurer ?? FontLibrary.Measurer);
        }

        lint.CheckUnnamed();
        return lint.problems;
    }

    private void Report(string file, int row, string message) => problems.Add(new LintProblem(file, row, message));

    /// <summary>Rows of a table with their row numbers in the file (header is row 1).</summary>
    private IEnumerable<(int Row, Dictionary<string, string> Cells)> Rows(string table) =>
        Table(table).Select((cells, i) => (i + 2, cells));

    private List<Dictionary<string, string>> Table(string name)
    {
        if (!tables.TryGetValue(name, out var rows))
        {
            rows = CSVReader.Read(files.ReadText("Csv/" + name) ?? "");
            tables[name] = rows;
        }

        return rows;
    }

    // The column names as the reader takes them: the first line, cut at each comma.
    private static string[] HeaderOf(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? text : text[..end]).TrimStart('\uFEFF').Replace("\r", "", StringComparison.Ordinal).Split(',');
    }

    private static string Cell(Dictionary<string, string> row, string column) => row.TryGetValue(column, out var v) ? v : "";

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static int Int(Dictionary<string, string> row, string column) => TryInt(Cell(row, column), out var v) ? v : 0;

    private static bool Flag(Dictionary<string, string> row, string column)
    {
        var text = Cell(row, column).Trim();
        return text.Equals("true", StringComparison.OrdinalIgnoreCase) || (!text.Equals("false", StringComparison.OrdinalIgnoreCase) && text == "1");
    }
}
