using Orrery;
using Model = Nimbo.Backend.DbModels.Challenges;

namespace Nimbo.Api;

/// <summary>Requests of the challenge screen.</summary>
public static class Challenges
{
    /// <summary>The day's challenges; stored, since reading may draw the set or ready the bonus.</summary>
    public static JsonObject? Get() => Request.Saving(_ => Request.List(Model.Instance.Read()));

    /// <summary>Starts a challenge play: <c>{user, stage}</c>.</summary>
    public static JsonObject? Begin(int challengeId) => Request.Saving(now => Model.Instance.Begin(challengeId, now));

    /// <summary>Collects the bonus: <c>{user, challenges}</c>.</summary>
    public static JsonObject? Complete() => Request.Saving(_ => Model.Instance.Complete());
}
