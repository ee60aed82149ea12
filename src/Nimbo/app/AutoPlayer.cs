using System.Globalization;
using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Plays one stage headless, in fixed 1/60 s frames, on a fresh save, with a stated strategy, and
/// tells how it went. It is how the stage values are tuned and how tests play a whole stage.
/// <list type="bullet">
/// <item><see cref="AutoStrategy.Random"/>: every <see cref="TapInterval"/> seconds, a tap on an
/// intact piece chosen uniformly (crystal or a tap area over her hands), the way a new player pokes
/// at the picture.</item>
/// <item><see cref="AutoStrategy.Greedy"/>: the lowest intact crystal first, so what comes loose falls
/// straight into the catcher; the bomb as soon as it is armed; and a pause before the last tap so
/// the light already flying still counts.</item>
/// <item><see cref="AutoStrategy.Expert"/>: plays a plan worked out beforehand by <see cref="ExpertPlanner"/>
/// on replays of the same seeded play (<see cref="Run"/> does both).</item>
/// </list>
/// A bot given a plan taps where and when the plan says (frames counted from the start of play) and
/// nothing else; since play is deterministic for a seed, the same plan always plays the same.
/// Each run has its own game environment (memory stores, a fixed clock, a seeded generator).
/// </summary>
internal sealed class AutoPlayer : IDisposable
{
    /// <summary>Seconds between two taps: a brisk but human pace.</summary>
    public const double TapInterval = 0.5;

    /// <summary>How long the greedy player lets light land before its last tap.</summary>
    public const double LastTapPause = CarefulTap.LastTapPause;

    /// <summary>A play longer than this (in game seconds) is stopped and reported as unfinished.</summary>
    public const double Limit = 240;

    private readonly AutoStrategy strategy;
    private readonly GameEnvironment environment;
    private readonly IDisposable scope;
    private readonly IReadOnlyList<PlannedTap>? plan;
    private bool pausedForLast;
    private int planned;
    private int frame;
    private int nextTapFrame;
    private int taps;

    public AutoPlayer(string contentDir, int stageId, int seed, AutoStrategy strategy, IResourceStore? resources = null, bool hard = false, IReadOnlyList<PlannedTap>? plan = null)
    {
        if (strategy == AutoStrategy.Expert && plan == null)
        {
            throw new ArgumentException("the expert plays a plan: use AutoPlayer.Run, or ExpertPlanner.Plan first", nameof(plan));
        }

        this.strategy = strategy;
        this.plan = plan;
        StageId = stageId;
        Seed = seed;
        IsHard = hard;
        var main = new MemoryPreferenceStore();
        main.SetInt(LocalizationService.Key, (int)Locale.Japanese);
        environment = new GameEnvironment
        {
            Clock = new FixedClock(new DateTime(2026, 12, 22, 9, 30, 0, DateTimeKind.Local)),
            Culture = CultureInfo.InvariantCulture,
            Main = main,
            Plain = new MemoryPreferenceStore(),
            Resources = resources ?? new FileResourceStore(contentDir),
            LogToStderr = false,
        };
        environment.SeedRandom(seed);
        scope = environment.Enter();
        Engine.FirstView = () => Launch(new GameController.Context { StageId = stageId, EnableScenario = false, IsHard = hard, Retryable = hard ? 0 : 3, From = hard ? "story" : null });
        NimboApp.Boot(Host, environment);
    }

    /// <summary>A tap the plan makes: on the canvas over <paramref name="Target"/> (world), in the given frame of play.</summary>
    public readonly record struct PlannedTap(int Frame, Vector2 Target);

    /// <summary>Frames between two taps at the bots' pace.</summary>
    public static int TapFrames => (int)Math.Round(TapInterval / EngineHost.FixedStep);

    public int Seed { get; }

    public bool IsHard { get; }

    /// <summary>Plays one run of a stage with any strategy; the expert first plans on replays.</summary>
    public static AutoPlayResult Run(string contentDir, int stageId, int seed, AutoStrategy strategy, bool hard = false)
    {
        var plan = strategy == AutoStrategy.Expert ? ExpertPlanner.Plan(contentDir, stageId, seed, hard) : null;
        using var bot = new AutoPlayer(contentDir, stageId, seed, strategy, hard: hard, plan: plan);
        return bot.Play();
    }

    public EngineHost Host { get; } = new();

    public int StageId { get; }

    public GameController? Game => GameController.Instance;

