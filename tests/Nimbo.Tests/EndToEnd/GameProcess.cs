using System.Diagnostics;

namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// Starts the real game as its own process with an automation script, under the test's display or a
/// virtual one, and collects what it printed. One window at a time: window tests never overlap.
/// </summary>
internal static class GameProcess
{
    private static readonly object OneAtATime = new();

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

        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (headless || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        // Windows share one display, so they take turns; a headless game has none and runs beside the rest.
        if (headless)
        {
            return Play(start, timeoutSeconds);
        }

        lock (OneAtATime)
        {
            return Play(start, timeoutSeconds);
        }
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
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A display of its own: the snippet's clicks land on whatever window is on top, and the engine
        // tests open windows of their own on the shared display at the same time.
        var command = new List<string> { "xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", shell };
        start.FileName = command[0];
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        lock (OneAtATime)
        {
            return Play(start, timeoutSeconds);
        }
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
