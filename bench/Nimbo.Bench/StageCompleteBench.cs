/*
 * Times the clearing of a stage against a large save, separating the model's work from writing the
 * result to disk. Run installs a game environment with a fixed clock, a seeded random source and a
 * file store in a temporary folder, then has FillLateGame populate the database before the first
 * save. Each pass starts a play, completes it, serialises the document once for its own figure and
 * then saves. Report prints the spread of each series. The services are reached through static
 * instances, so the environment and its store have to be in place before DbService is initialised.
 */
using System.Diagnostics;
using System.Globalization;
using Nimbo.Backend;
using Nimbo.Backend.DbModels;
using Nimbo.Backend.Structs;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;

namespace Nimbo.Bench;

/// <summary>
/// One stage clear on a late-game save (about a thousand records), timed in two parts: the model's work
/// (<c>Stages.Complete</c>) and the durable save that the request writes after it.
/// Options: iterations (default 300).
/// </summary>
internal static class StageCompleteBench
{
    /// <summary>
    /// Returns 0 when finished. The iteration count must be at least 1, because Report indexes into
    /// the sorted samples, and text that is not a number makes int.Parse throw.
    /// </summary>
    public static int Run(string[] args)
    {
        var iterations = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var dir = Path.Combine(Path.GetTempPath(), "nimbo-bench-" + Guid.NewGuid().ToString("N"));
        var environment = new GameEnvironment
        {
            LogToStderr = false,
            Clock = new FixedClock(new DateTime(2026, 12, 22, 10, 0, 0)),
            Culture = CultureInfo.GetCultureInfo("ja-JP"),
            Resources = new BenchTables(),
        };
        environment.SeedRandom(7);
        environment.UseForProcess();
        var store = FilePreferenceStore.Open(Path.Combine(dir, "prefs.json"));
        environment.Main = store;
        try
        {
            DbService.Instance.Initialize();
            var records = FillLateGame(DbService.Instance.Db);
            // Writes the filled database once before timing starts, so the timed saves replace an
            // existing document.
            DbService.Instance.Save();
            var bytes = DbService.Serialize(DbService.Instance.Db).Length;
            Console.WriteLine($"save: {records} records, document {bytes:N0} characters");

            var stageIds = BenchTables.StageIds().ToArray();
            var model = new double[iterations];
            var serialise = new double[iterations];
            var save = new double[iterations];
            // The scene count of the prepared save, used below as the length to cut back to before
            // each clear.
            var scenes = DbService.Instance.Db.Scenarios.Count;
            // The 20 negative passes warm the code up. They have no slot in the sample arrays,
            // hence the check on i before storing.
            for (var i = -20; i < iterations; i++)
            {
                // Untimed: start the play, and keep the save the same size from clear to clear.
                Users.Instance.SetTempStage(stageIds[Math.Abs(i) % stageIds.Length], (int)Stages.StageType.Normal);
                var db = DbService.Instance.Db;
                // Drops whatever the previous clear appended after the baseline; on the first pass
                // the count to remove is 0. Without this the document would grow with each pass
                // and later saves would take longer than earlier ones.
                db.Scenarios.RemoveRange(scenes, db.Scenarios.Count - scenes);

                var watch = Stopwatch.StartNew();
                Stages.Instance.Complete(90, 3, 0, withAd: false);
                var modelTime = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                // The text is discarded, as this call is here to be timed. Save is timed whole
                // afterwards, so this figure is a share of the save time and not an extra cost.
                _ = DbService.Serialize(db);
                var serialiseTime = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                DbService.Instance.Save();
                var saveTime = watch.Elapsed.TotalMilliseconds;
                if (i >= 0)
                {
                    model[i] = modelTime;
                    serialise[i] = serialiseTime;
                    save[i] = saveTime;
                }
            }

            Report("model work (Stages.Complete)", model);
            Report("document serialisation alone", serialise);
            Report("save (serialise + durable write)", save);
            // Adds model and save time pass by pass and leaves the separate serialisation out,
            // which would otherwise count twice. The median of these sums need not equal the sum
            // of the two medians.
            var total = model.Zip(save, (a, b) => a + b).ToArray();
            Report("whole request", total);
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Fills the given database in memory and returns the number of records over all the lists it
    /// touches; saving is left to the caller. It needs at least three stage ids, because the
    /// challenges take the first three.
    /// </summary>
    private static int FillLateGame(Db db)
    {
        var stageIds = BenchTables.StageIds().ToArray();
        // The times are set around the fixed clock of 22 December, 10:00: the stamina time is an
        // hour past and the next login bonus falls on the following day.
        db.Users.Add(new User
        {
            UserId = Guid.NewGuid().ToString("D"),
            Paid = 300,
            Free = 12_000,
            NextStamina = TimeText.Format(new DateTime(2026, 12, 22, 9, 0, 0)),
            StageId = stageIds[^1],
            NextLoginBonus = TimeText.Format(new DateTime(2026, 12, 23)),
            CardId = 10101011,
        });
        foreach (var id in stageIds)
        {
            db.Stages.Add(new Stage { StageId = id, Score = 100, Evaluation = 2, HardScore = 80, HardEvaluation = 1, HardTimeMsec = 45_000 });
        }

        // Every stage cleared about eight times: its three scenes appended on each clear.
        for (var round = 0; round < 8; round++)
        {
            foreach (var id in stageIds)
            {
                foreach (var suffix in new[] { 11, 21, 31 })
                {
                    // Stage 101101 yields scenes 10110111, 10110121 and 10110131. The same ids
                    // come back in each of the 8 rounds, so the list holds 24 entries per stage,
                    // with duplicates.
                    db.Scenarios.Add(new Scenario { ScenarioId = (id * 100) + suffix });
                }
            }
        }

        foreach (var id in BenchTables.ItemIds().Skip(1))
        {
            db.Items.Add(new Item { ItemId = id, Quantity = 3 });
        }

        for (var p = 1; p <= 270; p++)
        {
            db.Presents.Add(new Present { PresentId = p, CardId = 10101011, CardName = "リル", ItemId = 10110001, Quantity = 1 });
        }

        for (var g = 1; g <= 30; g++)
        {
            db.Goods.Add(new Nimbo.Backend.Structs.Goods { ShopId = 0, ItemId = 10110000 + g, Quantity = 1 });
        }

        db.Cards.AddRange(new[] { 10101011, 10101021, 10101031, 10101041 }.Select(c => new Card { CardId = c, Level = 8, Exp = 400 }));
        db.LoginBonus.Add(new Nimbo.Backend.Structs.LoginBonus { LoginBonusId = 10101001, Day = 4, Stats = 2 });
        // The count equals the highest PresentId added above; change the two together.
        db.Counters.Add(new Counter { Key = "present", Count = 270 });
        db.Patches.Add(new Patch { PatchId = 12305151 });
        db.Challenges.AddRange(Enumerable.Range(0, 3).Select(c => new Challenge { ChallengeId = c, StageId = stageIds[c] }));
        return db.Users.Count + db.Stages.Count + db.Scenarios.Count + db.Items.Count + db.Presents.Count + db.Goods.Count
            + db.Cards.Count + db.LoginBonus.Count + db.Counters.Count + db.Patches.Count + db.Challenges.Count;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its order. With 300 samples the median is index
    /// 150 and the 95th percentile index 285; an even count takes the upper of the two middle
    /// values.
    /// </summary>
    private static void Report(string what, double[] milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var p95 = sorted[(int)(sorted.Length * 0.95)];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what,-34} median {median,7:F3} ms   p95 {p95,7:F3} ms   mean {milliseconds.Average(),7:F3} ms"));
    }
}
