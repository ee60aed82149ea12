using Orrery;
using Model = Nimbo.Backend.DbModels.Stats;

namespace Nimbo.Api;

public static class Stats
{
    /// <summary>The home data; runs the daily draw when it is due and hands over earned cards.</summary>
    public static JsonObject? Reload() => Request.Saving(now => Model.Instance.Reload(now));
}
