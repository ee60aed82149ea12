using System.Globalization;
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Backend;

/// <summary>
/// Every backend test starts from fresh singletons, an empty memory store, its own tables, a fixed
/// clock, a seeded generator and a known culture, and puts the process-wide services back afterwards.
/// </summary>
[Collection(BackendCollection.Name)]
public abstract class BackendTestBase : IDisposable
{
    private readonly IPreferenceStore previousMain = PreferenceStores.Main;
    private readonly IResourceStore previousResources = ResourceStores.Current;
    private readonly IDeviceClock previousClock = DeviceServices.Clock;
    private readonly CultureInfo previousCulture = DeviceServices.Culture;
    private readonly Random previousRandom = DeviceServices.Random;

    protected BackendTestBase()
    {
        BackendReset.All();
        PreferenceStores.Main = Store;
        ResourceStores.Current = Resources;
        DeviceServices.Clock = Clock;
        DeviceServices.Culture = CultureInfo.GetCultureInfo("ja-JP");
        DeviceServices.Seed(1234);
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

    protected virtual void Dispose(bool disposing)
    {
        BackendReset.All();
        PreferenceStores.Main = previousMain;
        ResourceStores.Current = previousResources;
        DeviceServices.Clock = previousClock;
        DeviceServices.Culture = previousCulture;
        DeviceServices.Random = previousRandom;
    }
}
