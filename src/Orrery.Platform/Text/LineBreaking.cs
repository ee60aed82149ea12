using System.Text;

namespace Orrery.Platform.Text;

/// <summary>
/// Splits text into lines that fit a width. Latin text breaks at spaces (a word longer than the line
/// is cut between letters); Japanese breaks between any two characters, except that closing
/// punctuation such as 。、」）！？, small kana and the long-vowel mark never start a line, opening
/// brackets never end one, and a number stays with its counter (7日目, 第3話). A katakana word is
/// only cut when no other break fits the line. Explicit line breaks are kept.
/// </summary>
public static class LineBreaking
{
    private const string NoLineStart = "。、，．」』）】〕〉》〙〗］｝”’〟！？!?,.:;：；ー～〜…・ァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿぁぃぅぇぉっゃゅょゎゕゖ々ゝゞヽヾ)]}";
    private const string NoLineEnd = "「『（【〔〈《〘〖［｛“‘〝([{";

    // Words that count what a number before them counts; the number and its counters form one word.
    private const string Counters = "日目回個枚人時分秒年月週間件本匹位連倍点階話章度番号円歳万千百億％%";

    public static List<string> Wrap(string text, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            WrapParagraph(paragraph, maxWidth, fontSize, measurer, lines);
        }

        return lines;
    }

    /// <summary>Characters that take a full em and may break on either side (kana, kanji, full-width forms).</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFF60') or (>= '\uFFE0' and <= '\uFFE6');

    /// <summary>Whether a line may end between these two characters.</summary>
    public static bool CanBreakBetween(char before, char after)
    {
        if (NoLineStart.Contains(after, StringComparison.Ordinal) || NoLineEnd.Contains(before, StringComparison.Ordinal))
        {
            return false;
        }

        if (before == ' ')
        {
            return after != ' ';
        }

        return (IsWide(before) || IsWide(after)) && after != ' ';
    }

    /// <summary>Whether a line may end before <c>text[index]</c>, looking at the words around it.</summary>
    public static bool CanBreakAt(string text, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        var before = text[index - 1];
        var after = text[index];
        return CanBreakBetween(before, after) && !InsideNumber(text, index);
    }

    private static bool IsDigit(char c) => c is (>= '0' and <= '9') or (>= '０' and <= '９');

    private static bool IsKatakana(char c) => c is (>= '\u30A1' and <= '\u30FA') or '\u30FC' or (>= '\u31F0' and <= '\u31FF');

    // 7日目 / 12 / 第3話: digits, the counters after them and an ordinal 第 before them stay together.
    private static bool InsideNumber(string text, int index)
    {
        var before = text[index - 1];
        var after = text[index];
        if (before == '第' && IsDigit(after))
        {
            return true;
        }

        if (!IsDigit(after) && !Counters.Contains(after, StringComparison.Ordinal))
        {
            return false;
        }

        var i = index - 1;
        while (i >= 0 && Counters.Contains(text[i], StringComparison.Ordinal) && !IsDigit(text[i]))
        {
            i--;
        }

        return i >= 0 && IsDigit(text[i]);
    }

    // Cutting ショップ into ショ / ップ reads badly; such a break is the last resort.
    private static bool InsideKatakanaWord(string text, int index) =>
        IsKatakana(text[index - 1]) && IsKatakana(text[index]);

    private static void WrapParagraph(string text, float maxWidth, float fontSize, ITextMeasurer measurer, List<string> lines)
    {
        if (maxWidth <= 0 || measurer.MeasureWidth(text, fontSize) <= maxWidth)
        {
            lines.Add(text.TrimEnd(' '));
            return;
        }

        var start = 0;
        while (start < text.Length)
        {
            var end = FitEnd(text, start, maxWidth, fontSize, measurer);
            lines.Add(text[start..end].TrimEnd(' '));
            start = end;
            while (start < text.Length && text[start] == ' ')
            {
                start++;
            }
        }
    }

    // the end of the longest line from start that fits, preferring the last allowed break
    private static int FitEnd(string text, int start, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var fits = start + 1;
        var line = new StringBuilder().Append(text[start]);
        for (var i = start + 1; i < text.Length; i++)
        {
            line.Append(text[i]);
            if (text[i] != ' ' && measurer.MeasureWidth(line.ToString().TrimEnd(' '), fontSize) > maxWidth)
            {
                break;
            }

            fits = i + 1;
        }

        if (fits >= text.Length)
        {
            return text.Length;
        }

        for (var i = fits; i > start; i--)
        {
            if (CanBreakAt(text, i) && !InsideKatakanaWord(text, i))
            {
                return i;
            }
        }

        for (var i = fits; i > start; i--)
        {
            if (CanBreakAt(text, i))
            {
                return i;
            }
        }

        // nothing allowed: a closing mark stays with the character before it even if it overhangs a little
        var overhang = fits;
        while (overhang < text.Length && NoLineStart.Contains(text[overhang], StringComparison.Ordinal) && IsWide(text[overhang]))
        {
            overhang++;
        }

        return overhang;
    }
}
