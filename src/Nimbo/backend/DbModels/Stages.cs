using Nimbo.Backend.Structs;
using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Stage progress: one record per opened stage with the best normal and hard results. Starts plays
/// (charging stamina unless the stage is mastered), prices a clear and applies it.
/// </summary>
public class Stages : DbModel<Stages>
{
    public static Stages Instance => BackendContext.Current.Models.Stages;

    public const int MainStoryCategory = 101;
    public const int EventCategory = 701;
    public const int CoinsPerStar = 5;
    public const int FullRating = 3;
    public const int AdMultiplier = 2;

    private const string ScriptFolder = "Scenarios";

    // Resources do not change while the game runs, so the story scripts are listed once.
    private IReadOnlyList<string>? storyScripts;

    public enum StageType
    {
        Normal = 0,
        Story = 1,
        Challenge = 2,
        Hard = 3,
        Event = 4,
    }

    /// <summary>Coins a rating is worth: 5 per star for 1 to 3 stars, nothing otherwise.</summary>
    public static int Coins(int evaluation) => evaluation is >= 1 and <= FullRating ? CoinsPerStar * evaluation : 0;

    /// <summary>The opened stages of a category, in the order they were opened.</summary>
    public List<JsonObject?> Read(int category) =>
        View().Where(row => (int)row!["category"] == category).ToList();

    /// <summary>
    /// The opened stages plus the furthest stage reached, which the stage list offers next. Once that
    /// stage has a record (a clear opens the next stage) it is listed once, with its record.
    /// </summary>
    public List<JsonObject?> ReadWithNext(int category)
    {
        var list = Read(category);
        var furthest = Users.Instance.User.StageId;
        var master = Mst.FindFirst("stage_mst", "stage_id", furthest);
        if (master is null || list.Exists(row => (int)row!["stage_id"] == furthest))
        {
            return list;
        }

        var next = new JsonObject();
        next["stage_id"] = master["stage_id"];
        next["stage_no"] = master["stage_no"];
        next["card_id"] = master["card_id"];
        next["bg_id"] = master["bg_id"];
        next["stamina"] = master["stamina"];
        next["enabled"] = master["enabled"];
        next["evalution"] = 0;
        return [.. list, next];
    }

    /// <summary>Opens a stage (once) and returns the main story's opened stages.</summary>
    public List<JsonObject?> Add(int stageId)
    {
        if (Find(stageId) is null)
        {
            Db.Stages.Add(new Stage { StageId = stageId });
        }

        Dirty();
        return Read(MainStoryCategory);
    }

    public JsonObject Begin(int stageId, bool isHard, DateTime now)
    {
        var master = Mst.Stage(stageId);
        var record = Find(stageId);

        // A new player's very first play (no stage opened yet) is free.
        var charged = Db.Stages.Count > 0
            && (record is null || (isHard && record.HardEvaluation < FullRating) || record.Evaluation < FullRating);
        if (charged)
        {
            Users.Instance.ConsumeStamina(master["stamina"], now);
        }

        Users.Instance.SetTempStage(stageId, (int)(isHard ? StageType.Hard : StageType.Normal));
        Dirty();
        return UserAndStage(master);
    }

    /// <summary>The coins a clear with this rating would pay now; changes nothing.</summary>
    public int Evaluation(int evaluation) => CalcCoins(evaluation);

    /// <summary>Coins are paid only for stars gained over the best earlier rating, except in challenges.</summary>
    public int CalcCoins(int evaluation)
    {
        var result = Coins(evaluation);
        var user = Users.Instance.User;
        var record = Find(user.TempStageId);
        if (record is null)
        {
            return result;
        }

        switch ((StageType)user.TempStageType)
        {
            case StageType.Normal:
            case StageType.Story:
            case StageType.Event:
                result -= Coins(record.Evaluation);
                break;
            case StageType.Hard:
                result -= Coins(record.HardEvaluation);
                break;
            default:
                break;
        }

        return Math.Max(result, 0);
    }

