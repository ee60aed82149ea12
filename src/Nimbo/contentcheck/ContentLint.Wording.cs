using System.Text.RegularExpressions;
using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>
    /// Every text a player reads (table cells, scripts, help texts) uses the game's one name for each
    /// thing and one spelling for each word: a listed wrong form is reported with what to write instead.
    /// </summary>
    private void CheckWording()
    {
        var list = files.ReadText(Path.ChangeExtension(Wording.FileName, null));
        if (list == null)
        {
            Report(Wording.FileName, 0, "missing: the list of names and spellings the texts keep to");
            return;
        }

        var wording = Wording.Parse(list);
        foreach (var file in files.All().Where(f => ContentCharacters.IsText(f) && f != Wording.FileName))
        {
            var text = FileResourceStore.DecodeText(File.ReadAllBytes(Path.Combine(files.Root, file)));
            var name = Path.ChangeExtension(file, null);
            if (file.EndsWith(".txt", StringComparison.Ordinal))
            {
                var lines = text.Split('\n');
                for (var i = 0; i < lines.Length; i++)
                {
                    ReportWording(wording, name, i + 1, lines[i]);
                }

                continue;
            }

            var rows = CSVReader.Read(text);
            for (var i = 0; i < rows.Count; i++)
            {
                foreach (var cell in rows[i].Values.Where(v => !Identifier().IsMatch(v)))
                {
                    ReportWording(wording, name, i + 2, cell);
                }
            }
        }
    }

    private void ReportWording(Wording wording, string file, int row, string text)
    {
        foreach (var (wrong, right) in wording.Find(text))
        {
            Report(file, row, $"\"{wrong}\" is written \"{right}\" in this game (see {Wording.FileName})");
        }
    }

    // Ids, column keys, labels and resource names are not read by the player.
    [GeneratedRegex(@"^[*A-Za-z0-9_./-]*$", RegexOptions.CultureInvariant)]
    private static partial Regex Identifier();
}
