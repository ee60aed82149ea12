using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Frame;

/// <summary>
/// The real start-up path on a data folder: the folder is opened (lock, log, both stores, recovery)
/// with injectable storage faults, handed to the game as the shell does, and the game booted headless on
/// the shipped content, all in a fresh environment of its own. Opening can throw, as it does for the
/// shell; then nothing is booted.
/// </summary>
internal sealed class FolderStart : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 22, 9, 30, 0);

    private readonly List<string> log = [];
    private readonly TestEnvironment environment;

    public FolderStart(string dataDir, Func<StorageStep, string, Exception?>? fault = null)
    {
        environment = new TestEnvironment(e =>
        {
            e.Clock = Clock;
            e.Resources = new FileResourceStore(GameRig.ContentDir);
        });
        Fault = fault;
        Log.AddSink(OnLog);
        try
        {
            Folder = DataFolder.Open(dataDir, Clock, new StorageFaults((step, path) => Fault?.Invoke(step, path)));
        }
        catch
        {
            Dispose();
            throw;
        }

        GameStorage.Use(Folder);
        NimboApp.Boot(Host, environment.Game);
    }

    /// <summary>The fault in force now; tests switch it on and off while the game runs.</summary>
    public Func<StorageStep, string, Exception?>? Fault { get; set; }

    public DataFolder? Folder { get; }

    public EngineHost Host { get; } = new();

    public FixedClock Clock { get; } = new(Start);

    public IReadOnlyList<string> LogLines => log;

    public string Screen => ViewService.Instance?.CurrentViewName ?? "";

    public string Alert => AlertService.Instance is { IsShowing: true } a ? a.CurrentText : "";

    /// <summary>Steps until the title screen is open, answering the first start's question in English.</summary>
    public void ToTitle()
    {
        Host.StepUntil(() => Screen == "Title" || LocalizationService.Instance?.IsShowing == true, "the title or the locale question", 600);
        if (LocalizationService.Instance?.IsShowing == true)
        {
            Assert.True(Host.TapObject("EnglishButton"));
        }

        Host.StepUntil(() => Screen == "Title", "the title screen", 600);

        // Until the curtain has opened it takes every tap.
        Host.StepFrames(90);
    }

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.Select(s => s.Name).Reverse().ToList())
        {
            Host.Scenes.UnloadNow(scene);
        }

        Folder?.Dispose();
        Log.CloseFile();
        Log.RemoveSink(OnLog);
        environment.Dispose();
    }

    private void OnLog(LogLevel level, string message) => log.Add(message);
}
