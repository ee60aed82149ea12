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

        ViewService viewA, viewB;
        using (a.Enter())
        {
            viewA = ViewService.Instance!;
            Assert.Equal("Title", viewA.CurrentViewName);
            Api.Users.Login("");
        }

        using (b.Enter())
        {
            viewB = ViewService.Instance!;
            Assert.Equal("Title", viewB.CurrentViewName);
            Assert.Empty(DbService.Instance.Db.Users);
        }

        Assert.NotSame(viewA, viewB);
        Assert.Contains("2026-12-22 09:", a.Main.GetString(DbService.Key), StringComparison.Ordinal);
        Assert.Contains("\"Users\":[]", b.Main.GetString(DbService.Key), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameBootsOnlyInsideItsEnvironment()
    {
        var elsewhere = new GameEnvironment();
        var e = Assert.Throws<InvalidOperationException>(() => NimboApp.Boot(new EngineHost(), elsewhere));
        Assert.Contains("environment", e.Message, StringComparison.Ordinal);
    }

    private static (GameEnvironment Environment, EngineHost Host) Booted(DateTime now)
    {
        var main = new MemoryPreferenceStore();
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
