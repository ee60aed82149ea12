namespace Orrery.Platform.Device;

/// <summary>A clock that tells the time it is set to, for tests and scripted runs.</summary>
public sealed class FixedClock(DateTime now) : IDeviceClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
