using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Physics;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>
/// The game screen: one play of one stage, from the opening scene over the playfield to the clear or
/// the game over, with the rating handed to the backend. Every tap costs a hand; a tapped piece comes
/// loose, a second tap or the catcher shatters it, shards caught below and taps on her hands fly to
/// the gauge as light, and each one that arrives while play runs is a point.
/// </summary>
public sealed partial class GameController : Controller
{
    /// <summary>Length of the gauge in canvas units; the milestone icons are placed along it.</summary>
    public const float GaugeLength = 420f;

    /// <summary>Taps a continue grants, whatever the stage allowed at first.</summary>
    public const int ContinueHands = 5;

    /// <summary>True when the navigation service opens the screen; false when a layout is played on its own.</summary>
    public bool isBoot = true;

    /// <summary>The hard mode's time limit in seconds: the stage's own, once its layout is loaded.</summary>
    public float timeMax = StageInfo.DefaultTimeLimit;

    // Screen parts, wired by the scene builder.
    public RectTransform? faceRoot;
    public Face? face;
    public GameObject? remainsObject;
    public Text? remainsText;
    public Image? gaugeImage;
    public GameObject? timerObject;
    public Text? timerText;
    public AnimatorHandler?[] hummers = new AnimatorHandler?[3];
    public GameObject? configButton;

    /// <summary>Covers the playfield while the opening scene talks, so a tap anywhere goes on as in the talk screen.</summary>
    public GameObject? sceneTapArea;
    public GameEffects? effects;
    public AnimatorHandler? countDown;
    public GameStartPopup? startPopup;
    public GameClearPopup? clearPopup;
    public GameOverPopup? gameOverPopup;
    public OptionPopup? optionPopup;

    private readonly List<ExplodeOnClick> pieces = [];
    private int stageId;
    private bool enableScenario = true;
    private bool enableConfig = true;
    private bool isHard;
    private string? from;
    private int fromCardId;
    private int retryable = 3;
    private Context opened = new();
    private int continuable = 3;
    private State state = State.PrevScenario;
    private Routine? cascade;
    private StageInfo? info;
    private int cardId;
    private int remains;
    private int score;
    private int scoreMax = 1;
    private int hummerCount;
    private int evaluation;
    private bool isPlaying;
    private float time;
    private float gaugeValue;
    private Bomb? bomb;
    private int bombCount;
    private Catcher? catcher;
    private Scene? layout;
    private bool subscribed;

    public enum State
    {
        PrevScenario = 0,
        Game = 1,
        CountDown = 2,
        GameOver = 3,
        GameClear = 4,
    }

    public static GameController? Instance { get => ScreensContext.Current.Stage; private set => ScreensContext.Current.Stage = value; }

    /// <summary>Hands a user object stage play got back to the shared copy, as every screen does.</summary>
    internal static void TakeUser(JsonObject? user)
    {
        if (user != null)
        {
            UserService.Instance.Set(user);
        }
    }

    public State CurrentState => state;

    public int StageId => stageId;

    public int Remains => remains;

    public int Score => score;

    public int ScoreMax => scoreMax;

    public int HummerCount => hummerCount;

    public int Evaluation => evaluation;

    public bool IsPlaying => isPlaying;

    public float Time => time;

    public float TimeMax => timeMax;

    public float GaugeValue => gaugeValue;

    public int Continuable => continuable;

    public int Retryable => retryable;

    public int BombCount => bombCount;

    public StageInfo? Info => info;

    /// <summary>The layout's bomb, or null.</summary>
    public Bomb? StageBomb => bomb;

    /// <summary>The pieces of the layout that are still there.</summary>
    public IReadOnlyList<ExplodeOnClick> Pieces => pieces;

    /// <summary>The layout scene's name for a stage.</summary>
    public static string LayoutName(int stageId) => StageLayouts.SceneName(stageId);

    /// <summary>The rating of a score: the number of thresholds reached.</summary>
    public static int Evaluate(int score, StageInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (score >= info.Score3rd)
        {
            return 3;
        }

        if (score >= info.Score2nd)
        {
            return 2;
        }

        return score >= info.Score1st ? 1 : 0;
    }

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        Subscribe();
        if (isBoot)
        {
            var context = viewContext as Context ?? throw new ArgumentException("the game screen needs a GameController.Context", nameof(viewContext));
            opened = context;
            stageId = context.StageId;
            retryable = context.Retryable;
            enableScenario = context.EnableScenario;
            enableConfig = context.EnableConfig;
            isHard = context.IsHard;
            from = context.From;
            fromCardId = context.FromCardId;
            configButton?.SetActive(false);
            remainsObject?.SetActive(!isHard);
            timerObject?.SetActive(isHard);
            SetTimerText(timeMax);

            var problem = StageCheck.Problem(stageId);
            if (problem != null)
            {
                yield return Refuse(problem);
                yield break;
            }

            var name = LayoutName(stageId);
            yield return Host.Scenes.LoadAdditive(name);
            layout = Host.Scenes.GetScene(name);
        }

