using System.Diagnostics.CodeAnalysis;
using Orrery;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Nimbo;

/// <summary>
/// Plays story scenes for whoever asks: loads the resource lists once, turns a script into rows,
/// starts the player and reports the end of the scene. It also passes the first stage's tutorial
/// waits on to stage play and asks before a skip.
/// </summary>
public sealed class ScenarioService : SceneSingleton<ScenarioService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static ScenarioService Instance => ScenarioContext.Current.Scenario ?? throw Missing(nameof(ScenarioService));

    protected override ScenarioService? Registered { get => ScenarioContext.Current.Scenario; set => ScenarioContext.Current.Scenario = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out ScenarioService? service) => (service = ScenarioContext.Current.Scenario) != null;

    private Action? onCompleted;

    public event Action WaitInputBegin = () => { };

    public event Action WaitInputEnd = () => { };

    /// <summary>
    /// Answers a script's outside event (an <c>Ex…</c> row) for the screen the scene plays over: true
    /// when the screen takes it and will go on with <see cref="Next"/> itself. Set back to null when the
    /// screen goes.
    /// </summary>
    public Func<string, string?[], bool>? EventListener { get; set; }

    /// <summary>The player; the start scene's builder sets it.</summary>
    public ScenarioPlayer? Player { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a completion action is waiting for the scene now playing.</summary>
    public bool HasPendingCompletion => onCompleted != null;

    public void Initialize()
    {
        var player = Player ?? throw new InvalidOperationException("the scenario service has no player");
        if (!IsInitialized)
        {
            player.Evented += OnEvented;
            player.WaitInputBegin += OnWaitInputBegin;
            player.WaitInputEnd += OnWaitInputEnd;
            player.Completed += OnCompleted;
        }

        var characters = LoadList("Scenarios/characters");
        var bgs = LoadList("Scenarios/bgs");
        var bgms = LoadList("Scenarios/bgms");
        var ses = LoadList("Scenarios/ses");
        player.Initialize(characters, bgs, bgms, ses);
        player.Stop();
        IsInitialized = true;
    }

    /// <summary>
    /// Plays a script text and calls <paramref name="onCompleted"/> once at its end. A scene already
    /// playing is replaced and its completion is never called. <paramref name="name"/> only names
    /// the script in log lines. <paramref name="stageTaps"/>: stage play counts the taps that end the
    /// scene's tutorial waits (the stage's opening); elsewhere they wait for a tap on the message.
    /// </summary>
    public void Play(string script, Action? onCompleted, int mode, string? name = null, bool stageTaps = false)
    {
        var player = Player ?? throw new InvalidOperationException("the scenario service has no player");
        this.onCompleted = onCompleted;
        var commands = ScenarioScript.LoadCommands(script, name ?? "script", (ja, en) => ScenarioHost.Current.ByLocale(ja, en));
        player.ScriptName = name ?? "script";
        player.Mode = mode;
        player.AnswersStageTaps = stageTaps;
        player.Play(commands);
    }

    /// <summary>
    /// The script at <paramref name="path"/> ("Scenarios/10110111"), or null when there is none to play:
    /// a script that is missing, and one that cannot be read whole (logged with its file and line),
    /// are both a scene that is not there, and the caller goes on without it.
    /// </summary>
    public static string? LoadScript(string path)
    {
        var text = ScenarioHost.Current.LoadText(path);
        return text != null && ScenarioScript.IsReadable(text, path) ? text : null;
    }

    public void Stop()
    {
        Player?.Hide();
        Player?.Stop();
    }

    public void Resume() => Player?.Reesume();

    public void Next() => Player?.Next();

    public void InputForWait() => Player?.InputForWait();

    public void OnSkipButtonClicked()
    {
        var host = ScenarioHost.Current;
        host.ShowAlert(
            host.ByLocale("スキップします。よろしいですか？", "Skip the rest of this scene?"),
            null,
            () => onCompleted?.Invoke(),
            () => { },
            weighty: true);
    }

    /// <summary>Auto play is not offered; the button is left off the layout.</summary>
    public void OnAutoButtonClicked()
    {
    }

    /// <summary>The log is always on screen; the button is left off the layout.</summary>
    public void OnLogButtonClicked()
    {
    }

    public void OnWaitInputBegin() => WaitInputBegin();

    public void OnWaitInputEnd() => WaitInputEnd();

    private static List<ScenarioPlayer.ScenarioFile> LoadList(string path) =>
        ScenarioScript.LoadFiles(ResourceStores.Current.LoadText(path), path);

    private void OnCompleted()
    {
        var action = onCompleted;
        onCompleted = null;
        action?.Invoke();
    }

    // An outside event nobody takes is logged so the content can be fixed, and the scene goes on rather
    // than halting with no way forward.
    private void OnEvented(string command, string?[] args)
    {
        if (EventListener?.Invoke(command, args) == true)
        {
            return;
        }

        var row = Player?.CurrentCommand?.Row;
        Log.Warn($"{Player?.ScriptName}, row {row}: nothing answers the event {command}({string.Join(", ", args)}); going on");
        Player?.Next();
    }
}
