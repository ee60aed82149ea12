using System.Globalization;

namespace Nimbo.Automation;

/// <summary>
/// Reads an automation script: one step a line, <c>#</c> starts a comment.
/// <code>
/// wait 1.5              seconds of game time
/// frames 30             frames
/// tap 540 960           a point on the 1080x1920 canvas
/// tapname StartButton 5 the active object of that name (waits up to 5 s for it and for its popup to take taps, default 5; a frame after any tap before it)
/// key Space             a key press (names of Microsoft.Xna.Framework.Input.Keys)
/// keyuntil Space OkButton 60  presses the key twice a second until that object is active (up to 60 s)
/// tapgrid 200 350 880 1500 NextButton 90  taps across that canvas area, four taps a second, until the object is active
/// clearstage NextButton 150  taps the open stage as a careful player does, twice a second, until the object is active
/// scroll 540 900 3      turns the mouse wheel 3 notches down over that point (a list shows what lies below)
/// screenshot out/a.png  the canvas as PNG (windowed runs only)
/// windowshot out/w.png  the whole window as PNG, bars included (windowed runs only)
/// expect Title 10       the current screen must be Title within 10 s (default 10)
/// quit
/// </code>
/// </summary>
public static class AutomationScript
{
    /// <summary>A scripted run is stopped after this much game time; no step may wait longer.</summary>
    public const double LimitSeconds = 30 * 60;

    private const double CanvasWidth = 1080;
    private const double CanvasHeight = 1920;

    public static IReadOnlyList<AutomationStep> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // A picture or a program given by mistake: say so once instead of echoing its bytes as a step.
        var odd = text.IndexOfAny(['\0', '\uFFFD']);
        if (odd >= 0)
        {
            var line = text.AsSpan(0, odd).Count('\n') + 1;
            throw new FormatException($"line {line}: not a text script (it holds bytes that are not text)");
        }

        var steps = new List<AutomationStep>();
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            steps.Add(ParseStep(i + 1, words));
        }

        return steps.Count > 0 ? steps : throw new FormatException("the script has no steps");
    }

    private static AutomationStep ParseStep(int line, string[] w)
    {
        var verb = w[0].ToLowerInvariant();
        return verb switch
        {
            "wait" => Step(AutomationStepKind.WaitSeconds, number: Seconds(1)),
            "frames" => Step(AutomationStepKind.WaitFrames, number: Within(Number(1), LimitSeconds * 60, "frames")),
            "tap" => Step(AutomationStepKind.TapPoint, x: X(1), y: Y(2)),
            "tapname" => Step(AutomationStepKind.TapObject, text: Word(1), number: Optional(2, 5)),
            "key" => Step(AutomationStepKind.Key, text: Word(1)),
            "keyuntil" => Step(AutomationStepKind.KeyUntil, text: Word(1), number: Optional(3, 60), target: Word(2)),
            "scroll" => Step(AutomationStepKind.Scroll, x: X(1), y: Y(2), number: Within(Number(3), 100, "notches")),
            "tapgrid" => Step(AutomationStepKind.TapGrid, x: X(1), y: Y(2), x2: X(3), y2: Y(4), target: Word(5), number: Optional(6, 60)),
            "clearstage" => Step(AutomationStepKind.ClearStage, target: Word(1), number: Optional(2, 150)),
            "screenshot" => Step(AutomationStepKind.Screenshot, text: Word(1)),
            "windowshot" => Step(AutomationStepKind.WindowShot, text: Word(1)),
            "expect" => Step(AutomationStepKind.ExpectScreen, text: Word(1), number: Optional(2, 10)),
            "quit" => Step(AutomationStepKind.Quit),
            _ => throw new FormatException($"line {line}: unknown step \"{Shown(w[0], 40)}\""),
        };

        AutomationStep Step(AutomationStepKind kind, string text = "", double number = 0, double x = 0, double y = 0, string target = "", double x2 = 0, double y2 = 0)
        {
            if (w.Length > ExpectedWords(kind))
            {
                throw new FormatException($"line {line}: too many words for \"{Shown(w[0])}\"");
            }

            return new AutomationStep(line, kind, text, number, x, y, target, x2, y2);
        }

        string Word(int index) =>
            index < w.Length ? w[index] : throw new FormatException($"line {line}: \"{Shown(w[0])}\" needs more words");

        double Number(int index)
        {
            var word = Word(index);
            if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 0 || !double.IsFinite(value))
            {
                throw new FormatException($"line {line}: \"{Shown(word)}\" is not a non-negative number");
            }

            return value;
        }

        double Optional(int index, double fallback) => index < w.Length ? Seconds(index) : fallback;

        // A wait past the run's limit would only end in the limit's failure, half an hour later.
        double Seconds(int index) => Within(Number(index), LimitSeconds, "seconds");

        double X(int index) => Within(Number(index), CanvasWidth, "the canvas's width");

        double Y(int index) => Within(Number(index), CanvasHeight, "the canvas's height");

        double Within(double value, double most, string what) =>
            value <= most ? value : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"line {line}: {value} is more than {what} ({most})"));
    }

    /// <summary>
    /// A word of a script as a message can show it: control characters escaped and a runaway word cut
    /// short, so a step that quotes a word of a megabyte still prints one line.
    /// </summary>
    public static string Shown(string word, int most = 80)
    {
        ArgumentNullException.ThrowIfNull(word);
        var escaped = string.Concat(word.Take(most).Select(c => char.IsControl(c) ? $"\\x{(int)c:x2}" : c.ToString()));
        return word.Length > most ? escaped + "…" : escaped;
    }

    private static int ExpectedWords(AutomationStepKind kind) => kind switch
    {
        AutomationStepKind.Quit => 1,
        AutomationStepKind.TapPoint => 3,
        AutomationStepKind.Scroll => 4,
        AutomationStepKind.TapObject or AutomationStepKind.ExpectScreen => 3,
        AutomationStepKind.KeyUntil => 4,
        AutomationStepKind.ClearStage => 3,
        AutomationStepKind.TapGrid => 7,
        _ => 2,
    };
}
