namespace Nimbo.Tests.EndToEnd;

/// <summary>Real clicks and keys on the real window: a press and release quicker than a frame must still count.</summary>
[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void EveryQuickClickAdvancesTheScene()
    {
        // Stage 1-2's talk has eight lines before its choice. A click either completes the line being
        // revealed or goes on, so a quarter second apart it takes about two clicks a line: 20 bring up
        // the choice (the last few fall on the menu's backdrop and do nothing). xdotool presses and
        // releases within a millisecond, inside one frame, which a once-a-frame poll of the button
        // never sees: then the scene would not get past its first lines.
        var ready = Path.Combine(data, "ready.png");
        var (code, output) = GameProcess.RunBeside(
            $"""
            tapname EnglishButton 5
            wait 6
            screenshot {ready}
            wait 12
            tapname Selection0 1
            quit
            """,
            data,
            $"""
            for i in $(seq 900); do [ -f '{ready}' ] && break; sleep 0.1; done
            win=$(xdotool search --sync --onlyvisible --pid "$GAME_PID" --name '^Nimbo' | head -n 1)
            xdotool mousemove --window "$win" 270 150 sleep 0.3
            xdotool click --repeat 20 --delay 250 1
            """,
            ["--scenario", "10110211"]);

        Assert.True(code == 0, output);
        Assert.Contains("script passed", output, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryQuickPressOfF11OrAltEnterTogglesFullScreenAndTheEnterIsNotAlsoTheTitles()
    {
        // xdotool presses and lets go within a millisecond: a poll of the keyboard once a frame sees
        // about half such presses. After each press the window's own picture shows its size; the
        // Alt+Enter on the title must not start the game as an Enter would.
        var shots = Enumerable.Range(1, 4).Select(i => Path.Combine(data, $"size{i}.png")).ToArray();
        var ready = Path.Combine(data, "ready.png");
        string Press(int i, string key) =>
            $"for i in $(seq 300); do [ -f '{Path.Combine(data, $"asked{i}.png")}' ] && break; sleep 0.05; done; xdotool key {key}";
        string Step(int i) => $"""
            screenshot {Path.Combine(data, $"asked{i}.png")}
            wait 1.5
            windowshot {shots[i - 1]}
            """;
        var (code, output) = GameProcess.RunBeside(
            $"""
            tapname JapaneseButton 5
            expect Title 10
            wait 1
            windowshot {ready}
            {Step(1)}
            {Step(2)}
            {Step(3)}
            {Step(4)}
            expect Title 1
            quit
            """,
            data,
            string.Join('\n', [
                $"for i in $(seq 900); do [ -f '{ready}' ] && break; sleep 0.1; done",
                "win=$(xdotool search --sync --onlyvisible --pid \"$GAME_PID\" --name '^Nimbo' | head -n 1)",
                "xdotool mousemove --window \"$win\" 270 480 windowfocus --sync \"$win\"",
                Press(1, "F11"),
                Press(2, "F11"),
                Press(3, "alt+Return"),
                Press(4, "alt+Return"),
            ]),
            []);

        var widths = shots.Select(s => File.Exists(s) ? Screenshot.Read(s).Width : 0).ToArray();
        Assert.Equal([1280, 540, 1280, 540], widths);
        Assert.True(code == 0, output);
    }
}
