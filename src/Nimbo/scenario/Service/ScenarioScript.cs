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

        // A picture or a program under a script's name would run as hundreds of garbled rows.
        if (ContentCheck.ContentFiles.NotText(script) >= 0)
        {
            Log.Error($"script {name}: not text (it holds bytes that are not UTF-8 text); the scene is skipped");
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
