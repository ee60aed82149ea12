/*
 * Times stage clears by calling the model and the request layer in turn on one save that the whole
 * process shares. Run sets up an environment with a fixed clock and a file store in a temporary
 * folder, has FillLateGame add the records, and then loops: even passes time the model,
 * serialisation, save and copy one by one, odd passes time the API call as a whole. Both kinds
 * work on the same DbService, so what a clear appends is trimmed before the next one. Report and
 * Median turn each repetition's lists into printed figures and one ratio.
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
/// One stage clear on a late-game save (about a thousand records), timed in parts: the model's work
/// (<c>Stages.Complete</c>), the durable save that the request writes after it, and the copy of the save
/// that makes the request all or nothing. Clears made bare (model, then save) and clears made through the
/// request (copy, model, save) take turns in the same run, so the two whole-request figures and their ratio
/// see the same disk and the same machine load; each repetition gives one ratio of medians.
/// Options: iterations per repetition (default 300), repetitions (default 5).
/// </summary>
internal static class StageCompleteBench
{
    public static int Run(string[] args)
    {
        // Needs at least 2 iterations, so that the even and the odd passes both leave a sample;
        // Report and Median index into their lists and throw on an empty one. The default 300
        // gives 150 samples of each kind.
        var iterations = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var repetitions = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        // The random part gives each run a folder of its own, so runs side by side don't share a
        // preference file and the finally block can delete the whole folder.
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
        // The file store replaces the environment's main preferences before DbService is
        // initialised below.
        environment.Main = store;
        try
        {
            DbService.Instance.Initialize();
            var records = FillLateGame(DbService.Instance.Db);
            DbService.Instance.Save();
            var bytes = DbService.Serialize(DbService.Instance.Db).Length;
            Console.WriteLine($"save: {records} records, document {bytes:N0} characters");

            var stageIds = BenchTables.StageIds().ToArray();
            // Counted after the fill: this is the length that the scenario list is cut back to
            // before each clear.
            var scenes = DbService.Instance.Db.Scenarios.Count;
            var ratios = new double[repetitions];
            for (var repetition = 0; repetition < repetitions; repetition++)
            {
                var model = new List<double>();
                var serialise = new List<double>();
                var save = new List<double>();
                var snapshot = new List<double>();
                var bare = new List<double>();
                var request = new List<double>();
                // The 20 passes below zero are warm-up: they do the same work, ten of each kind,
                // but their times are dropped by the i >= 0 tests.
                for (var i = -20; i < iterations; i++)
                {
                    // Untimed: start the play, and keep the save the same size from clear to clear.
                    Users.Instance.SetTempStage(stageIds[Math.Abs(i) % stageIds.Length], (int)Stages.StageType.Normal);
                    // Read again on each pass, so the trimming and the timed calls use the
                    // instance that the service holds now.
                    var db = DbService.Instance.Db;
                    // Cuts from the tail, which relies on clears appending their scenes. With
                    // 1,000 records at the start and 1,003 now, it removes the 3 from index 1,000.
                    db.Scenarios.RemoveRange(scenes, db.Scenarios.Count - scenes);

                    // Every other clear goes through the request, so both kinds see the same conditions.
                    if ((i & 1) == 0)
                    {
                        var watch = Stopwatch.StartNew();
                        Stages.Instance.Complete(90, 3, 0, withAd: false);
                        var modelTime = watch.Elapsed.TotalMilliseconds;
                        watch.Restart();
                        // The result is thrown away: this times serialisation alone, to set beside
                        // the save, which includes it.
                        _ = DbService.Serialize(db);
                        var serialiseTime = watch.Elapsed.TotalMilliseconds;
                        watch.Restart();
                        DbService.Instance.Save();
                        var saveTime = watch.Elapsed.TotalMilliseconds;
                        watch.Restart();
                        // Timed on its own after the save, so it stays out of the bare sum; in the
                        // request's figure the copy is already included.
                        _ = new DbSnapshot(db);
                        var snapshotTime = watch.Elapsed.TotalMilliseconds;
                        if (i >= 0)
                        {
                            model.Add(modelTime);
                            serialise.Add(serialiseTime);
                            save.Add(saveTime);
                            snapshot.Add(snapshotTime);
                            // Only model and save count as a bare clear; the extra serialisation
                            // and the copy made in this pass are left out.
                            bare.Add(modelTime + saveTime);
                        }
                    }
                    else
                    {
                        var watch = Stopwatch.StartNew();
                        // Same arguments as the bare clear, so the difference between the two is
                        // what the request layer adds.
                        Nimbo.Api.Stages.Complete(90, 3, 0, withAd: false);
                        var requestTime = watch.Elapsed.TotalMilliseconds;
                        if (i >= 0)
                        {
                            request.Add(requestTime);
                        }
                    }
                }

                Console.WriteLine($"repetition {repetition + 1} of {repetitions}, {iterations} clears");
                Report("model work (Stages.Complete)", model);
                Report("document serialisation alone", serialise);
                Report("save (serialise + durable write)", save);
                Report("copy of the save (all or nothing)", snapshot);
                Report("bare clear (model + save)", bare);
                Report("request (copy + model + save)", request);
                // A request median of 2.2 ms over a bare median of 2.0 ms gives 1.100, that is, 10
                // % on top of the bare clear.
                ratios[repetition] = Median(request) / Median(bare);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"request / bare clear, medians: {ratios[repetition]:F3}"));
            }

            // Sorted so that the first and last are the range and the middle one is the median; at
            // least one repetition is needed.
            var sortedRatios = ratios.Order().ToArray();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"request / bare clear over {repetitions} repetitions: median {sortedRatios[sortedRatios.Length / 2]:F3}, range {sortedRatios[0]:F3} to {sortedRatios[^1]:F3}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Adds the records straight to the lists, without saving them, and returns how many records
    /// those lists then hold. The stage table must have at least three ids, because the challenges
    /// take the first three.
    /// </summary>
    private static int FillLateGame(Db db)
    {
        var stageIds = BenchTables.StageIds().ToArray();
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
                    // Stage id 101405 would give scenes 10140511, 10140521 and 10140531. The same
                    // ids are added again in each round, so the list holds duplicates on purpose
                    // of size: 24 records a stage.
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
        // Matches the 270 presents added above; change the two together.
        db.Counters.Add(new Counter { Key = "present", Count = 270 });
        db.Patches.Add(new Patch { PatchId = 12305151 });
        db.Challenges.AddRange(Enumerable.Range(0, 3).Select(c => new Challenge { ChallengeId = c, StageId = stageIds[c] }));
        return db.Users.Count + db.Stages.Count + db.Scenarios.Count + db.Items.Count + db.Presents.Count + db.Goods.Count
            + db.Cards.Count + db.LoginBonus.Count + db.Counters.Count + db.Patches.Count + db.Challenges.Count;
    }

    /// <summary>
    /// For an even count this is the upper of the two middle values, not their mean: of 4 values it
    /// takes the third.
    /// </summary>
    private static double Median(List<double> milliseconds) => milliseconds.Order().ElementAt(milliseconds.Count / 2);

    private static void Report(string what, List<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        // The index is rounded down: 150 samples give 142, the 143rd smallest. As the factor is
        // below 1, the index stays inside a list that isn't empty.
        var p95 = sorted[(int)(sorted.Length * 0.95)];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what,-36} median {median,7:F3} ms   p95 {p95,7:F3} ms   mean {milliseconds.Average(),7:F3} ms"));
    }
}
