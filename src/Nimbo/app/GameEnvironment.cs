using System.Globalization;
using Nimbo.Backend;
using Orrery.Platform.Ambient;
using Orrery.Platform.Audio;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;

namespace Nimbo;

/// <summary>
/// Everything the game shares across a run, in one object: the device clock, the random generator, the
/// culture, both preference stores, the resource store, the log, the font, the audio mixer, the ad key,
/// the scenario host, and (made on first use inside it) every scene service, backend model, master table
/// and link between models. The desktop shell builds one and boots the game with it; every test rig
/// enters a fresh one, and leaving it is the one reset: all of it goes at once.
/// The services keep their <c>X.Instance</c> form; each instance simply lives in the current environment.
/// </summary>
public sealed class GameEnvironment
{
    private static readonly AmbientSlot<GameEnvironment?> Own = new(() => null);

    public GameEnvironment()
        : this(new AmbientState())
    {
    }

    private GameEnvironment(AmbientState state)
    {
        State = state;
        In(() => Own.Value = this);
    }

    /// <summary>The environment in use here: the one a test entered, or the process's.</summary>
    public static GameEnvironment Current => Own.Value ?? new GameEnvironment(AmbientState.Current);

    /// <summary>Where the values live; entering it makes them the ones every service sees.</summary>
    public AmbientState State { get; }

    /// <summary>Whether this is the environment code running here sees.</summary>
    public bool IsCurrent => ReferenceEquals(AmbientState.Current, State);

    public IDeviceClock Clock
    {
        get => Out(() => DeviceServices.Clock);
        set => In(() => DeviceServices.Clock = value);
    }

    public Random Random
    {
        get => Out(() => DeviceServices.Random);
        set => In(() => DeviceServices.Random = value);
    }

    public CultureInfo Culture
    {
        get => Out(() => DeviceServices.Culture);
        set => In(() => DeviceServices.Culture = value);
    }

    public Func<Guid> NewGuid
    {
        get => Out(() => DeviceServices.NewGuid);
        set => In(() => DeviceServices.NewGuid = value);
    }

    public string Version
    {
        get => Out(() => DeviceServices.Version);
        set => In(() => DeviceServices.Version = value);
    }

    /// <summary>Whether the device has a vibrator (a desktop has none).</summary>
    public bool CanVibrate
    {
        get => Out(() => DeviceServices.CanVibrate);
        set => In(() => DeviceServices.CanVibrate = value);
    }

    public IPreferenceStore Main
    {
        get => Out(() => PreferenceStores.Main);
        set => In(() => PreferenceStores.Main = value);
    }

    public IPreferenceStore Plain
    {
        get => Out(() => PreferenceStores.Plain);
        set => In(() => PreferenceStores.Plain = value);
    }

    public IResourceStore Resources
    {
        get => Out(() => ResourceStores.Current);
        set => In(() => ResourceStores.Current = value);
    }

    /// <summary>Makes the audio mixer of the start scene: the sound device in the window, silence elsewhere.</summary>
    public Func<AudioMixer> CreateMixer
    {
        get => Out(() => StartScene.CreateMixer);
        set => In(() => StartScene.CreateMixer = value);
    }

    /// <summary>The advertising SDK's app key (a setting, never built into the code).</summary>
    public string AdAppKey
    {
        get => Out(() => StartScene.AdAppKey);
        set => In(() => StartScene.AdAppKey = value);
    }

    /// <summary>What story scenes play their sounds, alerts and pictures through.</summary>
    public IScenarioHost ScenarioHost
    {
        get => Out(() => Nimbo.ScenarioHost.Current);
        set => In(() => Nimbo.ScenarioHost.Current = value);
    }

    /// <summary>Whether log lines also go to stderr.</summary>
    public bool LogToStderr
    {
        get => Out(() => Log.WriteToStderr);
        set => In(() => Log.WriteToStderr = value);
    }

    /// <summary>A font file to draw with before any search; the font is read once per process, at the first text.</summary>
    public static string? FontPath
    {
        get => FontLibrary.FontPath;
        set => FontLibrary.FontPath = value;
    }

    /// <summary>Replaces the shared generator by a seeded one (tests, scripted runs).</summary>
    public void SeedRandom(int seed) => In(() => DeviceServices.Seed(seed));

    /// <summary>Starts writing this environment's log to a file as well.</summary>
    public void OpenLog(string path) => In(() => Log.OpenFile(path));

    /// <summary>
    /// Forgets the backend's models, tables and save service, as a new start of the game would: the next
    /// request builds them again from the stores and resources. The scene services stay.
    /// </summary>
    public void RestartBackend() => In(BackendReset.All);

    /// <summary>The game process uses this environment from now on (the shell, tools, benches).</summary>
    public void UseForProcess() => AmbientState.UseForProcess(State);

    /// <summary>
    /// This flow (a test) and what it starts use this environment until the returned scope is disposed;
    /// then the one before it comes back, and everything made inside this one is dropped with it.
    /// </summary>
    public IDisposable Enter() => AmbientState.Enter(State);

    private void In(Action set)
    {
        if (IsCurrent)
        {
            set();
            return;
        }

        using (AmbientState.Enter(State))
        {
            set();
        }
    }

    private T Out<T>(Func<T> get)
    {
        if (IsCurrent)
        {
            return get();
        }

        using (AmbientState.Enter(State))
        {
            return get();
        }
    }
}
