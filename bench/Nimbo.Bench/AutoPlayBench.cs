/*
 * Plays the autoplay bot over many seeds by splitting the work into units of one stage, one player
 * and a seed range, and running each unit in a child process of this same assembly. Run reads the
 * options, builds the units and hands them to RunChild in parallel. The child enters through
 * RunOne, which prints one CSV line per seed on standard output, and RunChild turns those lines
 * back into rows. The rows gather in one locked list, which is sorted before the tables are
 * printed, because the grouping relies on its order. RunOne's output and Row.Parse must agree on
 * the column order.
 */
using System.Diagnostics;
using System.Globalization;
using Nimbo.Controllers.Game;
using Orrery.Platform.Logging;

namespace Nimbo.Bench;

/// <summary>
/// Plays released stages of the shipped content with the autoplay bot over a number of seeds and prints,
/// per stage and player, how often it clears and takes three stars, its mean score, taps and seconds; then
/// a summary per chapter. The random and greedy players play <c>--seeds</c> seeds, the expert (who plans
/// on replays, and so takes far longer) <c>--expert-seeds</c>; <c>--hard</c> adds the greedy player on the
/// hard mode's clock, with the time it leaves. Runs go to child processes, a few at a time.
/// Options: [--seeds N (20)] [--expert-seeds N (5; 0 leaves the expert out)] [--hard] [--no-normal]
/// [--jobs N (4)] [--csv FILE] [--content DIR] [stage ids… (every released stage)].
/// </summary>
internal static class AutoPlayBench
{
    /// <summary>
    /// Travels to the child as the strategy argument and comes back in each row; RunOne derives the
    /// hard clock from a comparison with it.
    /// </summary>
    private const string HardGreedy = "greedy-hard";

