/*
 * Checks that advancing a fixed device clock by five seconds turns 23:00:00 into exactly 23:00:05.
 */
namespace Orrery.Platform.Tests;

public class BuildSmokeTests
{
    [Fact]
    public void DeviceClockCanBeFixed()
    {
        var clock = new Orrery.Platform.Device.FixedClock(new DateTime(2026, 12, 22, 23, 0, 0));
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(new DateTime(2026, 12, 22, 23, 0, 5), clock.Now);
    }
}
