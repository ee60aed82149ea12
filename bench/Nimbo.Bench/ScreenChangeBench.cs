using System.Globalization;
using System.Text.RegularExpressions;

namespace Nimbo.Bench;

/// <summary>
/// Screen changes in the real window: plays scripts/menu-tour.script (title, the first stage's talk, the
/// stage, its closing talk, home, the stage list, back home) from a clean data folder several times and
/// reads the game's own timing of every change, from the tap that asked for it to the end of the first
/// frame of the new screen with the curtain open. The anchor is the curtain's animation, timed in the same
/// change; the figure is what the change costs beyond it. Usage: screen-change [runs] (needs a display:
/// run under xvfb-run; build Release first).
/// </summary>
public static partial class ScreenChangeBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 3;
        var root = RepositoryRoot.Require();
        var game = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("build it first: dotnet build -c Release src/Nimbo.Desktop");
            return 2;
        }

        var changes = new Dictionary<string, List<(double Total, double Curtain, double Behind, double Ahead)>>(StringComparer.Ordinal);
        for (var r = 0; r < runs; r++)
        {
            var data = Directory.CreateTempSubdirectory("nimbo-screens-").FullName;
            var script = Path.Combine(data, "tour.script");
            File.WriteAllText(script, File.ReadAllText(Path.Combine(root, "scripts", "menu-tour.script"))
                .Replace("{BUTTON}", r % 2 == 0 ? "JapaneseButton" : "EnglishButton", StringComparison.Ordinal)
                .Replace("{SHOTS}", Path.Combine(data, "shot-"), StringComparison.Ordinal));
            var output = Play(game, root, data, script);
            Directory.Delete(data, recursive: true);
            foreach (Match m in Line().Matches(output))
            {
                var key = m.Groups["from"].Value + " -> " + m.Groups["to"].Value;
                if (!changes.TryGetValue(key, out var list))
                {
                    changes[key] = list = [];
                }

                list.Add((Ms(m, "total"), Ms(m, "curtain"), Ms(m, "behind"), Ms(m, "ahead")));
            }
        }

        Console.WriteLine($"screen changes in the window, {runs} runs (median; tap to the new screen's first full frame):");

        // Scripted runs step the game clock in fixed 1/60 s frames, so the curtain's real duration varies
        // with the frame rate; what the change itself costs is the time beyond it.
        foreach (var (key, list) in changes.OrderBy(c => c.Key, StringComparer.Ordinal))
        {
            var total = BenchKit.Median(list.Select(c => c.Total));
            var curtain = BenchKit.Median(list.Select(c => c.Curtain));
            var behind = BenchKit.Median(list.Select(c => c.Behind));
            var ahead = BenchKit.Median(list.Select(c => c.Ahead));
            Console.WriteLine($"  {key,-18} {total,6:F0} ms = curtain {curtain,4:F0} ms + {total - curtain,4:F0} ms beyond it (behind the closed curtain {behind:F0} ms, {behind / curtain:P0} of the curtain); worst beyond {list.Max(c => c.Total - c.Curtain):F0} ms; asking ahead {ahead:F1} ms");
        }

        return 0;
    }

    private static string Play(string game, string root, string data, string script)
    {
        if (BenchKit.Run("dotnet", [game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--script", script], out var output) != 0)
        {
            Console.Error.WriteLine("the tour failed:\n" + output);
        }

        return output;
    }

    private static double Ms(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);


    [GeneratedRegex(@"screen change (?<from>\w+) -> (?<to>\w+): (?<total>\d+) ms to the first full frame \(curtain (?<curtain>\d+) ms, behind it (?<behind>\d+) ms\); asked ahead for \d+ pictures and \d+ sounds in (?<ahead>[\d.]+) ms")]
    private static partial Regex Line();
}
