/*
 * Starts the game and the anchor window as child processes, reads the per-frame CSV log each one
 * writes, and reduces stretches of those logs to named figures whose medians it prints. Run first
 * makes two unmeasured starts that prepare the save, then goes through the rounds, each running
 * every scenario. Runner launches the processes and returns their frame records, and the static
 * helpers below Run turn a time window of records into one number. All game starts share one data
 * directory, so the preparing starts must come before the measured ones and what a run saves is
 * there for the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;

namespace Nimbo.Bench;

/// <summary>
/// The window's frame figures beside an empty window drawing one line of text (bench/Nimbo.Bench.Anchor,
/// same packages, same 540x960 window, same display), interleaved run by run:
/// CPU per frame on the title and during typewriter text, start until the title shows, draw calls in
/// a scene with a 25-line log, and the longest update of a scene whose music changes.
/// Usage (build both in Release first, run under one virtual display):
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Nimbo.Bench -- frames [runs].
/// </summary>
public static class FrameBench
{
    private const string Scene = "10110111";

    public static int Run(string[] args)
    {
        // An argument that is not a number falls back to three runs, just like none.
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 3;
        var root = RepositoryRoot.Require();
        // Both paths are fixed to the Release output, and nothing is built here, so the figures
        // describe whatever was built last.
        var game = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop.dll");
        var anchor = Path.Combine(root, "bench", "Nimbo.Bench.Anchor", "bin", "Release", "net10.0", "Nimbo.Bench.Anchor.dll");
        if (!File.Exists(game) || !File.Exists(anchor))
        {
            Console.Error.WriteLine("build both first: dotnet build -c Release src/Nimbo.Desktop; dotnet build -c Release bench/Nimbo.Bench.Anchor");
            return 2;
        }

        // Fonts is read for its effect, its value being discarded; LoadedPath is asked only
        // afterwards. The anchor gets that path as its font.
        _ = FontLibrary.Fonts;
        var font = FontLibrary.LoadedPath;
        if (font == null || Environment.GetEnvironmentVariable("DISPLAY") == null)
        {
            Console.Error.WriteLine("needs a font and a display: run under xvfb-run");
            return 2;
        }

        // Holds the scripts, the logs and the game's data directory, so the runs do not touch a
        // player's own save.
        var work = Directory.CreateTempSubdirectory("nimbo-frames-").FullName;
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var bench = new Runner(game, anchor, root, font, data, work);

        // the first start answers the locale question; the measured ones find the save
        bench.Game("first", "tapname EnglishButton 10\nexpect Title 30\nquit\n");

        // stage play: the densest layout tapped across until its clear, a seed so every run plays the same
        ResourceStores.Current = new FileResourceStore(Path.Combine(root, "content"));
        // Chosen once before the rounds, so each round and both redraw modes play the same stage.
        var stage = StageFrameBench.Densest().StageId.ToString(CultureInfo.InvariantCulture);
        const string Stage = "expect Game 30\nwait 3\ntapgrid 220 380 860 1480 NextButton 150\nwait 2\nquit\n";

        // and a second plays the first talk and stage, so that the title leads home with its bonuses taken
        bench.Game("home-first", HomeFirst);

        // One list per figure with one value per round. The names tie Add to Median, and a name
        // that was never added throws there.
        var figures = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        // The assignment yields the new list, so the first value of a name goes through the same
        // Add as later ones.
        void Add(string name, double value) => (figures.TryGetValue(name, out var l) ? l : figures[name] = []).Add(value);
        // The waits come to 1.5 + 8 × 0.6 = 6.3 s. The figures use the last 4.5 s, which lie
        // within the key presses and leave the scene's opening out.
        var typing = new StringBuilder("wait 1.5\n");
        for (var i = 0; i < 8; i++)
        {
            typing.Append("key Space\nwait 0.6\n");
        }

        // Sixty presses at 0.25 s with the waits around them take 1.5 + 15 + 1 = 17.5 s, the last
        // second without input so that the log comes to rest.
        var lines = new StringBuilder("wait 1.5\n");
        for (var i = 0; i < 60; i++)
        {
            lines.Append("key Space\nwait 0.25\n");
        }

        lines.Append("wait 1\nquit\n");
        // Each round runs every scenario once, so a slow change in the machine's load spreads over
        // all figures instead of falling on one of them.
        for (var r = 0; r < runs; r++)
        {
            // The window from 2 to 7 s of an 8 s run leaves out the start and the shutdown.
            var idle = bench.Anchor(8);
            Add("anchor cpu/frame", CpuPerFrame(idle, 2, 7));
            // With 0 seconds the anchor quits in the update after its first draw, so its last
            // record gives the start time.
            Add("anchor start", Last(bench.Anchor(0)).Seconds);

            Add("anchor cpu/s", CpuPerSecond(idle, 2, 7));
            var title = bench.Game("title", "expect Title 30\nwait 6\nquit\n");
            // Windows are counted back from the last record, because the time until the title
            // varies. The script waits 6 s there, so the stretch from 5 to 0.2 s before the end is
            // the title left alone.
            var end = Last(title).Seconds;
            Add("title cpu/frame", CpuPerFrame(title, end - 5, end - 0.2));
            Add("title cpu/s", CpuPerSecond(title, end - 5, end - 0.2));
            // Same script with one environment variable added, which isolates the cost of
            // redrawing the whole window. Its window counts from its own end, as the two runs do
            // not start equally fast.
            var wholeTitle = bench.GameWith("title-whole", "expect Title 30\nwait 6\nquit\n", ["NIMBO_REDRAW=whole"]);
            var wholeEnd = Last(wholeTitle).Seconds;
            Add("title whole-redraw cpu/s", CpuPerSecond(wholeTitle, wholeEnd - 5, wholeEnd - 0.2));

            var play = bench.Game("stage", Stage, "--stage", stage, "--seed", "1");
            // The costly moment has no fixed time in the log, so the dearest 5 s stretch is
            // searched for instead of a window set in advance.
            Add("stage busiest cpu/s", Busiest(play, 5));
            // Same stage, seed and taps as the run before, so the two differ only in how they
            // redraw.
            var wholePlay = bench.GameWith("stage-whole", Stage, ["NIMBO_REDRAW=whole"], "--stage", stage, "--seed", "1");
            Add("stage whole-redraw busiest cpu/s", Busiest(wholePlay, 5));

            // home and the options popup over it, each left alone for five seconds
            var home = bench.Game("home", "expect Title 30\nwait 1.2\ntapname TapArea 5\nexpect MyPage 10\nwait 6\nquit\n");
            var homeEnd = Last(home).Seconds;
            Add("home cpu/s", CpuPerSecond(home, homeEnd - 5, homeEnd - 0.2));
            Add("home drawn share", DrawnShare(home, homeEnd - 5, homeEnd - 0.2));
            var menu = bench.Game("menu", "expect Title 30\nwait 1.2\ntapname TapArea 5\nexpect MyPage 10\ntapname ConfigButton 5\nwait 6\nquit\n");
            // The popup is tapped open 6 s before the quit, so a window of the last 5 s starts
            // after that tap.
            var menuEnd = Last(menu).Seconds;
            Add("options cpu/s", CpuPerSecond(menu, menuEnd - 5, menuEnd - 0.2));
            Add("options drawn share", DrawnShare(menu, menuEnd - 5, menuEnd - 0.2));
            Add("title drawn share", DrawnShare(title, end - 5, end - 0.2));
            Add("title calls", title.Where(f => f.Drawn && f.Seconds > end - 5).Max(f => f.Calls));
            // Averaged over drawn frames only; skipped frames show in the drawn share instead.
            Add("title redrawn share", title.Where(f => f.Drawn && f.Seconds > end - 5 && f.Seconds < end - 0.2).Average(f => f.RedrawnShare));

            var typed = bench.Game("typing", typing + "quit\n", "--scenario", Scene);
            var typedEnd = Last(typed).Seconds;
            Add("typewriter cpu/frame", CpuPerFrame(typed, typedEnd - 4.5, typedEnd - 0.1));
            Add("typewriter drawn share", DrawnShare(typed, typedEnd - 4.5, typedEnd - 0.1));
            Add("typewriter cpu/s", CpuPerSecond(typed, typedEnd - 4.5, typedEnd - 0.1));
            var wholeTyped = bench.GameWith("typing-whole", typing + "quit\n", ["NIMBO_REDRAW=whole"], "--scenario", Scene);
            var wholeTypedEnd = Last(wholeTyped).Seconds;
            Add("typewriter whole-redraw cpu/s", CpuPerSecond(wholeTyped, wholeTypedEnd - 4.5, wholeTypedEnd - 0.1));

            // the title opens in the very first update, so it is also timed to its first drawn frame,
            // the moment the anchor's figure ends on
            var start = bench.Game("start", "expect Title 30\nquit\n");
            Add("game start", Last(start).Seconds);
            var shown = bench.Game("shown", "expect Title 30\nframes 30\nquit\n");
            // The 30 further frames give the title time to be drawn; First throws if no record
            // was.
            Add("game first drawn", shown.First(f => f.Drawn).Seconds);

            var log = bench.Game("lines", lines.ToString(), "--scenario", Scene);
            var logEnd = Last(log).Seconds;
            // the log at rest is not drawn again, so its last drawn frame tells
            Add("25-line calls", log.Last(f => f.Drawn).WholeCalls);
            Add("25-line most calls", log.Where(f => f.Drawn).Max(f => f.WholeCalls));
            // The first two seconds of the log are left out to keep loading out of the maximum.
            // They count from log[0], since the clock starts with the process and not with the
            // first record.
            Add("scene longest update", log.Where(f => f.Seconds > log[0].Seconds + 2).Max(f => f.UpdateMs));
            // The last five seconds cover about four of key presses and the final second of rest;
            // the mean in bytes is divided by 1024.
            Add("scene alloc/frame KB", log.Where(f => f.Seconds > logEnd - 5).Average(f => f.Allocated) / 1024);
        }

        // Takes the upper middle of an even count: with two runs, the larger. A NaN from a window
        // with too few records sorts below all numbers.
        double Median(string name)
        {
            var l = figures[name].Order().ToList();
            return l[l.Count / 2];
        }

        var anchorCpu = Median("anchor cpu/frame");
        var anchorShare = Median("anchor cpu/s");
        // Sets the median and both ends of the range against the anchor's one median: with an
        // anchor of 20 ms/s, runs of 30, 40 and 50 print as 40 ms/s (2.00x, range 1.50-2.50x).
        string Share(string name) => $"{Median(name):F0} ms/s ({Median(name) / anchorShare:F2}x, range {figures[name].Min() / anchorShare:F2}-{figures[name].Max() / anchorShare:F2}x)";
        Console.WriteLine($"frames over {runs} interleaved runs (medians), anchor = empty 540x960 window with one line of text");
        Console.WriteLine($"  CPU per frame, title:      {Median("title cpu/frame"):F2} ms  (anchor {anchorCpu:F2} ms, {Median("title cpu/frame") / anchorCpu:F2}x; frames drawn {Median("title drawn share"):P0}, {Median("title redrawn share"):P1} of the window drawn again, {Median("title calls"):F0} draw calls)");
        Console.WriteLine($"  CPU per frame, typewriter: {Median("typewriter cpu/frame"):F2} ms  (anchor {anchorCpu:F2} ms, {Median("typewriter cpu/frame") / anchorCpu:F2}x; frames drawn {Median("typewriter drawn share"):P0})");
        Console.WriteLine($"  CPU per second against the empty window's {anchorShare:F0} ms/s, each run's own:");
        Console.WriteLine($"    title (animated):        {Share("title cpu/s")}; every frame drawn whole {Share("title whole-redraw cpu/s")}");
        Console.WriteLine($"    typewriter:              {Share("typewriter cpu/s")}; every frame drawn whole {Share("typewriter whole-redraw cpu/s")}");
        Console.WriteLine($"    stage {stage}, busiest 5 s: {Share("stage busiest cpu/s")}; every frame drawn whole {Share("stage whole-redraw busiest cpu/s")}");
        Console.WriteLine($"    home at rest:            {Share("home cpu/s")}; frames drawn {Median("home drawn share"):P0}");
        Console.WriteLine($"    options popup at rest:   {Share("options cpu/s")}; frames drawn {Median("options drawn share"):P0}");
        Console.WriteLine($"  start until title:         {Median("game start"):F2} s   (anchor first frame {Median("anchor start"):F2} s, {Median("game start") / Median("anchor start"):F2}x)");
        Console.WriteLine($"  start until title drawn:   {Median("game first drawn"):F2} s   (anchor first frame {Median("anchor start"):F2} s, {Median("game first drawn") / Median("anchor start"):F2}x)");
        Console.WriteLine($"  draw calls, 25-line log:   {Median("25-line calls"):F0} at the end, {Median("25-line most calls"):F0} at most in the scene, for the whole frame (anchor 2)");
        Console.WriteLine($"  longest update in a scene whose music changes: {Median("scene longest update"):F1} ms; allocations {Median("scene alloc/frame KB"):F1} KB a frame");
        // The raw values in round order, so an outlier hidden by a median can be seen.
        foreach (var (name, values) in figures)
        {
            Console.WriteLine($"    {name}: {string.Join(" ", values.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))}");
        }

        // Reached only when all runs succeeded; after an exception the directory stays on disk
        // with its scripts and logs.
        Directory.Delete(work, recursive: true);
        return 0;
    }

    // the tour's way from the title to home: the first talk skipped, the first stage cleared, the bonuses taken
    private const string HomeFirst = """
        expect Title 30
        wait 1.2
        tapname TapArea 5
        expect Talk 10
        tapname SkipButton 5
        tapname YesButton 5
        expect Game 10
        wait 3
        tapgrid 220 380 860 1480 NextButton 150
        wait 4
        tapname NextButton 5
        tapname OkButton 5
        expect Talk 10
        tapname SkipButton 5
        tapname YesButton 5
        expect MyPage 10
        wait 1.5
        tapname GetButton 5
        tapname OkButton 5
        wait 0.5
        tapname GetButton 5
        tapname OkButton 5
        wait 0.5
        quit

        """;

    /// <summary>
    /// Needs at least one record; an empty log throws.
    /// </summary>
    private static FrameRecord Last(List<FrameRecord> frames) => frames[^1];

    /// <summary>
    /// The CPU column is a running total, so the cost is last minus first over the intervals
    /// between records, one fewer than the records: 100 to 130 ms over 11 records is 3 ms a frame.
    /// Fewer than two records give NaN.
    /// </summary>
    private static double CpuPerFrame(List<FrameRecord> frames, double from, double to)
    {
        var window = frames.Where(f => f.Seconds >= from && f.Seconds <= to).ToList();
        return window.Count < 2 ? double.NaN : (window[^1].CpuMs - window[0].CpuMs) / (window.Count - 1);
    }

    // the process's CPU milliseconds per second of the clock: the frame rate does not enter into it
    private static double CpuPerSecond(List<FrameRecord> frames, double from, double to)
    {
        // Divides by the time between the first and last record found, not by the width asked for:
        // 240 ms of CPU over 4.8 s is 50 ms/s.
        var window = frames.Where(f => f.Seconds >= from && f.Seconds <= to).ToList();
        return window.Count < 2 ? double.NaN : (window[^1].CpuMs - window[0].CpuMs) / (window[^1].Seconds - window[0].Seconds);
    }

    // the CPU per second of the costliest stretch of that many seconds (a stage's cascade)
    private static double Busiest(List<FrameRecord> frames, double seconds)
    {
        // A sliding window over records in time order. Both ends only move forward, so a single
        // pass is enough.
        var most = 0.0;
        var from = 0;
        for (var to = 0; to < frames.Count; to++)
        {
            while (frames[to].Seconds - frames[from].Seconds > seconds)
            {
                from++;
            }

            // Only nearly full windows count, or a short burst at the start of the log would pass
            // for the peak. For 5 s, a span of 4.95 s is taken and one of 4.5 s is not; a log
            // shorter than 4.9 s gives 0.
            if (frames[to].Seconds - frames[from].Seconds >= seconds - 0.1)
            {
                most = Math.Max(most, (frames[to].CpuMs - frames[from].CpuMs) / (frames[to].Seconds - frames[from].Seconds));
            }
        }

        return most;
    }

    /// <summary>
    /// Records are written for frames that were not drawn too, so 30 drawn among 120 give 0.25. An
    /// empty window gives 0 here, not NaN.
    /// </summary>
    private static double DrawnShare(List<FrameRecord> frames, double from, double to)
    {
        var window = frames.Where(f => f.Seconds >= from && f.Seconds <= to).ToList();
        return window.Count == 0 ? 0 : window.Count(f => f.Drawn) / (double)window.Count;
    }

    private sealed class Runner(string game, string anchor, string root, string font, string data, string work)
    {
        /// <summary>
        /// Numbers the logs, so each start gets a file of its own. Scripts are named after the
        /// scenario and overwritten each round.
        /// </summary>
        private int count;

        public List<FrameRecord> Game(string name, string script, params string[] extra) => GameWith(name, script, [], extra);

        public List<FrameRecord> GameWith(string name, string script, string[] environment, params string[] extra)
        {
            var file = Path.Combine(work, name + ".script");
            File.WriteAllText(file, script);
            // The assembly path comes first because the program started is dotnet; what follows
            // are the game's own arguments.
            var args = new List<string> { game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--size", "540x960", "--script", file };
            args.AddRange(extra);
            return Start(args, environment: environment);
        }

        public List<FrameRecord> Anchor(double seconds) =>
            Start([anchor, font, seconds.ToString(CultureInfo.InvariantCulture)], anchorLog: true);

        /// <summary>
        /// Runs one process to its end and returns its log. The log path reaches the anchor as an
        /// argument and the game through an environment variable.
        /// </summary>
        private List<FrameRecord> Start(List<string> args, bool anchorLog = false, string[]? environment = null)
        {
            var log = Path.Combine(work, $"frames-{count++}.csv");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }

            // The anchor reads its arguments by position, so the log path must come after font and
            // seconds.
            if (anchorLog)
            {
                start.ArgumentList.Add(log);
            }
            else
            {
                start.Environment["NIMBO_FRAME_LOG"] = log;
            }

            // Selects OpenAL Soft's null output, so the runs need no sound device and stay silent.
            start.Environment["ALSOFT_DRIVERS"] = "null";
            foreach (var pair in environment ?? [])
            {
                // Splits at the first equals sign, so a value may contain further ones; an entry
                // without any throws.
                var at = pair.IndexOf('=', StringComparison.Ordinal);
                start.Environment[pair[..at]] = pair[(at + 1)..];
            }
            using var process = Process.Start(start)!;
            // One stream is drained in the background while the other is read, so a full pipe
            // cannot stall the child.
            var output = process.StandardOutput.ReadToEndAsync();
            var err = process.StandardError.ReadToEnd();
            process.WaitForExit();
            // Ends the whole bench, so the log of a failed run never enters the medians.
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{string.Join(' ', args)} failed: {err}{output.Result}");
            }

            // The log is read after the process has exited, when it is complete; the skipped line
            // is the header.
            return File.ReadLines(log).Skip(1).Select(FrameRecord.Parse).ToList();
        }
    }
}
