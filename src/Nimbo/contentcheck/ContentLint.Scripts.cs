/*
 * Checks the resource lists and then the scripts that draw names from them. CheckScripts reads the
 * lists first, checks the pictures and sounds they name, and keeps each list's names as a set.
 * CheckScript then parses a script's rows into steps, lets each command ask for its checks through
 * RowChecks, and ends with a search for loops that never wait. Lists that could not be read are
 * remembered in brokenLists, which silences the name checks that depend on them.
 */
using System.Globalization;
using Orrery;

namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>
    /// A row must hold all of these before its command is linted; CheckMessage indexes several of
    /// them directly and would throw on an absent key. Text_en and voice_id are left out, so a
    /// script may lack them.
    /// </summary>
    private static readonly string[] ScriptColumns = ["Command", "Arg1", "Arg2", "Arg3", "Arg4", "Arg5", "Arg6", "Text"];
    /// <summary>
    /// These double as file names under Scenarios, which is how the lists are kept out of the
    /// scripts to be checked.
    /// </summary>
    private static readonly string[] Lists = ["characters", "bgs", "bgms", "ses"];

    /// <summary>
    /// Filled by ReadList. Without it, one missing list would bring a false report at each row that
    /// uses a name from it.
    /// </summary>
    private readonly HashSet<string> brokenLists = new(StringComparer.Ordinal);

    /// <summary>
    /// The empty string is a member, so a message may leave its emotion blank.
    /// </summary>
    private static readonly HashSet<string> Emotions = new(StringComparer.Ordinal) { "", "怒", "哀", "喜", "驚", "恥", "照", "楽" };

    private void CheckScripts()
    {
        // ToDictionary runs ReadList for each list at once, so brokenLists is complete before the
        // first script is looked at.
        var rows = Lists.ToDictionary(l => l, ReadList, StringComparer.Ordinal);
        var lists = rows.ToDictionary(l => l.Key, l => l.Value.Select(r => Cell(r.Cells, "name")).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        foreach (var (row, c) in rows["characters"])
        {
            var image = Cell(c, "image_id");
            if (image.Length > 0)
            {
                NeedPictures("Scenarios/characters", row, image);
            }
        }

        foreach (var (row, b) in rows["bgs"])
        {
            NeedSprite("Scenarios/bgs", row, "Bgs/" + Cell(b, "image_id"), "background");
        }

        foreach (var (row, m) in rows["bgms"])
        {
            NeedAudio("Scenarios/bgms", row, "Bgm/" + Cell(m, "image_id"));
        }

        foreach (var (row, s) in rows["ses"])
        {
            NeedAudio("Scenarios/ses", row, "Se/" + Cell(s, "image_id"));
        }

        // Cutting off the folder turns "Scenarios/bgs" into "bgs", which Lists contains, so that
        // file is not read as a script.
        var scripts = files.TextsIn("Scenarios").Where(p => !Lists.Contains(p["Scenarios/".Length..]))
            .Concat(files.TextsIn("CardStories"));
        foreach (var script in scripts)
        {
            CheckScript(script, lists);
        }
    }

    /// <summary>A resource list's rows with their row numbers; every row needs a name and a file.</summary>
    private List<(int Row, Dictionary<string, string> Cells)> ReadList(string list)
    {
        var file = "Scenarios/" + list;
        var text = files.ReadText(file);
        if (text == null)
        {
            Report(file, 0, "resource list is missing; the scripts' names were not checked against it");
            brokenLists.Add(list);
            return [];
        }

        // Only the first line is examined. The carriage return has to go, or a last column would
        // read "image_id\r" and a good list would count as broken.
        var header = text.Split('\n', 2)[0].TrimEnd('\r').Split(',');
        if (!header.Contains("name") || !header.Contains("image_id"))
        {
            Report(file, 1, "the list's header needs the columns name and image_id; the scripts' names were not checked against it");
            brokenLists.Add(list);
            return [];
        }

        // Index 0 is the first row under the header, which is row 2 of the file.
        var rows = CSVReader.Read(text).Select((cells, i) => (Row: i + 2, Cells: cells)).ToList();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (row, cells) in rows)
        {
            if (!cells.TryGetValue("name", out var name) || !cells.ContainsKey("image_id"))
            {
                Report(file, row, "a list row needs name and image_id");
            }
            else if (!seen.TryAdd(name, row))
            {
                // TryAdd keeps the first row number, so a name on rows 3, 7 and 9 is reported at 7
                // and at 9, both times pointing back to 3.
                Report(file, row, $"name \"{name}\" repeats row {seen[name].ToString(System.Globalization.CultureInfo.InvariantCulture)}; the scripts would only ever get one of them");
            }
        }

        return rows;
    }

    private void CheckScript(string file, Dictionary<string, HashSet<string>> lists)
    {
        var rows = CSVReader.Read(files.ReadText(file));
        // Rows are numbered before those commented out with // are dropped, so the numbers left
        // still match the file. If rows 2 and 3 are kept and 4 is commented out, the next one is
        // still 5.
        var numbered = rows.Select((cells, i) => (Row: i + 2, Cells: cells)).Where(r => !Cell(r.Cells, "Command").StartsWith("//", StringComparison.Ordinal)).ToList();
        if (numbered.Count == 0)
        {
            Report(file, 0, "script has no rows");
            return;
        }

        // Labels are gathered from the whole script before any row is checked, so a jump may name
        // one further down. The leading asterisk stays part of the label.
        var labels = numbered.Select(r => Cell(r.Cells, "Command")).Where(c => c.StartsWith('*')).ToHashSet(StringComparer.Ordinal);

        // Each row is read once, by the same entry the player runs it with.
        var steps = numbered.Select(r => ScenarioCommands.Parse(Row(r.Cells))).ToList();
        // numbered and steps run in parallel: index i is the same row in both. Filtering one
        // without the other would put reports on the wrong rows.
        for (var i = 0; i < numbered.Count; i++)
        {
            var (row, cells) = numbered[i];
            var missing = ScriptColumns.Where(c => !cells.ContainsKey(c)).ToList();
            if (missing.Count > 0)
            {
                Report(file, row, "row is shorter than the header: no " + string.Join(", ", missing));
                // A short row skips its command's checks, but its step stays in the list and still
                // takes part in the loop search below.
                continue;
            }

            steps[i].Command.Lint(new RowChecks(this, file, row, cells, labels, lists), steps[i]);
        }

        CheckSpins(file, numbered, steps);
    }

    // A row as the player gets it; the lint reads the Japanese text, and the English beside it where it checks messages.
    private static ScenarioPlayer.ScenarioCommand Row(Dictionary<string, string> cells) => new(
        Cell(cells, "Command"),
        Cell(cells, "Arg1"),
        Cell(cells, "Arg2"),
        Cell(cells, "Arg3"),
        Cell(cells, "Arg4"),
        Cell(cells, "Arg5"),
        Cell(cells, "Arg6"),
        Cell(cells, "Text"),
        Cell(cells, "voice_id"));

    /// <summary>
    /// A loop with nothing on it that waits: the player cuts such a scene off after ten thousand rows,
    /// so nothing after it is ever seen. Conditional jumps count as both taken and not, unless their
    /// condition reads no variable (see <see cref="ScriptFlow"/>, which also lists the rows that wait).
    /// </summary>
    private void CheckSpins(string file, List<(int Row, Dictionary<string, string> Cells)> rows, List<ScriptStep> flow)
    {
        // Target, Jump and Rows are indexes into the steps, not row numbers of the file, so each
        // goes through rows to get the number to print.
        foreach (var loop in ScriptFlow.Spins(flow))
        {
            var label = Excerpt.Of(flow[loop.Target].Name);
            var on = loop.Rows.Count == 1 ? "" : $" (rows {rows[loop.Rows[0]].Row.ToString(CultureInfo.InvariantCulture)}–{rows[loop.Rows[^1]].Row.ToString(CultureInfo.InvariantCulture)})";
            Report(file, rows[loop.Jump].Row, $"loops back to \"{label}\"{on} with nothing on the way round that waits ({ScriptFlow.WaitingRows}); the scene would spin there until it is cut off");
        }
    }

    // Only a stage's opening over the playfield has counted taps to answer a tutorial wait.
    private void CheckWaitInput(string file, int row)
    {
        if (!IsStageOpening(file))
        {
            Report(file, row, "WaitInput waits for a counted tap of stage play, and only a stage's opening (its …21 script) has those; here it only waits for a tap, as a message does");
        }
    }

    // The game screen answers its own cues only while a stage's opening plays over it; anywhere else, or
    // misspelt, a cue is passed over and its hint never shows.
    private void CheckStageCue(string file, int row, string command, string target)
    {
        // The tests run from name to place to target and stop at the first failure, so a cue gets
        // at most one report. The target is looked at only for the Hint event.
        if (!Nimbo.GameComponents.TutorialCues.Events.Contains(command))
        {
            var known = string.Join(" or ", Nimbo.GameComponents.TutorialCues.Events.Order(StringComparer.Ordinal));
            Report(file, row, $"nothing answers the event \"{Excerpt.Of(command)}\"; a stage's opening may give {known}");
            return;
        }

        if (!IsStageOpening(file))
        {
            Report(file, row, $"{command} is answered only by a stage's opening (its …21 script)");
            return;
        }

        if (command == Nimbo.GameComponents.TutorialCues.Hint && !Nimbo.GameComponents.TutorialCues.Targets.Contains(target))
        {
            var targets = string.Join(", ", Nimbo.GameComponents.TutorialCues.Targets.Order(StringComparer.Ordinal));
            Report(file, row, $"ExHint has no target \"{Excerpt.Of(target)}\": one of {targets}");
        }
    }

    /// <summary>
    /// Goes by the path alone and does not look in stage_mst: "Scenarios/10110121" passes, while a
    /// path under CardStories fails whatever its ending.
    /// </summary>
    private static bool IsStageOpening(string file) =>
        file.StartsWith("Scenarios/", StringComparison.Ordinal) && file.EndsWith("21", StringComparison.Ordinal);

    private void CheckMessage(string file, int row, Dictionary<string, string> cells, HashSet<string> characters)
    {
        // A message row has an empty command. Any other text that gets here is reported as
        // unknown, and the message checks are skipped since its cells need not mean speaker and
        // emotion.
        if (cells["Command"].Length > 0)
        {
            Report(file, row, $"unknown command \"{Excerpt.Of(cells["Command"])}\"");
            return;
        }

        if (cells["Arg1"].Length > 0 && !brokenLists.Contains("characters") && !characters.Contains(cells["Arg1"]))
        {
            Report(file, row, $"speaker \"{Excerpt.Of(cells["Arg1"])}\" is not in Scenarios/characters");
        }

        if (!Emotions.Contains(cells["Arg2"]))
        {
            Report(file, row, $"emotion \"{cells["Arg2"]}\" is not one of 怒 哀 喜 驚 恥 照 楽");
        }

        // English is asked for only when the script has a Text_en column and the Japanese text is
        // not empty.
        if (cells.TryGetValue("Text_en", out var english) && cells["Text"].Length > 0 && english.Length == 0)
        {
            Report(file, row, "message has no English text");
        }

        NeedVoice(file, row, Cell(cells, "voice_id"));
    }

    // A hold of minutes or years looks like a frozen game; no shipped scene holds more than a second.
    private void NeedShortHold(string file, int row, string text, double perSecond)
    {
        const double Longest = 60;
        // Dividing by perSecond gives seconds: 90000 at 1000 per second is 90 s and is reported,
        // while 60000 is exactly 60 s and passes. Text that is no finite number passes without a
        // report here.
        if (double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
            && double.IsFinite(value) && value / perSecond > Longest)
        {
            var seconds = value / perSecond;
            // From a billion seconds up the number is printed with an exponent, so a huge value
            // does not fill the message with digits.
            Report(file, row, $"holds the scene {seconds.ToString(seconds < 1e9 ? "0.###" : "0.##E+0", System.Globalization.CultureInfo.InvariantCulture)} s; longer than {Longest} s looks like a frozen game");
        }
    }

    private void NeedLabel(string file, int row, HashSet<string> labels, string label)
    {
        if (!labels.Contains(label))
        {
            Report(file, row, $"label \"{Excerpt.Of(label)}\" is not in this script");
        }
    }

    // A name is only checked against a list that reads: a broken list is reported once, at the list.
    private void NeedName(string file, int row, Dictionary<string, HashSet<string>> lists, string list, string name, string what)
    {
        if (!brokenLists.Contains(list) && !lists[list].Contains(name))
        {
            Report(file, row, $"{what} \"{Excerpt.Of(name)}\" is not in its resource list");
        }
    }

    private void NeedExpression(string file, int row, ScriptExpression expression, bool assignment)
    {
        // A failed expression gets only its failure message; the search for an equals sign is made
        // on those that parsed.
        if (expression.Failure is { } failure)
        {
            Report(file, row, $"expression \"{Excerpt.Of(expression.Source)}\": {failure.Message}");
        }
        else if (assignment && !expression.Source.Contains('=', StringComparison.Ordinal))
        {
            Report(file, row, $"\"{Excerpt.Of(expression.Source)}\" assigns nothing");
        }
    }

    private void NeedAudio(string file, int row, string path)
    {
        if (!files.Has(path, "audio"))
        {
            Report(file, row, $"sound {path} is missing");
        }
    }
}
