using Orrery;

namespace Nimbo;

/// <summary>
/// The debug setting: when on, the title menu also offers the reset that wipes every stored preference.
/// Players never see it; the game turns it on when started with NIMBO_DEBUG=1.
/// </summary>
public static class DebugSettings
{
    public static bool Enabled { get => FrameContext.Current.Debug; set => FrameContext.Current.Debug = value; }
}
