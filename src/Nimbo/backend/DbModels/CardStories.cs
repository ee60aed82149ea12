using Orrery;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// Each owned heroine's own story scenes. A story is listed once she reaches the level whose level row
/// names its scene; playing one is a story-type play of the stage with the same id, free of stamina,
/// and clearing that stage marks the story read.
/// </summary>
public class CardStories : DbModel<CardStories>
{
    public static CardStories Instance => BackendContext.Current.Models.CardStories;

    /// <summary>The unlocked stories of every owned card, in joining order, then table order.</summary>
    public List<JsonObject?> Read()
    {
        var unlocked = new List<JsonObject?>();
        var levelRows = MstDatas.Instance.Get("card_level_mst");
        foreach (var story in GetCached()!.ToArray()!)
        {
            var cardId = (int)story!["card_id"];
            var scenarioId = (int)story["scenario_id"];
            var level = Db.Cards.Find(c => c.CardId == cardId)!.Level;
            var open = levelRows.Exists(row =>
                (int)row["card_id"] == cardId && (int)row["level"] <= level && (int)row["scenario_id"] == scenarioId);
            if (open)
            {
                story["scenario_name"] = BackendLocale.Get(story["scenario_name_jp"], story["scenario_name_en"]);
                story["is_read"] = Db.CardStories.Exists(r => r.CardStoryId == scenarioId);
                unlocked.Add(story);
            }
        }

        return unlocked;
    }

    /// <summary>The unlocked stories of one card (empty when none is, or when she is not owned).</summary>
    public List<JsonObject?> Read(int cardId) => Read().FindAll(story => (int)story!["card_id"] == cardId);

    /// <summary>
    /// After a story's scene was shown: its stage, of the same id, becomes the play in progress as a story
    /// play, which costs no stamina. A story without a stage row still records the play.
    /// </summary>
    public JsonObject Begin(int stageId)
    {
        var stage = Mst.FindFirst("stage_mst", "stage_id", stageId);
        Users.Instance.SetTempStage(stageId, (int)Stages.StageType.Story);
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["stage"] = stage;
        return result;
    }

    /// <summary>
    /// A story play was cleared: the heroine's story of that id is read from now on (once, however often
    /// it is played). A stage that is no one's story marks nothing.
    /// </summary>
    public void MarkRead(int stageId)
    {
        if (Db.CardStories.Exists(r => r.CardStoryId == stageId))
        {
            return;
        }

        var row = MstDatas.Instance.Get("card_story_mst").Find(row => (int)row["scenario_id"] == stageId);
        if (row is null)
        {
            return;
        }

        Db.CardStories.Add(new Structs.CardStory { CardId = row["card_id"], CardStoryId = stageId });
        Dirty();
    }

    protected override JsonObject? Cache()
    {
        var list = new List<JsonObject?>();
        var stories = MstDatas.Instance.Get("card_story_mst");
        foreach (var record in Db.Cards)
        {
            foreach (var row in stories.Where(row => (int)row["card_id"] == record.CardId))
            {
                var story = new JsonObject();
                story["card_id"] = row["card_id"];
                story["scenario_id"] = row["scenario_id"];
                story["scenario_name_jp"] = row["scenario_name"];
                story["scenario_name_en"] = row["scenario_name_en"];
                list.Add(story);
            }
        }

        return list;
    }
}
