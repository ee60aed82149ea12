using System.Collections;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.MyPage;

/// <summary>
/// Home: the day's refresh, the partner in front of the background, the next stage on the play button
/// (browsable both ways, wrapping round), then on arrival the event login bonus, the daily one, and the
/// news of a heroine who joined.
/// </summary>
public sealed class MyPageController : Controller
{
    /// <summary>
    /// Compared with loginbonus_id in the home reply to pick the bonus for step 0 of the arrival
    /// chain.
    /// </summary>
    public const int EventLoginBonusId = 70123041;
    public const int RegularLoginBonusId = 10101001;

    public BoardImage? board;
    public Image? bg;
    public PlayButton? playButton;
    public GameObject? playArea;
    public GameObject? challengeIcon;
    public GameObject? eventIcon;
    public GameObject? presentIcon;
    public LoginBonus? loginBonusPopup;

    public List<JsonObject?> stages = [];
    /// <summary>
    /// Position in stages, not a stage id. It is -1 when the player's stage was not found, and
    /// Shown is then null.
    /// </summary>
    public int index;
    public List<JsonObject?> loginBonus = [];
    public JsonObject? newCard;


    /// <summary>The stage the play button offers.</summary>
    public JsonObject? Shown => index >= 0 && index < stages.Count ? stages[index] : null;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        playButton!.Clicked += OnPlayButtonClicked;
        if (!Requests.Try(Api.Stats.Reload, out var home))
        {
            ShowBackground(FallbackBackground);
            playArea?.SetActive(false);
            yield break;
        }

        UserService.Instance.Set(home["user"]!);
        stages = [.. home["stages"]!.ToArray()!];
        index = stages.FindIndex(s => (int)s!["stage_id"] == UserService.Instance.StageId);
        if (index < 0)
        {
            // A save whose furthest stage is not among the opened ones: home still works, without play.
            Orrery.Platform.Logging.Log.Error($"home: stage {UserService.Instance.StageId} is not among the opened stages");
            ShowBackground(FallbackBackground);
            playArea?.SetActive(false);
            Requests.Fail();
            yield break;
        }

        DrawPlayButton();
        var stage = stages[index]!;
        string bgId = home["bg_id"];
        ShowBackground("Bgs/" + (bgId.Length == 0 ? (string)stage["bg_id"] : bgId));

