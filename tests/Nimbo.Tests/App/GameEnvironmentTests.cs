/*
 * Checks that a game's services, save and clock belong to the environment it was booted in, and
 * that asking for them in the wrong context throws an InvalidOperationException. Booted builds an
 * environment on in-memory preferences with a fixed clock, starts the game inside it and returns
 * it with its host. Enter makes an environment current until the returned scope is disposed, and
 * the static Instance members answer for the current one, so stepping a host or reading a service
 * has to happen inside the matching scope.
 */
using Nimbo.Backend;
using Nimbo.Tests.Frame;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.App;

public sealed class GameEnvironmentTests
{
    [Fact]
    public void TwoGamesInTwoEnvironmentsKeepTheirOwnServicesSavesAndClocks()
    {
        var (a, hostA) = Booted(new DateTime(2026, 12, 22, 9, 0, 0));
        var (b, hostB) = Booted(new DateTime(2027, 1, 5, 21, 0, 0));
        // The two games take turns frame by frame, so state held outside their environments would
        // be mixed up between them during these 600 steps.
        for (var frame = 0; frame < 600; frame++)
        {
            using (a.Enter())
            {
                hostA.Step(EngineHost.FixedStep, Orrery.Platform.Input.InputFrame.None);
            }

            using (b.Enter())
            {
                hostB.Step(EngineHost.FixedStep, Orrery.Platform.Input.InputFrame.None);
            }
        }

        // Fetched inside the scopes but compared after both have closed, because Instance answers
        // only for the environment that is current at that moment.
        ViewService viewA, viewB;
        using (a.Enter())
        {
            viewA = ViewService.Instance!;
            Assert.Equal("Title", viewA.CurrentViewName);
            // Only the first game logs in, so a user turning up in the second one below would mean
            // that the saves are shared.
            Api.Users.Login("");
        }

        using (b.Enter())
        {
            viewB = ViewService.Instance!;
            Assert.Equal("Title", viewB.CurrentViewName);
            Assert.Empty(DbService.Instance.Db.Users);
        }

        Assert.NotSame(viewA, viewB);
        // The stores are read directly, which needs no entered environment. The first save must
        // carry the hour of its own fixed clock, and the second must still list no users.
        Assert.Contains("2026-12-22 09:", a.Main.GetString(DbService.Key), StringComparison.Ordinal);
        Assert.Contains("\"Users\":[]", b.Main.GetString(DbService.Key), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameBootsOnlyInsideItsEnvironment()
    {
        // Built but never entered, which is the state Boot has to refuse.
        var elsewhere = new GameEnvironment();
        var e = Assert.Throws<InvalidOperationException>(() => NimboApp.Boot(new EngineHost(), elsewhere));
        Assert.Contains("environment", e.Message, StringComparison.Ordinal);
    }

    // With no start scene loaded, asking for one of its services is the caller's fault and says which;
    // the explicit TryGet is how code that also runs without one asks.
    [Fact]
    public void AServiceAskedForWithNoStartSceneFailsNamingIt()
    {
        using var test = new Tests.TestEnvironment();
        // Each access is wrapped in a delegate so that it runs inside Assert.Throws and not while
        // the array is being built.
        var asks = new (string Name, Func<object> Instance, Func<bool> TryGet)[]
        {
            (nameof(AlertService), () => AlertService.Instance, () => AlertService.TryGet(out _)),
            (nameof(ViewService), () => ViewService.Instance, () => ViewService.TryGet(out _)),
            (nameof(UserService), () => UserService.Instance, () => UserService.TryGet(out _)),
            (nameof(ScenarioService), () => ScenarioService.Instance, () => ScenarioService.TryGet(out _)),
            (nameof(Engine), () => Engine.Instance, () => Engine.TryGet(out _)),
        };

        foreach (var (name, instance, tryGet) in asks)
        {
            var e = Assert.Throws<InvalidOperationException>(instance);
            Assert.StartsWith(name + " is not there", e.Message, StringComparison.Ordinal);
            Assert.False(tryGet(), name);
        }
    }

    // Code of the game running inside a context that only the engine made (a tool that forgot the game's
    // start-up) is told so, rather than reading an empty save.
    [Fact]
    public void TheGamesStateInAnEngineOnlyContextFailsClearly()
    {
        using (new Orrery.Platform.Ambient.EngineContext().Enter())
        {
            var e = Assert.Throws<InvalidOperationException>(() => DbService.Instance);
            Assert.Contains("not a BackendContext", e.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidOperationException>(() => DebugSettings.Enabled);
        }

        // Disposing the engine-only scope brings the earlier context back, so the save can be read
        // again.
        Assert.Empty(DbService.Instance.Db.Users);
    }

    /// <summary>
    /// The scope is closed before returning, so callers must enter the environment themselves
    /// before they step the host.
    /// </summary>
    private static (GameEnvironment Environment, EngineHost Host) Booted(DateTime now)
    {
        var main = new MemoryPreferenceStore();
        // Stored before Boot runs, so the game finds the localization preference already set when
        // it starts.
        main.SetInt(LocalizationService.Key, 0);
        var environment = new GameEnvironment
        {
            Clock = new FixedClock(now),
            Culture = System.Globalization.CultureInfo.InvariantCulture,
            Main = main,
            Plain = new MemoryPreferenceStore(),
            Resources = new FileResourceStore(GameRig.ContentDir),
        };
        var host = new EngineHost();
        using (environment.Enter())
        {
            NimboApp.Boot(host, environment);
        }

        return (environment, host);
    }
}
