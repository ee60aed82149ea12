using System.Globalization;
using System.Reflection;
using Orrery.Platform.Ambient;

namespace Orrery.Platform.Device;

/// <summary>
/// What the game asks of the device: the local clock, the shared random generator, the region's
/// culture, new ids, the version text and the vibrator. Everything is replaceable so tests can set
/// "now", a seed and a culture; each value belongs to the current <see cref="AmbientState"/>.
/// </summary>
public static class DeviceServices
{
    private static readonly AmbientSlot<IDeviceClock> ClockSlot = new(() => new SystemClock());
#pragma warning disable RS0030 // the one shared generator; tests replace it with a seeded one
    private static readonly AmbientSlot<Random> RandomSlot = new(() => new Random());
#pragma warning restore RS0030
    private static readonly AmbientSlot<CultureInfo> CultureSlot = new(() => CultureInfo.CurrentCulture);
    private static readonly AmbientSlot<Func<Guid>> NewGuidSlot = new(() => Guid.NewGuid);
    private static readonly AmbientSlot<string> VersionSlot = new(() => Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "0.0.0");
    private static readonly AmbientSlot<bool> CanVibrateSlot = new(() => false);

    public static IDeviceClock Clock
    {
        get => ClockSlot.Value;
        set => ClockSlot.Value = value;
    }

    public static Random Random
    {
        get => RandomSlot.Value;
        set => RandomSlot.Value = value;
    }

    /// <summary>The device region, whose general date-time form the save's time texts use.</summary>
    public static CultureInfo Culture
    {
        get => CultureSlot.Value;
        set => CultureSlot.Value = value;
    }

    public static Func<Guid> NewGuid
    {
        get => NewGuidSlot.Value;
        set => NewGuidSlot.Value = value;
    }

    public static string Version
    {
        get => VersionSlot.Value;
        set => VersionSlot.Value = value;
    }

    /// <summary>Desktop machines cannot vibrate; the vibration service asks this before it tries.</summary>
    public static bool CanVibrate
    {
        get => CanVibrateSlot.Value;
        set => CanVibrateSlot.Value = value;
    }

    /// <summary>Seeds the shared generator (tests, scripted runs).</summary>
    public static void Seed(int seed)
    {
#pragma warning disable RS0030
        Random = new Random(seed);
#pragma warning restore RS0030
    }
}
