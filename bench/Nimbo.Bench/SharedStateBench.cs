using System.Diagnostics;
using System.Globalization;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo.Bench;

/// <summary>
/// What keeping shared state in the game's context costs: a read of a service's instance through the
/// context, against a read of a plain static field, in the process's environment (the game) and inside an
/// entered one (a test). Interleaved repetitions; the figure is the ratio of medians.
/// Options: reads per repetition (default 20,000,000).
/// </summary>
internal static class SharedStateBench
{
    private static IDeviceClock? plain;

    public static int Run(string[] args)
    {
        var reads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000_000;
        var environment = new GameEnvironment();
        environment.UseForProcess();
        plain = DeviceServices.Clock;
        var entered = new GameEnvironment();

        var staticTimes = new List<double>();
        var slotTimes = new List<double>();
        var enteredTimes = new List<double>();
        long sink = 0;
        for (var rep = -1; rep < 7; rep++)
        {
            var s = Time(() => sink += ReadStatic(reads));
            var p = Time(() => sink += ReadSlot(reads));
            double e;
            using (entered.Enter())
            {
                e = Time(() => sink += ReadSlot(reads));
            }

            if (rep >= 0)
            {
                staticTimes.Add(s);
                slotTimes.Add(p);
                enteredTimes.Add(e);
            }
        }

        double PerRead(List<double> t) => Median(t) * 1e6 / reads;
        Console.WriteLine($"static field          : {PerRead(staticTimes):F2} ns a read");
        Console.WriteLine($"context, game process : {PerRead(slotTimes):F2} ns a read ({Median(slotTimes) / Median(staticTimes):F1}x)");
        Console.WriteLine($"context, entered      : {PerRead(enteredTimes):F2} ns a read ({Median(enteredTimes) / Median(staticTimes):F1}x)");
        Console.WriteLine($"(checksum {sink % 7})");
        return 0;
    }

    private static long ReadStatic(int reads)
    {
        long n = 0;
        for (var i = 0; i < reads; i++)
        {
            n += plain is null ? 0 : 1;
        }

        return n;
    }

    private static long ReadSlot(int reads)
    {
        long n = 0;
        for (var i = 0; i < reads; i++)
        {
            n += ViewService.TryGet(out _) ? 0 : 1;
        }

        return n;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
