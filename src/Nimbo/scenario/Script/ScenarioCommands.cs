/*
 * Maps the Command cell of a story script row to the ScriptCommand entry that reads, runs and
 * checks it. Parse asks Of for the entry, and the entry turns the row's cells into a ScriptStep.
 * The entry's Run delegate later passes that step's values to the ScenarioPlayer, while Pictures
 * and Sounds resolve names through a ScriptView into resource paths. Entries are shared between
 * rows and hold no row's state. Static initializers run in textual order, so FadeTime must stay
 * above Table, and Table above All.
 */
using CardPath = Nimbo.Components.Path;

namespace Nimbo;

/// <summary>
/// The commands a story script may give in its Command column, one entry each: the one table the
/// scenario player runs, the content check checks and the picture prediction reads. A row with an empty
/// command is a message; a command that starts with <see cref="LabelMark"/> is a label; one that starts
/// with <see cref="EventPrefix"/> is handed to the screen that plays the script. Anything else is a
/// mistake, shown as a message (and reported by the content check).
/// </summary>
public static class ScenarioCommands
{
    /// <summary>
    /// These names are matched against the Command cell exactly, case included, and serve as the
    /// keys of Table. A row with "fadein" finds no entry and becomes a message, so changing a value
    /// here changes how existing scripts read.
    /// </summary>
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    /// <summary>
    /// Read from Arg6 as decimal seconds, so "1.5" holds for 1.5 s. No fallback is set, so a cell
    /// that does not read gives 0.
    /// </summary>
    public const string Wait = "Wait";
    /// <summary>
    /// Read from Arg1 as whole milliseconds, unlike the other durations: "500" becomes 0.5 s, while
    /// "0.5" is no whole number and gives 0.
    /// </summary>
    public const string HideMessageWindow = "HideMessageWindow";
    public const string StopSe = "StopSe";
    /// <summary>
    /// An empty condition cell reaches JumpTo as null, not as a parsed expression, so the player
    /// must accept null there.
    /// </summary>
    public const string Jump = "Jump";
    /// <summary>
    /// Its cell is parsed even when empty, so the step always holds an expression, which the
    /// null-forgiving operator in its Run relies on.
    /// </summary>
    public const string Param = "Param";
    public const string Bg = "Bg";
    public const string Bgm = "Bgm";
    public const string Se = "Se";
    /// <summary>
    /// Only the exact word "small" passes 1 to the player; an empty cell or another spelling such
    /// as "Small" passes 0.
    /// </summary>
    public const string ChangeMessageWindow = "ChangeMessageWindow";
    public const string CharacterOff = "CharacterOff";
    public const string EndScenario = "EndScenario";
    /// <summary>
    /// Leaves GoesOnAtOnce false because only the last of a run of choices waits, so AddSelection
    /// has to decide whether the scene moves on.
    /// </summary>
    public const string Selection = "Selection";
    public const string WaitInput = "WaitInput";

    public const char LabelMark = '*';
    /// <summary>
    /// No name in Table may start with this prefix or with the label mark, since Of tests both
    /// before it looks there. "EndScenario" is clear of it because its second letter differs.
    /// </summary>
    public const string EventPrefix = "Ex";

    /// <summary>
    /// Shared by both fades so that they read the same cell with the same fallback: "1" gives 1 s,
    /// an empty cell 0.2 s, and "0" reads as a real zero.
    /// </summary>
    private static readonly ScriptArgument FadeTime = new("duration", ScriptColumn.Arg6, ScriptArgumentKind.Duration) { Unit = "s", Fallback = 0.2f };

    /// <summary>A row that shows a line (or, with no text, only changes the speaker's picture).</summary>
    public static ScriptCommand Message { get; } = new()
    {
        Name = "",
        Arguments =
        [
            new("speaker", ScriptColumn.Arg1, ScriptArgumentKind.Speaker),
            new("emotion", ScriptColumn.Arg2, ScriptArgumentKind.Emotion),
            new("facing", ScriptColumn.Arg4, ScriptArgumentKind.Facing),
            new("text", ScriptColumn.Text, ScriptArgumentKind.Message),
            new("voice", ScriptColumn.Voice, ScriptArgumentKind.Voice),
        ],
        Wait = ScriptWait.IfText,
        Run = (player, step) => player.Message(step.Row),
        Check = (checks, step) => checks.CheckMessage(step),
        Pictures = SpeakerPictures,
        Sounds = (step, _) => step.Cell("voice") is { Length: > 0 } voice ? ["Voice/" + voice] : [],
    };

