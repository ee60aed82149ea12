using System.Text;
using Orrery.Platform.Logging;

namespace Orrery;

/// <summary>
/// Reads the game's CSV resources (master tables, story scripts, resource lists) into rows of
/// column name → cell text. The format has rules of its own that the content is written in:
/// quoted commas survive, quoted line breaks join lines, every quote is dropped from cells, and the
/// first empty row ends the table. It never throws: whatever goes wrong is logged and the rows read
/// so far are returned.
/// </summary>
public static class CSVReader
{
    private const char Quote = '"';
    private const char Comma = ',';

    // Stands in for a comma inside quotes until the row has been split into cells.
    private const char ProtectedComma = '\uFF0C';

    public static List<Dictionary<string, string>> Read(string? text)
    {
        var result = new List<Dictionary<string, string>>();
        try
        {
            ArgumentNullException.ThrowIfNull(text);
            var rows = JoinRows(ProtectQuotedCommas(text));
            if (rows.Count == 0)
            {
                throw new FormatException("csv has no header row");
            }

            var header = rows[0].Split(Comma);
            for (var r = 1; r < rows.Count; r++)
            {
                var row = rows[r];
                if (row.Length == 0)
                {
                    break;
                }

                result.Add(ReadRecord(header, row));
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "csv read");
        }

        return result;
    }

    /// <summary>
    /// Where a text holds bytes that are not UTF-8 (decoded as U+FFFD), or -1: a picture saved under a
    /// table's or a script's name. A stray control character alone is still text.
    /// </summary>
    public static int NotTextAt(string? text) => (text ?? "").IndexOf('\uFFFD', StringComparison.Ordinal);

    /// <summary>
    /// The first place where these rules lose rows of <paramref name="text"/>, or null when every row
    /// up to the end of the table reads whole: a quote that opens a cell and never closes swallows every
    /// row after it, and a quote left without its pair in a row turns every later comma into text.
    /// Lines are counted from 1, the header being line 1.
    /// </summary>
    public static QuoteFault? FindQuoteFault(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // the same steps as Read: commas protected first, then lines joined into rows
        var pieces = ProtectQuotedCommas(text).Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        var open = false;
        var quotes = 0;
        var rowStart = 1;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!open)
            {
                // the first empty row ends the table: what follows is never read
                if (i > 0 && piece.Length == 0)
                {
                    return null;
                }

                rowStart = i + 1;
            }

            quotes += piece.AsSpan().Count(Quote);
            foreach (var cell in piece.Split(Comma))
            {
                open = (open || cell.StartsWith(Quote)) && !cell.EndsWith(Quote);
            }

            if (!open && quotes % 2 == 1)
            {
                return new QuoteFault(rowStart, "a quote here is left without its pair: every comma after it would be read as text, and the rows after it would lose their cells");
            }
        }

        return open ? new QuoteFault(rowStart, "a quote opens here and never closes: every row after it would be lost") : null;
    }

    /// <summary>Where the quotes of a text go wrong: the line (from 1) and what would be lost.</summary>
    public sealed record QuoteFault(int Line, string Problem);

    private static string ProtectQuotedCommas(string text)
    {
        var sb = new StringBuilder(text.Length);
        var quotes = 0;
        foreach (var c in text)
        {
            if (c == Quote)
            {
                quotes++;
            }

            sb.Append(c == Comma && quotes % 2 == 1 ? ProtectedComma : c);
        }

        return sb.ToString();
    }

    private static List<string> JoinRows(string text)
    {
        var rows = new List<string>();
        var pieces = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        var buffer = new StringBuilder();

        // Deliberately never reset between rows: a cell that opened a quote keeps later lines joined.
        var open = false;
        foreach (var piece in pieces)
        {
            buffer.Append(piece);
            foreach (var cell in piece.Split(Comma))
            {
                open = (open || cell.StartsWith(Quote)) && !cell.EndsWith(Quote);
            }

            if (open)
            {
                buffer.Append('\n');
                continue;
            }

            rows.Add(buffer.ToString());
            buffer.Clear();
        }

        // A buffer still pending here is an unclosed quoted cell and is dropped.
        return rows;
    }

    private static Dictionary<string, string> ReadRecord(string[] header, string row)
    {
        var cells = row.Split(Comma);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < header.Length; i++)
        {
            if (i >= cells.Length)
            {
                Log.Error("error. index of script key. :" + header[i]);
                continue;
            }

            map[header[i]] = cells[i]
                .Replace(ProtectedComma, Comma)
                .Replace("\"", string.Empty, StringComparison.Ordinal);
        }

        return map;
    }
}
