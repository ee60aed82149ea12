namespace Nimbo;

/// <summary>
/// The commands a story script may give in its Command column: the one list the scenario player runs
/// and the content check accepts. A row with an empty command is a message; a command that starts with
/// <see cref="LabelMark"/> is a label; one that starts with <see cref="EventPrefix"/> is handed to the
/// screen that plays the script. Anything else is a mistake.
/// </summary>
public static class ScenarioCommands
{
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    public const string Wait = "Wait";
    public const string HideMessageWindow = "HideMessageWindow";
    public const string StopSe = "StopSe";
    public const string Jump = "Jump";
    public const string Param = "Param";
    public const string Bg = "Bg";
    public const string Bgm = "Bgm";
    public const string Se = "Se";
    public const string ChangeMessageWindow = "ChangeMessageWindow";
    public const string CharacterOff = "CharacterOff";
    public const string EndScenario = "EndScenario";
    public const string Selection = "Selection";
    public const string WaitInput = "WaitInput";

    public const char LabelMark = '*';
    public const string EventPrefix = "Ex";

    public static IReadOnlySet<string> All { get; } = new HashSet<string>(
        [FadeIn, FadeOut, Wait, HideMessageWindow, StopSe, Jump, Param, Bg, Bgm, Se, ChangeMessageWindow, CharacterOff, EndScenario, Selection, WaitInput],
        StringComparer.Ordinal);

    public static bool IsLabel(string? command) => command?.StartsWith(LabelMark) == true;

    public static bool IsEvent(string? command) => command?.StartsWith(EventPrefix, StringComparison.Ordinal) == true;
}
