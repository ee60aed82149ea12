namespace Orrery.Platform.Device;

/// <summary>The device's local wall clock (stamina, login bonuses, events all read it).</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}
