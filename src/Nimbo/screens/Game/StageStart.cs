using Nimbo.Controllers.Game;
using Nimbo.Controllers.Talk;
using Orrery;

namespace Nimbo;

/// <summary>
/// The way every menu starts a stage: first whether it can be played at all, then, once the begin request
/// has charged for it, the stage's talk on the talk screen and the game screen; or, in hard play, the game
/// screen at once.
/// </summary>
public static class StageStart
{
    /// <summary>
    /// Whether the stage can be played (its row and a layout that loads). When not, the player is told which
    /// file is at fault and the caller stops: ask before anything is charged or any talk plays.
    /// </summary>
    public static bool CanOpen(int stageId)
    {
        var problem = StageCheck.Problem(stageId);
        if (problem == null)
        {
            return true;
        }

        Orrery.Platform.Logging.Log.Error("stage " + stageId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be opened: " + problem);
        AlertService.Instance.Show(StageCheck.Refusal(problem));
        return false;
    }

    /// <summary>
    /// Begins a play the way the stage list does: whether the stage can open, then the hearts it costs
    /// (too few asks to refill them), then the begin request that charges for it; a hard play opens the
    /// game screen at once, any other the talk before the stage first. False when it stopped short, with
    /// the player told why and nothing charged.
    /// </summary>
    public static bool Begin(int stageId, bool hard, int cost, Func<int, GameController.Context> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        if (!CanOpen(stageId))
        {
            return false;
        }

        var user = UserService.Instance;
        if (user.Stamina < cost)
        {
            user.OnNeedRecover();
            return false;
        }

        if (!Requests.Try(() => Nimbo.Api.Stages.Begin(stageId, hard), out var begun))
        {
            return false;
        }

        user?.Set(begun["user"]!);
        int begunId = begun["stage"]!["stage_id"];
        if (hard)
        {
            Play(play(begunId));
        }
        else
        {
            TalkThenPlay(play(begunId));
        }

        return true;
    }

    /// <summary>The hearts a play of an opened main-story stage costs now, as the stage list shows them.</summary>
    public static int Cost(int stageId, bool hard)
    {
        if (Nimbo.Api.Stages.Get() is { } rows)
        {
            foreach (var row in rows.ToArray() ?? [])
            {
                if (row != null && (int)row["stage_id"] == stageId)
                {
                    return hard ? row["hard_stamina"] : row["stamina"];
                }
            }
        }

        return Nimbo.Backend.Mst.Stage(stageId)["stamina"];
    }

    /// <summary>The talk before the stage ("Scenarios/{stageId}11"), then the game screen.</summary>
    public static void TalkThenPlay(GameController.Context play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ViewService.Instance.ChangeView(
            new TalkController.Context
            {
                ScenarioPath = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Scenarios/{0}{1}", play.StageId, 11),
                OnCompleted = () =>
                {
                    ScenarioService.Instance.Stop();
                    Play(play);
                },
            },
            "Fade");
    }

    /// <summary>Opens the game screen for a play.</summary>
    public static void Play(GameController.Context play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ViewService.Instance.ChangeView(play, "Fade");
    }
}
