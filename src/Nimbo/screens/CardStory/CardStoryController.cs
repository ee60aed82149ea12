using System.Collections;
using System.Globalization;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardStory;

/// <summary>
/// A heroine's own stories that her bond has opened. A tap plays the story's scene on the talk screen and
/// then its stage, free of hearts; the play comes back to this list.
/// </summary>
public sealed class CardStoryController : Controller
{
    public BoardImage? board;
    public Image? background;
    public Text? nameText;
    public Text? emptyText;
    public GameObject? content;
    public Func<GameObject, int, ListItemCardStory>? listItemTemplate;

    public int cardId;
    public List<JsonObject?> stories = [];
    public List<ListItemCardStory> listItems = [];


    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        var context = viewContext as Context ?? new Context();
        cardId = context.CardId;
        HeroineBackdrop.Show(background, cardId);

        var id = cardId;
        if (Requests.Try(() => Api.Cards.Get(id), out var card))
        {
            if (nameText != null)
            {
                nameText.Value = card["card_name"];
            }

            board?.SetupByCardId(card["image_id"], "");
        }

        stories = Requests.Try(() => Api.CardStories.Get(id), out var list) ? list.ToArray()! : [];
        Refresh(stories);
        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(stories.Count == 0);
            emptyText.Value = stories.Count == 0 ? LocalizationService.Instance.Get("未開放です。", "None of her stories are open yet.") : "";
        }

        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance.PlayBgm("bgm5");

    public void Refresh(List<JsonObject?> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        foreach (var old in listItems)
        {
            old.GameObject.Destroy();
        }

        listItems.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            var item = listItemTemplate!(content!, i);
            item.Clicked += OnItemClicked;
            item.Initialize(i);
            item.SetText(rows[i]!["scenario_name"]);
            item.SetRead(rows[i]!["is_read"]);
            listItems.Add(item);
        }
    }

    public void OnItemClicked(int index)
    {
        if (Leaving || index < 0 || index >= stories.Count)
        {
            return;
        }

        // Her story's stage is checked before its talk plays, so a stage that cannot open is told at once.
        int id = stories[index]!["scenario_id"];
        if (!StageStart.CanOpen(id))
        {
            return;
        }

        Leaving = true;
        var card = cardId;
        ViewService.Instance.ChangeView(
            new Talk.TalkController.Context
            {
                ScenarioPath = string.Format(CultureInfo.InvariantCulture, "CardStories/{0}", id),
                OnCompleted = () => BeginStage(id, card),
            },
            "Fade");
    }

    public void OnBackButtonClicked()
    {
        Leave(new CardDetail.CardDetailController.Context { CardId = cardId });
    }

    // After the story's scene: its stage, as a story play that costs no hearts. When the stage cannot be
    // begun the player is told and comes back to the list rather than being left on an empty talk screen.
    private static void BeginStage(int stageId, int cardId)
    {
        ScenarioService.Instance.Stop();
        if (!Requests.Try(() => Api.CardStories.Begin(stageId), out var result) || result["stage"] == null)
        {
            if (result != null)
            {
                Requests.Fail();
            }

            ViewService.Instance.ChangeView(new Context { CardId = cardId }, "Fade");
            return;
        }

        UserService.Instance.Set(result["user"]!);
        StageStart.Play(new Game.GameController.Context { StageId = stageId, Retryable = 3, EnableScenario = true, EnableConfig = true, From = "card", FromCardId = cardId });
    }

    public sealed class Context : ViewContext
    {
        public int CardId { get; set; }
    }
}
