using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo;

/// <summary>Turns script texts and resource lists into rows for the player.</summary>
internal static class ScenarioScript
{
    private static readonly string[] RequiredColumns = ["Command", "Arg1", "Arg2", "Arg3", "Arg4", "Arg5", "Arg6", "Text"];

    /// <summary>
    /// The rows of a script, comments dropped and labels kept. <paramref name="name"/> only names
    /// the script in the log when a row is shorter than the header.
    /// </summary>
    public static List<ScenarioPlayer.ScenarioCommand> LoadCommands(string script, string name, Func<string?, string?, string?> byLocale)
    {
        var commands = new List<ScenarioPlayer.ScenarioCommand>();
        if (!IsReadable(script, name))
        {
            return commands;
        }

        var rows = CSVReader.Read(script);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var missing = RequiredColumns.Where(c => !row.ContainsKey(c)).ToList();
            if (missing.Count > 0)
            {
                Log.Warn($"script {name}, row {i + 1}: shorter than its header, missing {string.Join(", ", missing)}");
            }

            var command = Cell(row, "Command");
            if (command != null && command.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            var text = Cell(row, "Text");
            if (row.TryGetValue("Text_en", out var english))
            {
                text = byLocale(text, english);
            }

            commands.Add(new ScenarioPlayer.ScenarioCommand(
                command,
                Cell(row, "Arg1"),
                Cell(row, "Arg2"),
                Cell(row, "Arg3"),
                Cell(row, "Arg4"),
                Cell(row, "Arg5"),
                Cell(row, "Arg6"),
                text,
                Cell(row, "voice_id"))
            {
                Row = i + 1,
            });
        }

        return commands;
    }

    /// <summary>
    /// Whether the script can be played as it is written; when not, says why in the log with its file
    /// and line. A picture or a program under a script's name would run as hundreds of garbled rows,
    /// and a quote that never closes, or one left without its pair, loses or garbles every row after it
    /// (its choices with them), so such a script is skipped as a missing one is.
    /// </summary>
    public static bool IsReadable(string script, string name)
    {
        if (Fault(script) is not { } fault)
        {
            return true;
        }

        Log.Error($"{name}:{fault.Line}: {fault.Problem}; the scene is skipped");
        return false;
    }

    /// <summary>Why a script cannot be played as written (not text, empty, or quotes that lose rows), at the line of the file where it goes wrong; null when it reads whole.</summary>
    public static CSVReader.QuoteFault? Fault(string script)
    {
        if (CSVReader.NotTextAt(script) is var at and >= 0)
        {
            return new CSVReader.QuoteFault(script.AsSpan(0, at).Count('\n') + 1, "not text: it holds bytes that are not UTF-8 text");
        }

        if (string.IsNullOrWhiteSpace(script))
        {
            return new CSVReader.QuoteFault(1, "the script is empty: it has not even its header row");
        }

        return CSVReader.FindQuoteFault(script);
    }

    /// <summary>A resource list (speakers, backgrounds, music, sounds) in file order.</summary>
    public static List<ScenarioPlayer.ScenarioFile> LoadFiles(string? text, string name)
    {
        var files = new List<ScenarioPlayer.ScenarioFile>();
        if (text == null)
        {
            Log.Warn($"resource list {name} is missing");
            return files;
        }

        var rows = CSVReader.Read(text);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (Cell(row, "name") is not { } listed || Cell(row, "image_id") is not { } fileName)
            {
                Log.Warn($"resource list {name}, row {i + 1}: no name or image_id");
                continue;
            }

            files.Add(new ScenarioPlayer.ScenarioFile(listed, fileName, Cell(row, "nickname"), Cell(row, "nickname_en")));
        }

        return files;
    }

    private static string? Cell(Dictionary<string, string> row, string column) => row.TryGetValue(column, out var value) ? value : null;
}
