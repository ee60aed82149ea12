using Orrery.Platform.Hosting;
using Orrery.Platform.Window;

namespace Nimbo.Desktop;

/// <summary>
/// The game's window. The game boots beside it while it is being made; its first frame waits until the
/// boot is done, and a boot that failed stops the window with the boot's own error.
/// </summary>
public sealed class DesktopShell(EngineHost host, GameShellOptions options) : GameShell(host, options)
{
    /// <summary>The boot the first frame waits for; set before the window runs.</summary>
    public Task Booting { get; set; } = Task.CompletedTask;

    protected override void LoadContent()
    {
        Booting.GetAwaiter().GetResult();
        base.LoadContent();
    }
}
