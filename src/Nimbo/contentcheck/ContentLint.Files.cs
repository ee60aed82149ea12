using System.Globalization;
using System.Text.Json;
using Nimbo.GameComponents;
using Orrery.Platform.Resources;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>Tables whose rows are told apart by these columns: a second row with the same values hides the first.</summary>
    private static readonly Dictionary<string, string[]> Keys = new(StringComparer.Ordinal)
    {
        ["default_mst"] = ["key", "value1"],
        ["stage_mst"] = ["stage_id"],
        ["scenario_mst"] = ["scenario_id"],
        ["item_mst"] = ["item_id"],
        ["goods_mst"] = ["shop_id", "item_id"],
        ["loginbonus_info_mst"] = ["loginbonus_id"],
        ["loginbonus_mst"] = ["loginbonus_id", "day"],
        ["deal_mst"] = ["deal_id"],
        ["event_mst"] = ["event_id"],
        ["card_mst"] = ["card_id"],
        ["card_level_mst"] = ["card_id", "level"],
        ["card_costume_mst"] = ["card_id", "item_id"],
        ["card_present_mst"] = ["card_id", "item_id"],
        ["card_story_mst"] = ["scenario_id"],
    };

    /// <summary>Pictures and sounds whole, layouts that a stage can load, CSV files whose quotes close.</summary>
    private void CheckFiles()
    {
        foreach (var file in files.All())
        {
            if (!files.StaysInside(file))
            {
                Report(file, 0, "a symbolic link that leads out of the content folder: the game refuses to read it");
                continue;
            }

            var extension = Path.GetExtension(file);
            switch (extension)
            {
                case ".png":
                    NeedWhole(file, BinaryChecks.Png);
                    break;
                case ".ogg":
                    NeedWhole(file, BinaryChecks.Ogg);
                    break;
                case ".wav":
                    NeedWhole(file, BinaryChecks.Wav);
                    break;
                case ".csv":
                    CheckQuotes(file);
                    break;
                case ".json" when file.StartsWith("Stages/", StringComparison.Ordinal):
                    CheckLayout(file);
                    break;
            }
        }
    }

    private void CheckDuplicateIds()
    {
        foreach (var (table, key) in Keys)
        {
            // Maps each key to the row that first held it. TryAdd leaves that entry alone on a
            // repeat, so with the same stage_id in rows 4, 7 and 9, both 7 and 9 are reported as
            // repeating row 4.
            var first = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (row, cells) in Rows(table))
            {
                var id = string.Join(", ", key.Select(k => Cell(cells, k).Trim()));
                if (!first.TryAdd(id, row))
                {
                    Report("Csv/" + table, row, $"{string.Join(", ", key)} {id} repeats row {first[id].ToString(CultureInfo.InvariantCulture)}; the game would only ever see one of them");
                }
            }
        }
    }

    /// <summary>
    /// A null result means the file is whole. Problems go out with row 0, since a binary file has
    /// no lines; where an offset matters, the message carries it.
    /// </summary>
    private void NeedWhole(string file, BinaryCheck check)
    {
        if (check(File.ReadAllBytes(Path.Combine(files.Root, file))) is { } problem)
        {
            Report(file, 0, problem);
        }
    }

    private delegate string? BinaryCheck(ReadOnlySpan<byte> bytes);

    /// <summary>
    /// A quote that never closes joins the rest of the file into one cell, and one without its pair in
    /// a row garbles every row after it: report the line of the row where it happens, as the game does
    /// when it refuses such a script.
    /// </summary>
    private void CheckQuotes(string file)
    {
        var text = FileResourceStore.DecodeText(File.ReadAllBytes(Path.Combine(files.Root, file)));
        if (Orrery.CSVReader.NotTextAt(text) is var at and >= 0)
        {
            Report(file[..^".csv".Length], text.AsSpan(0, at).Count('\n') + 1, "not text: it holds bytes that are not UTF-8 text (a picture or a program under a table's name?), so none of its rows can be read");
            return;
        }

        if (Orrery.CSVReader.FindQuoteFault(text) is { } fault)
        {
            Report(file[..^".csv".Length], fault.Line, fault.Problem);
        }
    }

    /// <summary>A layout read as the game reads it, bytes to checks, and for the stage its name says.</summary>
    private void CheckLayout(string file)
    {
        var text = FileResourceStore.DecodeText(File.ReadAllBytes(Path.Combine(files.Root, file)));
        var stageId = StageLayouts.StageIdOfFile(file);
        if (stageId == null)
        {
            problems.Add(new LintProblem(file, 0, "the game loads a stage's layout only as Stages/Stage{stage id}.json, so this file is never played", IsWarning: true));
        }

        try
        {
            var layout = StageLayoutReader.Parse(text, file, stageId);
            CheckCoverSize(file, text, layout.Cover);
        }
        catch (StageLayoutException e)
        {
            var problem = e.Message.StartsWith(file + ": ", StringComparison.Ordinal) ? e.Message[(file.Length + 2)..] : e.Message;
            var row = e.InnerException is JsonException { LineNumber: { } line } ? (int)line + 1 : LineOf(text, problem);
            Report(file, row, problem);
        }
    }

    /// <summary>
    /// The pieces' Regions are pixels of the cover picture, so the size the layout gives it must be the
    /// picture's own: a layout generated for another picture would cut its pieces from the wrong places.
    /// </summary>
    private void CheckCoverSize(string file, string text, StageLayout.CoverPicture cover)
    {
        var picture = files.Find(cover.Path, "sprite");
        if (picture == null)
        {
            return;
        }

        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(Path.Combine(files.Root, picture)))
        {
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[12..16].SequenceEqual("IHDR"u8))
            {
                return; // a damaged picture is reported as such on its own
            }
        }

        var width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (width != cover.TextureWidth || height != cover.TextureHeight)
        {
            const string Member = "Cover.TextureWidth";
            Report(file, LineOf(text, Member + ":"), $"{Member}: the layout gives the cover {cover.TextureWidth}x{cover.TextureHeight} pixels, but {picture} is {width}x{height}; the pieces' Regions are measured on the picture");
        }
    }

    /// <summary>
    /// The line of the member a layout problem names ("Pieces[3].Center: expected a number"): each part of
    /// the path is looked for after the one before, an index counting the elements of the list. Line 1 when
    /// the problem names no member.
    /// </summary>
    private static int LineOf(string text, string problem)
    {
        var colon = problem.IndexOf(':', StringComparison.Ordinal);
        var path = colon > 0 ? problem[..colon].Split(' ')[0] : "";
        var at = 0;
        // For "Pieces[3].Center", this finds "Pieces", moves to the start of its fourth element,
        // then finds the first "Center" from there.
        foreach (var part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            var name = bracket < 0 ? part : part[..bracket];
            var found = text.IndexOf("\"" + name + "\"", at, StringComparison.Ordinal);
            if (found < 0)
            {
                // A missing member cannot be found in the text, so the line of the last part that
                // was found is used.
                break;
            }

            at = found;
            if (bracket >= 0 && int.TryParse(part[(bracket + 1)..].TrimEnd(']'), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                at = ElementStart(text, at, index);
            }
        }

        return text.AsSpan(0, at).Count('\n') + 1;
    }

    /// <summary>
    /// Returns the position where the element with this zero-based index starts in the first list
    /// after from, or from itself when there is no list or it is too short. In [10, 20, 30], index
    /// 1 gives the position of the 2 in 20.
    /// </summary>
    private static int ElementStart(string text, int from, int index)
    {
        var open = text.IndexOf('[', from);
        if (open < 0)
        {
            return from;
        }

        var depth = 0;
        var element = -1;
        var inString = false;
        var expectElement = true;
        for (var i = open + 1; i < text.Length; i++)
        {
            var c = text[i];
            // Brackets and commas inside a string are text and must not change the depth or the
            // count.
            if (inString)
            {
                inString = c != '"' || text[i - 1] == '\\';
                continue;
            }

            // This runs before the switch because the same character may both start an element and
            // open a nested level. Leaving out ] keeps an empty list from counting as one element.
            if (depth == 0 && expectElement && !char.IsWhiteSpace(c) && c != ']')
            {
                element++;
                expectElement = false;
                if (element == index)
                {
                    return i;
                }
            }

            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}':
                    depth--;
                    break;
                case ']' when depth == 0:
                    return from;
                case ']':
                    depth--;
                    break;
                // Only commas of the list itself separate its elements; those in nested objects
                // and lists lie deeper.
                case ',' when depth == 0:
                    expectElement = true;
                    break;
            }
        }

        return from;
    }
}
