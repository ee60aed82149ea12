using System.Diagnostics;
using System.Globalization;

namespace Nimbo.Bench;

/// <summary>
/// Process start to the title screen shown: starts the built game (Release) with a script that waits for
/// the title and quits, on a data folder that already has a save (a returning player), and times it.
/// Usage: startup [runs] [--window]; the window needs a display (run under xvfb-run).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 5;
        var window = args.Contains("--window");
        var root = RepositoryRoot.Require();
        var game = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("build it first: dotnet build -c Release src/Nimbo.Desktop");
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("nimbo-startup-").FullName;
        var script = Path.Combine(data, "title.script");
        File.WriteAllText(script, "tapname JapaneseButton 5\nexpect Title 30\nquit\n");

        // The first run answers the locale question and stores the save; the timed runs find both.
        Start(game, root, data, script, window);
        File.WriteAllText(script, "expect Title 30\nquit\n");
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            times.Add(Start(game, root, data, script, window));
        }

        times.Sort();
        Console.WriteLine($"start to title ({(window ? "window" : "headless")}): median {times[times.Count / 2]:F0} ms, min {times[0]:F0} ms, max {times[^1]:F0} ms over {runs} runs");
        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static double Start(string game, string root, string data, string script, bool window)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--script", script })
        {
            start.ArgumentList.Add(a);
        }

        if (!window)
        {
            start.ArgumentList.Add("--headless");
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("the game failed: " + err);
        }

        return clock.Elapsed.TotalMilliseconds;
    }
}
