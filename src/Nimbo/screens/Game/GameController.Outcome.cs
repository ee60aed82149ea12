using System.Globalization;
using Nimbo.Controllers.Talk;
using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo.Controllers.Game;

/// <summary>How a play ends: the count-down, the hard-mode clock, the clear with its rewards, the game over.</summary>
public sealed partial class GameController
{
    public void OnGiveupButtonClicked()
    {
        var text = Localized("ハートが失われますが、本当に諦めますか？", "The hearts this stage cost won't come back. Give up anyway?");
        AlertService.Instance.Show(text, null, () =>
        {
            gameOverPopup?.Hide();
            OnReturn();
        }, () => { }, weighty: true);
    }

    /// <summary>
    /// The pause's leave: asked as a give-up is, since the heart the play took is lost the same way; yes
    /// leaves the stage for where it was started from, no keeps the pause open.
    /// </summary>
    private void OnLeaveButtonClicked()
    {
        // Light still flying when the pause opened may have ended the stage meanwhile: its clear or game
        // over is what is left to answer, so the pause makes way for it.
        if (state is State.GameClear or State.GameOver)
        {
            optionPopup?.OnCloseButtonClicked();
            return;
        }

        AlertService.Instance.Show(Localized("ハートが失われますが、本当に諦めますか？", "The hearts this stage cost won't come back. Give up anyway?"), null, () =>
        {
            // whatever the opening scene was doing ends with the stage
            ScenarioService.Instance.Stop();
            optionPopup?.Close();
            OnReturn();
        }, () => { }, weighty: true);
    }

    private static string Localized(string japanese, string english) =>
        LocalizationService.Instance.Get(japanese, english);

    private static void SetUser(JsonObject? response)
    {
        if (response != null && response.ContainsKey("user"))
        {
            TakeUser(response["user"]);
        }
    }

    private bool clearRecorded;

    private int ElapsedMsec => (int)Math.Floor(time * 1000.0);

    /// <summary>The hard mode's clock: counts down from the limit; at the limit the play is rated.</summary>
    private void TickHardTimer(float deltaTime)
    {
        time = Math.Min(time + deltaTime, timeMax);

        // The clock shows what is left of the whole milliseconds the best time records, so the two
        // always add up to the limit.
        SetTimerText(((timeMax * 1000.0) - ElapsedMsec) / 1000.0);
        if (time >= timeMax)
        {
            // Hard play has no continues.
            Finish(0);
        }
    }

    // Play is over: the first threshold reached is a clear, anything less a game over.
    private void Finish(int continues)
    {
        if (score < info!.Score1st)
        {
            OnGameOver(continues);
        }
        else
        {
            OnGameClear();
        }
    }

    private void StartCountDown()
    {
        if (state == State.CountDown)
        {
            return;
        }

        state = State.CountDown;
        Stop();
        FadeLightInFlight();
        StopOpening();
        if (countDown == null)
        {
            OnCountDownEnded();
            return;
        }

        countDown.GameObject.SetActive(true);
        countDown.Play("Play", OnCountDownEnded);
    }

    private void OnCountDownEnded()
    {
        countDown?.GameObject.SetActive(false);
        Finish(continuable);
    }

    private void OnGameClear()
    {
        if (state == State.GameClear)
        {
            return;
        }

        state = State.GameClear;
        Stop();
        FadeLightInFlight();
        StopOpening();
        evaluation = Evaluate(score, info!);
        // A layout played on its own (authoring) was never begun as a play: it shows the rating's worth and pays nothing.
        // The rating's worth is only shown here; if the request cannot price it, the rule's own figure shows.
        int coins = isBoot && Requests.Try(() => Nimbo.Api.Stages.Evaluation(evaluation), out var priced) ? priced : Nimbo.Backend.DbModels.Stages.Coins(evaluation);
        var gauge = (float)score / scoreMax;

        // She is seen freed first; the rating opens over her only after that beat.
        cascade = StartRoutine(Reveal(() => clearPopup?.Show(evaluation, gauge, coins, retryable)), "clear reveal");
    }

    private void OnGameOver(int continues)
    {
        if (state == State.GameOver)
        {
            return;
        }

        state = State.GameOver;
        Stop();
        FadeLightInFlight();
        gameOverPopup?.Show(continues, canTryAgain: isHard && isBoot);
    }

    /// <summary>
    /// A timed play lost: the same stage anew, begun and charged as the stage list begins it. A stage that
    /// can no longer open, or hearts too few, leave the popup up with give-up still there.
    /// </summary>
    private void OnTryAgainButtonClicked()
    {
        if (state != State.GameOver || !isHard)
        {
            return;
        }

        if (StageStart.Begin(stageId, hard: true, StageStart.Cost(stageId, hard: true), _ => opened.Again(0)))
        {
            gameOverPopup?.Hide();
        }
    }