    /// <summary>
    /// Returns 0 only when every planned seed came back as a row, otherwise 1.
    /// </summary>
    public static int Run(string[] args)
    {
        var seeds = 20;
        var expertSeeds = 5;
        var jobs = 4;
        var hard = false;
        var normal = true;
        string? csv = null;
        var content = RepositoryRoot.Content();
        var stages = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds":
                    // The increment takes the next argument as the value and makes the loop pass
                    // over it; an option standing last without its value throws.
                    seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--expert-seeds":
                    expertSeeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--jobs":
                    jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--hard":
                    hard = true;
                    break;
                case "--no-normal":
                    normal = false;
                    break;
                case "--csv":
                    csv = Path.GetFullPath(args[++i]);
                    break;
                case "--content":
                    // Made absolute here, as the path is handed on to the children as an argument.
                    content = Path.GetFullPath(args[++i]);
                    break;
                default:
                    // Whatever is no known option must be a stage id, so a mistyped option ends in
                    // a FormatException.
                    stages.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
                    break;
            }
        }

        var table = StageTable.Read(content);
        if (stages.Count == 0)
        {
            // The enabled filter applies only when no ids are given: a stage named on the command
            // line is played even if the table has it disabled.
            stages.AddRange(table.Where(s => s.Enabled).Select(s => s.Id));
        }

        // One unit of work per stage and player; the expert's seeds each on their own, as each is long.
        var units = new List<(int Stage, string Strategy, int FirstSeed, int LastSeed)>();
        foreach (var stage in stages)
        {
            if (normal)
            {
                // Seed ranges include both ends and start at 1, so the players meet the same
                // seeds: 20 seeds are 1 to 20.
                units.Add((stage, "random", 1, seeds));
                units.Add((stage, "greedy", 1, seeds));
                // Five expert seeds give five units, (1, 1) to (5, 5); zero gives an empty range
                // and so no expert unit at all.
                units.AddRange(Enumerable.Range(1, expertSeeds).Select(s => (stage, "expert", s, s)));
            }

            if (hard)
            {
                units.Add((stage, HardGreedy, 1, seeds));
            }
        }

        Console.WriteLine($"autoplay: {stages.Count} stages; random and greedy {seeds} seeds each, expert {expertSeeds}{(hard ? ", greedy on the hard clock " + seeds : "")}; a tap every {AutoPlayer.TapInterval} s");
        var rows = new List<Row>();
        var expertTime = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        // Expert units sort first, so the long runs start early and the short ones fill in behind
        // them instead of the other way round.
        Parallel.ForEach(units.OrderBy(u => u.Strategy == "expert" ? 0 : 1), new ParallelOptions { MaxDegreeOfParallelism = jobs }, unit =>
        {
            // One stopwatch serves all the units, so a unit's time is a difference of two readings
            // and includes starting its process. With units side by side, the expert's sum can
            // exceed the wall time.
            var started = clock.Elapsed;
            var found = RunChild(unit.Stage, unit.Strategy, unit.FirstSeed, unit.LastSeed, content);
            // Only the bookkeeping is under the lock. The wait for the child stays outside it, or
            // the units would run one after another.
            lock (rows)
            {
                rows.AddRange(found);
                if (unit.Strategy == "expert")
                {
                    expertTime += clock.Elapsed - started;
                }
            }
        });

        // Maps each stage to its place in the request, so the report keeps the order given: stages
        // 30 and 10 become 30 → 0 and 10 → 1. The ids serve as keys, so each may occur once.
        var order = stages.Select((id, i) => (id, i)).ToDictionary(p => p.id, p => p.i);
        // Children finish in any order. Sorting by stage, player and seed makes the output
        // repeatable, and the later GroupBy calls keep this order, as they yield groups by first
        // appearance.
        rows.Sort((a, b) => (order[a.Stage], StrategyOrder(a.Strategy), a.Seed).CompareTo((order[b.Stage], StrategyOrder(b.Strategy), b.Seed)));
        if (csv != null)
        {
            // The file holds the eight columns of Csv() and leaves out the time limit and the time
            // left, which only the child's output carries.
            File.WriteAllLines(csv, new[] { "stage,strategy,seed,score,stars,cleared,taps,seconds" }.Concat(rows.Select(r => r.Csv())));
        }

        PrintStages(rows, table);
        PrintChapters(rows, table);
        // The pattern binds the number of expert rows to n and divides only when it is above zero:
        // 300 s over 5 runs print as 60.0 s a run, no runs as 0.0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall time {clock.Elapsed.TotalSeconds:f0} s; the expert's runs took {expertTime.TotalSeconds:f0} s of child time ({(rows.Count(r => r.Strategy == "expert") is var n and > 0 ? expertTime.TotalSeconds / n : 0):f1} s a run)"));
        // With the defaults one stage plans 20 + 20 + 5 × 1 = 45 rows; a child that stopped early
        // leaves fewer.
        return rows.Count == units.Sum(u => u.LastSeed - u.FirstSeed + 1) ? 0 : 1;
    }

    /// <summary>Runs of one stage and player in this process, one CSV row each (with the hard clock's limit and what it left).</summary>
    public static int RunOne(string[] args)
    {
        // The arguments are read by position, in the order in which RunChild adds them after the
        // command name.
        var stage = int.Parse(args[0], CultureInfo.InvariantCulture);
        var strategy = args[1];
        var first = int.Parse(args[2], CultureInfo.InvariantCulture);
        var last = int.Parse(args[3], CultureInfo.InvariantCulture);
        var content = args[4];
        Log.WriteToStderr = false;
        var hard = strategy == HardGreedy;
        // Both "greedy" and the hard variant fall to the last arm; the hard flag alone tells them
        // apart.
        var kind = strategy switch
        {
            "random" => AutoStrategy.Random,
            "expert" => AutoStrategy.Expert,
            _ => AutoStrategy.Greedy,
        };
        for (var seed = first; seed <= last; seed++)
        {
            var r = AutoPlayer.Run(content, stage, seed, kind, hard);
            var row = new Row(stage, strategy, seed, r.Score, r.Stars, r.Cleared, r.Taps, r.Seconds, r.TimeLimit, r.TimeLeft);
            // Adds the ninth and tenth columns that Row.Parse expects. The time left is rounded to
            // three decimals here, so the parent sees 0.0004 s as 0.
            Console.WriteLine(row.Csv() + string.Create(CultureInfo.InvariantCulture, $",{r.TimeLimit:f2},{r.TimeLeft:f3}"));
        }

        return 0;
    }

    /// <summary>
    /// Sort rank of the players; the hard greedy player takes the last arm and so comes after the
    /// expert.
    /// </summary>
    private static int StrategyOrder(string strategy) => strategy switch
    {
        "random" => 0,
        "greedy" => 1,
        "expert" => 2,
        _ => 3,
    };

    private static void PrintStages(List<Row> rows, List<StageTable.Stage> table)
    {
        Console.WriteLine("stage    no    player       cleared  3 stars  score (min-max)   taps  seconds");
        foreach (var group in rows.GroupBy(r => (r.Stage, r.Strategy)))
        {
            var runs = group.ToList();
            var no = table.FirstOrDefault(s => s.Id == group.Key.Stage)?.No ?? "?";
            // The mean share of time left counts only runs with a score above 0, while the range
            // and the full-gauge count take all runs. A run counts as full gauge when more than
            // 0.001 s is left.
            var extra = group.Key.Strategy == HardGreedy
                ? string.Create(CultureInfo.InvariantCulture, $"  limit {runs[0].TimeLimit:f1} s, left {runs.Where(r => r.Score > 0).Average(r => r.TimeLeft / r.TimeLimit):P0} ({runs.Min(r => r.TimeLeft):f1}-{runs.Max(r => r.TimeLeft):f1} s), full gauge {runs.Count(r => r.TimeLeft > 0.001)}/{runs.Count}")
                : "";
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{group.Key.Stage,-9}{no,-6}{group.Key.Strategy,-12} {runs.Count(r => r.Cleared),3}/{runs.Count,-3}  {runs.Count(r => r.Stars == 3),3}/{runs.Count,-3} {runs.Average(r => r.Score),6:f1} ({runs.Min(r => r.Score)}-{runs.Max(r => r.Score)})  {runs.Average(r => r.Taps),5:f1}  {runs.Average(r => r.Seconds),6:f1}{extra}"));
        }
    }

    private static void PrintChapters(List<Row> rows, List<StageTable.Stage> table)
    {
        Console.WriteLine();
        Console.WriteLine("chapter       stages  random clear  random 3*  greedy clear  greedy 3*  expert clear  expert 3*  expert 3* on   hard: full gauge  time left");
        // Stages missing from the table are gathered under "other".
        var chapters = rows.GroupBy(r => table.FirstOrDefault(s => s.Id == r.Stage)?.Chapter ?? "other");
        foreach (var chapter in chapters)
        {
            // Percentage of one player's runs in this chapter that meet the condition, pooled over
            // its stages: 17 of 20 give 85 %. A player who did not run shows "-", which keeps it
            // apart from a true 0 %.
            string Rate(string strategy, Func<Row, bool> what)
            {
                var runs = chapter.Where(r => r.Strategy == strategy).ToList();
                return runs.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * runs.Count(what) / runs.Count:f0} %");
            }

            // Grouped by stage because the "3* on" column counts stages with at least one
            // three-star run, not runs: one such run among two stages of five seeds is 10 % of
            // runs but 1/2 stages.
            var expert = chapter.Where(r => r.Strategy == "expert").GroupBy(r => r.Stage).ToList();
            var hard = chapter.Where(r => r.Strategy == HardGreedy).ToList();
            // Takes every hard run, also those with score 0, so it can be lower than the shares in
            // the stage lines.
            var left = hard.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{hard.Average(r => r.TimeLeft / r.TimeLimit):P0} ({hard.Min(r => r.TimeLeft / r.TimeLimit):P0}-{hard.Max(r => r.TimeLeft / r.TimeLimit):P0})");
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{chapter.Key,-14}{chapter.Select(r => r.Stage).Distinct().Count(),6}  {Rate("random", r => r.Cleared),12}  {Rate("random", r => r.Stars == 3),9}  {Rate("greedy", r => r.Cleared),12}  {Rate("greedy", r => r.Stars == 3),9}  {Rate("expert", r => r.Cleared),12}  {Rate("expert", r => r.Stars == 3),9}  {(expert.Count == 0 ? "-" : $"{expert.Count(s => s.Any(r => r.Stars == 3))}/{expert.Count} stages"),12}  {(hard.Count == 0 ? "-" : Rate(HardGreedy, r => r.TimeLeft > 0.001)),16}  {left}"));
        }
    }

    private static List<Row> RunChild(int stage, string strategy, int first, int last, string content)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each item as one argument, so a content path with spaces needs no
        // quoting.
        foreach (var a in new[] { typeof(AutoPlayBench).Assembly.Location, "autoplay-one", stage.ToString(CultureInfo.InvariantCulture), strategy, first.ToString(CultureInfo.InvariantCulture), last.ToString(CultureInfo.InvariantCulture), content })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Read one after the other, a full pipe could block the child and leave both processes
        // waiting.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // A failure is reported but not thrown: rows printed before it are still returned, and the
        // shortfall makes Run return 1.
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{stage} {strategy} seeds {first}-{last}: failed ({process.ExitCode})\n{errors.Result}");
        }

        // Every non-empty line must be a complete row, so the child may print nothing else on
        // standard output.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Row.Parse).ToList();
    }

    private sealed record Row(int Stage, string Strategy, int Seed, int Score, int Stars, bool Cleared, int Taps, double Seconds, double TimeLimit, double TimeLeft)
    {
        /// <summary>
        /// The invariant culture keeps the decimal point; a decimal comma would add a column.
        /// </summary>
        public string Csv() => string.Create(CultureInfo.InvariantCulture, $"{Stage},{Strategy},{Seed},{Score},{Stars},{(Cleared ? 1 : 0)},{Taps},{Seconds:f2}");

        /// <summary>
        /// Needs all ten columns, so it reads RunOne's lines but not those of the --csv file, which
        /// have eight. Trim also removes the carriage return left by splitting at the line feed.
        /// </summary>
        public static Row Parse(string line)
        {
            var c = line.Trim().Split(',');
            double D(int i) => double.Parse(c[i], CultureInfo.InvariantCulture);
            int I(int i) => int.Parse(c[i], CultureInfo.InvariantCulture);
            return new Row(I(0), c[1], I(2), I(3), I(4), c[5] == "1", I(6), D(7), D(8), D(9));
        }
    }

    /// <summary>The stage table's rows as the bench groups them: main chapters, the event, her stories.</summary>
    private static class StageTable
    {
        public sealed record Stage(int Id, string No, bool Enabled, string Chapter);

        public static List<Stage> Read(string content)
        {
            // Columns are found by header name, so their order is free, but the plain split
            // requires fields without commas.
            var lines = File.ReadAllLines(Path.Combine(content, "Csv", "stage_mst.csv"));
            var header = lines[0].Split(',');
            var id = Array.IndexOf(header, "stage_id");
            var no = Array.IndexOf(header, "stage_no");
            var enabled = Array.IndexOf(header, "enabled");
            // The first letter is tested before the hyphen: "3-12" becomes "chapter 3", while
            // "S1-2" stays with her stories.
            return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')).Select(c => new Stage(
                int.Parse(c[id], CultureInfo.InvariantCulture),
                c[no],
                c[enabled] == "1",
                c[no] switch
                {
                    ['E', ..] => "event",
                    ['S', ..] => "her stories",
                    var n when n.Contains('-', StringComparison.Ordinal) => "chapter " + n[..n.IndexOf('-', StringComparison.Ordinal)],
                    _ => "other",
                })).ToList();
        }
    }
}
