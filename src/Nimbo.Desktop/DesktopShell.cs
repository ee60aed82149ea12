using Orrery.Platform.Hosting;
using Orrery.Platform.Preferences;
using Orrery.Platform.Window;

namespace Nimbo.Desktop;

/// <summary>
/// The game's window. The game boots beside it while it is being made; its first frame waits until the
/// boot is done, and a boot that failed stops the window with the boot's own error. It opens where the
/// player left it (unless a size or full screen was asked for) and remembers where it is moved to.
/// </summary>
public sealed class DesktopShell(EngineHost host, GameShellOptions options, DesktopOptions desktop) : GameShell(host, options)
{
    /// <summary>A new place or size is stored once the window has stood still this long (a drag is many).</summary>
    private const double SettleSeconds = 0.5;

    private readonly System.Diagnostics.Stopwatch settling = new();
    private WindowPlacement? seen;
    private bool unsaved;

    /// <summary>The boot the first frame waits for; set before the window runs.</summary>
    public Task Booting { get; set; } = Task.CompletedTask;

    protected override void LoadContent()
    {
        Booting.GetAwaiter().GetResult();
        base.LoadContent();
        seen = Placement;
    }

    protected override WindowPlacement? StartPlacement() =>
        desktop.SizeGiven || desktop.Fullscreen ? null : WindowSettings.Read(PreferenceStores.Main);

    protected override string? NextPicturePath()
    {
        var folder = PictureFolder.Choose(PictureFolder.AskDesktop(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), desktop.DataDir);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a pictures folder that cannot be made: the picture still goes somewhere the player can find
            Orrery.Platform.Logging.Log.Warn($"pictures: {folder} cannot be used ({e.Message}); keeping the picture in the data folder");
            folder = desktop.DataDir;
        }

        return PictureFolder.NewPath(folder);
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        base.Update(gameTime);
        var now = Placement;
        if (now != seen)
        {
            seen = now;
            unsaved = true;
            settling.Restart();
        }
        else if (unsaved && settling.Elapsed.TotalSeconds >= SettleSeconds)
        {
            Remember();
        }
    }

    protected override void OnExiting(object sender, Microsoft.Xna.Framework.ExitingEventArgs args)
    {
        if (unsaved)
        {
            Remember();
        }

        base.OnExiting(sender, args);
    }

    private void Remember()
    {
        unsaved = false;
        if (seen is { } placement)
        {
            WindowSettings.Write(PreferenceStores.Main, placement);
        }
    }
}
