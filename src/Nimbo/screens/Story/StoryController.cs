/*
 * Lists the stages in one of two modes and starts the one tapped. The rows are fetched once, when
 * the view loads, and switching modes only rebuilds the list from them. ToNormal and ToHard each
 * call SetMode, which picks the heading, background and row template, and then Build, which makes
 * the rows with a mode-specific fill. A tap goes through OnItemClicked to StageStart, along with
 * the context for the game screen.
 */
using System.Collections;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Story;

/// <summary>
/// The stage list: every opened main-story stage to replay, all of them or only those with story
/// scenes, or in hard mode against the clock. A tap checks the hearts, begins the stage, and goes to its
/// talk and then the game, or in hard mode straight to the game.
/// </summary>
public sealed class StoryController : Controller
{
    public const string HelpKey = "story-help";

    public HelpPopup? helpPopup;
    public Text? title;
    public Image? bgImage;
    public GameObject? normalButton;
    public GameObject? hardButton;
    public GameObject? allButton;
    public GameObject? storyButton;
    public GameObject? allSelected;
    public GameObject? storySelected;
    public ScrollRect? list;
    public Text? emptyText;

    /// <summary>Builds a row under the list for the story list (0) or hard mode (1).</summary>
    public List<Func<GameObject, int, ListItemStory>> listItemTemplates = [];
    /// <summary>
    /// Runs parallel to bgPaths and is indexed by mode; null marks a picture not loaded yet.
    /// </summary>
    public List<Sprite?> bgSprites = [];

    /// <summary>Where <see cref="bgSprites"/> are read from, each the first time its mode shows.</summary>
    public List<string> bgPaths = [];

    public List<JsonObject?> stages = [];
    /// <summary>
    /// The rows now on screen, in order. Row indexes refer to this list and not to stages.
    /// </summary>
    public List<JsonObject?> filtered = [];
    public List<ListItemStory> listItems = [];
    public bool isHard;

    /// <summary>
    /// Set by SetMode and read by Build, so SetMode has to run first.
    /// </summary>
    private int currentTemplate;
    /// <summary>
    /// Chooses the wording of the empty message in Build, so it must be set before Build runs.
    /// </summary>
    private bool storyOnly;

    private GameObject Content => list!.Content!.GameObject;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // A missing context, or one of another type, opens the normal list.
        var context = viewContext as Context ?? new Context();
        if (Requests.Try(Api.Stages.Get, out var rows))
        {
            stages = rows.ToArray()!;
        }

        if (context.isHard)
        {
            ToHard();
        }
        else
        {
            ToNormal(false);
        }

        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded()
    {
        SoundService.Instance.PlayBgm("bgm5");
        var store = PreferenceStores.Main;
        // Zero, also the default for a missing key, means the help has not been shown. The mark is
        // written and flushed before the popup opens, so the help appears by itself just once.
        if (store.GetInt(HelpKey, 0) == 0)
        {
            store.SetInt(HelpKey, 1);
            store.Flush();
            helpPopup?.Show();
        }
    }

    public void OnNormalButtonClicked() => ToNormal(false);

    public void OnAllButtonClicked() => ToNormal(false);

    public void OnStoryButtonClicked() => ToNormal(true);

    public void OnHardButtonClicked() => ToHard();

    public void OnBackButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    public void ToNormal(bool isStory)
    {
        isHard = false;
        SetMode("STORY LIST", 0);
        normalButton?.SetActive(false);
        hardButton?.SetActive(true);
        storyOnly = isStory;
        // Either branch makes a new list, so stages stays whole for the next change of mode.
        Build(isStory ? stages.FindAll(s => (bool)s!["has_story"]) : [.. stages], (row, stage) =>
        {
            row.SetStageNo(stage["stage_no"]);
            row.SetStamina(stage["stamina"]);
            row.SetEval(stage["evalution"]);
            row.SetStory(stage["has_story"]);
        });
        allButton?.SetActive(true);
        storyButton?.SetActive(true);
        allSelected?.SetActive(!isStory);
        storySelected?.SetActive(isStory);
    }

