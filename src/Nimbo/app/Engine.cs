using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Nimbo;
using Nimbo.Backend;
using Orrery.Platform.Device;
using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// Starts the game: the locale question on the very first start, the save, the advertising SDK, the
/// volumes, the vibration switch, the scenario lists, and then the title screen through the curtain.
/// In the scenario viewer's scene (<see cref="isBoot"/> false) it announces the end of start-up instead.
/// </summary>
public sealed class Engine : SceneSingleton<Engine>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static Engine Instance => GameEnvironment.Current.Engine ?? throw Missing(nameof(Engine));

    protected override Engine? Registered { get => GameEnvironment.Current.Engine; set => GameEnvironment.Current.Engine = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out Engine? service) => (service = GameEnvironment.Current.Engine) != null;

    public const string NextReviewKey = "next_review";

    /// <summary>True in the game's start scene; false in the stand-alone scenario viewer.</summary>
    public bool isBoot = true;

    public event Action Initialized = () => { };

    public event Action Resumed = () => { };

    /// <summary>The first screen after start-up: the title, unless the shell was asked to open a stage.</summary>
    public static Func<Controller.ViewContext> FirstView { get => GameEnvironment.Current.FirstView; set => GameEnvironment.Current.FirstView = value; }

    /// <summary>Deletes every stored preference; what is in memory stays until the next start.</summary>
    public static void Reset() => DbService.EraseStored();

    /// <summary>The window was minimised (<paramref name="isPaused"/> true) or restored.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        AdService.Instance.Sdk.SetPause(isPaused);
        if (!isPaused && isBoot)
        {
            Resumed();
        }
    }

    protected override void Start() => StartRoutine(Boot(), "start-up");

    private static IEnumerator InitializeDb()
    {
        var store = PreferenceStores.Main;
        if (!store.HasKey(DbService.Key))
        {
            // Set first, so the first save writes both in one go: no start can be cut between the two.
            store.SetString(NextReviewKey, TimeText.Format(DeviceServices.Clock.Now.AddDays(1)));
            DbService.Instance.Initialize();
            store.Flush();
        }

        DbService.Instance.Load();

        // A first start of an older game was cut off between its save and this date: finish it now. After
        // the save is read, so that a damaged save is kept as it was before anything is written.
        if (!store.HasKey(NextReviewKey))
        {
            store.SetString(NextReviewKey, TimeText.Format(DeviceServices.Clock.Now.AddDays(1)));
            store.Flush();
            Orrery.Platform.Logging.Log.Info("the first start had not stored " + NextReviewKey + "; stored it now");
        }
        yield break;
    }

    private static void InitializeSound() => ComfortSettings.ApplyStored(SoundService.Instance);

    private IEnumerator Boot()
    {
        StoredSettings.Check(PreferenceStores.Main, PreferenceStores.Plain);
        ReaderSettings.Check(PreferenceStores.Main);
        Nimbo.ReadLines.Check(PreferenceStores.Main);
        yield return LocalizationService.Instance.Initialize();
        yield return InitializeDb();
        yield return AdService.Instance.Initialize();
        InitializeSound();
        VibrationService.Instance.Initialize();
        Nimbo.ScenarioService.Instance.Initialize();
        var unread = DbService.Instance.LastLoadProblem;
        StorageNotice.ShowIfNeeded(unread is null ? null : (unread.KeptAs, unread.FromBackup), DbService.Instance.NewerSaveKeptAs);
        if (isBoot)
        {
            ViewService.Instance.ChangeView(FirstView(), "Fade");
        }
        else
        {
            Initialized();
        }
    }
}
