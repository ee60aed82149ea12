using Orrery.Platform.Ambient;

namespace Orrery;

/// <summary>
/// What the game's lowest layer shares on top of the engine's: the start scene's services, the notices
/// about the stores waiting for a screen, the debug switches and the vibrator's count. The backend,
/// the story player, the screens and the start-up each extend it with their own.
/// </summary>
public class FrameContext : EngineContext
{
    /// <summary>The context here, which the game's start-up (or a test's rig) made.</summary>
    public static new FrameContext Current => EngineContext.Current as FrameContext ?? throw NotA(typeof(FrameContext));

    public AlertService? Alerts { get; set; }

    public LocalizationService? Localization { get; set; }

    public SoundService? Sound { get; set; }

    public AdService? Ads { get; set; }

    public ViewService? Views { get; set; }

    public AssetService? Assets { get; set; }

    public VibrationService? Vibration { get; set; }

    /// <summary>Whether the debug keys and menus are on.</summary>
    public bool Debug { get; set; } = Environment.GetEnvironmentVariable("NIMBO_DEBUG") is "1" or "true";

    /// <summary>The development setting that lets R reload a stage.</summary>
    public bool ReloadKey { get; set; }

    /// <summary>The hint flash, shared by all pieces.</summary>
    public bool PiecesFlash { get; set; }

    /// <summary>Where the options popup's "home" button goes; the start-up tells it.</summary>
    public Func<Controller.ViewContext>? HomeView { get; set; }

    public int VibrationTicks { get; set; }

    internal StorageNotice.Pending StorageNotices { get; } = new();
}