    /// <summary>Signs a new player in and begins the play the context describes (hard or not), as the screens do before they open the stage.</summary>
    public static GameController.Context Launch(GameController.Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = Nimbo.Api.Users.Login("")!;
        PreferenceStores.Main.SetString(StageLaunch.UserIdKey, user["user_id"]);
        Nimbo.Api.Stages.Begin(context.StageId, context.IsHard);
        return context;
    }

    /// <summary>Steps until play has started (the start popup has ended).</summary>
    public void WaitForPlay()
    {
        Host.StepUntil(() => Game is { CurrentState: GameController.State.Game, IsPlaying: true } || Game?.Refusal != null, "play to start", 60 * 30);
    }

    /// <summary>Raised after every frame the bot steps.</summary>
    public event Action FrameStepped = () => { };

    /// <summary>Plays the stage to its clear or game over and reports it; then steps <paramref name="afterEnd"/> seconds more (the clear's cascade).</summary>
    public AutoPlayResult Play(double afterEnd = 0)
    {
        WaitForPlay();
        var game = Game!;
        var start = Host.Clock.Time;
        Advance(int.MaxValue);

        // Let the decision settle: the count-down runs to the popup.
        for (var i = 0; i < 60 * 10 && game.CurrentState is not (GameController.State.GameClear or GameController.State.GameOver); i++)
        {
            Step();
        }

        var end = Host.Clock.Time;
        for (var i = 0; i < (int)(afterEnd / EngineHost.FixedStep); i++)
        {
            Step();
        }

        return new AutoPlayResult(
            StageId,
            strategy,
            game.Score,
            game.CurrentState == GameController.State.GameClear ? game.Evaluation : 0,
            taps,
            IsHard ? game.Time : end - start,
            game.CurrentState == GameController.State.GameClear)
        {
            Seed = Seed,
            IsHard = IsHard,
            TimeLimit = IsHard ? game.TimeMax : 0,
            TimeLeft = IsHard ? game.TimeMax - game.Time : 0,
        };
    }

    /// <summary>
    /// Plays on from where play stands for up to <paramref name="frames"/> more frames (counted from the
    /// start of play: stops once <see cref="Frame"/> reaches it), or until the play is decided.
    /// </summary>
    public void Advance(int frames)
    {
        if (frame == 0)
        {
            WaitForPlay();
        }

        var game = Game!;
        var limit = (int)(Limit / EngineHost.FixedStep);
        while (frame < frames && frame < limit)
        {
            if (game.CurrentState is GameController.State.GameClear or GameController.State.GameOver)
            {
                break;
            }

            if (plan != null)
            {
                while (planned < plan.Count && plan[planned].Frame <= frame)
                {
                    if (plan[planned].Frame == frame && game.IsPlaying)
                    {
                        TapAt(plan[planned].Target);
                        taps++;
                    }

                    planned++;
                }
            }
            else if (game.IsPlaying && frame >= nextTapFrame)
            {
                if (strategy == AutoStrategy.Greedy && !IsHard && game.Remains == 1 && !pausedForLast)
                {
                    pausedForLast = true;
                    nextTapFrame = frame + (int)Math.Round(LastTapPause / EngineHost.FixedStep);
                    Step();
                    continue;
                }

                if (Choose(game) is { } target)
                {
                    TapAt(target);
                    taps++;
                }

                nextTapFrame = frame + TapFrames;
            }

            Step();
        }
    }

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.Select(s => s.Name).Reverse().ToList())
        {
            Host.Scenes.UnloadNow(scene);
        }

        scope.Dispose();
    }

    private void Step()
    {
        Host.Step(EngineHost.FixedStep);
        frame++;
        FrameStepped();
    }

    /// <summary>Taps the canvas over a world point, as a finger would.</summary>
    private void TapAt(Vector2 target)
    {
        var canvas = CarefulTap.ToCanvas(Host.Scenes, target);
        Host.TapCanvas(canvas.X, canvas.Y);
    }

    private Vector2? Choose(GameController game)
    {
        var intact = game.Pieces.Where(p => !p.IsDestroyed && !p.GameObject.IsDestroyed && p.GameObject.Tag == "Parts").ToList();
        if (strategy == AutoStrategy.Random)
        {
            return intact.Count == 0 ? null : intact[DeviceServices.Random.Next(intact.Count)].Transform.Position;
        }

        return CarefulTap.Next(game);
    }
}
