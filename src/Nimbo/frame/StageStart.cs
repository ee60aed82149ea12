using Nimbo.Controllers.Game;
using Nimbo.Controllers.Talk;
using Orrery;

namespace Nimbo;

/// <summary>
/// The way every menu starts a stage once <c>Stages.Begin</c> has charged for it: the stage's talk on the
/// talk screen, then the game screen; or, in hard play, the game screen at once.
/// </summary>
public static class StageStart
{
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
