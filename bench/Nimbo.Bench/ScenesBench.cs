using System.Globalization;
using Nimbo.Controllers.Talk;
using Orrery;

namespace Nimbo.Bench;

/// <summary>
/// Memory over every shipped story scene played in one window process: the real game boots, then the
/// talk screen opens each script of Scenarios/ and CardStories/ in turn, a tap every other frame (the
/// first choice when there is one), as fast as the machine draws. After each scene the resident
/// memory is read after a full collection. Usage, under a display:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Nimbo.Bench -- scenes [limit].
/// </summary>
public static class ScenesBench
{
    /// <summary>A scene still running after this many frames is left for the next one.</summary>
    private const int FramesPerSceneLimit = 6000;

    public static int Run(string[] args)
    {
        var limit = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
        using var game = new WindowGame("scenes");
        var host = game.Host;
        var scripts = Scripts(game.Content, "Scenarios").Concat(Scripts(game.Content, "CardStories")).Take(limit).ToList();

        var rss = new List<(string Scene, double Mb, int Frames)>();
        var next = 0;
        var frames = 0;
        var done = true;
        var started = false;
        game.Shell.Stepped += s =>
        {
            frames++;
            var view = ViewService.TryGet(out var views) ? views.CurrentViewName : ""; // from the first frame, before the start scene is up
            if (!started)
            {
                // the first start asks for the language; the title then stands for the rest of the game
                host.TapObject("EnglishButton");
                started = view == "Title";
                return;
            }

            if (done || frames > FramesPerSceneLimit)
            {
                if (next > 0)
                {
                    rss.Add((scripts[next - 1], ResidentAfterCollection(), frames));
                    Console.WriteLine($"{next,3} {scripts[next - 1],-26} {rss[^1].Mb,7:F1} MB  {frames,5} frames  managed {GC.GetTotalMemory(false) / 1048576.0,6:F1} MB  textures {s.Renderer?.TextureCount}");
                }

                if (next == scripts.Count)
                {
                    s.Exit();
                    return;
                }

                done = false;
                frames = 0;
                var path = scripts[next++];
                ViewService.Instance!.ChangeView(new TalkController.Context { ScenarioPath = path, OnCompleted = () => done = true }, "Fade");
                return;
            }

            var player = ScenarioService.TryGet(out var scenario) ? scenario.Player : null;
            if (player != null && frames % 2 == 0)
            {
                if (player.Selections.Count > 0)
                {
                    player.Selections[0].OnClicked();
                }
                else
                {
                    player.OnClicked();
                }
            }
        };
        game.Shell.Run();

        if (rss.Count > 10)
        {
            var tenth = rss[9].Mb;
            var after = rss.Skip(10).ToList();
            Console.WriteLine($"resident memory over {rss.Count} scenes: after the first {rss[0].Mb:F1} MB, after the tenth {tenth:F1} MB, "
                + $"then {after.Min(r => r.Mb):F1}..{after.Max(r => r.Mb):F1} MB ({(after.Max(r => r.Mb) - tenth) / tenth:P1} above the tenth at most), last {rss[^1].Mb:F1} MB");

            // growth is the trend through the scenes after the tenth; the spread is each scene's own pictures
            var xs = Enumerable.Range(0, after.Count).Select(i => (double)i).ToList();
            var mx = xs.Average();
            var my = after.Average(r => r.Mb);
            var slope = xs.Zip(after, (x, r) => (x - mx) * (r.Mb - my)).Sum() / xs.Sum(x => (x - mx) * (x - mx));
            Console.WriteLine($"trend after the tenth: {slope:+0.00;-0.00} MB a scene ({slope * after.Count:+0.0;-0.0} MB over {after.Count} scenes), mean {my:F1} MB");
        }

        return 0;
    }

    private static IEnumerable<string> Scripts(string content, string folder) =>
        Directory.GetFiles(Path.Combine(content, folder), "*.csv")
            .Where(f => File.ReadLines(f).FirstOrDefault()?.StartsWith("Command,", StringComparison.Ordinal) == true)
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal);

    private static double ResidentAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var statm = File.ReadAllText("/proc/self/statm").Split(' ');
        return long.Parse(statm[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize / 1048576.0;
    }
}
