/*
 * Measures the autoplay bot by playing each stage in its own child process. Run reads the options,
 * falls back on ReleasedStages when no stage id is given, and hands each stage to RunChild.
 * RunChild starts this same assembly again under the bench name "autoplay-one", which leads to
 * RunOne; that plays the seeds one after another and prints two lines, which travel back through
 * the child's standard output. RunChild's argument order and RunOne's reading by position must
 * stay in step.
 */
using System.Diagnostics;
using System.Globalization;
using Nimbo.Controllers.Game;
using Orrery.Platform.Logging;

namespace Nimbo.Bench;

/// <summary>
/// Plays released stages of the shipped content with the autoplay bot, both strategies, over a number
/// of seeds, and prints per stage how often each clears with at least one star and with three, and its
/// mean score, taps and seconds. Stages run in child processes, a few at a time.
/// Options: [--seeds N (20)] [--jobs N (4)] [--content DIR] [stage ids… (every released stage)].
/// </summary>
internal static class AutoPlayBench
{
    public static int Run(string[] args)
    {
        var seeds = 20;
        var jobs = 4;
        var content = RepositoryRoot.Content();
        var stages = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds":
                    // The increment consumes the option's value, so the loop doesn't go on to read
                    // it as a stage id.
                    seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--jobs":
                    jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--content":
                    content = Path.GetFullPath(args[++i]);
                    break;
                default:
                    stages.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
                    break;
            }
        }

        if (stages.Count == 0)
        {
            stages.AddRange(ReleasedStages(content));
        }

        Console.WriteLine($"autoplay: {stages.Count} stages, {seeds} seeds each, random and greedy, a tap every {AutoPlayer.TapInterval} s");
        Console.WriteLine("stage      strategy  >=1 star  3 stars  score (min-max)  taps  seconds");
        var lines = new SortedDictionary<int, string>();
        // The body blocks until its child ends, so the parallelism limit is also the limit on
        // child processes running at once.
        Parallel.ForEach(stages, new ParallelOptions { MaxDegreeOfParallelism = jobs }, stage =>
        {
            var text = RunChild(stage, seeds, content);
            // Runs outside the lock, or the children would run one at a time. The lock covers only
            // the printing, which keeps a stage's two lines together; stages appear in the order
            // they finish.
            lock (lines)
            {
                lines[stage] = text;
                Console.Write(text);
            }
        });
        return 0;
    }

    /// <summary>One stage in this process: both strategies over the seeds, summarised in two lines.</summary>
    public static int RunOne(string[] args)
    {
        var stage = int.Parse(args[0], CultureInfo.InvariantCulture);
        var seeds = int.Parse(args[1], CultureInfo.InvariantCulture);
        var content = args[2];
        Log.WriteToStderr = false;
        foreach (var strategy in new[] { AutoStrategy.Random, AutoStrategy.Greedy })
        {
            var results = new List<AutoPlayResult>();
            // Both strategies get the same seeds, 1 to N. N must be at least 1, since the averages
            // below throw on an empty list.
            for (var seed = 1; seed <= seeds; seed++)
            {
                using var bot = new AutoPlayer(content, stage, seed, strategy);
                results.Add(bot.Play());
            }

            // The first count includes the second: stars of 0, 1, 3 and 3 print as 3/4 and 2/4.
            // The widths follow the heading that Run prints.
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{stage,-10} {strategy,-8}  {results.Count(r => r.Stars >= 1),2}/{seeds}     {results.Count(r => r.Stars == 3),2}/{seeds}   {results.Average(r => r.Score),5:f1} ({results.Min(r => r.Score)}-{results.Max(r => r.Score)})  {results.Average(r => r.Taps),4:f1}  {results.Average(r => r.Seconds),6:f1}"));
        }

        return 0;
    }

    private static string RunChild(int stage, int seeds, string content)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a content path with spaces arrives
        // whole.
        foreach (var a in new[] { typeof(AutoPlayBench).Assembly.Location, "autoplay-one", stage.ToString(CultureInfo.InvariantCulture), seeds.ToString(CultureInfo.InvariantCulture), content })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A failed child becomes text in the table instead of an exception, so the other stages
        // still run.
        return process.ExitCode == 0 ? output : $"{stage}: failed ({process.ExitCode})\n{errors}\n";
    }

    private static IEnumerable<int> ReleasedStages(string content)
    {
        var lines = File.ReadAllLines(Path.Combine(content, "Csv", "stage_mst.csv"));
        var header = lines[0].Split(',');
        // Columns are found by name, so their order in the table may change. With a header of
        // "stage_id,category,enabled", the row "101101,101,1" yields 101101.
        var id = Array.IndexOf(header, "stage_id");
        var enabled = Array.IndexOf(header, "enabled");
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var cells = line.Split(',');
            if (cells[enabled] == "1")
            {
                yield return int.Parse(cells[id], CultureInfo.InvariantCulture);
            }
        }
    }
}
