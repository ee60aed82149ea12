using System.Diagnostics;
using System.Globalization;
using Nimbo.Controllers.Game;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.UI;

namespace Nimbo.Bench;

/// <summary>
/// Resident memory over many stage plays in one window process: the real game boots on a fresh save, then
/// plays the main story's stages in turn, round after round, each begun as home's play button begins it
/// and tapped as a careful player does (twice a second) to its result, which is taken back home. The
/// game's clock moves half an hour a play, so the hearts never run out. After each play, back home, the
/// memory is read after a full collection. The first plays are warm-up (pictures and sounds met for the
/// first time); after it the memory should stay within 10 % of where it stood.
/// Usage, under a display: soak [plays (200)] [--warmup N (20)] [--csv FILE].
/// </summary>
internal static class SoakBench
{
    /// <summary>A play that has not come back home after this many frames is left for the next.</summary>
    private const int FramesPerPlayLimit = 60 * 180;

    public static int Run(string[] args)
    {
        var plays = 200;
        var warmup = 20;
        string? csv = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--warmup":
                    warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--csv":
                    csv = Path.GetFullPath(args[++i]);
                    break;
                default:
                    plays = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }

        var stages = Enumerable.Range(1, RouteBench.Chapters)
            .SelectMany(c => Enumerable.Range(1, RouteBench.StagesPerChapter).Select(s => RouteBench.StageId(c, s)))
            .ToList();
        var clock = new FixedClock(new DateTime(2026, 12, 22, 9, 0, 0, DateTimeKind.Local));
        using var game = new WindowGame("soak", e =>
        {
            // the first play opens straight from the start, for a new player, as the bots' plays do
            Engine.FirstView = () => AutoPlayer.Launch(Context(stages[0]));
            e.Clock = clock;
            e.Main.SetInt(LocalizationService.Key, (int)Locale.English);
            e.SeedRandom(1);
        });
        var host = game.Host;
        var samples = new List<Sample>();
        var played = 1;
        var frames = 0;
        var outcome = "";
        var lastHeld = -1;
        var watch = Stopwatch.StartNew();
        game.Shell.Stepped += s =>
        {
            frames++;
            var views = ViewService.TryGet(out var v) ? v : null;
            var view = views?.CurrentViewName ?? "";
            var changing = views?.IsChanging ?? true;
            var stage = GameController.Instance;
            if (view == GameScene.ScreenName && !changing && stage != null)
            {
                if (stage.CurrentState == GameController.State.GameClear)
                {
                    outcome = "clear";
                }

                if (stage.CurrentState == GameController.State.GameOver)
                {
                    outcome = "over";
                }

                // the result, then the rewards' summary over it, as a player takes them (the topmost first)
                foreach (var button in new[] { "OkButton", "NextButton" })
                {
                    if (frames % 10 == 0 && host.Scenes.Find(button) is { } b && KeyboardButtons.WouldTakePressOn(b))
                    {
                        host.TapObject(button);
                        return;
                    }
                }

                // the last tap waits for the light in flight, as the careful player's does
                if (stage.Remains == 1 && lastHeld < 0)
                {
                    lastHeld = frames;
                }

                var waiting = lastHeld >= 0 && frames - lastHeld < CarefulTap.LastTapPause * 60;
                if (stage.IsPlaying && !waiting && frames % 30 == 0 && CarefulTap.Next(stage) is { } target)
                {
                    var canvas = CarefulTap.ToCanvas(host.Scenes, target);
                    host.TapCanvas(canvas.X, canvas.Y);
                }
            }

            var home = view == "MyPage" && !changing;
            var stuck = frames > FramesPerPlayLimit || (outcome == "over" && frames % 120 == 0);
            if (!home && !stuck)
            {
                return;
            }

            samples.Add(new Sample(played, stages[(played - 1) % stages.Count], stuck ? (outcome == "over" ? "over" : "stuck") : outcome, ResidentMb(), GC.GetTotalMemory(false) / 1048576.0, frames));
            if (played % 10 == 0 || played == 1)
            {
                var last = samples[^1];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play {played,4} stage {last.Stage} {last.Outcome,-5} resident {last.ResidentMb,7:F1} MB  managed {last.ManagedMb,6:F1} MB  textures {s.Renderer?.TextureCount}  {watch.Elapsed.TotalSeconds,6:F0} s"));
            }

            if (played == plays)
            {
                s.Exit();
                return;
            }

            var next = stages[played % stages.Count];
            played++;
            frames = 0;
            outcome = "";
            lastHeld = -1;
            clock.Advance(TimeSpan.FromMinutes(30));
            if (Nimbo.Api.Stages.Begin(next, false) == null)
            {
                Console.WriteLine($"stage {next} could not be begun");
                s.Exit();
                return;
            }

            views!.ChangeView(Context(next), "Fade");
        };
        game.Shell.Run();

