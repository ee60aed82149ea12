using Nimbo.Backend.Structs;
using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>The story scenes the player has unlocked; a stage's scenes unlock each time it is cleared.</summary>
public class Scenarios : DbModel<Scenarios>
{
    public static Scenarios Instance => BackendContext.Current.Models.Scenarios;

    public List<JsonObject?> Read() => GetCached()!.ToArray()!;

    /// <summary>Appends every scene of the stage, again on every clear (the records are a plain log).</summary>
    public JsonObject Unlock(int stageId)
    {
        foreach (var row in Mst.Where("scenario_mst", "stage_id", stageId))
        {
            Db.Scenarios.Add(new Scenario { ScenarioId = row["scenario_id"] });
        }

        Dirty();
        var result = new JsonObject();
        result["scenarios"] = Read();
        return result;
    }

    protected override JsonObject? Cache()
    {
        // Every clear appends scenes, so a late save holds hundreds: look each up by id, first row winning.
        var byId = new Dictionary<int, JsonObject>();
        foreach (var row in MstDatas.Instance.Get("scenario_mst"))
        {
            byId.TryAdd(row["scenario_id"], row);
        }

        var rows = new List<JsonObject?>(Db.Scenarios.Count);
        foreach (var record in Db.Scenarios)
        {
            var master = byId.GetValueOrDefault(record.ScenarioId)
                ?? throw new InvalidOperationException($"scenario_mst has no row with scenario_id {record.ScenarioId}");
            var view = new JsonObject();
            view["scenario_id"] = record.ScenarioId;
            view["stage_id"] = master["stage_id"];
            view["card_id"] = master["card_id"];
            view["scenario_name"] = master["scenario_name"];
            rows.Add(view);
        }

        return rows;
    }
}