    /// <summary>A label row: skipped when reached, the target of jumps and choices.</summary>
    public static ScriptCommand Label { get; } = new() { Name = LabelMark.ToString(), Run = (_, _) => { }, GoesOnAtOnce = true };

    /// <summary>An outside event, handed to the screen that plays the script with its first three arguments.</summary>
    public static ScriptCommand Event { get; } = new()
    {
        Name = EventPrefix,
        Arguments =
        [
            new("target", ScriptColumn.Arg1, ScriptArgumentKind.Cue),
            new("arg2", ScriptColumn.Arg2, ScriptArgumentKind.Cue),
            new("arg3", ScriptColumn.Arg3, ScriptArgumentKind.Cue),
        ],
        Run = (player, step) => player.RaiseEvent(step),
        Check = (checks, step) => checks.CheckCue(step.Name, step.Cell("target")),
    };

    /// <summary>Every named command, by its name.</summary>
    public static IReadOnlyDictionary<string, ScriptCommand> Table { get; } = new ScriptCommand[]
    {
        new()
        {
            // The text given to step.Seconds must equal the name declared in Arguments, or the
            // step throws an ArgumentException when the row runs; the same holds for the Cell and
            // Expression calls of the other entries. Two entries with one Name would make
            // ToDictionary throw and leave the whole class unusable.
            Name = FadeIn,
            Arguments = [FadeTime],
            Wait = ScriptWait.Holds,
            Run = (player, step) => player.StartFade(1f, 0f, step.Seconds("duration")),
        },
        new()
        {
            Name = FadeOut,
            Arguments = [FadeTime],
            Wait = ScriptWait.Holds,
            Run = (player, step) => player.StartFade(0f, 1f, step.Seconds("duration")),
        },
        new()
        {
            Name = Wait,
            Arguments = [new("duration", ScriptColumn.Arg6, ScriptArgumentKind.Duration) { Unit = "s" }],
            Wait = ScriptWait.Holds,
            Run = (player, step) => player.Hold(step.Seconds("duration"), hideSmallWindow: true),
        },
        new()
        {
            Name = HideMessageWindow,
            Arguments = [new("duration", ScriptColumn.Arg1, ScriptArgumentKind.Duration) { Unit = "ms" }],
            Wait = ScriptWait.Holds,
            Run = (player, step) => player.Hold(step.Seconds("duration"), hideSmallWindow: false),
        },
        new() { Name = StopSe, GoesOnAtOnce = true, Run = (player, _) => player.StopEffects() },
        new()
        {
            Name = Jump,
            Arguments =
            [
                new("label", ScriptColumn.Arg1, ScriptArgumentKind.Label),
                new("condition", ScriptColumn.Arg2, ScriptArgumentKind.Condition),
            ],
            Wait = ScriptWait.Jumps,
            GoesOnAtOnce = true,
            Run = (player, step) => player.JumpTo(step.Cell("label"), step.Expression("condition")),
        },
        new()
        {
            Name = Param,
            Arguments = [new("assignment", ScriptColumn.Arg1, ScriptArgumentKind.Assignment)],
            GoesOnAtOnce = true,
            Run = (player, step) => player.Assign(step.Expression("assignment")!),
        },
        new()
        {
            Name = Bg,
            Arguments = [new("background", ScriptColumn.Arg1, ScriptArgumentKind.Listed) { List = "bgs", What = "background" }],
            GoesOnAtOnce = true,
            Run = (player, step) => player.ShowBackground(step.Cell("background")),
            Pictures = (step, view) => Listed(view, "bgs", step.Cell("background"), "Bgs/"),
        },
        new()
        {
            Name = Bgm,
            Arguments = [new("music", ScriptColumn.Arg1, ScriptArgumentKind.Listed) { List = "bgms", What = "music" }],
            GoesOnAtOnce = true,
            Run = (player, step) => player.PlayMusic(step.Cell("music")),
            Sounds = (step, view) => Listed(view, "bgms", step.Cell("music"), "Bgm/"),
        },
        new()
        {
            Name = Se,
            Arguments = [new("sound", ScriptColumn.Arg1, ScriptArgumentKind.Listed) { List = "ses", What = "sound" }],
            GoesOnAtOnce = true,
            Run = (player, step) => player.PlayEffect(step.Cell("sound")),
            Sounds = (step, view) => Listed(view, "ses", step.Cell("sound"), "Se/"),
        },
        new()
        {
            Name = ChangeMessageWindow,
            Arguments = [new("window", ScriptColumn.Arg1, ScriptArgumentKind.Word)],
            GoesOnAtOnce = true,
            Run = (player, step) => player.ChangeMessageWindow(step.Cell("window") == "small" ? 1 : 0),
        },
        new() { Name = CharacterOff, GoesOnAtOnce = true, Run = (player, _) => player.CharacterOff() },
        new() { Name = EndScenario, Wait = ScriptWait.Ends, GoesOnAtOnce = true, Run = (player, _) => player.EndScene() },
        new()
        {
            Name = Selection,
            Arguments =
            [
                new("label", ScriptColumn.Arg1, ScriptArgumentKind.Label),
                new("caption", ScriptColumn.Text, ScriptArgumentKind.Caption),
            ],
            Wait = ScriptWait.Choice,
            Run = (player, step) => player.AddSelection(step.Row),
        },
        new()
        {
            Name = WaitInput,
            Arguments = [new("instruction", ScriptColumn.Text, ScriptArgumentKind.Message)],
            Wait = ScriptWait.Holds,
            Run = (player, step) => player.WaitInput(step.Row),
            Check = (checks, _) => checks.NeedStageOpening(),
        },
    }.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>
    /// Holds the named commands only; the message, label and outside event entries stand apart from
    /// Table and are not in it.
    /// </summary>
    public static IReadOnlySet<string> All { get; } = Table.Keys.ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// A null command gives null from the conditional call, and comparing that with true yields
    /// false.
    /// </summary>
    public static bool IsLabel(string? command) => command?.StartsWith(LabelMark) == true;

