using System.Text;

namespace Nimbo.ContentGen;

/// <summary>
/// Writes content/Text/characters.txt: every character the tables, scripts and help texts use, once,
/// in code point order, on one line. The game checks its font against it at start instead of reading
/// every text; the content check reports a list that has fallen behind the texts.
/// </summary>
public static class CharacterList
{
    public const string FilePath = "Text/characters.txt";

    public static void Run(GeneratedFiles output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var used = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(output.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(output.Root, file).Replace('\\', '/');
            if (relative == FilePath || Path.GetFileName(relative).StartsWith('.') || !(relative.EndsWith(".csv", StringComparison.Ordinal) || relative.EndsWith(".txt", StringComparison.Ordinal)))
            {
                continue;
            }

            // UTF-8, as the game reads its texts (a leading byte-order mark is no character).
            foreach (var rune in new UTF8Encoding(false).GetString(File.ReadAllBytes(file)).TrimStart('\uFEFF').EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && rune != Rune.ReplacementChar)
                {
                    used.Add(rune.Value);
                }
            }
        }

        output.Write(FilePath, Encoding.UTF8.GetBytes(string.Concat(used.Select(c => new Rune(c).ToString())) + "\n"));
    }
}
