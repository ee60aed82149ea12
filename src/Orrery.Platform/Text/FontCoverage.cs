using System.Text;

namespace Orrery.Platform.Text;

/// <summary>
/// Which characters a font file can draw, asked of its own character map: a font that lacks a character
/// draws it as an empty box, which no later fallback repairs. Only the map is read, so a thousand
/// characters are checked in a fraction of a millisecond at start.
/// </summary>
public static class FontCoverage
{
    /// <summary>Characters every text font must have whatever the content says: the letters, digits and kana of the game's own messages.</summary>
    public static string Basic { get; } = BuildBasic();

    /// <summary>
    /// The characters of <paramref name="characters"/> the font cannot draw, each once, in the order
    /// first met; empty when it draws them all. Spaces and control characters need no glyph and are never missing.
    /// </summary>
    /// <exception cref="FormatException">The font has no character map that can be read.</exception>
    public static string Missing(byte[] font, string characters)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(characters);
        var map = CharacterMap.Read(font);
        var seen = new HashSet<int>();
        var missing = new StringBuilder();
        foreach (var rune in characters.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune) && seen.Add(rune.Value) && map.Glyph(rune.Value) == 0)
            {
                missing.Append(rune.ToString());
            }
        }

        return missing.ToString();
    }

    /// <summary>Missing characters as a message can show them: how many, and the first few.</summary>
    public static string Describe(string missing)
    {
        ArgumentNullException.ThrowIfNull(missing);
        var runes = missing.EnumerateRunes().ToList();
        var shown = string.Concat(runes.Take(12).Select(r => r.ToString()));
        return $"{runes.Count} {(runes.Count == 1 ? "character" : "characters")} of the game's text ({shown}{(runes.Count > 12 ? "…" : "")})";
    }

    private static string BuildBasic()
    {
        var b = new StringBuilder();
        for (var c = '!'; c <= '~'; c++)
        {
            b.Append(c);
        }

        // Hiragana and katakana, and the marks that go with them: any Japanese font has them all.
        for (var c = '\u3041'; c <= '\u3093'; c++)
        {
            b.Append(c);
        }

        for (var c = '\u30a1'; c <= '\u30f6'; c++)
        {
            b.Append(c);
        }

        b.Append("、。「」ー・");
        return b.ToString();
    }
}
