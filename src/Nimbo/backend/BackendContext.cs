using Nimbo.Backend.DbModels;
using Orrery;
using Orrery.Platform.Ambient;
using Orrery.Platform.Preferences;

namespace Nimbo.Backend;

/// <summary>
/// What the backend shares on top of the frame's: the save service, the master tables, the models over
/// the save and the links between them (each made on first use), the request service of the start
/// scene and how names pick their language.
/// </summary>
public class BackendContext : FrameContext
{
    /// <summary>The context here, which the game's start-up (or a test's rig) made.</summary>
    public static new BackendContext Current => EngineContext.Current as BackendContext ?? throw NotA(typeof(BackendContext));

    public DbService Db
    {
        get => field ??= new DbService();
        private set;
    }

    public MstDatas Tables
    {
        get => field ??= new MstDatas();
        private set;
    }

    public BackendModels Models { get; private set; } = new();

    public UserService? UserService { get; set; }

    /// <summary>By default names follow the player's stored locale choice; the localisation service may install its own test.</summary>
    public Func<bool> IsEnglish { get; set; } = static () => PreferenceStores.Main.GetInt(BackendLocale.PreferenceKey, 0) == 1;

    internal RewardLinks.Links RewardLinks { get; private set; } = new();

    /// <summary>
    /// Forgets the save service, the tables, the models and the links between them, as a new start of the
    /// game would: the next request builds them again from the stores and resources. Views built before
    /// are simply dropped; the scene services stay.
    /// </summary>
    public void RestartBackend()
    {
        Models = new BackendModels();
        // The save service and the tables are made again at their next use.
        Tables = null!;
        Db = null!;
        RewardLinks = new RewardLinks.Links();
    }

    internal void ForgetTables() => Tables = null!;
}
