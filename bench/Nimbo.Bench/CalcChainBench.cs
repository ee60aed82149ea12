using System.Diagnostics;
using System.Globalization;
using Orrery.Platform.Preferences;

namespace Nimbo.Bench;

/// <summary>
/// calc-chain: parsing and evaluating one script expression that is a chain of N terms
/// (<c>1 + 1 + …</c>, <c>x == 0 &amp;&amp; x == 0 &amp;&amp; …</c>, <c>-1 * -1 * …</c>) for N up to a million,
/// with the time per term, which stays flat when the cost is linear in the chain's length.
/// </summary>
public static class CalcChainBench
{
    private static readonly (string Name, string Term, string Op)[] Chains =
    [
        ("sum", "1", "+"),
        ("conditions", "x == 0", "&&"),
        ("product", "-1", "*"),
    ];

    public static int Run(string[] args)
    {
        var longest = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        PreferenceStores.Plain = new MemoryPreferenceStore();
        Console.WriteLine($"calc-chain: one expression of N terms, median of 5 runs (parse, evaluate, per term)");
        foreach (var (name, term, op) in Chains)
        {
            for (var n = 10_000; n <= longest; n *= 10)
            {
                var formula = string.Join($" {op} ", Enumerable.Repeat(term, n));
                var parse = new List<double>();
                var calc = new List<double>();
                var value = 0;
                for (var round = 0; round < 6; round++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    var node = Calc.Analyze(formula);
                    var t1 = Stopwatch.GetTimestamp();
                    value = node.Calc();
                    var t2 = Stopwatch.GetTimestamp();
                    if (round > 0)
                    {
                        parse.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                        calc.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
                    }
                }

                var total = BenchKit.Median(parse) + BenchKit.Median(calc);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {name,-10} N={n,9:N0}: parse {BenchKit.Median(parse),8:F2} ms, evaluate {BenchKit.Median(calc),7:F2} ms, {total * 1e6 / n,7:F1} ns/term (value {value})"));
            }
        }

        return 0;
    }
}
