/*
 * Measures what a durable save costs and checks that saving survives being killed part way.
 * SaveWrite flushes a preference store, then writes the bytes of that store's file to a second
 * file, timing both in the same round, and prints medians, means and their ratio. SaveCrash passes
 * the number of kills to CrashRun and turns the reported failures into an exit code. Each works in
 * a uniquely named temporary folder, deleted in a finally block, and they share no state.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orrery.Platform.TestChild;
using Orrery.Platform.Preferences;

namespace Nimbo.Bench;

/// <summary>
/// savewrite: one save of a ~60 KB document through the durable store against a bare write and fsync
/// of the same bytes. savecrash: the long form of the kill-while-saving test.
/// </summary>
public static class SaveBenchmarks
{
    /// <summary>
    /// Needs at least one round, since Average throws on an empty list.
    /// </summary>
    public static int SaveWrite(int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nimbo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var store = FilePreferenceStore.Open(Path.Combine(dir, DataDirectory.MainFileName));
            store.SetInt("locale", 1);
            store.SetFloat("volume_master", 0.8f);
            var document = SaveDocument(60_000);
            var barePath = Path.Combine(dir, "bare.json");
            var durable = new List<double>();
            var bare = new List<double>();
            // Rounds -20 to -1 do the full work but are not recorded, so JIT compilation and
            // first-use costs stay out of the figures.
            for (var i = -20; i < rounds; i++)
            {
                // Each round saves a different document, as the game does after every change.
                store.SetString("savedata", document + i.ToString(CultureInfo.InvariantCulture));
                var t0 = Stopwatch.GetTimestamp();
                store.Flush();
                var t1 = Stopwatch.GetTimestamp();

                // The read-back lies between t1 and t2, so neither timing includes it.
                var bytes = File.ReadAllBytes(store.FilePath);
                var t2 = Stopwatch.GetTimestamp();
                // A buffer size of 1 turns off FileStream's own buffering. Opening and closing the
                // file both fall between t2 and t3 and count towards the bare time.
                using (var stream = new FileStream(barePath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                var t3 = Stopwatch.GetTimestamp();
                if (i >= 0)
                {
                    durable.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                    bare.Add(Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
                }
            }

            var size = new FileInfo(store.FilePath).Length;
            Console.WriteLine($"savewrite: {rounds} saves of {size / 1024.0:F1} KB");
            Console.WriteLine($"  durable store Flush : median {BenchKit.Median(durable):F3} ms, mean {durable.Average():F3} ms");
            Console.WriteLine($"  bare write + fsync  : median {BenchKit.Median(bare):F3} ms, mean {bare.Average():F3} ms");
            Console.WriteLine($"  ratio (median)      : {BenchKit.Median(durable) / BenchKit.Median(bare):F2}x");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static int SaveCrash(int kills)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nimbo-savecrash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Every kill inside a write leaves a temporary file whose removal is logged; keep the output to the figures.
            Orrery.Platform.Logging.Log.WriteToStderr = false;
            // Half the processors, held to 1..8: 1 processor gives 0 and is raised to 1, 12 give
            // 6, 32 give 16 and are cut to 8.
            var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
            var report = CrashRun.Run(dir, kills, seed: Environment.TickCount, lanes, Console.Out);
            Console.WriteLine($"savecrash: {report} ({lanes} children side by side)");
            foreach (var failure in report.Failures.Take(20))
            {
                Console.WriteLine("  " + failure);
            }

            // The exit code counts all failures, including those beyond the twenty printed.
            return report.Failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string SaveDocument(int length)
    {
        var text = new StringBuilder(length + 200);
        text.Append("{\"Counters\":[],\"Users\":[{\"UserId\":\"2b7e1516-28ae-d2a6-abf7-158809cf4f3c\",\"Paid\":0,\"Free\":120}],\"Stages\":[");
        // Stops at the first entry that reaches the length, so the text overshoots by less than
        // one entry plus the closing brackets. Entry 12 has StageId 101113, Score 156 % 150 = 6
        // and Evaluation 0.
        for (var i = 0; text.Length < length; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{{\"StageId\":{101101 + i},\"Score\":{i * 13 % 150},\"Evaluation\":{i % 4},\"HardScore\":0,\"HardEvaluation\":0,\"HardTimeMsec\":0}},");
        }

        text.Append("]}");
        return text.ToString();
    }

}
