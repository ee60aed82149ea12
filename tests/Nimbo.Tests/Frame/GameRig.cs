using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Frame;

/// <summary>
/// The real game booted headless on the shipped content, in its own environment with memory stores
/// and a fixed clock. Pass the stores of an earlier rig to start the game again on what it saved.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 22, 9, 30, 0);

    private readonly TestEnvironment environment;

    public GameRig(MemoryPreferenceStore? main = null, MemoryPreferenceStore? plain = null)
    {
        Main = main ?? new MemoryPreferenceStore();
        Plain = plain ?? new MemoryPreferenceStore();
        environment = new TestEnvironment(e =>
        {
            e.Main = Main;
            e.Plain = Plain;
            e.Resources = new FileResourceStore(ContentDir);
            e.Clock = Clock;
        });
        Host = new EngineHost();
        NimboApp.Boot(Host, environment.Game);
    }

    public static string ContentDir { get; } = RepositoryRoot.Content();

    public EngineHost Host { get; }

    public GameEnvironment Environment => environment.Game;

    public FixedClock Clock { get; } = new(Start);

    public MemoryPreferenceStore Main { get; }

    public MemoryPreferenceStore Plain { get; }

    public string Screen => ViewService.Instance?.CurrentViewName ?? "";

    /// <summary>Steps frames until the condition holds; fails naming what was awaited.</summary>
    public void StepUntil(Func<bool> condition, string what, double seconds = 10) =>
        Host.StepUntil(condition, what, (int)(seconds * 60));

    /// <summary>
    /// Taps the active object of that name as a player who has read it would: once the popup around it
    /// takes presses (a weighty one ignores its first moments). Tests of that guard tap through the host.
    /// </summary>
    public void Tap(string objectName)
    {
        StepUntil(() => Host.Scenes.Find(objectName) is not { } o || Orrery.Platform.UI.KeyboardButtons.WouldTakePressOn(o), objectName + " taking taps", 2);
        Assert.True(Host.TapObject(objectName), "no active object named " + objectName);
        Host.StepFrames(1);
    }

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.Select(s => s.Name).Reverse().ToList())
        {
            Host.Scenes.UnloadNow(scene);
        }

        environment.Dispose();
    }

}
