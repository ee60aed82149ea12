using System.Diagnostics;
using Orrery.Platform.Testing;

namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// Starts the real game as its own process with an automation script and collects what it printed.
/// A window gets a virtual display of its own, made for the run and gone after it, so window runs go
/// side by side and none sees another's window.
/// </summary>
internal static class GameProcess
{
    public static string RepoRoot { get; } = RepositoryRoot.Require();

    /// <summary>Screenshots are kept here as the run's artefacts.</summary>
    public static string Artifacts { get; } = Path.Combine(RepoRoot, "artifacts", "screenshots");

    public static (int ExitCode, string Output) Run(string script, string dataDir, bool headless = false, int timeoutSeconds = 120, string[]? extraArgs = null, IReadOnlyDictionary<string, string>? environment = null, string? contentDir = null)
    {
        var scriptFile = Path.Combine(dataDir, "run.script");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(scriptFile, script);
        var game = GameDll();
        var args = new List<string> { game, "--data-dir", dataDir, "--content-dir", contentDir ?? Path.Combine(RepoRoot, "content"), "--script", scriptFile };
        if (headless)
        {
            args.Add("--headless");
        }

        args.AddRange(extraArgs ?? []);

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (headless)
        {
            start.Environment.Remove("DISPLAY");
            return Play(start, timeoutSeconds);
        }

        using var display = VirtualDisplay.Start();
        OnDisplay(start, display);
        return Play(start, timeoutSeconds);
    }

    /// <summary>
    /// Plays a script as <see cref="Run"/> does, with a shell snippet running beside the game on the same
    /// display (xdotool clicking the window, say); <c>$GAME_PID</c> is the game's process id.
    /// </summary>
    public static (int ExitCode, string Output) RunBeside(string script, string dataDir, string beside, string[] extraArgs, int timeoutSeconds = 180)
    {
        var scriptFile = Path.Combine(dataDir, "run.script");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(scriptFile, script);
        var game = string.Join(' ', new[] { "dotnet", GameDll(), "--data-dir", dataDir, "--content-dir", Path.Combine(RepoRoot, "content"), "--script", scriptFile }
            .Concat(extraArgs)
            .Select(a => "'" + a.Replace("'", "'\\''", StringComparison.Ordinal) + "'"));
        var shell = $"{game} & GAME_PID=$!\n{beside}\nwait $GAME_PID";
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(shell);
        start.Environment["ALSOFT_DRIVERS"] = "null";

        // The snippet's clicks land on whatever window is on top: on this display, the game's alone.
        using var display = VirtualDisplay.Start();
        OnDisplay(start, display);
        return Play(start, timeoutSeconds);
    }

    /// <summary>Points the process at the display, and only at it: not the desktop the tests were started from.</summary>
    private static void OnDisplay(ProcessStartInfo start, VirtualDisplay display)
    {
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("XAUTHORITY");
    }

    private static (int ExitCode, string Output) Play(ProcessStartInfo start, int timeoutSeconds)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish its script within {timeoutSeconds} s:\n{stderr.Result}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    internal static string GameDll()
    {
        // The test assembly sits in bin/<configuration>/net10.0; the game was built with the same configuration.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = testBin.Parent!.Name;
        var dll = Path.Combine(RepoRoot, "src", "Nimbo.Desktop", "bin", configuration, testBin.Name, "Nimbo.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the game first", dll);
    }
}
