using Orrery.Platform.Ambient;

namespace Nimbo;

/// <summary>
/// The debug setting: when on, the title menu also offers the reset that wipes every stored preference.
/// Players never see it; the game turns it on when started with NIMBO_DEBUG=1.
/// </summary>
public static class DebugSettings
{
    private static readonly AmbientSlot<bool> Slot = new(() => Environment.GetEnvironmentVariable("NIMBO_DEBUG") is "1" or "true");

    public static bool Enabled
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }
}
