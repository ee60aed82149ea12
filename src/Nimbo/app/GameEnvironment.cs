using Nimbo.Controllers.Title;
using Orrery;
using Orrery.Platform.Ambient;
using Orrery.Platform.Audio;
using Orrery.Platform.Logging;
using Orrery.Platform.Text;

namespace Nimbo;

/// <summary>
/// Everything the game shares across a run, in one object: what the engine, the frame, the backend, the
/// story player and the screens each keep (the device clock, random, culture, stores, resources, log,
/// every scene service, backend model and master table), and the start-up's own: the first screen, the
/// audio mixer and the ad key. The desktop shell builds one and boots the game with it; every test rig
/// enters a fresh one, and leaving it is the one reset: all of it goes at once.
/// The services keep their <c>X.Instance</c> form; each instance simply lives in the current environment.
/// </summary>
public sealed class GameEnvironment : ScreensContext
{
    /// <summary>The environment in use here: the one a test entered, or the process's.</summary>
    public static new GameEnvironment Current => EngineContext.Current as GameEnvironment ?? throw NotA(typeof(GameEnvironment));

    /// <summary>A font file to draw with before any search; the font is read once per process, at the first text.</summary>
    public static string? FontPath
    {
        get => FontLibrary.FontPath;
        set => FontLibrary.FontPath = value;
    }

    public Engine? Engine { get; set; }

    /// <summary>The first screen after start-up: the title, unless the shell was asked to open a stage.</summary>
    public Func<Controller.ViewContext> FirstView { get; set; } = () => new TitleController.Context();

    /// <summary>Makes the audio mixer of the start scene: the sound device in the window, silence elsewhere.</summary>
    public Func<AudioMixer> CreateMixer { get; set; } = () => new AudioMixer(new SilentAudioBackend());

    /// <summary>The advertising SDK's app key (a setting, never built into the code).</summary>
    public string AdAppKey { get; set; } = "";

    /// <summary>Starts writing this environment's log to a file as well.</summary>
    public void OpenLog(string path)
    {
        using (Enter())
        {
            Log.OpenFile(path);
        }
    }
}
