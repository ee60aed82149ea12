/*
 * Picks a bench by the first command-line argument and hands it the rest, so each bench sees only
 * its own options. The number the bench returns becomes the exit code, which ReportBench reads
 * when it starts this program again as a child.
 */
using System.Globalization;

namespace Nimbo.Bench;

/// <summary>Benchmarks, run on demand: dotnet run -c Release --project bench/Nimbo.Bench -- NAME [options].</summary>
public static class Program
{
    /// <summary>
    /// Names match by ordinal comparison, so case counts; the usage text prints these same keys.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Benches = new(StringComparer.Ordinal)
    {
        ["stage-complete"] = StageCompleteBench.Run,
        ["savewrite"] = a => SaveBenchmarks.SaveWrite(Count(a, 200)),
        ["savecrash"] = a => SaveBenchmarks.SaveCrash(Count(a, 2000)),
        ["startup"] = StartupBench.Run,
        ["frames"] = FrameBench.Run,
        ["music-change"] = MusicChangeBench.Run,
        ["scenes"] = ScenesBench.Run,
        ["stage-frame"] = StageFrameBench.Run,
        ["autoplay"] = AutoPlayBench.Run,
        ["autoplay-one"] = AutoPlayBench.RunOne,
        ["stage-draws"] = StageDrawsBench.Run,
        ["shared-state"] = SharedStateBench.Run,
        ["card-album"] = CardAlbumBench.Run,
        ["screen-change"] = ScreenChangeBench.Run,
        ["shop-open"] = ShopOpenBench.Run,
        ["calc-chain"] = CalcChainBench.Run,
        ["route"] = RouteBench.Run,
        ["route-save"] = RouteBench.PrepareSave,
        ["soak"] = SoakBench.Run,
        ["report"] = ReportBench.Run,
    };

    public static int Main(string[] args)
    {
        // The empty check comes first, since args[0] would throw without arguments.
        if (args.Length == 0 || !Benches.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("usage: bench <name> [options]");
            Console.WriteLine("benches: " + string.Join(", ", Benches.Keys));
            return 2;
        }

        return bench(args[1..]);
    }

    /// <summary>
    /// A missing count takes the fallback; text that is no integer throws instead of falling back.
    /// </summary>
    private static int Count(string[] args, int fallback) =>
        args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : fallback;
}
