using System.Text;

namespace Nimbo.ContentCheck;

/// <summary>
/// The characters the game's texts use (every table, script and help text), kept as one line in
/// <see cref="FileName"/> so that the game can check its font against them at start without reading
/// the content itself. The content check reports a list that has fallen behind the texts;
/// <c>tools/Nimbo.ContentGen -- characters</c> writes it.
/// </summary>
public static class ContentCharacters
{
    /// <summary>The list's file, relative to the content folder.</summary>
    public const string FileName = "Text/characters.txt";

    /// <summary>The list's characters, or null when the content folder has none (or it cannot be read).</summary>
    public static string? Read(string contentDir)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        var path = Path.Combine(contentDir, FileName);
        try
        {
            // A list is a few kilobytes; anything much larger is not one, and is not read whole at every start.
            var info = new FileInfo(path);
            return info.Exists && info.Length <= 1 << 20 ? File.ReadAllText(path, Encoding.UTF8).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a file's characters belong in the list: the texts the game shows, not the lists about them.</summary>
    public static bool IsText(string relativeFile) =>
        relativeFile != FileName && relativeFile != Wording.FileName && (relativeFile.EndsWith(".csv", StringComparison.Ordinal) || relativeFile.EndsWith(".txt", StringComparison.Ordinal));

    /// <summary>The characters of a text that a font must draw (no spaces or control characters), each once, in code point order.</summary>
    public static SortedSet<int> Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var set = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && rune != Rune.ReplacementChar)
            {
                set.Add(rune.Value);
            }
        }

        return set;
    }
}