    public void ToHard()
    {
        isHard = true;
        storyOnly = false;
        SetMode("HARD MODE", 1);
        normalButton?.SetActive(true);
        hardButton?.SetActive(false);
        Build([.. stages], (row, stage) =>
        {
            row.SetStageNo(stage["stage_no"]);
            row.SetStamina(stage["hard_stamina"]);
            int evaluation = stage["hard_evalution"];
            row.SetEval(evaluation);
            // A stage without a hard evaluation passes -1, which SetTime shows as "-"; otherwise
            // 83456 ms shows as 83.456 seconds, with the region's decimal mark.
            row.SetTime(evaluation > 0 ? stage["hard_time_msec"] : -1);
            row.SetStory(stage["has_story"]);
        });
        allButton?.SetActive(false);
        storyButton?.SetActive(false);
    }

    public void OnItemClicked(int index)
    {
        if (Leaving || index < 0 || index >= filtered.Count)
        {
            return;
        }

        // Read from filtered because the index is a row number: if only the second and fifth
        // stages have scenes, a tap on index 1 means the fifth stage.
        var row = filtered[index]!;
        int stageId = row["stage_id"];
        int cost = isHard ? row["hard_stamina"] : row["stamina"];
        // Copied to a local so that the context built in the callback matches the mode and cost of
        // this tap, even if isHard changes before it runs.
        var hard = isHard;
        // The result becomes Leaving, so once a start succeeds, further taps are turned away by
        // the check above.
        Leaving = StageStart.Begin(stageId, hard, cost, begunId => hard
            ? new Game.GameController.Context { StageId = begunId, Retryable = 0, EnableScenario = false, IsHard = true, From = "story" }
            : new Game.GameController.Context { StageId = begunId, From = "story" });
    }

    private void SetMode(string heading, int template)
    {
        if (title != null)
        {
            title.Value = heading;
        }

        // Pads the list to one slot per path, so that the indexing below is in range. With two
        // paths and no sprites it becomes two nulls, and each mode then loads its own slot on
        // first use.
        while (bgSprites.Count < bgPaths.Count)
        {
            bgSprites.Add(null);
        }

        if (template < bgPaths.Count)
        {
            bgSprites[template] ??= AssetService.Instance.Load<Sprite>(bgPaths[template]);
        }

        // Without a picture for this mode, the image keeps what it showed before.
        if (bgImage != null && template < bgSprites.Count && bgSprites[template] != null)
        {
            bgImage.Sprite = bgSprites[template];
            bgImage.Enabled = true;
        }

        currentTemplate = template;
    }

    /// <summary>
    /// Replaces the whole list: the old rows are destroyed, and new ones are made from the current
    /// template. The index is set before fill runs, and fill writes what differs between the modes.
    /// </summary>
    private void Build(List<JsonObject?> rows, Action<ListItemStory, JsonObject> fill)
    {
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        listItems.Clear();
        filtered = rows;
        for (var i = 0; i < filtered.Count; i++)
        {
            var item = listItemTemplates[currentTemplate](Content, i);
            item.Clicked += OnItemClicked;
            item.Initialize(i);
            fill(item, filtered[i]!);
            listItems.Add(item);
        }

        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(filtered.Count == 0);
            emptyText.Value = storyOnly
                ? LocalizationService.Instance.Get("お話のあるステージはまだありません。", "No stage with story scenes has opened yet.")
                : LocalizationService.Instance.Get("まだ遊んだステージはありません。", "You have not played any stage yet.");
        }
        if (list != null)
        {
            // Puts the scroll position back to the same end after a rebuild, since the old
            // position belonged to another set of rows.
            list.VerticalNormalizedPosition = 1;
        }
    }

    public sealed class Context : ViewContext
    {
        /// <summary>Open in hard mode.</summary>
        public bool isHard;
    }
}