    public JsonObject Complete(int score, int evaluation, int timeMsec, bool withAd)
    {
        var users = Users.Instance;
        var user = users.User;
        var stageId = user.TempStageId;
        var multiplier = withAd ? AdMultiplier : 1;

        var coins = CalcCoins(evaluation) * multiplier;
        users.AddFree(coins);

        switch ((StageType)user.TempStageType)
        {
            case StageType.Normal:
                Scenarios.Instance.Unlock(stageId);
                Add(stageId);
                ForwardPast(stageId);
                KeepBest(Find(stageId)!, score, evaluation);
                break;
            case StageType.Story:
            case StageType.Event:
                Scenarios.Instance.Unlock(stageId);
                Add(stageId);
                KeepBest(Find(stageId)!, score, evaluation);
                if ((StageType)user.TempStageType == StageType.Story)
                {
                    RewardLinks.ReadCardStory(stageId);
                }

                break;
            case StageType.Challenge:
                RewardLinks.ClearChallenge(stageId);
                break;
            case StageType.Hard:
                KeepBestHard(Find(stageId), score, evaluation, timeMsec);
                break;
            default:
                break;
        }

        var master = Mst.Stage(stageId);
        var itemName = string.Empty;
        var quantity = 0;
        if ((int)master["item_quantity"] > 0)
        {
            quantity = master["item_quantity"] * multiplier;
            int itemId = master["item_id"];
            Items.Instance.Add(itemId, quantity);
            var item = Mst.Item(itemId);
            itemName = BackendLocale.Get((string)item["item_name"], (string)item["item_name_en"]);
        }

        int nextStageId = master["next_stage_id"];
        if (nextStageId > 0)
        {
            Add(nextStageId);
        }

        Dirty();
        var result = new JsonObject();
        result["user"] = users.Read();
        result["stage"] = master;
        result["coins"] = coins;
        result["item_name"] = itemName;
        result["item_quantity"] = quantity;
        return result;
    }

    /// <summary>Playing again after a loss is free.</summary>
    public JsonObject Retry() => Again();

    /// <summary>Continuing a play is free.</summary>
    public JsonObject Continue() => Again();

    /// <summary>The record of an opened stage, or null.</summary>
    public Stage? Find(int stageId) => Db.Stages.Find(s => s.StageId == stageId);

    protected override JsonObject? Cache()
    {
        var rows = new List<JsonObject?>(Db.Stages.Count);
        foreach (var record in Db.Stages)
        {
            var master = Mst.Stage(record.StageId);
            int stamina = master["stamina"];
            var row = new JsonObject();
            row["stage_id"] = master["stage_id"];
            row["category"] = master["category"];
            row["stage_no"] = master["stage_no"];
            row["card_id"] = master["card_id"];
            row["bg_id"] = master["bg_id"];
            row["enabled"] = master["enabled"];
            row["has_story"] = HasStory(record.StageId);
            row["evalution"] = record.Evaluation;
            row["stamina"] = (int)master["category"] == EventCategory || record.Evaluation != FullRating ? stamina : 0;
            row["hard_evalution"] = record.HardEvaluation;
            row["hard_stamina"] = record.HardEvaluation == FullRating ? 0 : stamina;
            row["hard_time_msec"] = record.HardTimeMsec;
            rows.Add(row);
        }

        return rows;
    }

    private static void KeepBest(Stage record, int score, int evaluation)
    {
        record.Score = Math.Max(record.Score, score);
        record.Evaluation = Math.Max(record.Evaluation, evaluation);
    }

    // Hard play is only offered for opened stages; without a record there is nothing to keep.
    private static void KeepBestHard(Stage? record, int score, int evaluation, int timeMsec)
    {
        if (record is null)
        {
            return;
        }

        if (record.HardEvaluation == 0)
        {
            record.HardTimeMsec = int.MaxValue;
        }

        record.HardScore = Math.Max(record.HardScore, score);
        record.HardEvaluation = Math.Max(record.HardEvaluation, evaluation);
        record.HardTimeMsec = Math.Min(record.HardTimeMsec, timeMsec);
    }

    private static JsonObject UserAndStage(JsonObject master)
    {
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["stage"] = master;
        return result;
    }

    // The story goes on with the stage of the next row of the stage table.
    private static void ForwardPast(int stageId)
    {
        var table = MstDatas.Instance.Get("stage_mst");
        var index = table.FindIndex(row => (int)row["stage_id"] == stageId);
        if (index >= 0 && index + 1 < table.Count)
        {
            Users.Instance.ForwardStage(table[index + 1]["stage_id"]);
        }
    }

    private JsonObject Again()
    {
        var master = Mst.Stage(Users.Instance.User.TempStageId);
        Dirty();
        return UserAndStage(master);
    }

    private List<JsonObject?> View() => GetCached()!.ToArray()!;

    /// <summary>A stage has a story when any script under Scenarios/ is named from its id (the id, then a suffix).</summary>
    private bool HasStory(int stageId)
    {
        storyScripts ??= ResourceStores.Current.TextNames(ScriptFolder);
        var prefix = ScriptFolder + "/" + stageId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return storyScripts.Any(s => s.StartsWith(prefix, StringComparison.Ordinal));
    }
}
