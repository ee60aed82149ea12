/*
 * Measures the game section by section and writes the results as one Markdown page. Run checks the
 * builds and the display, then calls one method per section; most of these start a bench through
 * Child, pick numbers out of its printed text with the regexes below, and format them with Spread
 * and Ratio. PeakMemory instead starts the game and the anchor itself. Each section hands its
 * result, or its failure, to the shared Page, which gathers sections in call order. Only at the
 * end does Run turn the Page into text, merged with an earlier page when just some sections were
 * measured.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;

namespace Nimbo.Bench;

/// <summary>
/// Runs every figure of the game against its anchor and writes docs/figures.md: each figure from its own
/// bench, run as a child of this one, repeated so that each repetition measures the game and its anchor side
/// by side (median and range over the repetitions), with the command that makes it and when it ran.
/// Usage, under a display, with the Release builds of src/Nimbo.Desktop and bench/Nimbo.Bench.Anchor:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Nimbo.Bench -- report [--quick] [--out FILE]
/// [--only frames,peak-memory,stage-frame,save,screen-changes,autoplay,soak] (measures those alone and keeps the page's other sections).
/// </summary>
internal static partial class ReportBench
{
    /// <summary>
    /// Text for the page only: these two constants go into the printed commands, while the children
    /// are really started by Child and Peak.
    /// </summary>
    private const string Bench = "dotnet run -c Release --project bench/Nimbo.Bench --";
    private const string Xvfb = "xvfb-run -a -s \"-screen 0 1280x1024x24\" ";

    /// <summary>
    /// Parsing and formatting both go through the invariant culture, so a decimal point is read and
    /// written the same on a machine with another locale.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Returns 2 when nothing could be measured, 1 when at least one section gave no figure, and 0
    /// otherwise. The page is written in the last two cases, with the failed sections explained on
    /// it.
    /// </summary>
    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var root = RepositoryRoot.Require();
        var at = Array.IndexOf(args, "--out");
        // A path after --out is taken relative to the current directory, while the default lies
        // under the repository root wherever the command was started.
        var output = at >= 0 ? Path.GetFullPath(args[at + 1]) : Path.Combine(root, "docs", "figures.md");
        var game = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop.dll");
        var anchor = Path.Combine(root, "bench", "Nimbo.Bench.Anchor", "bin", "Release", "net10.0", "Nimbo.Bench.Anchor.dll");
        // Checked before any measuring, so a missing build or display ends the run at once and
        // leaves the existing page untouched.
        if (!File.Exists(game) || !File.Exists(anchor) || Environment.GetEnvironmentVariable("DISPLAY") == null)
        {
            Console.Error.WriteLine("report: build both in Release (src/Nimbo.Desktop, bench/Nimbo.Bench.Anchor) and run under xvfb-run");
            return 2;
        }

        // Null means that every section runs. Otherwise names must equal those passed to Section
        // below, with no spaces around the commas.
        var only = Array.IndexOf(args, "--only") is var o and >= 0 ? args[o + 1].Split(',') : null;
        var reps = quick ? 1 : 3;
        var page = new Page(root, quick);
        var failures = 0;
        // Runs one section unless --only leaves it out. A measure that returns false is counted
        // and the next section still runs; an exception is not caught here and would end the
        // report before the page is written.
        void Section(string name, Func<Page, bool> measure)
        {
            if (only != null && !only.Contains(name))
            {
                return;
            }

            Console.WriteLine($"report: {name}…");
            var watch = Stopwatch.StartNew();
            if (!measure(page))
            {
                failures++;
                Console.WriteLine($"report: {name} gave no figure");
            }

            Console.WriteLine(string.Create(C, $"report: {name} took {watch.Elapsed.TotalSeconds:F0} s"));
        }

        // Sections run one after another, so they do not compete with each other for the machine,
        // and this order is also their order on a page written afresh.
        Section("frames", p => Frames(p, reps));
        Section("peak-memory", p => PeakMemory(p, root, game, anchor, quick ? 1 : 3));
        Section("stage-frame", p => StageFrame(p, quick ? 1 : 3));
        Section("save", p => Save(p, quick ? 2 : 5, quick ? 50 : 200));
        Section("screen-changes", p => ScreenChanges(p, quick ? 1 : 3));
        Section("autoplay", p => AutoPlay(p, quick));
        Section("soak", p => Soak(p, quick ? 30 : 200, quick ? 10 : 20));

        // The earlier page is read only with --only; a full run replaces the file. Reading is done
        // before WriteAllText opens the file, so the same path can serve as source and target.
        File.WriteAllText(output, page.Text(only != null && File.Exists(output) ? File.ReadAllText(output) : null));
        Console.WriteLine($"report: wrote {output}{(failures > 0 ? $", {failures} sections without a figure" : "")}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The window's CPU figures and its start, from the frames bench's own per-run values.</summary>
    private static bool Frames(Page page, int runs)
    {
        var command = $"{Xvfb}{Bench} frames {runs}";
        var when = DateTime.UtcNow;
        // One child does all the runs here and prints a value per run, unlike the sections below
        // that start a child for each repetition.
        if (Child(["frames", runs.ToString(C)], out var output) != 0)
        {
            page.Missing("CPU per frame and start", command, when, output);
            return false;
        }

        // Keyed by the name printed before the colon; a name printed twice keeps its last values.
        var values = new Dictionary<string, double[]>(StringComparer.Ordinal);
        foreach (Match m in RawFigure().Matches(output))
        {
            values[m.Groups["name"].Value.Trim()] = [.. m.Groups["values"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, C))];
        }

        var rows = new List<string[]>();
        // Adds a row only when both the game's and the anchor's names were printed, so a missing
        // figure drops its row and not the table. The ratio takes unscaled values, since one
        // factor on both sides would cancel out.
        void Row(string what, string name, string anchorName, string unit, double scale = 1)
        {
            if (values.TryGetValue(name, out var g) && values.TryGetValue(anchorName, out var a))
            {
                rows.Add([what, Spread(g.Select(v => v * scale), unit), Spread(a.Select(v => v * scale), unit), Ratio(g, a)]);
            }
        }

        // The names in the second and third arguments must equal the bench's printed labels
        // exactly. Several rows share one anchor figure, because the empty window has no screens
        // to tell apart.
        Row("CPU per frame, title at rest", "title cpu/frame", "anchor cpu/frame", "ms");
        Row("CPU per frame, story text typing out", "typewriter cpu/frame", "anchor cpu/frame", "ms");
        Row("CPU per second, densest stage's busiest 5 s (its clear cascade)", "stage busiest cpu/s", "anchor cpu/s", "ms/s");
        Row("CPU per second, title (animated)", "title cpu/s", "anchor cpu/s", "ms/s");
        Row("CPU per second, story text typing out", "typewriter cpu/s", "anchor cpu/s", "ms/s");
        Row("CPU per second, home at rest", "home cpu/s", "anchor cpu/s", "ms/s");
        Row("CPU per second, options popup at rest", "options cpu/s", "anchor cpu/s", "ms/s");
        Row("start to the first drawn frame", "game first drawn", "anchor start", "s");
        Row("start to the title (before its first frame)", "game start", "anchor start", "s");
        page.Table(
            "CPU per frame and start",
            command,
            when,
            "The game's window against an empty window of the same packages and size that draws one line of text (bench/Nimbo.Bench.Anchor), "
            + $"on the same virtual display, run by run ({Runs(runs)}, each measuring both). A cascade's cost is given per second of play, since the frame rate itself varies with the work.",
            ["figure", "game", "empty window", "game / empty window"],
            rows);
        return rows.Count > 0;
    }

    /// <summary>The most memory the window process holds, through the first session and the densest stage, against the empty window's.</summary>
    private static bool PeakMemory(Page page, string root, string game, string anchor, int runs)
    {
        var command = $"{Xvfb}{Bench} report (its peak-memory runs)";
        var when = DateTime.UtcNow;
        // Fonts is touched before LoadedPath is read, so keep this order; a null path is passed on
        // to the anchor as an empty argument.
        _ = FontLibrary.Fonts;
        var font = FontLibrary.LoadedPath ?? "";
        // The store is set before Densest is asked for its stage, so that the lookup happens with
        // the repository's content in place.
        ResourceStores.Current = new FileResourceStore(Path.Combine(root, "content"));
        var stage = StageFrameBench.Densest().StageId;
        var games = new List<double>();
        var anchors = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            // The anchor and both game starts are measured within the same pass of the loop, so
            // the entries at one index in the two lists belong together when Ratio divides them.
            anchors.Add(Peak("dotnet", [anchor, font, "8"]));
            // A new data directory for each run makes the first start a first session; the second
            // start below uses the same directory and so finds the save that the first one left.
            var data = Directory.CreateTempSubdirectory("nimbo-peak-").FullName;
            var script = Path.Combine(data, "peak.script");
            File.WriteAllText(script, PeakScript);
            games.Add(Peak("dotnet", [game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--size", "540x960", "--seed", "1", "--script", script]));
            // Overwrites the first script, which has been played to its end by now because Peak
            // returns only after the process has exited.
            File.WriteAllText(script, "expect Game 30\nwait 3\nclearstage NextButton 200\nwait 3\nquit\n");
            var inStage = Peak("dotnet", [game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--size", "540x960", "--seed", "1", "--stage", stage.ToString(C), "--script", script]);
            // The run's figure is the higher of its two starts, for instance 410 and 455 MB give
            // 455. Math.Max gives NaN if either side is NaN, so a failure in one start is not
            // hidden by the other.
            games[^1] = Math.Max(games[^1], inStage);
            Directory.Delete(data, recursive: true);
        }

        // One failed start drops the whole section, since Spread would otherwise leave the NaN out
        // and show a figure from fewer runs than the page claims.
        if (games.Any(double.IsNaN) || anchors.Any(double.IsNaN))
        {
            page.Missing("Peak memory", command, when, "a run failed");
            return false;
        }

        page.Table(
            "Peak memory",
            command,
            when,
            $"The most resident memory of the window process (its high-water mark, read while it runs), over the first session (language, title, the first talk and stage, home and its bonuses) and, in a second start on that save, the densest stage (stage {stage}) tapped to its clear; against the empty window left open for 8 s. {Runs(runs)}.",
            ["figure", "game", "empty window", "game / empty window"],
            [["peak resident memory", Spread(games, "MB"), Spread(anchors, "MB"), Ratio(games, anchors)]]);
        return true;
    }

    /// <summary>
    /// Each step relies on the screen reached by the one before, so a change in the game's opening
    /// screens or button names has to be followed here. The empty last line ends the text with a
    /// newline after quit.
    /// </summary>
    private const string PeakScript = """
        tapname EnglishButton 10
        expect Title 20
        wait 2
        tapname TapArea 10
        expect Talk 20
        tapname SkipButton 10
        tapname YesButton 10
        expect Game 20
        clearstage NextButton 200
        tapname NextButton 10
        tapname OkButton 10
        expect Talk 20
        tapname SkipButton 10
        tapname YesButton 10
        expect MyPage 20
        tapname GetButton 10
        tapname OkButton 10
        tapname GetButton 10
        tapname OkButton 10
        wait 2
        quit

        """;

    /// <summary>Runs a program to its end and gives the highest resident memory seen while it ran, in MB (NaN when it failed).</summary>
    private static double Peak(string program, IEnumerable<string> arguments)
    {
        // Both outputs are redirected to keep the child's text out of the report's own, and to
        // have it at hand if the child fails.
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        // Reading starts before the wait: a child that fills an output pipe nobody reads would
        // block, and the loop below would never see it exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        long peak = 0;
        // WaitForExit returns false after 50 ms if the child still runs, so this loop both waits
        // and sets the sampling pace. The system keeps the high-water mark itself, so a peak
        // between two samples still shows in the next one.
        while (!process.WaitForExit(50))
        {
            try
            {
                // Process caches what it has read; without Refresh each pass would see the first
                // sample's value again.
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                // The child can exit between the wait and the reading, and its memory can then no
                // longer be asked for; the highest value so far stands.
                break;
            }
        }

        // Needed after the break above, since ExitCode may be read only once the process has
        // ended; this overload also waits for the redirected output to be finished.
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{program} {string.Join(' ', arguments)}: exit {process.ExitCode}\n{stdout.Result}{stderr.Result}");
            return double.NaN;
        }

        // Bytes to units of 1024 × 1024, so 524288000 gives 500.
        return peak / 1048576.0;
    }

    /// <summary>
    /// Starts the bench anew for each run and takes three medians from its output. The two times
    /// are paired by run for the first ratio; the third figure is a ratio already and is only
    /// summarised.
    /// </summary>
    private static bool StageFrame(Page page, int runs)
    {
        var command = $"{Bench} stage-frame 1 ({Times(runs)})";
        var when = DateTime.UtcNow;
        var frame = new List<double>();
        var step = new List<double>();
        var perFrame = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            // The tests stop at the first that fails, and a zero exit code is not enough: a line
            // whose wording no longer fits its regex also ends the section, with the child's
            // output put on the page.
            if (Child(["stage-frame", "1"], out var output) != 0
                || StageFrameLine().Match(output) is not { Success: true } f
                || LibraryStepLine().Match(output) is not { Success: true } s
                || FrameByFrameLine().Match(output) is not { Success: true } b)
            {
                page.Missing("Stage frame", command, when, output);
                return false;
            }

            frame.Add(double.Parse(f.Groups["ms"].Value, C));
            step.Add(double.Parse(s.Groups["ms"].Value, C));
            perFrame.Add(double.Parse(b.Groups["x"].Value, C));
        }

        page.Table(
            "Stage frame",
            command,
            when,
            "The densest stage layout's clear cascade stepped headless (update, routines and physics, no drawing), against the physics library's own step over the same bodies in the same frames; medians over the cascade's frames, then median and range over the runs.",
            ["figure", "game", "library step", "game / library step"],
            [
                ["one frame of the cascade", Spread(frame, "ms"), Spread(step, "ms"), Ratio(frame, step)],
                ["the same, frame by frame (median of each frame's ratio)", "", "", Spread(perFrame, "x")],
            ]);
        return true;
    }

    /// <summary>
    /// Each run is a child that makes the given number of saves and prints one median for each way
    /// of writing. Durable and bare values come from the same output, so index r in both lists is
    /// the same run.
    /// </summary>
    private static bool Save(Page page, int runs, int saves)
    {
        var command = $"{Bench} savewrite {saves} ({Times(runs)})";
        var when = DateTime.UtcNow;
        var durable = new List<double>();
        var bare = new List<double>();
        for (var r = 0; r < runs; r++)
        {
            if (Child(["savewrite", saves.ToString(C)], out var output) != 0
                || DurableLine().Match(output) is not { Success: true } d
                || BareLine().Match(output) is not { Success: true } b)
            {
                page.Missing("Save", command, when, output);
                return false;
            }

            durable.Add(double.Parse(d.Groups["ms"].Value, C));
            bare.Add(double.Parse(b.Groups["ms"].Value, C));
        }

        page.Table(
            "Save",
            command,
            when,
            $"One save of a 60 KB document through the game's store (temporary file, flushed to disk, renamed over the old one, backup kept, folder synced) against a bare write and flush to disk of the same bytes, the two taking turns; median of {saves} saves, then median and range over the runs. The disk is shared with the rest of the machine.",
            ["figure", "game", "bare durable write", "game / bare write"],
            [["one save", Spread(durable, "ms"), Spread(bare, "ms"), Ratio(durable, bare)]]);
        return true;
    }

    private static bool ScreenChanges(Page page, int runs)
    {
        var command = $"{Xvfb}{Bench} screen-change 1 ({Times(runs)})";
        var when = DateTime.UtcNow;
        // Sorted by the change's name, so rows come out in ordinal order and not in the order of
        // the tour. A change timed in several runs, or more than once in one, gathers its values
        // in a single list.
        var changes = new SortedDictionary<string, List<(double Total, double Curtain)>>(StringComparer.Ordinal);
        for (var r = 0; r < runs; r++)
        {
            if (Child(["screen-change", "1"], out var output) != 0)
            {
                page.Missing("Screen changes", command, when, output);
                return false;
            }

            foreach (Match m in ScreenChangeLine().Matches(output))
            {
                var key = m.Groups["key"].Value.Trim();
                if (!changes.TryGetValue(key, out var list))
                {
                    changes[key] = list = [];
                }

                list.Add((double.Parse(m.Groups["total"].Value, C), double.Parse(m.Groups["curtain"].Value, C)));
            }
        }

        // A child can exit with 0 and print no line that fits the regex; that counts as a failure,
        // not as an empty table.
        if (changes.Count == 0)
        {
            page.Missing("Screen changes", command, when, "no screen change was timed");
            return false;
        }

        page.Table(
            "Screen changes",
            command,
            when,
            "Each change of the first session in the window (scripts/menu-tour.script), from the tap that asks for it to the new screen's first frame with the curtain fully open, against the curtain's own animation in the same change; the aim is 400 ms from tap to open screen. Scripted runs step 1/60 s a frame, so the curtain's time on the clock follows the frame rate.",
            ["change", "tap to open screen", "curtain", "beyond the curtain"],
            [.. changes.Select(c => new[]
            {
                c.Key,
                Spread(c.Value.Select(v => v.Total), "ms"),
                Spread(c.Value.Select(v => v.Curtain), "ms"),
                Spread(c.Value.Select(v => v.Total - v.Curtain), "ms"),
            })]);
        return true;
    }

    private static bool AutoPlay(Page page, bool quick)
    {
        // A quick run gives the expert no seeds.
        var (seeds, expert) = quick ? (3, 0) : (10, 1);
        // The process id in the name keeps two reports running at once from writing to the same
        // file.
        var csv = Path.Combine(Path.GetTempPath(), $"nimbo-report-autoplay-{Environment.ProcessId}.csv");
        var arguments = new[] { "autoplay", "--seeds", seeds.ToString(C), "--expert-seeds", expert.ToString(C), "--jobs", "4", "--csv", csv };
        // Takes the first seven arguments, which end with the value of --jobs, so the printed
        // command leaves out the temporary csv path.
        var command = $"{Bench} {string.Join(' ', arguments.Take(7))}";
        var when = DateTime.UtcNow;
        if (Child(arguments, out var output) != 0 || !File.Exists(csv))
        {
            page.Missing("Autoplay curve", command, when, output);
            return false;
        }

        // The header line is skipped and fields are read by position: stage, strategy, then stars
        // in the fifth and cleared in the sixth. ToList matters, because ReadLines is lazy and the
        // file is deleted on the next line.
        var runs = File.ReadLines(csv).Skip(1).Select(l => l.Split(',')).Select(c => (Stage: int.Parse(c[0], C), Strategy: c[1], Stars: int.Parse(c[4], C), Cleared: c[5] == "1")).ToList();
        File.Delete(csv);
        // Puts a stage id under its row heading. The hundreds digit is the chapter: 101234 / 100
        // is 1012, whose last digit gives "chapter 2". Ids from 70100000 up are the event, and
        // whatever fits neither range falls to the last arm.
        static string Group(int stage) => stage switch
        {
            >= 101100 and < 101600 => "chapter " + ((stage / 100) % 10).ToString(C),
            >= 70100000 => "event",
            _ => "her stories",
        };

        // Keeps a fixed column order and drops strategies without runs. Header and cells are both
        // built from this list, so they stay in step.
        var strategies = new[] { "random", "greedy", "expert" }.Where(s => runs.Any(r => r.Strategy == s)).ToList();
        // One row per group in ordinal order: the chapters by number, then event, then her
        // stories. The second cell counts distinct stages, since each stage appears once for every
        // seed and strategy.
        var rows = runs.GroupBy(r => Group(r.Stage)).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g =>
        {
            var cells = new List<string> { g.Key, g.Select(r => r.Stage).Distinct().Count().ToString(C) };
            foreach (var s in strategies)
            {
                var of = g.Where(r => r.Strategy == s).ToList();
                // Both shares are of the runs of this strategy in this group: 40 runs with 30
                // cleared and 10 at three stars read "75 % / 25 %".
                cells.Add(string.Create(C, $"{100.0 * of.Count(r => r.Cleared) / of.Count:F0} % / {100.0 * of.Count(r => r.Stars == 3) / of.Count:F0} %"));
            }

            return cells.ToArray();
        }).ToList();
        page.Table(
            "Autoplay curve",
            command,
            when,
            $"Every released stage played headless on a fresh save by the bots, a tap every half second: random taps any intact piece, greedy the lowest crystal and the armed bomb, the expert plans on replays ({seeds} seeds each for random and greedy, {expert} for the expert). "
            + "Each cell is the share of runs cleared / taking three stars. The anchor is the difficulty the stages are tuned to: chapter 1 cleared by random tapping nearly always, each chapter harder, chapter 4 by random tapping about half the time; three stars for a planning player on every stage, rarely for the greedy one late on.",
            ["stages", "how many", .. strategies.Select(s => s + ": cleared / 3 stars")],
            rows);
        return rows.Count > 0;
    }

    private static bool Soak(Page page, int plays, int warmup)
    {
        var command = $"{Xvfb}{Bench} soak {plays} --warmup {warmup}";
        var when = DateTime.UtcNow;
        // A non-zero exit code is not treated as a failure by itself. If summary lines were
        // printed, they are shown with a remark that the aim was missed, and the section still
        // counts as having a figure.
        var code = Child(["soak", plays.ToString(C), "--warmup", warmup.ToString(C)], out var output);
        // Only lines with these exact beginnings reach the page; the rest of the child's output is
        // dropped unless none of them is found.
        var summary = output.Split('\n').Where(l => l.StartsWith("soak:", StringComparison.Ordinal) || l.StartsWith("resident after", StringComparison.Ordinal) || l.StartsWith("trend", StringComparison.Ordinal)).ToList();
        if (summary.Count == 0)
        {
            page.Missing("Memory over many stage plays", command, when, output);
            return false;
        }

        page.Lines(
            "Memory over many stage plays",
            command,
            when,
            $"{plays} stage plays in one window process, each tapped to its result and taken back home; resident memory read after a full collection after each, against where it stood just after the warm-up (the first {warmup} plays). The aim: flat within 10 %.{(code == 0 ? "" : " This run did not meet it.")}",
            summary);
        return true;
    }

    private static string Runs(int n) => n == 1 ? "one run" : $"{n} runs";

    private static string Times(int n) => n == 1 ? "run once" : $"run {n} times";

    /// <summary>
    /// Starts this same assembly again, so the arguments pass through Program.Main and their first
    /// one must be a bench name there. A process of its own keeps one bench's loaded code and
    /// memory out of the next one's figures. Returns the child's exit code.
    /// </summary>
    private static int Child(IEnumerable<string> arguments, out string output) =>
        BenchKit.Run("dotnet", [typeof(ReportBench).Assembly.Location, .. arguments], out output);

    /// <summary>
    /// Formats the median and, with more than one usable value, the lowest and highest in brackets.
    /// NaN and infinity are dropped first, so a ratio over a zero anchor does not reach the page;
    /// with nothing left the cell is a dash.
    /// </summary>
    private static string Spread(IEnumerable<double> values, string unit)
    {
        var list = values.Where(double.IsFinite).Order().ToList();
        if (list.Count == 0)
        {
            return "-";
        }

        var median = BenchKit.Median(list);
        // Fewer decimals for larger medians, with milliseconds rounded sooner: 312.4 s gives "312
        // s", 12.34 ms gives "12 ms", 12.34 s gives "12.3 s" and 4.567 ms gives "4.57 ms". The
        // range uses the median's digits, so the three numbers read alike.
        var digits = Math.Abs(median) >= 100 || (unit == "ms" && Math.Abs(median) >= 10) ? "F0" : Math.Abs(median) >= 10 ? "F1" : "F2";
        var text = median.ToString(digits, C) + " " + unit;
        return list.Count > 1 ? text + $" ({list[0].ToString(digits, C)}–{list[^1].ToString(digits, C)})" : text;
    }

    // each run's own figure over its own anchor, so both saw the same moment of the machine
    private static string Ratio(IReadOnlyList<double> game, IReadOnlyList<double> anchor) =>
        Spread(game.Zip(anchor, (g, a) => g / a), "x");

    /// <summary>
    /// Matches a line indented by four spaces, such as "    title cpu/s: 12.1 12.4", with the
    /// values of the runs in order. Names are limited to lower case, digits, space, slash, plus no
    /// other sign than the hyphen.
    /// </summary>
    [GeneratedRegex(@"^ {4}(?<name>[a-z0-9 /\-]+): (?<values>[-0-9. ]+)$", RegexOptions.Multiline)]
    private static partial Regex RawFigure();

    /// <summary>
    /// This and the next four patterns repeat the wording of the benches' printed lines; rewording
    /// a line there makes its section report no figure until the pattern follows.
    /// </summary>
    [GeneratedRegex(@"frame \(update \+ physics\): median (?<ms>[0-9.]+) ms")]
    private static partial Regex StageFrameLine();

    [GeneratedRegex(@"library step inside the frame, same bodies: median (?<ms>[0-9.]+) ms")]
    private static partial Regex LibraryStepLine();

    [GeneratedRegex(@"frame / library step, frame by frame: median (?<x>[0-9.]+)x")]
    private static partial Regex FrameByFrameLine();

    [GeneratedRegex(@"durable store Flush\s*: median (?<ms>[0-9.]+) ms")]
    private static partial Regex DurableLine();

    [GeneratedRegex(@"bare write \+ fsync\s*: median (?<ms>[0-9.]+) ms")]
    private static partial Regex BareLine();

    /// <summary>
    /// Looks for the commit in a page's opening text, on the line that starts its account of
    /// itself; the lazy match takes the first one there.
    /// </summary>
    [GeneratedRegex(@"This page: .*?commit (?<commit>[0-9a-f]+)")]
    private static partial Regex PageCommit();

    /// <summary>
    /// Finds the line that Heading writes under each section, a command in backquotes followed by
    /// its date, and takes it to the line's end so that Sections can add to it.
    /// </summary>
    [GeneratedRegex(@"^`[^`\n]+`, \d{4}-\d\d-\d\d \d\d:\d\d UTC[^\n]*", RegexOptions.Multiline)]
    private static partial Regex DatedLine();

    /// <summary>
    /// Fits a line such as "  Title -&gt; Talk  380 ms = curtain  300 ms"; both times must be whole
    /// numbers.
    /// </summary>
    [GeneratedRegex(@"^ {2}(?<key>\w+ -> \w+)\s+(?<total>\d+) ms = curtain\s+(?<curtain>\d+) ms", RegexOptions.Multiline)]
    private static partial Regex ScreenChangeLine();

    /// <summary>The page as it is written: a heading, what was measured where, then a section per figure.</summary>
    private sealed class Page(string root, bool quick)
    {
        /// <summary>
        /// In the order they were measured. The title is what ties a section to its place on an
        /// earlier page, so Table, Lines and Missing must be given the same title for the same
        /// section.
        /// </summary>
        private readonly List<(string Title, StringBuilder Text)> sections = [];
        private string? commit;

        /// <summary>
        /// The section being written is the last one added, so Heading has to run before anything
        /// is appended; on an empty list this throws.
        /// </summary>
        private StringBuilder body => sections[^1].Text;

        /// <summary>
        /// Writes a Markdown table. Row lengths are not checked, so callers must give each row as
        /// many cells as the header has.
        /// </summary>
        public void Table(string title, string command, DateTime when, string what, string[] header, IEnumerable<string[]> rows)
        {
            Heading(title, command, when, what);
            body.AppendLine("| " + string.Join(" | ", header) + " |");
            body.AppendLine("|" + string.Concat(header.Select(_ => "---|")));
            foreach (var row in rows)
            {
                body.AppendLine("| " + string.Join(" | ", row) + " |");
            }

            body.AppendLine();
        }

        /// <summary>
        /// The lines go into a code fence, which keeps the bench's own spacing and stops Markdown
        /// from reading them.
        /// </summary>
        public void Lines(string title, string command, DateTime when, string what, IEnumerable<string> lines)
        {
            Heading(title, command, when, what);
            body.AppendLine("```");
            foreach (var line in lines)
            {
                body.AppendLine(line);
            }

            body.AppendLine("```");
            body.AppendLine();
        }

        /// <summary>
        /// Records a failure as a section like the others, so with --only it takes the place of the
        /// earlier figure under the same title. The last ten pieces of the output are shown, as the
        /// cause tends to stand at the end.
        /// </summary>
        public void Missing(string title, string command, DateTime when, string why)
        {
            Heading(title, command, when, "No figure: the bench failed. Its last words:");
            body.AppendLine("```");
            foreach (var line in why.Split('\n').TakeLast(10))
            {
                body.AppendLine(line);
            }

            body.AppendLine("```");
            body.AppendLine();
        }

        /// <summary>The page; with <paramref name="earlier"/>, that page's sections not measured now are kept in their places.</summary>
        public string Text(string? earlier)
        {
            var head = new StringBuilder();
            head.AppendLine("# Figures");
            head.AppendLine();
            head.AppendLine("Where the game stands, each figure against its anchor: what the same work costs with nothing of the game in it.");
            head.AppendLine("The whole page is written by one command, which runs every bench below in turn (it takes about half an hour on a busy machine;");
            head.AppendLine("`--quick` runs each once, in a few minutes, for a look, not for the record):");
            head.AppendLine();
            head.AppendLine("```sh");
            head.AppendLine("dotnet build -c Release src/Nimbo.Desktop && dotnet build -c Release bench/Nimbo.Bench.Anchor");
            head.AppendLine(Xvfb + Bench + " report");
            head.AppendLine("```");
            head.AppendLine();
            head.AppendLine(string.Create(C, $"Measured on a machine of {Environment.ProcessorCount} cores that other work shares, so the figures are noisy: a range that is wide, or a figure that differs from an earlier page by less than its range, says more about the machine than about the game. Medians, with the range over the repetitions in brackets; a ratio is taken run by run, the game's figure over its anchor's in the same run. Each section names the commit it measured and when. `--only NAME,…` measures those sections again and keeps the rest."));
            head.AppendLine();
            // Starts from the earlier sections and lays the new ones over them. Without an earlier
            // page the list is empty, and the new sections simply follow in the order they were
            // measured.
            var kept = Sections(earlier);
            foreach (var (title, text) in sections)
            {
                var at = kept.FindIndex(k => k.Title == title);
                if (at >= 0)
                {
                    // Replaced at the same index, so measuring one section again does not move it
                    // on the page.
                    kept[at] = (title, text.ToString());
                }
                else
                {
                    // A title the earlier page did not have goes to the end.
                    kept.Add((title, text.ToString()));
                }
            }

            return head + string.Concat(kept.Select(k => k.Text));
        }

        // an earlier page cut at its second-level headings, each section kept whole with its heading
        private static List<(string Title, string Text)> Sections(string? page)
        {
            var found = new List<(string Title, string Text)>();
            if (page == null)
            {
                return found;
            }

            // a page that named its commit once, at the top, gives it to each section it keeps
            var parts = page.Split("\n## ");
            // The part before the first heading is the page's opening; null here means that it
            // names no commit and the sections are kept as they are.
            var pageCommit = PageCommit().Match(parts[0]) is { Success: true } m ? m.Groups["commit"].Value : null;
            foreach (var part in parts.Skip(1))
            {
                var title = part[..part.IndexOf('\n', StringComparison.Ordinal)].Trim();
                // Adds the page's commit to the section's first dated line only, and not if that
                // line names one already, so a kept section goes on naming the commit it was
                // measured at after the opening is rewritten.
                var text = pageCommit == null ? part : DatedLine().Replace(part, d => d.Value.Contains(", commit ", StringComparison.Ordinal) ? d.Value : d.Value + ", commit " + pageCommit, 1);
                // Split took the heading marks away, so they are put back. Trimming the end and
                // adding one blank line keeps the gaps from growing each time the page is
                // rewritten.
                found.Add((title, "## " + text.TrimEnd('\n') + "\n\n"));
            }

            return found;
        }

        /// <summary>
        /// Opens a new section and makes it the target of body, so each public writer calls this
        /// first. The time is the one the caller took before measuring, not the time of writing.
        /// </summary>
        private void Heading(string title, string command, DateTime when, string what)
        {
            // Asked of git once, at the first section, and kept, so the sections of one run name
            // the same commit even if the repository moves on meanwhile.
            if (commit == null)
            {
                // The porcelain status prints nothing for a clean tree, so any text means changed
                // files; untracked files are left out and do not mark the commit.
                var dirty = Git("status --porcelain --untracked-files=no").Length > 0 ? " with changes not yet committed" : "";
                commit = Git("rev-parse --short HEAD") + dirty;
            }

            sections.Add((title, new StringBuilder()));
            body.AppendLine("## " + title);
            body.AppendLine();
            body.AppendLine(what);
            body.AppendLine();
            // DatedLine and the ", commit " test in Sections read this line back from an earlier
            // page, so its shape must change together with them.
            body.AppendLine(string.Create(C, $"`{command}`, {when:yyyy-MM-dd HH:mm} UTC, commit {commit}{(quick ? ", a quick run (one repetition)" : "")}"));
            body.AppendLine();
        }

        /// <summary>
        /// Runs git on the repository root whatever the current directory is. Arguments are split
        /// at spaces, so none may contain one; a non-zero exit gives "unknown" instead of stopping
        /// the report.
        /// </summary>
        private string Git(string arguments)
        {
            var code = BenchKit.Run("git", ["-C", root, .. arguments.Split(' ')], out var output);
            return code == 0 ? output.Trim() : "unknown";
        }
    }
}
