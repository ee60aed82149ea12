using System.Globalization;
using System.Reflection;

namespace Orrery.Platform.Device;

/// <summary>
/// What the game asks of the device: the local clock, the shared random generator, the region's
/// culture, new ids, the version text and the vibrator. Everything is replaceable so tests can set
/// "now", a seed and a culture.
/// </summary>
public static class DeviceServices
{
    public static IDeviceClock Clock { get; set; } = new SystemClock();

#pragma warning disable RS0030 // the one shared generator; tests replace it with a seeded one
    public static Random Random { get; set; } = new();
#pragma warning restore RS0030

    /// <summary>The device region, whose general date-time form the save's time texts use.</summary>
    public static CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    public static Func<Guid> NewGuid { get; set; } = Guid.NewGuid;

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Desktop machines cannot vibrate; the vibration service asks this before it tries.</summary>
    public static bool CanVibrate { get; set; }

    /// <summary>Seeds the shared generator (tests, scripted runs).</summary>
    public static void Seed(int seed)
    {
#pragma warning disable RS0030
        Random = new Random(seed);
#pragma warning restore RS0030
    }
}