    /// <summary>
    /// Ordinal, so culture rules play no part: "Ex" alone and "Exit" both count as events, "ex"
    /// does not.
    /// </summary>
    public static bool IsEvent(string? command) => command?.StartsWith(EventPrefix, StringComparison.Ordinal) == true;

    /// <summary>The entry that reads a row's Command cell: a label, an outside event, a named command, or else a message.</summary>
    public static ScriptCommand Of(string? command)
    {
        if (IsLabel(command))
        {
            return Label;
        }

        if (IsEvent(command))
        {
            return Event;
        }

        // A dictionary lookup throws on a null key, so null is looked up as empty text. No entry
        // has that name, so it ends at Message, as does a mistyped "Wiat".
        return Table.TryGetValue(command ?? "", out var entry) ? entry : Message;
    }

    /// <summary>A row read once by its entry.</summary>
    public static ScriptStep Parse(ScenarioPlayer.ScenarioCommand row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // An expression that does not parse raises no error here; the step keeps the failure until
        // its Node is read.
        return Of(row.Command).Parse(row);
    }

    /// <summary>
    /// The path is built from the matched row's FileName, not from the name in the script: a name
    /// listed with FileName "a01" under "Bgs/" gives "Bgs/a01". A name the list lacks gives no
    /// path.
    /// </summary>
    private static IEnumerable<string> Listed(ScriptView view, string list, string name, string folder) =>
        ScriptLists.Find(view.Lists.Named(list), name) is { } file ? [folder + file.FileName] : [];

    // the speaker's picture (with its closed-eyes variant for blinking) and her face in the message window
    private static IEnumerable<string> SpeakerPictures(ScriptStep step, ScriptView view)
    {
        // Narration, an unlisted speaker and one whose FileName is empty all end here without
        // pictures.
        if (ScriptLists.Find(view.Lists.Characters, step.Row.Arg1) is not { FileName.Length: > 0 } speaker)
        {
            yield break;
        }

        // Needs no text, because a row without any can still change the speaker's picture. In mode
        // 0 with the actor shown, such a row yields two paths, and a row with text yields three.
        if (view.Mode == 0 && view.ShowsActor)
        {
            var image = CardPath.GetCardImage(speaker.FileName, step.Row.Arg2);
            yield return image;
            yield return image + "_c";
        }

        // Mode 1 yields the face even for a row without text; in mode 0 the face comes only with a
        // line.
        if (view.Mode == 1 || !string.IsNullOrEmpty(step.Row.Text))
        {
            yield return CardPath.GetCardIcon(speaker.FileName, step.Row.Arg2);
        }
    }
}
