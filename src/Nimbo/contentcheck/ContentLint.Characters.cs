using System.Text;
using Orrery.Platform.Resources;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>
    /// The game checks its font against the content's character list at start, so a character a text
    /// uses but the list lacks could be drawn as an empty box without a word: the list must keep up.
    /// </summary>
    private void CheckCharacters()
    {
        var used = new SortedDictionary<int, string>();
        foreach (var file in files.All().Where(ContentCharacters.IsText))
        {
            foreach (var c in ContentCharacters.Of(FileResourceStore.DecodeText(File.ReadAllBytes(Path.Combine(files.Root, file)))))
            {
                used.TryAdd(c, file);
            }
        }

        const string Regenerate = "write it again with `dotnet run --project tools/Nimbo.ContentGen -- characters`";
        var listed = ContentCharacters.Read(files.Root);
        if (listed == null)
        {
            Report(ContentCharacters.FileName, 0, $"missing: the game checks its font against this list of the characters its texts use; {Regenerate}");
            return;
        }

        var inList = ContentCharacters.Of(listed);
        var missing = used.Where(u => !inList.Contains(u.Key)).ToList();
        if (missing.Count > 0)
        {
            var shown = string.Concat(missing.Take(20).Select(m => new Rune(m.Key).ToString()));
            Report(ContentCharacters.FileName, 1, $"lacks {Count(missing.Count)} the texts use ({shown}{(missing.Count > 20 ? "…" : "")}, the first in {missing[0].Value}), so the font is not checked for them; {Regenerate}");
        }

        var unused = inList.Where(c => !used.ContainsKey(c)).ToList();
        if (unused.Count > 0)
        {
            problems.Add(new LintProblem(ContentCharacters.FileName, 1, $"lists {Count(unused.Count)} no text uses ({string.Concat(unused.Take(20).Select(c => new Rune(c).ToString()))}); {Regenerate}", IsWarning: true));
        }
    }

    private static string Count(int n) => n == 1 ? "1 character" : n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters";
}
