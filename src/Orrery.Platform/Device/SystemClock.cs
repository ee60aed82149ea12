namespace Orrery.Platform.Device;

/// <summary>The real local time of the machine.</summary>
public sealed class SystemClock : IDeviceClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