        if (csv != null)
        {
            File.WriteAllLines(csv, new[] { "play,stage,outcome,resident_mb,managed_mb,frames" }.Concat(samples.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Play},{p.Stage},{p.Outcome},{p.ResidentMb:F1},{p.ManagedMb:F1},{p.Frames}"))));
        }

        return Summarise(samples, plays, warmup, watch.Elapsed);
    }

    private static GameController.Context Context(int stageId) => new() { StageId = stageId, EnableScenario = false };

    private static int Summarise(List<Sample> samples, int plays, int warmup, TimeSpan wall)
    {
        var clears = samples.Count(p => p.Outcome == "clear");
        var overs = samples.Count(p => p.Outcome == "over");
        var stuck = samples.Count(p => p.Outcome == "stuck");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {samples.Count} of {plays} plays in {wall.TotalMinutes:F1} min: {clears} cleared, {overs} lost, {stuck} left unfinished; peak resident {PeakMb():F1} MB"));
        var after = samples.Skip(warmup).ToList();
        if (after.Count < 10)
        {
            Console.WriteLine($"soak: fewer than 10 plays after the {warmup} of warm-up: no verdict");
            return 1;
        }

        // where memory stood just after the warm-up, and how far any later play strayed from it
        var baseline = BenchKit.Median(after.Take(10).Select(p => p.ResidentMb));
        var highest = after.Max(p => p.ResidentMb);
        var lowest = after.Min(p => p.ResidentMb);
        var rise = (highest - baseline) / baseline;
        var xs = after.Select(p => (double)p.Play).ToList();
        var mx = xs.Average();
        var my = after.Average(p => p.ResidentMb);
        var slope = xs.Zip(after, (x, p) => (x - mx) * (p.ResidentMb - my)).Sum() / xs.Sum(x => (x - mx) * (x - mx));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resident after play {warmup}: baseline {baseline:F1} MB (median of the next 10), then {lowest:F1}..{highest:F1} MB, at most {rise:P1} above it; last {after[^1].ResidentMb:F1} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trend after the warm-up: {slope * 100:+0.0;-0.0;0.0} MB per 100 plays; managed heap {after[0].ManagedMb:F1} -> {after[^1].ManagedMb:F1} MB"));
        var flat = rise <= 0.10 && samples.Count == plays;
        Console.WriteLine(flat ? "soak: flat within 10 %" : "soak: NOT flat within 10 % (or plays missing)");
        return flat ? 0 : 1;
    }

    private static double ResidentMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return StatusMb("VmRSS:");
    }

    private static double PeakMb() => StatusMb("VmHWM:");

    // /proc/self/status gives the figure in kB
    private static double StatusMb(string field) =>
        File.ReadLines("/proc/self/status").Where(l => l.StartsWith(field, StringComparison.Ordinal))
            .Select(l => double.Parse(l[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0)
            .FirstOrDefault(double.NaN);

    private sealed record Sample(int Play, int Stage, string Outcome, double ResidentMb, double ManagedMb, int Frames);
}
