/*
 * Runs scenario scripts on a headless engine so that tests can inspect the resulting windows,
 * stored variables and log lines. The constructor hands the fakes to the environment, fills the
 * resource lists, loads the scene and only then initializes the service. A test builds rows with
 * Row, Say or SetVar, joins them with Script, starts them with Play and moves on with Tap. Dispose
 * takes the setup down again, beginning with the scene.
 */
using System.Text;
using Nimbo.Components;
using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Scenario;

/// <summary>
/// A start scene with the scenario service and its player on a headless engine, small resource lists
/// and a host that records sounds and alerts.
/// </summary>
internal sealed class ScenarioRig : IDisposable
{
    public const string Header = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text,voice_id";

    private readonly TestEnvironment environment;

    public ScenarioRig()
    {
        // Plain, Resources and Effects come from property initializers, which run before this
        // body, so the environment receives the same instances the tests read later.
        environment = new TestEnvironment(e =>
        {
            e.Plain = Plain;
            e.Resources = Resources;
            e.ScenarioHost = Effects;
        });
        Host = new EngineHost();
        // Attached before the scene loads, so messages logged while loading and initializing also
        // reach Logged.
        Log.AddSink(OnLog);
        Resources.Texts["Scenarios/characters"] = "name,image_id,nickname,nickname_en\nリナ,10101011,リナ,Rina\nミオ,10101021,ミオ,Mio\n主人公,,あなた,You\n";
        // Both names resolve to an image id, but only Bgs/bg101 gets a sprite below; loading
        // Bgs/bg201 gives null.
        Resources.Texts["Scenarios/bgs"] = "name,image_id\n丘,bg101\n森,bg201\n";
        Resources.Texts["Scenarios/bgms"] = "name,image_id\n朝,bgm7\n";
        Resources.Texts["Scenarios/ses"] = "name,image_id\n鐘,bell\n";
        foreach (var path in new[] { "Actors/10101011/image", "Actors/10101011/image_c", "Actors/10101011/icon", "Actors/10101011/icon_de", "Actors/10101011/image_de", "Actors/10101021/image", "Actors/10101021/icon", "Bgs/bg101" })
        {
            Resources.Sprites[path] = new Sprite(path, 1, 1, new byte[4]);
        }

        // Service is set by this callback when the scene is built, so it stays null until the load
        // has run.
        Host.Scenes.Register("Start", scene => Service = ScenarioPlayerBuilder.AddTo(scene));
        Host.Scenes.LoadNow("Start");
        Host.StepFrames(1);
        Service.Initialize();
    }

    public EngineHost Host { get; }

    public ScenarioService Service { get; private set; } = null!;

    public ScenarioPlayer Player => Service.Player!;

    public MemoryPreferenceStore Plain { get; } = new();

    public FakeResources Resources { get; } = new();

    public RecordingScenarioHost Effects { get; } = new();

    public List<string> Logged { get; } = [];

    public Board Actor => Player.Parts.Actor!;

    public MessageWindow? LastWindow => Player.Windows.Count > 0 ? Player.Windows[^1].GetComponent<MessageWindow>() : null;

    /// <summary>A script text from rows of Command, Arg1 … Arg6, Text and voice id.</summary>
    public static string Script(params string[][] rows)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var row in rows)
        {
            // Short rows are padded to the nine columns of Header and extra cells are dropped:
            // SetVar("took = 1") becomes "Param,took = 1,,,,,,,". Cells are joined without
            // quoting, so a value must hold no comma or line break.
            var cells = new string[9];
            for (var i = 0; i < 9; i++)
            {
                cells[i] = i < row.Length ? row[i] : "";
            }

            sb.Append(string.Join(',', cells)).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Arg3 and Arg5 have no parameter and stay empty.
    /// </summary>
    public static string[] Row(string command, string arg1 = "", string arg2 = "", string arg4 = "", string arg6 = "", string text = "", string voice = "") =>
        [command, arg1, arg2, "", arg4, "", arg6, text, voice];

    public static string[] Say(string speaker, string text, string emotion = "", string facing = "") => Row("", speaker, emotion, facing, text: text);

    public static string[] SetVar(string assignment) => Row("Param", assignment);

    /// <summary>
    /// Adds up over all Play calls on this rig; nothing resets it.
    /// </summary>
    public int Completions { get; private set; }

    /// <summary>Plays in the full window (or <paramref name="mode"/>), counting completions; <paramref name="stageTaps"/> as over a stage.</summary>
    public void Play(string script, int mode = 0, bool stageTaps = false) => Service.Play(script, () => Completions++, mode, "Scenarios/test", stageTaps);

    /// <summary>A tap on the message area, finishing any reveal first so one call always goes on.</summary>
    public void Tap()
    {
        if (LastShownRevealing())
        {
            Player.OnClicked();
        }

        Player.OnClicked();

        Host.StepFrames(1);
    }

    public int Var(string name) => Plain.GetInt(name);

    public void Services(bool english) => Effects.English = english;

    public void Dispose()
    {
        Host.Scenes.UnloadNow("Start");
        Log.RemoveSink(OnLog);
        environment.Dispose();
    }

    /// <summary>
    /// Mode 1 reads the small window, other modes the newest one; a missing window counts as not
    /// revealing.
    /// </summary>
    private bool LastShownRevealing() =>
        (Player.Mode == 1 ? Player.Parts.SmallMessageWindow : LastWindow)?.IsRevealing == true;

    private void OnLog(LogLevel level, string message) => Logged.Add(message);

    internal sealed class FakeResources : IResourceStore
    {
        public Dictionary<string, string> Texts { get; } = [];

        public Dictionary<string, Sprite> Sprites { get; } = [];

        /// <summary>Pictures that decode on a worker when asked for ahead, as the content folder's do.</summary>
        public Dictionary<string, Sprite> Decoding { get; } = [];

        public string? LoadText(string path) => Texts.GetValueOrDefault(path);

        /// <summary>
        /// An entry in Decoding hides one in Sprites under the same path: if it can't finish
        /// preparing, the result is null, with no fallback.
        /// </summary>
        public Sprite? LoadSprite(string path) =>
            Decoding.TryGetValue(path, out var later) ? (later.FinishPreparing() ? later : null) : Sprites.GetValueOrDefault(path);

        public Sprite? RequestSprite(string path)
        {
            if (!Decoding.TryGetValue(path, out var later))
            {
                return Sprites.GetValueOrDefault(path);
            }

            later.Prepare();
            // May be returned before decoding is done; only a broken sprite becomes null.
            return later.IsBroken ? null : later;
        }

        public AudioClip? LoadAudio(string path) => null;

        public void ReleaseUnused()
        {
        }
    }
}
