using Microsoft.Xna.Framework.Input;
using Nimbo.Components;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using CardPath = Nimbo.Components.Path;

namespace Nimbo;

/// <summary>
/// Plays a story script row by row: messages with the speaker's picture and a scrolling log, the
/// small window over the playfield, choices, jumps, fades, waits and the tutorial waits of the first
/// stage. Each row either goes on at once or waits for a tap, a choice, a time or an outside call.
/// </summary>
public sealed partial class ScenarioPlayer : Component
{
    /// <summary>
    /// Rows run back to back without waiting are counted; a script that loops this long without ever
    /// waiting would freeze the game, so the scene is ended instead. The longest shipped script has
    /// under fifty rows.
    /// </summary>
    public const int MaxRowsWithoutWaiting = 10_000;

    private const string Protagonist = "主人公";
    private const string FacingOtherWay = "右";

    private readonly List<GameObject> windows = [];
    private readonly List<ScenarioSelection> selections = [];
    private List<ScenarioCommand> commands = [];

    // the rows read once by their commands' entries, as the scene was given to Play
    private List<ScriptStep> steps = [];
    private ScriptLists lists = ScriptLists.Empty;
    private List<ScenarioFile> characters = [];
    private List<ScenarioFile> bgs = [];
    private List<ScenarioFile> bgms = [];
    private List<ScenarioFile> ses = [];
    private Routine? routine;
    private bool stepping;
    private bool nextPending;
    private bool variablesChanged;

    // the voice of the scene's latest line, which stops with the scene
    private string? voice;

    public event Action<string, string?[]> Evented = (_, _) => { };

    public event Action Completed = () => { };

    public event Action WaitInputBegin = () => { };

    public event Action WaitInputEnd = () => { };

    /// <summary>Esc on the keyboard: the same question as the skip button.</summary>
    public event Action SkipAsked = () => { };

    /// <summary>The screen parts; the scene builder sets them once.</summary>
    public ScenarioPlayerParts Parts { get; set; } = new();

    /// <summary>The card whose picture was shown last; kept between scenes so the same heroine does not fade in again.</summary>
    public string? CardId { get; private set; }

    public int Mode { get; set; }

    public int CurrentIndex { get; private set; }

    public bool Clickable { get; private set; }

    public bool IsWaitInput { get; private set; }

    /// <summary>
    /// Whether the scene plays over a stage whose counted taps end its tutorial waits (<c>WaitInput</c>).
    /// Elsewhere such a row waits for a tap on the message.
    /// </summary>
    public bool AnswersStageTaps { get; set; }

    /// <summary>The script's resource name, for log lines.</summary>
    public string ScriptName { get; set; } = "script";

    /// <summary>The row being played, for log lines and listeners of outside events.</summary>
    public ScenarioCommand? CurrentCommand { get; private set; }

    /// <summary>How dark the fade overlay is now: 0 clear, 1 black.</summary>
    public float OverlayAlpha { get; private set; }

    /// <summary>The picture path of the background shown last.</summary>
    public string? BackgroundName { get; private set; }

    /// <summary>
    /// The name of the newest row's speaker, whose picture is up. The plate over the log names each
    /// line's own speaker (see <see cref="Components.MessageLog"/>), which may be an earlier one.
    /// </summary>
    public string SpeakerName { get; private set; } = "";

    public IReadOnlyList<GameObject> Windows => windows;

    public IReadOnlyList<ScenarioSelection> Selections => selections;

    public IReadOnlyList<ScenarioCommand> Commands => commands;

    /// <summary>The scene's rows as their commands read them, once, when the scene was given to <see cref="Play"/>.</summary>
    public IReadOnlyList<ScriptStep> Steps => steps;

    private static IScenarioHost Services => ScenarioHost.Current;