        int partner = home["partner_id"];
        board?.SetupByCardId(partner > 0 ? partner : stage["card_id"], "");
        ShowBadges(home);
        loginBonus = home["loginbonus"]!.ToArray()!;
        newCard = home["new_card"];
        SoundService.Instance.LoadBgm("bgm5");
    }

    public override void OnViewAdded()
    {
        SoundService.Instance.PlayBgm("bgm5");
        AdvanceProcess(0);
    }

    /// <summary>The arrival sequence: step 0 the event bonus, 1 the daily bonus, 2 the new-card notice.</summary>
    public void AdvanceProcess(int step)
    {
        switch (step)
        {
            case 0:
                OfferLoginBonus(EventLoginBonusId, 1);
                break;
            case 1:
                OfferLoginBonus(RegularLoginBonusId, 2);
                break;
            case 2:
                if (newCard != null)
                {
                    AlertService.Instance.Show(LocalizationService.Instance.Get("絆画面に新しい仲間が追加されました！", "Someone new has joined your Friends!"));
                }

                break;
            default:
                break;
        }
    }

    public void OnPrevButton() => Browse(-1);

    public void OnNextButton() => Browse(1);

    public void OnStoryButton() => Leave(new Story.StoryController.Context());

    public void OnChallengeButtonClicked() => Leave(ScreenContexts.Create("Challenge"));

    public void OnEventButtonClicked() => Leave(ScreenContexts.Create("Event221228"));

    public void OnPresentBoxButtonClicked() => Leave(ScreenContexts.Create("Present"));

    public void OnPlayButtonClicked()
    {
        if (Leaving || Shown is not { } stage)
        {
            return;
        }

        if (!(bool)stage["enabled"])
        {
            AlertService.Instance.Show(LocalizationService.Instance.Get(
                "現在公開中のメインストーリーはここまで！\n次回の更新を楽しみにお待ちください！",
                "That's all of the main story for now!\nLook forward to the next update!"));
            return;
        }

        int stageId = stage["stage_id"];
        if (!StageStart.CanOpen(stageId))
        {
            return;
        }

        var user = UserService.Instance;
        if (user.Stamina <= 0)
        {
            user.OnNeedRecover();
            return;
        }

        if (!Requests.Try(() => Api.Stages.Begin(stageId, false), out var begun))
        {
            return;
        }

        user.Set(begun["user"]!);
        Leaving = true;
        int begunId = begun["stage"]!["stage_id"];
        StageStart.TalkThenPlay(new Game.GameController.Context { StageId = begunId });
    }

    /// <summary>
    /// A shortcut's badge says something waits there for the player, so it goes once that is done: a
    /// challenge not cleared yet or its bonus to collect, an event stage not cleared yet while the event
    /// runs, a present in the box. The shortcuts themselves always stay, so every screen can be reached.
    /// </summary>
    private void ShowBadges(JsonObject home)
    {
        challengeIcon?.SetActive(home["challenges"]!.ToArray()!.Exists(ChallengeWaits));
        eventIcon?.SetActive(home["events"]!.ToArray()!.Count > 0 && EventStageWaits());
        presentIcon?.SetActive(Requests.Try(Api.Presents.Get, out var box) && box.ToArray()!.Count > 0);
    }

    // A stage challenge waits until it is cleared (1); the bonus entry waits while it is ready to collect (1).
    private static bool ChallengeWaits(JsonObject? challenge) =>
        (int)challenge!["challenge_id"] == 4 ? (int)challenge["cleared"] == 1 : (int)challenge["cleared"] == 0;

    private static bool EventStageWaits() =>
        Requests.Try(Api.Event221228.Get, out var festival)
        && festival["stages"]!.ToArray()!.Exists(s => (bool)s!["enabled"] && (int)s["evalution"] == 0);

    // The first chapter's cape, for a home that could not tell which stage it shows.
    private const string FallbackBackground = "Bgs/bg101";

    private void ShowBackground(string path)
    {
        var picture = AssetService.Instance.Load<Sprite>(path) ?? AssetService.Instance.Load<Sprite>(FallbackBackground);
        if (bg != null && picture != null)
        {
            bg.Sprite = picture;
            bg.Enabled = true;
        }
    }

    /// <summary>
    /// Opens the popup for a matching bonus that can still be collected and passes the next step as
    /// its callback. Otherwise it goes on to the next step at once, so a missing bonus or popup
    /// does not stop the chain.
    /// </summary>
    private void OfferLoginBonus(int id, int next)
    {
        var bonus = loginBonus.Find(b => (int)b!["loginbonus_id"] == id && (bool)b["is_obtainable"]);
        if (bonus != null && loginBonusPopup != null)
        {
            loginBonusPopup.Open(bonus, () => AdvanceProcess(next));
            return;
        }

        AdvanceProcess(next);
    }

    private void Browse(int step)
    {
        // The wrap below divides by the count, so an empty list has to stop here.
        if (stages.Count == 0)
        {
            return;
        }

        // The remainder keeps the sign in C#, hence the added count. With 5 stages, going back
        // from 0 gives (-1 + 5) % 5 = 4, and going forward from 4 gives 0.
        index = ((index + step) % stages.Count + stages.Count) % stages.Count;
        DrawPlayButton();
    }

    /// <summary>
    /// Needs a valid index. OnViewLoaded calls it after ruling out -1, and Browse after wrapping.
    /// </summary>
    private void DrawPlayButton()
    {
        var stage = stages[index]!;
        playButton!.SetStageNo(stage["stage_no"]);
        playButton.SetStamina(stage["stamina"]);
        playButton.SetEval(stage["evalution"]);
    }

    public sealed class Context : ViewContext
    {
    }
}