    private void OnContinueButtonClicked()
    {
        // A continue that cannot be paid leaves the game-over popup up, with give-up still there.
        if (!Requests.Try(Nimbo.Api.Stages.Continue, out var continued))
        {
            return;
        }

        SetUser(continued);
        continuable--;
        remains = ContinueHands;
        SetRemainsText();
        gameOverPopup?.Hide();
        state = State.Game;
        Play();
    }

    private void OnNextButtonClicked() => OnReward(false);

    private void OnNextWithAdButtonClicked() => OnReward(true);

    private void OnReward(bool withAd)
    {
        if (!isBoot)
        {
            OnNext();
            return;
        }

        // A clear the save cannot take is told, then the stage is left as if the reward was taken, so the
        // player is never held on the popup.
        RecordClear(withAd, OnNext, OnNext);
    }

    /// <summary>
    /// Records the clear (rating, best score and time, coins for the stars gained, the stage's item), shows
    /// what it paid, then goes on with <paramref name="then"/>; <paramref name="failed"/> runs after the
    /// player was told that the save could not take it.
    /// </summary>
    private void RecordClear(bool withAd, Action then, Action? failed)
    {
        // One clear pays once, whichever way the popup is left after it was recorded.
        if (clearRecorded)
        {
            then();
            return;
        }

        var timeMsec = ElapsedMsec;
        if (!Requests.Try(() => Nimbo.Api.Stages.Complete(score, evaluation, timeMsec, withAd), out var result, failed))
        {
            return;
        }

        clearRecorded = true;
        SetUser(result);
        var summary = RewardsSummary(result, withAd);
        if (summary.Length == 0)
        {
            then();
            return;
        }

        ShowOk(summary, then);
    }

    /// <summary>
    /// What a recorded clear paid, one line each for the coins and the stage's item (the ad bonus line
    /// above them when the reward was doubled), said once with one OK; empty when it paid nothing.
    /// </summary>
    public static string RewardsSummary(JsonObject result, bool withAd)
    {
        ArgumentNullException.ThrowIfNull(result);
        int coins = result["coins"];
        int quantity = result["item_quantity"];
        string itemName = result["item_name"];
        var lines = new List<string>();
        if (coins > 0)
        {
            lines.Add(Localized(
                string.Format(CultureInfo.InvariantCulture, "{0}コインを獲得！", coins),
                string.Format(CultureInfo.InvariantCulture, "You got {0} coins!", coins)));
        }

        if (quantity > 0)
        {
            lines.Add(Localized(
                string.Format(CultureInfo.InvariantCulture, "{0}を{1}獲得！", itemName, quantity),
                string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", quantity, itemName)));
        }

        if (lines.Count == 0)
        {
            return "";
        }

        var prefix = withAd ? Localized("【広告視聴ボーナス！】\n", "Bonus for watching the ad!\n") : "";
        return prefix + string.Join("\n", lines);
    }

    private static void ShowOk(string text, Action onOk)
    {
        AlertService.Instance.Show(text, onOk);
    }

    private void OnNext()
    {
        clearPopup?.Hide();
        if (!isBoot)
        {
            return;
        }

        if (!enableScenario)
        {
            OnReturn();
            return;
        }

        // A heroine's story stage may end without a closing talk: then the way back follows at once.
        var closing = ClosingScenePath;
        if (!HasScene(closing))
        {
            OnReturn();
            return;
        }

        // The game screen is gone by the time the closing talk ends, so its way back is kept here.
        var (returnFrom, returnCardId, returnHard) = (from, fromCardId, isHard);
        ViewService.Instance.ChangeView(
            new TalkController.Context
            {
                ScenarioPath = closing,
                OnCompleted = () =>
                {
                    ScenarioService.Instance.Stop();
                    GameReturn.Go(returnFrom, returnCardId, returnHard);
                },
            },
            "Fade");
    }

    private void OnRetryButtonClicked()
    {
        if (retryable <= 0)
        {
            return;
        }

        // Playing again keeps the clear just earned, as any completion does; a clear the save cannot
        // take leaves the popup up, so its way on is still there.
        if (isBoot)
        {
            RecordClear(false, PlayAgain, null);
            return;
        }

        PlayAgain();
    }

    private void PlayAgain()
    {
        if (!Requests.Try(Nimbo.Api.Stages.Retry, out var retried))
        {
            return;
        }

        retryable--;
        SetUser(retried);
        clearPopup?.Hide();
        ViewService.Instance.ChangeView(opened.Again(retryable), "Fade");
    }

    private string ClosingScenePath => "Scenarios/" + stageId.ToString(CultureInfo.InvariantCulture) + "31";

    // Whether the content has the scene; a store that cannot list its scenes leaves it to the talk screen.
    private static bool HasScene(string path)
    {
        var folder = path[..path.IndexOf('/', StringComparison.Ordinal)];
        var names = ResourceStores.Current.TextNames(folder);
        return names.Count == 0 || names.Contains(path, StringComparer.Ordinal);
    }

    private void OnReturn() => GameReturn.Go(from, fromCardId, isHard);
}