    public static int FindLabelIndex(IReadOnlyList<ScenarioCommand> commands, string? label)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Command == label)
            {
                return i;
            }
        }

        return -1;
    }

    public void Initialize(List<ScenarioFile> characters, List<ScenarioFile> bgs, List<ScenarioFile> bgms, List<ScenarioFile> ses)
    {
        this.characters = characters;
        this.bgs = bgs;
        this.bgms = bgms;
        this.ses = ses;
        lists = new ScriptLists(characters, bgs, bgms, ses);
        Stop();
    }

    public void SetMode(int mode) => Mode = mode;

    /// <summary>Puts the small window at the top of the playfield (true) or back at its foot (false).</summary>
    public void PlaceSmallWindow(bool top) => Parts.PlaceSmallWindow?.Invoke(top);

    public void Play(List<ScenarioCommand> commands)
    {
        StopRoutine(routine);
        routine = null;
        awaited.Clear();
        soundsAhead.Clear();
        soundsReadTo = 0;
        GameObject.SetActive(true);
        Parts.Canvas?.SetActive(false);
        SetOverlayAlpha(0f);
        Parts.SmallMessageCanvas?.SetActive(false);
        Parts.SelectionCanvas?.SetActive(false);
        Parts.NameTextObject?.SetActive(false);
        Parts.Actor?.GameObject.SetActive(false);
        ClearSelections();
        foreach (var window in windows)
        {
            window.Destroy();
        }

        windows.Clear();
        this.commands = commands;
        steps = commands.ConvertAll(ScenarioCommands.Parse);
        CurrentIndex = 0;
        Clickable = false;
        IsWaitInput = false;
        Parts.WaitOverStage?.Invoke(false);
        BeginReading();

        // every scene starts with the small window at the foot of the playfield
        Parts.PlaceSmallWindow?.Invoke(false);
        Next();
    }

    /// <summary>Ends the scene where it is: its effects and the voice of its line stop, and the player hides.</summary>
    public void Stop()
    {
        if (voice != null)
        {
            Services.StopVoice(voice);
            voice = null;
        }

        StandAside();
    }

    public void Reesume() => GameObject.SetActive(true);

    // Hides the player and stops its effects and any running step (and a tutorial wait with them); the
    // line's voice is left to the caller.
    private void StandAside()
    {
        if (IsWaitInput)
        {
            IsWaitInput = false;
            Parts.WaitOverStage?.Invoke(false);
        }

        Services.StopSe();
        StopRoutine(routine);
        routine = null;
        awaited.Clear();
        GameObject.SetActive(false);
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    /// <summary>Runs the next row. Rows that finish at once are run in a loop here, never by recursion.</summary>
    public void Next()
    {
        nextPending = true;
        if (stepping)
        {
            return;
        }

        stepping = true;
        try
        {
            var run = 0;
            while (nextPending)
            {
                nextPending = false;
                if (++run > MaxRowsWithoutWaiting)
                {
                    Log.Error($"{Where()}: {MaxRowsWithoutWaiting} rows ran without waiting; the scene ends here");
                    CurrentIndex = int.MaxValue;
                }

                RunOne();
            }
        }
        finally
        {
            stepping = false;
            WriteVariables();
        }
    }

    /// <summary>A tap on the message area: finishes a half-shown message first, then goes on.</summary>
    public void OnClicked()
    {
        // a tap while fast-forward runs only stops it
        if (skipToggled)
        {
            StopSkip();
            return;
        }

        if (!Clickable)
        {
            return;
        }

        if (LatestMessage() is { IsRevealing: true } message)
        {
            message.CompleteReveal();
            return;
        }

        Next();
    }

    /// <summary>Ends a tutorial wait: the stage's counted tap.</summary>
    public void InputForWait()
    {
        if (!IsWaitInput)
        {
            return;
        }

        // The stage hears that the wait is over before the rows after it run, so a wait that follows at
        // once begins after this one has ended, and the stage stays in play for it.
        IsWaitInput = false;
        Parts.WaitOverStage?.Invoke(false);
        Reesume();
        WaitInputEnd();
        Next();
    }

    protected override void Update()
    {
        ReadSoundAhead();

        // Keys belong to the alert (or anything else over the story) while it is up; the story's own
        // choices answer the keys themselves and leave Esc to ask for the skip.
        // While the stage waits for a tap on the crystal its keys are the stage's: Esc pauses it.
        if (KeyboardButtons.HeldOver(this, higherOnly: true) || IsWaitInput)
        {
            ReadOn(free: false);
            return;
        }

        if (ReadingKeys())
        {
            // the key was the reader's
        }
        else if (Input.GetKeyDown(Keys.Escape))
        {
            SkipAsked();
        }
        else if (Input.GetKeyDown(Keys.Space) || Input.GetKeyDown(Keys.Enter))
        {
            OnClicked();
        }

        ReadOn(free: true);
    }

    private void RunOne()
    {
        if (CurrentIndex >= commands.Count)
        {
            CurrentCommand = null;
            Completed();
            return;
        }

        var step = steps[CurrentIndex];
        CurrentIndex++;
        CurrentCommand = step.Row;
        if (step.Command == ScenarioCommands.Label)
        {
            nextPending = true;
            return;
        }

        Clickable = false;
        lineWasRead = false;
        if (!WaitForPictures(step))
        {
            RunChecked(step);
        }
    }

    private void RunChecked(ScriptStep step)
    {
        try
        {
            step.Command.Run(this, step);
            if (step.Command.GoesOnAtOnce)
            {
                nextPending = true;
            }
        }
        catch (CalcException e)
        {
            Log.Warn($"{Where()}: {step.Name} \"{Excerpt.Of(step.Row.Arg1)}\" \"{Excerpt.Of(step.Row.Arg2)}\": {e.Message}; going on");
            nextPending = true;
        }
    }

    // Assignments change the variables in memory; they reach the disk here, once the rows that ran back
    // to back have stopped at a wait (or the scene has ended), so a loop of thousands of assignments
    // writes once, and every wait finds them stored.
    private void WriteVariables()
    {
        if (variablesChanged)
        {
            variablesChanged = false;
            PreferenceStores.Plain.Flush();
        }
    }

    private MessageWindow? LatestMessage() =>
        Mode == 1 ? Parts.SmallMessageWindow : windows.Count > 0 ? windows[^1].GetComponent<MessageWindow>() : null;

    private static bool HasPicture(ScenarioFile speaker) => speaker.FileName.Length > 0;

    private static Sprite? Icon(ScenarioFile speaker, string? emotion) =>
        HasPicture(speaker) ? Services.LoadSprite(CardPath.GetCardIcon(speaker.FileName, emotion)) : null;

    private static ScenarioFile? Find(List<ScenarioFile> files, string? name) => ScriptLists.Find(files, name);

    private string Where() => $"{ScriptName}, row {CurrentCommand?.Row}";

    private int Row(int index) => index >= 0 && index < commands.Count ? commands[index].Row : 0;
}
