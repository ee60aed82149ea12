using System.Diagnostics;
using System.Globalization;

namespace Nimbo.Bench;

/// <summary>
/// Process start to the title screen shown: starts the built game (Release) with a script that waits for
/// the title and quits, on a data folder that already has a save (a returning player), and times it.
/// With --release PROGRAM (the player's release, unpacked or installed) the release and the repository's
/// build start in turns on the same save, so both meet the same machine load, and in a window each is
/// also timed to its first drawn frame (read from the frame log, whose clock starts with the process).
/// Usage: startup [runs] [--window] [--release PROGRAM]; the window needs a display (run under xvfb-run).
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 5;
        var window = args.Contains("--window");
        var at = Array.IndexOf(args, "--release");
        var release = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
        var root = RepositoryRoot.Require();
        var repository = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop");
        if (!File.Exists(repository))
        {
            Console.Error.WriteLine("build it first: dotnet build -c Release src/Nimbo.Desktop");
            return 2;
        }

        if (release != null && !File.Exists(release))
        {
            Console.Error.WriteLine($"no release program at {release}: unpack the archive scripts/package.sh makes");
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("nimbo-startup-").FullName;
        var script = Path.Combine(data, "title.script");
        var content = Path.Combine(root, "content");
        File.WriteAllText(script, "tapname JapaneseButton 5\nexpect Title 30\nquit\n");

        // The first run answers the locale question and stores the save; the timed runs find both.
        Start(repository, content, data, script, window);
        File.WriteAllText(script, window ? "expect Title 30\nframes 30\nquit\n" : "expect Title 30\nquit\n");
        var builds = new List<(string Name, string Program, string? Content)> { ("repository build", repository, content) };
        if (release != null)
        {
            // the release finds its own content beside it, as a player's does
            Start(release, null, data, script, window);
            builds.Add(("release", release, null));
        }

        var times = builds.ToDictionary(b => b.Name, _ => (Title: new List<double>(), Drawn: new List<double>()));
        for (var i = 0; i < runs; i++)
        {
            foreach (var (name, program, folder) in builds)
            {
                var (title, drawn) = Start(program, folder, data, script, window);
                times[name].Title.Add(title);
                if (drawn is { } d)
                {
                    times[name].Drawn.Add(d);
                }
            }
        }

        foreach (var (name, _, _) in builds)
        {
            Console.WriteLine($"{name}, start to title ({(window ? "window" : "headless")}, process start to exit): {Summary(times[name].Title)} over {runs} runs");
            if (times[name].Drawn.Count > 0)
            {
                Console.WriteLine($"{name}, start to the first drawn frame: {Summary(times[name].Drawn)}");
            }
        }

        if (release != null)
        {
            Console.WriteLine($"release program {release}: {new FileInfo(release).Length / 1024.0 / 1024.0:F1} MiB");
        }

        Directory.Delete(data, recursive: true);
        return 0;
    }

    private static string Summary(List<double> values)
    {
        var sorted = values.Order().ToList();
        return $"median {sorted[sorted.Count / 2]:F0} ms, min {sorted[0]:F0} ms, max {sorted[^1]:F0} ms";
    }

    private static (double Title, double? Drawn) Start(string program, string? content, string data, string script, bool window)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        if (content != null)
        {
            start.ArgumentList.Add("--content-dir");
            start.ArgumentList.Add(content);
        }

        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(script);
        // the repository's content from the environment would override the release's own
        start.Environment.Remove("NIMBO_CONTENT_DIR");
        var frames = Path.Combine(data, "frames.csv");
        File.Delete(frames);
        if (window)
        {
            start.Environment["NIMBO_FRAME_LOG"] = frames;
        }
        else
        {
            start.ArgumentList.Add("--headless");
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("the game failed: " + err);
        }

        double? drawn = window && File.Exists(frames)
            ? File.ReadLines(frames).Skip(1).Select(FrameRecord.Parse).Where(f => f.Drawn).Select(f => (double?)(f.Seconds * 1000)).FirstOrDefault()
            : null;
        return (elapsed, drawn);
    }
}
