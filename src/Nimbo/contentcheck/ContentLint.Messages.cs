using Nimbo.Components;
using Orrery;
using Orrery.Platform.Text;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    private const string Dashes = "—–-";

    /// <summary>
    /// Lays every message row out as the message window will, in both languages, and reports a row
    /// that needs more than two lines, an English line that begins with a dash, and a spaced hyphen
    /// standing in for a dash. Stage openings play in the small window over the playfield, where a
    /// narration row keeps the icon of the speaker before it.
    /// </summary>
    private void CheckMessageFit(ITextMeasurer measurer)
    {
        var pictured = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in CSVReader.Read(files.ReadText("Scenarios/characters") ?? ""))
        {
            if (Cell(row, "image_id").Length > 0)
            {
                pictured.Add(Cell(row, "name"));
            }
        }

        var openings = Table("stage_mst").Select(s => "Scenarios/" + Cell(s, "stage_id") + "21").ToHashSet(StringComparer.Ordinal);
        var scripts = files.TextsIn("Scenarios").Where(p => !Lists.Contains(p["Scenarios/".Length..])).Concat(files.TextsIn("CardStories"));
        foreach (var script in scripts)
        {
            var small = openings.Contains(script);
            var icon = false;
            var rows = CSVReader.Read(files.ReadText(script) ?? "");
            for (var i = 0; i < rows.Count; i++)
            {
                var cells = rows[i];
                var command = Cell(cells, "Command");
                if (command == "ChangeMessageWindow")
                {
                    small = Cell(cells, "Arg1") == "small";
                    continue;
                }

                // a stage's tutorial wait shows its instruction in the small window, as a message
                var text = Cell(cells, "Text");
                if ((command.Length > 0 && command != ScenarioCommands.WaitInput) || text.Length == 0)
                {
                    continue;
                }

                var speaker = Cell(cells, "Arg1");
                var known = speaker.Length > 0;

                // The small window's icon changes only when a listed speaker talks; the log's follows each row.
                icon = small ? (known ? pictured.Contains(speaker) : icon) : pictured.Contains(speaker);
                var width = MessageLayout.TextWidth(small ? MessageLayout.SmallWindowWidth : MessageLayout.LogWindowWidth, icon);
                var where = small ? "small window" : "message window";
                FitMessage(script, i + 2, "Japanese", text, width, where, measurer);
                var english = Cell(cells, "Text_en");
                if (english.Length > 0)
                {
                    var lines = FitMessage(script, i + 2, "English", english, width, where, measurer);
                    if (lines.Skip(1).Any(l => l.Length > 0 && Dashes.Contains(l[0], StringComparison.Ordinal)))
                    {
                        Report(script, i + 2, "an English line begins with a dash: keep the dash with the word before it");
                    }

                    if (english.Contains(" - ", StringComparison.Ordinal) || english.StartsWith("- ", StringComparison.Ordinal))
                    {
                        Report(script, i + 2, "a spaced hyphen stands for a dash: write —");
                    }
                }
            }
        }
    }

    private List<string> FitMessage(string file, int row, string language, string text, float width, string where, ITextMeasurer measurer)
    {
        var lines = LineBreaking.Wrap(text, width, MessageLayout.FontSize, measurer);
        if (lines.Count > MessageLayout.MaxLines)
        {
            Report(file, row, $"{language} text needs {lines.Count} lines in the {where} (at most {MessageLayout.MaxLines}): \"{lines[^1]}\" is left over");
        }

        return lines;
    }
}
