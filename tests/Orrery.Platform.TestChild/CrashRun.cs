using System.Diagnostics;
using Orrery.Platform.Preferences;

namespace Orrery.Platform.TestChild;

/// <summary>
/// Kills the writing child with SIGKILL at random moments and checks after each kill that the store
/// opens cleanly and holds either the last state the child reported or the one it was writing.
/// </summary>
public static class CrashRun
{
    /// <summary>
    /// Runs <paramref name="kills"/> kills spread over <paramref name="lanes"/> children that run side
    /// by side, each with a store of its own (a child takes most of its short life to start).
    /// </summary>
    public static CrashReport Run(string directory, int kills, int seed, int lanes, TextWriter? progress = null)
    {
        var watch = Stopwatch.StartNew();
        var reports = new CrashReport[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var share = (kills / lanes) + (lane < kills % lanes ? 1 : 0);
            reports[lane] = RunLane(Path.Combine(directory, "lane" + lane), share, seed + lane, lane == 0 ? progress : null);
        });

        var total = new CrashReport { Elapsed = watch.Elapsed };
        foreach (var r in reports)
        {
            total.Kills += r.Kills;
            total.Saves += r.Saves;
            total.FoundNext += r.FoundNext;
            total.CutWrites += r.CutWrites;
            total.InsideSave += r.InsideSave;
            total.Failures.AddRange(r.Failures);
        }

        return total;
    }

    private static CrashReport RunLane(string directory, int kills, int seed, TextWriter? progress)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, DataDirectory.MainFileName);
#pragma warning disable CA5394 // timing jitter only
        var random = new Random(seed);
#pragma warning restore CA5394
        var report = new CrashReport();
        var stored = 0;
        var watch = Stopwatch.StartNew();
        for (var k = 0; k < kills; k++)
        {
            var reported = RunAndKill(path, random, report);
            var last = Math.Max(stored, reported);

            report.CutWrites += Directory.GetFiles(directory, DataDirectory.MainFileName + ".tmp*").Length > 0 ? 1 : 0;
            var store = FilePreferenceStore.Open(path);
            var found = store.GetInt(CrashDocument.CounterKey, 0);
            var problem = store.Recovery != RecoveryState.None
                ? $"store was damaged ({store.Recovery})"
                : store.MovedAside.Count > 0
                ? "a damaged file was set aside: " + string.Join(", ", store.MovedAside)
                : FileChecks.AreOneFile(path, path + ".bak")
                ? "the store and its backup are one file after opening"
                : found != last && found != last + 1
                    ? $"holds state {found}, last reported {last}"
                    : CrashDocument.Check(store, found);
            if (problem != null)
            {
                report.Failures.Add($"kill {k + 1}: {problem}");
            }

            report.Kills++;
            report.Saves += found - stored;
            report.FoundNext += found == last + 1 ? 1 : 0;
            stored = found;
            if (progress != null && (k + 1) % 100 == 0)
            {
                progress.WriteLine($"lane 0: {k + 1} kills, {report.Saves} saves, {watch.Elapsed.TotalSeconds:F1} s");
            }
        }

        report.Elapsed = watch.Elapsed;
        return report;
    }

    /// <summary>Starts the child, kills it after a random number of reported saves plus a random delay, and returns the last reported counter.</summary>
    /// <summary>Reads one line of the child: "saving" when a flush begins, the counter when it has returned.</summary>
    private static bool Read(Process child, ref int last, ref bool saving)
    {
        var line = child.StandardOutput.ReadLine();
        if (line == null)
        {
            return false;
        }

        saving = line == "saving";
        if (!saving)
        {
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }

        return true;
    }

    private static int RunAndKill(string path, Random random, CrashReport report)
    {
        using var child = Process.Start(ChildProcess.StartInfo("write", path))!;
        var waitFor = random.Next(4);
        var last = 0;
        var saving = false;
        for (var i = 0; i < waitFor && Read(child, ref last, ref saving); i++)
        {
            while (saving && Read(child, ref last, ref saving))
            {
            }
        }

        // A spin of up to about two saves' time, so the kill lands anywhere in the save loop.
        var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.004 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.SpinWait(20);
        }

        child.Kill();
        child.WaitForExit();

        // Lines already in the pipe tell how far the child really got.
        while (Read(child, ref last, ref saving))
        {
        }

        report.InsideSave += saving ? 1 : 0;

        var error = child.StandardError.ReadToEnd();
        if (error.Length > 0)
        {
            report.Failures.Add("child wrote errors: " + error.Trim());
        }

        return last;
    }
}
