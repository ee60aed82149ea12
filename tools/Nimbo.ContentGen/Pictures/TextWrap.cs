using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Breaks a text into lines that fit a width: English between words, Japanese between any two characters,
/// except that closing punctuation stays with the character before it.
/// </summary>
public static class TextWrap
{
    private const string NoLineStart = "、。，．・：；？！ー…」』）〉》】〕ぁぃぅぇぉっゃゅょァィゥェォッャュョ,.!?:;)]'\"";

    public static List<string> Lines(string text, SKFont font, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line + token;
                if (line.Length > 0 && font.MeasureText(candidate.TrimEnd()) > width && !StartsWithNoBreak(token))
                {
                    lines.Add(line.TrimEnd());
                    line = token.TrimStart();
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line.TrimEnd());
        }

        return lines;
    }

    private static bool StartsWithNoBreak(string token) => token.Length > 0 && NoLineStart.Contains(token[0], StringComparison.Ordinal);

    /// <summary>Latin words keep their trailing space; every other character is a token of its own.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] < 0x2E80)
            {
                var start = i;
                while (i < text.Length && text[i] < 0x2E80 && text[i] != ' ')
                {
                    i++;
                }

                while (i < text.Length && text[i] == ' ')
                {
                    i++;
                }

                yield return text[start..i];
            }
            else
            {
                yield return text[i].ToString();
                i++;
            }
        }
    }
}
