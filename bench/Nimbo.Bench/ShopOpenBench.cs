using System.Globalization;
using System.Text.RegularExpressions;

namespace Nimbo.Bench;

/// <summary>
/// Opening the coin shop in the real window with every good on sale: a first session makes the player,
/// scripts/shop-tour-save.py readies her save, and a script goes from home to the shop and back several
/// times. The game times each change from the tap to the first full frame of the new screen; the anchor
/// is the curtain's animation in the same change, and the figure is what the change costs beyond it
/// (home -> shop beside shop -> home, interleaved). Usage: shop-open [visits] (needs a display: run
/// under xvfb-run; build Release first).
/// </summary>
public static partial class ShopOpenBench
{
    public static int Run(string[] args)
    {
        var visits = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 8;
        var root = RepositoryRoot.Require();
        var game = Path.Combine(root, "src", "Nimbo.Desktop", "bin", "Release", "net10.0", "Nimbo.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine("build it first: dotnet build -c Release src/Nimbo.Desktop");
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("nimbo-shop-").FullName;
        try
        {
            var first = Path.Combine(data, "first.script");
            File.WriteAllText(first, File.ReadAllText(Path.Combine(root, "scripts", "card-tour-first.script")).Replace("{BUTTON}", "JapaneseButton", StringComparison.Ordinal));
            if (BenchKit.Run("dotnet", [game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--script", first], out var output) != 0)
            {
                Console.Error.WriteLine("the first session failed:\n" + output);
                return 1;
            }

            if (BenchKit.Run("python3", [Path.Combine(root, "scripts", "shop-tour-save.py"), data], out output) != 0)
            {
                Console.Error.WriteLine("readying the save failed:\n" + output);
                return 1;
            }

            var lines = new List<string> { "expect Title 10", "wait 1", "tapname TapArea 5", "expect MyPage 10", "wait 1" };
            for (var i = 0; i < visits; i++)
            {
                lines.AddRange(["tapname ShopButton 5", "expect Shop 10", "wait 0.5", "tapname HomeButton 5", "expect MyPage 10", "wait 0.5"]);
            }

            lines.Add("quit");
            var script = Path.Combine(data, "visits.script");
            File.WriteAllLines(script, lines);
            if (BenchKit.Run("dotnet", [game, "--data-dir", data, "--content-dir", Path.Combine(root, "content"), "--script", script], out output) != 0)
            {
                Console.Error.WriteLine("the visits failed:\n" + output);
                return 1;
            }

            Console.WriteLine($"opening the shop with every good on sale, {visits} visits (median; tap to the new screen's first full frame):");
            foreach (var key in new[] { "MyPage -> Shop", "Shop -> MyPage" })
            {
                var changes = Line().Matches(output).Where(m => m.Groups["from"].Value + " -> " + m.Groups["to"].Value == key)
                    .Select(m => (Total: Ms(m, "total"), Curtain: Ms(m, "curtain"))).ToList();
                if (changes.Count == 0)
                {
                    Console.WriteLine($"  {key}: no timing found");
                    continue;
                }

                var total = BenchKit.Median(changes.Select(c => c.Total));
                var curtain = BenchKit.Median(changes.Select(c => c.Curtain));
                var beyond = BenchKit.Median(changes.Select(c => c.Total - c.Curtain));
                Console.WriteLine($"  {key,-16} {total,6:F0} ms = curtain {curtain,4:F0} ms + {beyond,4:F0} ms beyond it; worst beyond {changes.Max(c => c.Total - c.Curtain):F0} ms");
            }

            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }


    private static double Ms(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);


    [GeneratedRegex(@"screen change (?<from>\w+) -> (?<to>\w+): (?<total>\d+) ms to the first full frame \(curtain (?<curtain>\d+) ms")]
    private static partial Regex Line();
}
