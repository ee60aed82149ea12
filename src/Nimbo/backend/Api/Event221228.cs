using Orrery;
using Model = Nimbo.Backend.DbModels.Event221228;

namespace Nimbo.Api;

/// <summary>Requests of the event screen.</summary>
public static class Event221228
{
    /// <summary>Description, points, stages and shop goods of the event.</summary>
    public static JsonObject? Get() => Request.Reading(_ => Model.Instance.Read());

    /// <summary>Starts an event play: <c>{user, stage}</c>.</summary>
    public static JsonObject? Begin(int stageId) => Request.Saving(now => Model.Instance.Begin(stageId, now));

    /// <summary>Buys one of the event shop's goods: <c>{user, goods}</c>.</summary>
    public static JsonObject? Buy(int itemId) => Request.Saving(_ => Model.Instance.Buy(itemId));
}
