using System.Globalization;
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Backend;

/// <summary>
/// Every backend test runs in its own environment: fresh singletons, an empty memory store, its own
/// tables, a fixed clock, a seeded generator and a known culture.
/// </summary>
public abstract class BackendTestBase : IDisposable
{
    private readonly TestEnvironment environment;

    protected BackendTestBase()
    {
        environment = new TestEnvironment(e =>
        {
            e.Main = Store;
            e.Resources = Resources;
            e.Clock = Clock;
            e.Culture = CultureInfo.GetCultureInfo("ja-JP");
            e.SeedRandom(1234);
        });
    }

    protected MemoryPreferenceStore Store { get; } = new();

    protected TestResources Resources { get; } = new();

    protected FixedClock Clock { get; } = new(new DateTime(2026, 12, 22, 10, 0, 0));

    protected static Db Db => DbService.Instance.Db;

    protected string StoredDocument => Store.GetString(DbService.Key, "<none>");

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing) => environment.Dispose();
}
