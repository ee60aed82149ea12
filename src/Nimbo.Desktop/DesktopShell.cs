using Orrery.Platform.Hosting;

namespace Nimbo.Desktop;

/// <summary>
/// The game's window. The game boots beside it while it is being made; its first frame waits until the
/// boot is done, and a boot that failed stops the window with the boot's own error.
/// </summary>
public sealed class DesktopShell(EngineHost host, Task booting, GameShellOptions options) : GameShell(host, options)
{
    protected override void LoadContent()
    {
        booting.GetAwaiter().GetResult();
        base.LoadContent();
    }
}
