using System.Globalization;
using Nimbo.Controllers.Title;
using Orrery;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Opens the game straight on one stage (the desktop shell's --stage): signs the player in on the
/// save there is, or a new one, starts the play as the home screen would, and hands back the game
/// screen's context. A stage that cannot be played is refused before anything is charged.
/// </summary>
public static class StageLaunch
{
    public const string UserIdKey = Backend.StoredPlayer.Key;

    public static Controller.ViewContext Open(int stageId)
    {
        var problem = StageCheck.Problem(stageId);
        if (problem != null)
        {
            Log.Error("--stage " + stageId.ToString(CultureInfo.InvariantCulture) + ": " + problem);
            AlertService.Instance.Show(StageCheck.Refusal(problem));
            return new TitleController.Context();
        }

        var store = PreferenceStores.Main;
        var user = Nimbo.Api.Users.Login(Backend.StoredPlayer.Id(store))!;
        Backend.StoredPlayer.Remember(store, user["user_id"]);
        GameController.TakeUser(user);
        var begin = Nimbo.Api.Stages.Begin(stageId, false)!;
        GameController.TakeUser(begin["user"]);
        return new GameController.Context { StageId = stageId };
    }
}