        var problemInScene = FindStageParts();
        if (problemInScene != null)
        {
            yield return Refuse(problemInScene);
            yield break;
        }

        remains = info!.Hands;
        SetRemainsText();
        timeMax = info.TimeLimit;
        SetTimerText(timeMax);
        score = 0;
        cardId = info.CardId;
        scoreMax = info.ScoreMax;
        SetGauge(0);
        PlaceHummers();
        InitializeFace(cardId);
        Stop();
    }

    public override void OnViewAdded()
    {
        if (refused != null)
        {
            ShowRefusal();
            return;
        }

        SoundService.Instance.PlayBgm("bgm3");
        ExplodeOnClick.IsFlash = true;
        if (!enableScenario)
        {
            ShowStartPopup();
            return;
        }

        state = State.PrevScenario;
        var script = ScenarioService.LoadScript(OpeningScenePath);
        var service = ScenarioService.Instance;
        if (string.IsNullOrEmpty(script))
        {
            ShowStartPopup();
            return;
        }

        sceneTapArea?.SetActive(true);
        openingPlays = true;
        service.Play(script, ShowStartPopup, 1, OpeningScenePath, stageTaps: true);
    }

    /// <summary>A tap on the playfield while the opening scene talks: the same as a tap on its message.</summary>
    public void OnSceneTapped() => ScenarioService.Instance.Player?.OnClicked();

    public override IEnumerator OnViewRemove()
    {
        EndOpening();
        Unsubscribe();
        cascade?.Stop();
        cascade = null;
        foreach (var fracture in FindInLayout<SpriteFracture>())
        {
            if (!fracture.IsDestroyed && !fracture.GameObject.IsDestroyed)
            {
                fracture.GameObject.Destroy();
            }
        }

        pieces.Clear();
        if (layout != null && layout.IsLoaded)
        {
            yield return Host.Scenes.Unload(layout.Name);
        }

        layout = null;
    }

    /// <summary>Bound to the config button: pauses play behind the options while taps are left.</summary>
    public void OnConfigButtonClicked()
    {
        if (remains <= 0 || optionPopup == null)
        {
            return;
        }

        Stop();
        optionPopup.Open();
    }

    /// <summary>Esc on the playfield: the pause the menu button gives, only while that button is there to press.</summary>
    public void OnPauseKey()
    {
        // While the opening scene waits for a tap on the crystal the stage is in play, and Esc is its own.
        var story = ScenarioService.Instance.Player;
        var storyTalks = story != null && story.GameObject.ActiveInHierarchy && !story.IsWaitInput;
        if (isPlaying && state == State.Game && configButton is { ActiveInHierarchy: true } && !storyTalks)
        {
            OnConfigButtonClicked();
        }
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance != this)
        {
            GameObject.Destroy();
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        // A layout played on its own (for authoring) has no navigation service to start it.
        if (!isBoot)
        {
            StartRoutine(StartAlone(), "stage on its own");
        }
    }

    protected override void Update()
    {
        if (isHard && isPlaying)
        {
            TickHardTimer(Clock.DeltaTime);
        }

        PulseHint();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private string OpeningScenePath => "Scenarios/" + stageId.ToString(CultureInfo.InvariantCulture) + "21";

    private IEnumerator StartAlone()
    {
        yield return OnViewLoaded(null!);
        OnViewAdded();
    }

    /// <summary>Play runs: pieces and the bomb take taps, the hard-mode timer runs.</summary>
    private void Play()
    {
        isPlaying = true;
        configButton?.SetActive(true);
        SetPiecesEnabled(true);
    }

    private void Stop()
    {
        isPlaying = false;
        configButton?.SetActive(false);
        SetPiecesEnabled(false);
    }

    private void SetPiecesEnabled(bool enable)
    {
        foreach (var piece in pieces)
        {
            if (!piece.IsDestroyed)
            {
                piece.Enable = enable;
            }
        }

        if (bomb != null && !bomb.IsDestroyed)
        {
            bomb.Enable = enable;
        }
    }

    private void ShowStartPopup()
    {
        sceneTapArea?.SetActive(false);
        EndOpening();
        ScenarioService.Instance.Stop();
        if (startPopup == null)
        {
            OnStartPopupEnded();
            return;
        }

        startPopup.Show(OnStartPopupEnded);
    }

    private void OnStartPopupEnded()
    {
        startPopup?.Hide();
        state = State.Game;
        Play();
        configButton?.SetActive(enableConfig);
    }

    // Light still flying when the pause opened may have ended the stage meanwhile; then there is no play to go back to.
    private void OnConfigClosed()
    {
        if (state == State.Game)
        {
            Play();
        }
    }

    private void OnWaitInputBegin()
    {
        // the scene waits for a tap on the crystal itself
        sceneTapArea?.SetActive(false);
        state = State.Game;
        Play();
    }

    private void OnWaitInputEnd()
    {
        // the tap it waited for may also have been the last: then the count-down has the stage
        if (state != State.Game)
        {
            return;
        }

        sceneTapArea?.SetActive(true);
        state = State.PrevScenario;
        Stop();
    }

    private void SetRemainsText()
    {
        if (remainsText != null)
        {
            remainsText.Value = remains.ToString(CultureInfo.InvariantCulture);
        }

        hud?.ShowRemains(remains, !isHard);
    }

    private void SetTimerText(double seconds)
    {
        if (timerText != null)
        {
            timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:f3}", seconds);
        }

        hud?.ShowClock(seconds);
    }

    private void SetGauge(float value)
    {
        gaugeValue = value;
        if (gaugeImage != null)
        {
            gaugeImage.FillAmount = value;
        }
    }

    private void PlaceHummers()
    {
        var places = MilestonePlacement.Place([info!.Score1st, info.Score2nd, info.Score3rd], scoreMax, GaugeLength);
        for (var i = 0; i < hummers.Length && i < places.Length; i++)
        {
            var rect = hummers[i]?.RectTransform;
            if (rect != null)
            {
                rect.AnchoredPosition = new(places[i], 0);
            }
        }
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        var scenario = ScenarioService.Instance;
        scenario.WaitInputBegin += OnWaitInputBegin;
        scenario.WaitInputEnd += OnWaitInputEnd;
        scenario.EventListener = OnStoryEvent;

        if (clearPopup != null)
        {
            clearPopup.NextButtonClicked += OnNextButtonClicked;
            clearPopup.NextWithAdButtonClicked += OnNextWithAdButtonClicked;
            clearPopup.RetryButtonClicked += OnRetryButtonClicked;
        }

        if (gameOverPopup != null)
        {
            gameOverPopup.ContinueButtonClicked += OnContinueButtonClicked;
            gameOverPopup.GiveupButtonClicked += OnGiveupButtonClicked;
            gameOverPopup.TryAgainButtonClicked += OnTryAgainButtonClicked;
        }

        if (optionPopup != null)
        {
            optionPopup.CloseButtonClicked += OnConfigClosed;
            optionPopup.LeaveButtonClicked += OnLeaveButtonClicked;
        }
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        // A stage left as the game shuts down may go after the start scene's services.
        if (ScenarioService.TryGet(out var scenario))
        {
            scenario.WaitInputBegin -= OnWaitInputBegin;
            scenario.WaitInputEnd -= OnWaitInputEnd;
            if (scenario.EventListener == OnStoryEvent)
            {
                scenario.EventListener = null;
            }
        }

        if (clearPopup != null)
        {
            clearPopup.NextButtonClicked -= OnNextButtonClicked;
            clearPopup.NextWithAdButtonClicked -= OnNextWithAdButtonClicked;
            clearPopup.RetryButtonClicked -= OnRetryButtonClicked;
        }

        if (gameOverPopup != null)
        {
            gameOverPopup.ContinueButtonClicked -= OnContinueButtonClicked;
            gameOverPopup.GiveupButtonClicked -= OnGiveupButtonClicked;
            gameOverPopup.TryAgainButtonClicked -= OnTryAgainButtonClicked;
        }

        if (optionPopup != null)
        {
            optionPopup.CloseButtonClicked -= OnConfigClosed;
            optionPopup.LeaveButtonClicked -= OnLeaveButtonClicked;
        }

        UnsubscribeStageParts();
    }

    /// <summary>What a stage is opened with.</summary>
    public sealed class Context : ViewContext
    {
        public int StageId { get; set; }

        public override IEnumerable<string> ScenesAhead() => [LayoutName(StageId)];

        /// <summary>Retries still allowed from the clear popup.</summary>
        public int Retryable { get; set; } = 3;

        /// <summary>Play the opening scene over the playfield, and the closing talk after a clear.</summary>
        public bool EnableScenario { get; set; } = true;

        /// <summary>Show the config button during play.</summary>
        public bool EnableConfig { get; set; } = true;

        /// <summary>Timed play with unlimited taps.</summary>
        public bool IsHard { get; set; }

        /// <summary>The screen to return to: "card", "challenge", "story", "event", anything else the home screen.</summary>
        public string? From { get; set; }

        /// <summary>The card whose story screen to return to when <see cref="From"/> is "card".</summary>
        public int FromCardId { get; set; }

        /// <summary>The same play once more (the clear popup's retry), with the retries still allowed.</summary>
        public Context Again(int retriesLeft)
        {
            var again = (Context)MemberwiseClone();
            again.Retryable = retriesLeft;
            return again;
        }
    }
}
