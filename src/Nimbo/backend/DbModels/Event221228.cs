using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The winter event: its description, the player's event points, the event stages that can be played
/// and the event shop, where goods are bought with event points.
/// </summary>
public class Event221228 : DbModel<Event221228>
{
    public static Event221228 Instance => BackendContext.Current.Models.Event221228;

    public const int EventId = 70122121;
    public const int EventItemId = 90101002;
    public const int EventShopId = 70121201;
    public const int EventFirstStageId = 70121201;

    /// <summary>What the event screen shows: description, points, stages, shop goods.</summary>
    public JsonObject Read()
    {
        var row = Mst.First("event_mst", "event_id", EventId);
        var result = new JsonObject();
        result["description"] = row["description"];
        result["description_en"] = row["description_en"];
        result["points"] = ReadPoints();
        result["stages"] = ReadStages();
        result["goods"] = ReadGoods();
        return result;
    }

    /// <summary>Starts an event play; it costs the stage's stamina.</summary>
    public JsonObject Begin(int stageId, DateTime now)
    {
        var stage = Mst.Stage(stageId);
        Users.Instance.ConsumeStamina(stage["stamina"], now);
        Users.Instance.SetTempStage(stageId, (int)Stages.StageType.Event);
        Dirty();
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["stage"] = stage;
        return result;
    }

    /// <summary>Buys one of the event shop's goods.</summary>
    public JsonObject Buy(int itemId) => Goods.Instance.Buy(EventShopId, itemId, 1);

    private static JsonObject ReadPoints() => Items.Instance.QuantityOf(EventItemId);

    // The opened event stages; the first one is always offered, even before the player has opened it.
    private static List<JsonObject?> ReadStages()
    {
        var stages = Stages.Instance.Read(Stages.EventCategory);
        if (!stages.Exists(row => (int)row!["stage_id"] == EventFirstStageId))
        {
            var master = Mst.Stage(EventFirstStageId);
            var first = new JsonObject();
            first["stage_id"] = master["stage_id"];
            first["stage_no"] = master["stage_no"];
            first["stamina"] = master["stamina"];
            first["enabled"] = master["enabled"];
            first["evalution"] = 0;
            stages.Add(first);
        }

        return stages;
    }

    private static List<JsonObject?> ReadGoods() => Goods.Instance.Read(EventShopId);
}
