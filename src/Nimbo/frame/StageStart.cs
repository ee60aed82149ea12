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
        AlertService.Instance?.Show(StageCheck.Refusal(problem));
        return false;
    }

    /// <summary>The talk before the stage ("Scenarios/{stageId}11"), then the game screen.</summary>
    public static void TalkThenPlay(GameController.Context play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ViewService.Instance!.ChangeView(
            new TalkController.Context
            {
                ScenarioPath = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Scenarios/{0}{1}", play.StageId, 11),
                OnCompleted = () =>
                {
                    ScenarioService.Instance?.Stop();
                    Play(play);
                },
            },
            "Fade");
    }

    /// <summary>Opens the game screen for a play.</summary>
    public static void Play(GameController.Context play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ViewService.Instance!.ChangeView(play, "Fade");
    }
}
