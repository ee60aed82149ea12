/*
 * Runs the daily challenge screen from a single fetched list, items, whose first three entries are
 * challenges and whose fourth is the bonus. OnViewLoaded fetches the list and Refresh draws it
 * onto rows that already exist, hiding those with no challenge. A tap must pass the local checks
 * and then be accepted by Api.Challenges.Begin before the stage starts. Collecting the bonus
 * updates the user and redraws from the list in the reply.
 */
using System.Collections;
using System.Globalization;
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Challenge;

/// <summary>
/// The day's three challenges: a tap plays one (no story scenes), a tick marks each cleared, and the
/// bonus button pays out once all three are cleared, once a day.
/// </summary>
public sealed class ChallengeController : Controller
{
    /// <summary>
    /// Index of the bonus entry in items, and so also the number of challenges before it: 0 to 2
    /// are challenges, 3 is the bonus.
    /// </summary>
    public const int BonusIndex = 3;

    public Button? completeButton;
    public Text? completeLabel;
    public Text? emptyText;

    /// <summary>The challenge rows placed on the screen, in challenge order.</summary>
    public List<ListItemChallenge> listItems = [];

    public List<JsonObject?> items = [];


    /// <summary>The bonus entry's state: 0 not earned yet, 1 ready to collect, 2 collected; -1 when there is no set today.</summary>
    public int BonusState => items.Count > BonusIndex ? (int)items[BonusIndex]!["cleared"] : -1;

    public override IEnumerator OnViewLoaded(ViewContext viewContext)
    {
        // If the request fails, items stays empty, so BonusState is -1 and Refresh hides the rows
        // and the button and shows the empty text.
        if (Requests.Try(Api.Challenges.Get, out var rows))
        {
            items = rows.ToArray()!;
        }

        Refresh(items);
        SoundService.Instance.LoadBgm("bgm5");
        yield break;
    }

    public override void OnViewAdded() => SoundService.Instance.PlayBgm("bgm5");

    public void Refresh(List<JsonObject?> rows)
    {
        items = rows;
        var stageNumbers = StageNumbers();
        for (var i = 0; i < listItems.Count; i++)
        {
            var row = listItems[i];
            // Rows are reused between refreshes, so the handler is removed before it is added
            // again; otherwise one tap after a second Refresh would call OnItemClicked twice.
            // Removing a handler that was not attached does nothing.
            row.Clicked -= OnItemClicked;
            var shown = i < items.Count && i < BonusIndex;
            row.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            row.Clicked += OnItemClicked;
            row.Initialize(i, (int)items[i]!["cleared"] == 1);
            int stageId = items[i]!["stage_id"];
            row.SetText(string.Format(CultureInfo.InvariantCulture, "CHALLENGE {0}", i + 1));
            // A stage missing from the lookup shows its id: with "1-3" stored for stage 7 the row
            // reads "PLAY 1-3", without it "PLAY 7".
            row.SetStage("PLAY " + (stageNumbers.TryGetValue(stageId, out var number) ? number : stageId.ToString(CultureInfo.InvariantCulture)));
        }

        var text = LocalizationService.Instance;
        var state = BonusState;
        if (completeButton != null)
        {
            completeButton.Interactable = state == 1;
            completeButton.GameObject.SetActive(state >= 0);
        }

        if (completeLabel != null)
        {
            // State -1 also reaches the default text, but the button is already hidden then.
            completeLabel.Value = state switch
            {
                1 => text.Get("ボーナスを受け取る", "Collect the bonus"),
                2 => text.Get("ボーナス受け取りずみ", "Bonus collected"),
                _ => text.Get("3つクリアでボーナス", "Clear all 3 for a bonus"),
            };
        }

        if (emptyText != null)
        {
            emptyText.GameObject.SetActive(state < 0);
            emptyText.Value = text.Get("今日のチャレンジはまだありません。\nストーリーを進めると始まります。", "No challenges yet today.\nThey begin as you go further in the story.");
        }
    }

    public void OnItemClicked(int index)
    {
        // The upper limit keeps the bonus entry from being played: with four items the limit is
        // Min(3, 4) = 3, so indexes 0 to 2 pass.
        if (Leaving || index < 0 || index >= Math.Min(BonusIndex, items.Count))
        {
            return;
        }

        int challengeId = items[index]!["challenge_id"];
        int stageId = items[index]!["stage_id"];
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

        // Begin comes after the local checks, so a stage that cannot open or an empty stamina
        // never reaches the server. Leaving is set only once Begin succeeds, so after a failure
        // the player can tap again.
        if (!Requests.Try(() => Api.Challenges.Begin(challengeId), out var result))
        {
            return;
        }

        user.Set(result["user"]!);
        Leaving = true;
        StageStart.Play(new Game.GameController.Context { StageId = stageId, Retryable = 3, EnableScenario = false, EnableConfig = true, From = "challenge" });
    }

    public void OnCompleteButtonClicked()
    {
        // The order matters: Complete is requested only when the screen is not leaving and the
        // bonus is ready.
        if (Leaving || BonusState != 1 || !Requests.Try(Api.Challenges.Complete, out var result))
        {
            return;
        }

        UserService.Instance.Set(result["user"]!);
        // An empty list in the reply keeps the rows already shown instead of clearing the screen.
        if (result["challenges"]!.ToArray() is { Count: > 0 } rows)
        {
            Refresh(rows);
        }

        if (completeButton != null)
        {
            // Needed when Refresh was skipped above: items then still says the bonus is ready, and
            // the button would stay active.
            completeButton.Interactable = false;
        }

        SoundService.Instance.PlaySe("sparkle");
        AlertService.Instance.Show(LocalizationService.Instance.Get("10コインを獲得しました！", "You got 10 coins!"));
    }

    public void OnBackButtonClicked()
    {
        Leave(new MyPage.MyPageController.Context());
    }

    // "1-3" for each opened stage, to name a challenge's stage as the stage list does.
    private static Dictionary<int, string> StageNumbers()
    {
        // Filled stage by stage, so the result may be empty, and if an id comes twice the later
        // number wins. Only InvalidOperationException is absorbed; other exceptions reach Refresh.
        var numbers = new Dictionary<int, string>();
        try
        {
            if (Api.Stages.Get()?.ToArray() is { } stages)
            {
                foreach (var stage in stages)
                {
                    numbers[(int)stage!["stage_id"]] = stage["stage_no"];
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Without the list the rows show the stage's id instead.
        }

        return numbers;
    }

    public sealed class Context : ViewContext
    {
    }
}
