using Orrery;
using Model = Nimbo.Backend.DbModels.Stages;

namespace Nimbo.Api;

public static class Stages
{
    /// <summary>The opened main-story stages.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Request.List(Model.Instance.Read(Model.MainStoryCategory)));

    /// <summary>Starts a play: <c>{user, stage}</c>.</summary>
    public static JsonObject? Begin(int stageId, bool isHard) => Request.Saving(now => Model.Instance.Begin(stageId, isHard, now));

    /// <summary>The coins a clear with this rating would pay; changes nothing.</summary>
    public static JsonObject? Evaluation(int evaluation) => Request.Reading(_ => Model.Instance.Evaluation(evaluation));

    /// <summary>Applies a clear: <c>{user, stage, coins, item_name, item_quantity}</c>.</summary>
    public static JsonObject? Complete(int score, int evaluation, int timeMsec, bool withAd) =>
        Request.Saving(_ => Model.Instance.Complete(score, evaluation, timeMsec, withAd));

    public static JsonObject? Retry() => Request.Saving(_ => Model.Instance.Retry());

    public static JsonObject? Continue() => Request.Saving(_ => Model.Instance.Continue());
}
