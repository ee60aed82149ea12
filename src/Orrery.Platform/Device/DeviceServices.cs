using System.Globalization;
using Orrery.Platform.Ambient;

namespace Orrery.Platform.Device;

/// <summary>
/// What the game asks of the device: the local clock, the shared random generator, the region's
/// culture, new ids, the version text and the vibrator. Everything is replaceable so tests can set
/// "now", a seed and a culture; each value belongs to the current <see cref="EngineContext"/>.
/// </summary>
public static class DeviceServices
{
    public static IDeviceClock Clock { get => EngineContext.Current.Clock; set => EngineContext.Current.Clock = value; }

    public static Random Random { get => EngineContext.Current.Random; set => EngineContext.Current.Random = value; }

    /// <summary>The device region, whose general date-time form the save's time texts use.</summary>
    public static CultureInfo Culture { get => EngineContext.Current.Culture; set => EngineContext.Current.Culture = value; }

    public static Func<Guid> NewGuid { get => EngineContext.Current.NewGuid; set => EngineContext.Current.NewGuid = value; }

    public static string Version { get => EngineContext.Current.Version; set => EngineContext.Current.Version = value; }

    /// <summary>Desktop machines cannot vibrate; the vibration service asks this before it tries.</summary>
    public static bool CanVibrate { get => EngineContext.Current.CanVibrate; set => EngineContext.Current.CanVibrate = value; }

    /// <summary>Seeds the shared generator (tests, scripted runs).</summary>
    public static void Seed(int seed) => EngineContext.Current.SeedRandom(seed);
}
