using Orrery.Platform.Device;

namespace Orrery;

/// <summary>The device's vibrator. Desktop machines have none, so a tap's tick does nothing there.</summary>
public static class Vibrator
{
    public static int Ticks { get => FrameContext.Current.VibrationTicks; private set => FrameContext.Current.VibrationTicks = value; }

    public static void Play()
    {
        if (DeviceServices.CanVibrate)
        {
            Vibrate(3);
        }
    }

    public static void Vibrate(long milliseconds)
    {
        if (!DeviceServices.CanVibrate || milliseconds <= 0)
        {
            return;
        }

        // No vibrator exists on the desktop build; count what would have been felt so tests can see it.
        Ticks++;
    }
}
