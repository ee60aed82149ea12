using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Bench;

/// <summary>
/// The main story played through in the real window by automation scripts, a chapter a run, in each
/// language: chapter 1 from the very first start, each later one on a save that the game's own requests
/// wrote as if the chapters before it had been played (so every run begins with full hearts). Each stage
/// is begun from home's play button, its talk skipped, its crystal tapped as a careful player does to the
/// clear, its reward taken; the chapter's last closing scene is read line by line with a screenshot of
/// each, and the last chapter ends on home's notice that the story stops there. Each run gets a virtual
/// display of its own. Needs the Release build of src/Nimbo.Desktop.
/// Options: [--languages ja,en] [--chapters 1,2,3,4] [--jobs N (4)] [--seed N (1)] [--out DIR (artifacts/route)].
/// </summary>
internal static class RouteBench
{
    public const int Chapters = 4;
    public const int StagesPerChapter = 5;

    /// <summary>Hearts when full.</summary>
    private const int MaxHearts = 5;

    // A chapter plays for about five minutes of game time; a slow or busy machine must not stop it at the players' half hour.
    private const int ScriptMinutes = 120;

    public static int StageId(int chapter, int stage) => 101000 + (chapter * 100) + stage;

    public static int Run(string[] args)
    {
        var languages = new[] { "ja", "en" };
        var chapters = Enumerable.Range(1, Chapters).ToArray();
        var jobs = 4;
        var seed = 1;
        var root = RepositoryRoot.Require();
        var output = Path.Combine(root, "artifacts", "route");
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--languages":
                    languages = args[++i].Split(',');
                    break;
                case "--chapters":
                    chapters = [.. args[++i].Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture))];
                    break;
                case "--jobs":
                    jobs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--out":
                    output = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("route: unknown option " + args[i]);
                    return 2;
            }
        }

        var exe = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine("route: build the game first: dotnet build -c Release src/Nimbo.Desktop");
            return 2;
        }

        Directory.CreateDirectory(output);
        var units = languages.SelectMany(l => chapters.Select(c => (Language: l, Chapter: c))).ToList();
        var results = new List<(string Language, int Chapter, bool Passed, double Seconds, string Note)>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(units, new ParallelOptions { MaxDegreeOfParallelism = jobs }, unit =>
        {
            var result = RunChapter(exe, root, output, unit.Language, unit.Chapter, seed);
            lock (results)
            {
                results.Add((unit.Language, unit.Chapter, result.Passed, result.Seconds, result.Note));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{unit.Language} chapter {unit.Chapter}: {(result.Passed ? "passed" : "FAILED")} in {result.Seconds:F0} s{(result.Passed ? "" : "\n" + result.Note)}"));
            }
        });

        Console.WriteLine();
        Console.WriteLine("language chapter  stages           result  wall s");
        foreach (var r in results.OrderBy(r => r.Language, StringComparer.Ordinal).ThenBy(r => r.Chapter))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.Language,-8} {r.Chapter,7}  {Stages(r.Chapter),-15}  {(r.Passed ? "passed" : "FAILED"),6}  {r.Seconds,6:F0}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"route: {results.Count(r => r.Passed)} of {results.Count} chapter runs passed in {clock.Elapsed.TotalMinutes:F1} min; screenshots of each chapter's end under {output}"));
        return results.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>
    /// Writes the save a player has on reaching a chapter, through the game's own requests: sign-in, then each
    /// earlier stage begun and cleared with three stars, half an hour of play apart so the hearts never run
    /// dry, ending hours ago so they are full again now; then home's arrival as of now (the day's bonuses
    /// taken, the heroines the story has freed handed over), so the run starts with nothing pending.
    /// Arguments: data folder, chapter, language (ja or en).
    /// </summary>
    public static int PrepareSave(string[] args)
    {
        var data = args[0];
        var chapter = int.Parse(args[1], CultureInfo.InvariantCulture);
        var locale = args[2] == "en" ? Locale.English : Locale.Japanese;
        var played = Enumerable.Range(1, chapter - 1).SelectMany(c => Enumerable.Range(1, StagesPerChapter).Select(s => StageId(c, s))).ToList();
        var now = DateTime.Now;
        var clock = new FixedClock(now - TimeSpan.FromHours(3) - (played.Count * TimeSpan.FromMinutes(31)));
        using var folder = DataFolder.Open(data);
        var environment = new GameEnvironment
        {
            Version = "route",
            LogToStderr = false,
            Clock = clock,
            Culture = CultureInfo.CurrentCulture,
            Resources = new FileResourceStore(Path.Combine(RepositoryRoot.Require(), "content")),
            Main = folder.Main,
            Plain = folder.Plain,
        };
        environment.UseForProcess();
        folder.Main.SetInt(LocalizationService.Key, (int)locale);
        DbService.Instance.Initialize();
        var user = Nimbo.Api.Users.Login("") ?? throw new InvalidOperationException("the sign-in was refused");
        folder.Main.SetString(StoredPlayer.Key, user["user_id"]);
        foreach (var id in played)
        {
            clock.Advance(TimeSpan.FromMinutes(31));
            _ = Nimbo.Api.Stages.Begin(id, false) ?? throw new InvalidOperationException($"stage {id} could not be begun");
            _ = Nimbo.Api.Stages.Complete(100, 3, 0, withAd: false) ?? throw new InvalidOperationException($"stage {id} could not be cleared");
        }

        clock.Now = now;
        var home = Nimbo.Api.Stats.Reload() ?? throw new InvalidOperationException("home could not be loaded");
        foreach (var bonus in home["loginbonus"]!.ToArray()!)
        {
            if ((bool)bonus!["is_obtainable"])
            {
                _ = Nimbo.Api.LoginBonus.Obtain(bonus["loginbonus_id"], withAd: false);
            }
        }

        var furthest = (int)Nimbo.Api.Users.Get()!["stage_id"]!;
        Console.WriteLine($"save for chapter {chapter}: {played.Count} stages cleared, furthest {furthest}");
        return furthest == StageId(chapter, 1) ? 0 : 1;
    }

    /// <summary>The script of one chapter's run; {SHOTS} is left for the caller.</summary>
    public static string Script(int chapter, string language, IReadOnlyList<int> closingLines, IReadOnlyDictionary<int, int> hearts)
    {
        var s = new StringBuilder();

        // every run starts with full hearts; later stages cost two, so the player refills with coins when they run out
        var left = MaxHearts;
        s.AppendLine(CultureInfo.InvariantCulture, $"# chapter {chapter} in {language}, a stage at a time from home");
        s.AppendLine("frames 10");
        if (chapter == 1)
        {
            // the first start: the language, the title, then straight into the first stage
            s.AppendLine(language == "en" ? "tapname EnglishButton 10" : "tapname JapaneseButton 10");
            s.AppendLine("expect Title 20");

            // the title takes its tap once its opening has played
            s.AppendLine("wait 2");
            s.AppendLine("tapname TapArea 10");
            s.AppendLine("expect Talk 20");
            Stage(s, chapter, 1, closingLines, fromHome: false, refill: false);

            // the first visit home offers the event's bonus and the day's
            s.AppendLine("tapname GetButton 10");
            s.AppendLine("tapname OkButton 10");
            s.AppendLine("tapname GetButton 10");
            s.AppendLine("tapname OkButton 10");
        }
        else
        {
            s.AppendLine("expect Title 20");

            // the title takes its tap once its opening has played
            s.AppendLine("wait 2");
            s.AppendLine("tapname TapArea 10");
            s.AppendLine("expect MyPage 20");
        }

        for (var stage = chapter == 1 ? 2 : 1; stage <= StagesPerChapter; stage++)
        {
            var refill = left <= 0;
            left = (refill ? MaxHearts : left) - hearts[StageId(chapter, stage)];
            Stage(s, chapter, stage, closingLines, fromHome: true, refill);

            // a heroine joins once a later chapter's first stage is passed, and home says so
            if (stage == 1 && chapter > 1)
            {
                s.AppendLine("tapname OkButton 10");
            }
        }

        s.AppendLine("wait 1.5");
        s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-home.png");
        if (chapter == Chapters)
        {
            // the furthest stage is the one not yet released: home says the story stops here for now
            s.AppendLine("tapname PlayButton 10");
            s.AppendLine("wait 1");
            s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-story-ends.png");
            s.AppendLine("tapname OkButton 10");
        }

        s.AppendLine("quit");
        return s.ToString();
    }

    private static void Stage(StringBuilder s, int chapter, int stage, IReadOnlyList<int> closingLines, bool fromHome, bool refill)
    {
        s.AppendLine(CultureInfo.InvariantCulture, $"# {chapter}-{stage}, stage {StageId(chapter, stage)}");
        if (fromHome)
        {
            s.AppendLine("expect MyPage 20");
            s.AppendLine("wait 1");
            s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-{stage}-home.png");
            s.AppendLine("tapname PlayButton 10");
            if (refill)
            {
                // out of hearts: home offers to refill them for coins, says they are full, and play is tapped again
                s.AppendLine("wait 0.5");
                s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-{stage}-refill.png");
                s.AppendLine("tapname YesButton 10");
                s.AppendLine("tapname OkButton 10");
                s.AppendLine("tapname PlayButton 10");
            }

            s.AppendLine("expect Talk 20");
        }

        s.AppendLine("tapname SkipButton 10");
        s.AppendLine("tapname YesButton 10");
        s.AppendLine("expect Game 20");
        s.AppendLine("clearstage NextButton 300");
        s.AppendLine("wait 1");
        s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-{stage}-clear.png");
        s.AppendLine("tapname NextButton 10");
        s.AppendLine("tapname OkButton 10");
        s.AppendLine("expect Talk 20");
        if (stage < StagesPerChapter)
        {
            s.AppendLine("tapname SkipButton 10");
            s.AppendLine("tapname YesButton 10");
        }
        else
        {
            // the chapter's closing scene is read through, each line pictured once its text has typed out;
            // a choice, if one comes, takes its first answer
            var presses = closingLines[chapter - 1] + 2;
            for (var i = 1; i <= presses; i++)
            {
                s.AppendLine("wait 3");
                s.AppendLine(CultureInfo.InvariantCulture, $"screenshot {{SHOTS}}{chapter}-end-{i:00}.png");
                s.AppendLine("key D1");
                s.AppendLine("key Space");
            }

            s.AppendLine("keyuntil Space PlayButton 120");
        }

        s.AppendLine("expect MyPage 20");
    }

    /// <summary>The lines of text a chapter's closing scene can show (every message row, whichever way its jumps go).</summary>
    public static IReadOnlyList<int> ClosingLines(string content) =>
        [.. Enumerable.Range(1, Chapters).Select(c =>
            File.ReadLines(Path.Combine(content, "Scenarios", $"{StageId(c, StagesPerChapter)}31.csv"))
                .Skip(1)
                .Count(l => l.StartsWith(',') && l.Split(',').Length > 7 && l.Split(',')[7].Length > 0))];

    /// <summary>What each stage costs in hearts, from the stage table.</summary>
    public static IReadOnlyDictionary<int, int> Hearts(string content)
    {
        var lines = File.ReadAllLines(Path.Combine(content, "Csv", "stage_mst.csv"));
        var header = lines[0].Split(',');
        var id = Array.IndexOf(header, "stage_id");
        var stamina = Array.IndexOf(header, "stamina");
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(','))
            .ToDictionary(c => int.Parse(c[id], CultureInfo.InvariantCulture), c => int.Parse(c[stamina], CultureInfo.InvariantCulture));
    }

    private static string Stages(int chapter) => $"{chapter}-1 to {chapter}-{StagesPerChapter}";

    private static (bool Passed, double Seconds, string Note) RunChapter(string exe, string root, string output, string language, int chapter, int seed)
    {
        var data = Directory.CreateTempSubdirectory($"nimbo-route-{language}{chapter}-").FullName;
        var watch = Stopwatch.StartNew();
        try
        {
            if (chapter > 1)
            {
                var saved = BenchKit.Run("dotnet", [typeof(RouteBench).Assembly.Location, "route-save", data, chapter.ToString(CultureInfo.InvariantCulture), language], out var said);
                if (saved != 0)
                {
                    return (false, watch.Elapsed.TotalSeconds, "the prepared save failed:\n" + said);
                }
            }

            var content = Path.Combine(root, "content");
            var shots = Path.Combine(output, language + "-");
            var script = Path.Combine(data, "route.script");
            File.WriteAllText(script, Script(chapter, language, ClosingLines(content), Hearts(content)).Replace("{SHOTS}", shots, StringComparison.Ordinal));
            var start = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", exe, "--data-dir", data, "--content-dir", content, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", script })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["NIMBO_SCRIPT_MINUTES"] = ScriptMinutes.ToString(CultureInfo.InvariantCulture);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var said2 = stdout + stderr.Result;
            if (process.ExitCode == 0)
            {
                return (true, watch.Elapsed.TotalSeconds, "");
            }

            var log = Path.Combine(data, "nimbo.log");
            var tail = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(15)) : "";
            return (false, watch.Elapsed.TotalSeconds, string.Join("\n", said2.Split('\n').TakeLast(8)) + "\nlog:\n" + tail);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
