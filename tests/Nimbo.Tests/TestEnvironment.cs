using System.Globalization;
using System.Runtime.CompilerServices;
using Orrery.Platform.Ambient;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests;

/// <summary>
/// The one way a test sets the game up and resets it: a fresh <see cref="GameEnvironment"/> (memory
/// stores, a fixed clock, a seeded generator, the invariant culture, then whatever the rig changes),
/// entered for this test only. Disposing it drops every service, model, table and log sink made inside.
/// Tests that use no rig are isolated too: each one's first use of shared state makes it a fresh one.
/// </summary>
internal sealed class TestEnvironment : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 12, 22, 9, 30, 0);

    private readonly IDisposable scope;

    public TestEnvironment(Action<GameEnvironment>? configure = null)
    {
        Game = new GameEnvironment
        {
            Clock = new FixedClock(DefaultNow),
            Culture = CultureInfo.InvariantCulture,
            Main = new MemoryPreferenceStore(),
            Plain = new MemoryPreferenceStore(),
        };
        Game.SeedRandom(7);
        configure?.Invoke(Game);
        scope = Game.Enter();
    }

    public GameEnvironment Game { get; }

    public void Dispose() => scope.Dispose();

#pragma warning disable CA2255 // the test assembly's own start-up: from here on no two tests share state
    [ModuleInitializer]
    internal static void IsolateEveryTest() => EngineContext.FreshPerFlow = static () => new GameEnvironment();
#pragma warning restore CA2255
}
