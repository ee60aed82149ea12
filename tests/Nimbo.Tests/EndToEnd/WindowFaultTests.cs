/*
 * Starts the game as its own process over a fresh temporary folder, puts a fault in its way, and
 * judges the run by its exit code, its printed text and the files it left. The fault is prepared
 * before the start, in the folder or the environment; only the squeezed window needs RunBeside,
 * since there something outside the game has to act while it plays. The codes told apart are 0 for
 * a script played to its end, 1 for one that failed or was cut short, and 4 for a folder in use.
 * xUnit makes an instance per test, so no two tests share a folder.
 */
namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// Faults that only a real window meets: a chosen font that is not one, a screenshot that cannot be
/// written, a window squeezed to a pixel and closed by the player in the middle of a stage.
/// </summary>
[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class WindowFaultTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    /// <summary>
    /// Runs after the test body, when its using locals are closed already, so the held lock file
    /// and the parsed save do not stand in the way of the delete.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void AChosenFontThatIsNotAFontGivesWayToTheSystemFontWithALogLine()
    {
        var notAFont = Path.Combine(data, "font.ttf");
        File.WriteAllText(notAFont, "this is not a font");
        var shot = Path.Combine(data, "title.png");

        // The variable is set on the child's start info alone; the test process and the runs
        // beside it keep their own environment.
        var (code, output) = GameProcess.Run(
            $"tapname EnglishButton 5\nexpect Title 10\nscreenshot {shot}\nquit\n",
            data,
            environment: new Dictionary<string, string> { ["NIMBO_FONT"] = notAFont });

        Assert.True(code == 0, output);
        Assert.Contains(notAFont + " (NIMBO_FONT) is not a TrueType or OpenType font; falling back to the system font", output, StringComparison.Ordinal);
        // The slash begins an absolute path: the fallback must have arrived at a font file, not
        // merely been announced.
        Assert.Contains("font: /", output, StringComparison.Ordinal);

        // The font is looked for before the log opens, and what it found still reaches the log.
        var log = File.ReadAllText(Path.Combine(data, "nimbo.log"));
        Assert.Contains(notAFont + " (NIMBO_FONT) is not a TrueType or OpenType font", log, StringComparison.Ordinal);
        Assert.Contains("font: /", log, StringComparison.Ordinal);
    }

    // What a window manager sends when the player clicks the close box, sent by hand: the virtual display has none.
    private const string CloseBox = """
        python3 - "$win" <<'PY'
        import ctypes, sys
        x = ctypes.cdll.LoadLibrary("libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        class Message(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int), ("display", ctypes.c_void_p),
                        ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong), ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
        class Event(ctypes.Union):
            _fields_ = [("xclient", Message), ("pad", ctypes.c_long * 24)]
        d = x.XOpenDisplay(None)
        e = Event()
        e.xclient.type, e.xclient.window, e.xclient.format = 33, int(sys.argv[1]), 32
        e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
        e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
        x.XSendEvent(d, int(sys.argv[1]), 0, 0, ctypes.byref(e))
        # Waits until the server has taken the message: one flushed by a client that then leaves at once
        # is dropped now and then by a busy display, and the game never hears of the close.
        x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        x.XSync(d, 0)
        PY
        """;

    /// <summary>
    /// The script and the shell meet through ready.png: the game writes it once the stage is open,
    /// and the shell looks for it every 0.1 s, up to 900 times. The 600 s wait outlasts the 180 s
    /// that RunBeside allows, so quit is never reached and only the close can end the run in time.
    /// The raw strings lose their indentation, which puts the closing PY at the start of its line,
    /// as the here-document needs.
    /// </summary>
    [Fact]
    public void AWindowSqueezedToAPixelThenClosedMidStageEndsPlainlyWithTheSaveWhole()
    {
        var ready = Path.Combine(data, "ready.png");
        var (code, output) = GameProcess.RunBeside(
            $"""
            tapname JapaneseButton 5
            expect Game 20
            screenshot {ready}
            wait 600
            quit
            """,
            data,
            $"""
            for i in $(seq 900); do [ -f '{ready}' ] && break; sleep 0.1; done
            win=$(xdotool search --sync --onlyvisible --pid "$GAME_PID" --name '^Nimbo' | head -n 1)
            xdotool windowsize "$win" 1 1 sleep 1 windowsize "$win" 540 960 sleep 1
            {CloseBox}
            """,
            ["--stage", "101101"]);

        // The shell ends with a wait on the game's process id, so this is the game's own exit code
        // passed on by bash.
        Assert.True(code == 1, output);
        Assert.Contains("the window was closed before the script finished", output, StringComparison.Ordinal);
        // A .NET stack trace indents its frames this way; the message has to come without one.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        // Parsing fails on a file cut off halfway. The save itself is JSON text kept inside a JSON
        // string, hence the search for a fragment of it.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Contains("\"TempStageId\":101101", prefs.RootElement.GetProperty("savedata").GetProperty("s").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowedGameOnAFolderInUseStopsWithItsCodeThoughTheWindowWasBeingMade()
    {
        // Plays the part of a game already running: the file is held open without sharing until
        // the method returns, so it is still held throughout the run below.
        using var running = new FileStream(Path.Combine(data, "nimbo.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);

        var (code, output) = GameProcess.Run("quit\n", data);

        Assert.True(code == 4, output);
        Assert.Contains("Nimbo is already running with the data folder " + data, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsItsStep()
    {
        // A path that goes through a plain file cannot be created whatever rights the tests run
        // with, so this fails for an administrator too.
        var blocked = Path.Combine(data, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        var (code, output) = GameProcess.Run($"frames 5\nscreenshot {blocked}/shot.png\nquit\n", data);

        Assert.True(code == 1, output);
        Assert.Contains("the screenshot could not be written to " + blocked + "/shot.png", output, StringComparison.Ordinal);
    }
}
