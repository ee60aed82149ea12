using Microsoft.Xna.Framework;
using Nimbo.Controllers.Game;
using Nimbo.GameComponents;
using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Game;

/// <summary>
/// The real game booted headless on the shipped content, a new player signed in, and the game screen
/// opened on one stage whose layout the test may replace with a fixture. Steps fixed 1/60 s frames.
/// </summary>
internal sealed class StageRig : IDisposable
{
    /// <summary>A stage of the table whose layout the fixtures stand in for.</summary>
    public const int FixtureStageId = 101102;

    private readonly TestEnvironment environment;

    public StageRig(GameController.Context context, string? layoutJson = null, int seed = 7, IReadOnlyDictionary<string, string>? texts = null)
    {
        Main.SetInt(LocalizationService.Key, (int)Locale.Japanese);
        Resources = new Overlay(new FileResourceStore(GameRig.ContentDir));
        if (layoutJson != null)
        {
            Resources.Texts[StageCheck.ResourcePath(context.StageId)] = layoutJson;
        }

        foreach (var (path, text) in texts ?? new Dictionary<string, string>())
        {
            Resources.Texts[path] = text;
        }

        environment = new TestEnvironment(e =>
        {
            e.Main = Main;
            e.Resources = Resources;
            e.Clock = new FixedClock(GameRig.Start);
            e.SeedRandom(seed);
        });
        Log.AddSink(OnLog);
        Engine.FirstView = () =>
        {
            AutoPlayer.Launch(context);

            // A hard play is only offered on a stage already opened.
            if (context.IsHard)
            {
                Nimbo.Backend.DbModels.Stages.Instance.Add(context.StageId);
            }

            return context;
        };
        NimboApp.Boot(Host, environment.Game);
        Host.StepUntil(() => ViewService.Instance?.CurrentViewName == GameScene.ScreenName && Game != null, "the game screen", 600);
    }

    public EngineHost Host { get; } = new();

    public MemoryPreferenceStore Main { get; } = new();

    public Overlay Resources { get; }

    public List<string> Errors { get; } = [];

    public GameController Game => GameController.Instance!;

    public string Screen => ViewService.Instance?.CurrentViewName ?? "";

    public static GameController.Context Fixture(bool enableScenario = false, int retryable = 3, bool isHard = false, bool enableConfig = true) => new()
    {
        StageId = FixtureStageId,
        EnableScenario = enableScenario,
        Retryable = retryable,
        IsHard = isHard,
        EnableConfig = enableConfig,
    };

    public void StepUntil(Func<bool> condition, string what, double seconds = 10) =>
        Host.StepUntil(condition, what, (int)(seconds * 60));

    public void WaitForPlay() =>
        StepUntil(() => Game.CurrentState == GameController.State.Game && Game.IsPlaying, "play to start");

    /// <summary>Steps until the clear popup's result (stars, coins and its buttons) shows.</summary>
    public void WaitForResult() =>
        StepUntil(() => Game.clearPopup!.MenuObject!.ActiveInHierarchy, "the result");

    public ExplodeOnClick Piece(string name) => Game.Pieces.First(p => p.Name == name);

    /// <summary>A finger on the canvas where a world point is shown; it lands at the start of the next frame.</summary>
    public void TapWorld(Vector2 world)
    {
        var camera = Host.Scenes.FindComponent<Camera2D>();
        var canvas = camera != null ? camera.WorldToCanvas(world) : Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);
        Host.TapCanvas(canvas.X, canvas.Y);
        Host.StepFrames(1);
    }

    public void Tap(string pieceName) => TapWorld(Piece(pieceName).Transform.Position);

    /// <summary>Taps a piece once a frame, <paramref name="times"/> times.</summary>
    public void TapQuickly(string pieceName, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Tap(pieceName);
        }
    }

    /// <summary>Taps a tap area and waits for its light to reach the gauge.</summary>
    public void TapAndScore(string specialName)
    {
        var before = Game.Score;
        Tap(specialName);
        StepUntil(() => Game.Score == before + 1, "the light of " + specialName + " to reach the gauge");
    }

    /// <summary>Taps a button once its popup takes presses (a weighty one ignores its first moments).</summary>
    public void TapObject(string name)
    {
        StepUntil(() => Host.Scenes.Find(name) is not { } o || Orrery.Platform.UI.KeyboardButtons.WouldTakePressOn(o), name + " taking taps");
        Assert.True(Host.TapObject(name), "no active object named " + name);
        Host.StepFrames(1);
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        foreach (var scene in Host.Scenes.LoadedScenes.Select(s => s.Name).Reverse().ToList())
        {
            Host.Scenes.UnloadNow(scene);
        }

        environment.Dispose();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            Errors.Add(message);
        }
    }

    /// <summary>The shipped content with some texts replaced.</summary>
    internal sealed class Overlay(IResourceStore inner) : IResourceStore
    {
        public Dictionary<string, string?> Texts { get; } = new(StringComparer.Ordinal);

        public IResourceStore Inner => inner;

        public string? LoadText(string path) => Texts.TryGetValue(path, out var text) ? text : inner.LoadText(path);

        public Sprite? LoadSprite(string path) => inner.LoadSprite(path);

        public AudioClip? LoadAudio(string path) => inner.LoadAudio(path);

        /// <summary>The inner store's texts in the folder, less those taken away, with those added.</summary>
        public IReadOnlyList<string> TextNames(string folder)
        {
            var added = Texts.Where(t => t.Value != null && t.Key.StartsWith(folder + "/", StringComparison.Ordinal)).Select(t => t.Key);
            var kept = inner.TextNames(folder).Where(name => !Texts.TryGetValue(name, out var text) || text != null);
            return [.. kept.Union(added, StringComparer.Ordinal).Order(StringComparer.Ordinal)];
        }

        public void ReleaseUnused() => inner.ReleaseUnused();
    }
}
