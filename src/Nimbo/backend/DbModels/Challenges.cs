using Nimbo.Backend.Structs;
using Orrery;
using Orrery.Platform.Device;

namespace Nimbo.Backend.DbModels;

/// <summary>
/// The day's three challenges, drawn from the opened stages the stage table marks as daily, and the
/// bonus entry that pays 10 free coins once all three are cleared.
/// </summary>
public class Challenges : DbModel<Challenges>
{
    public static Challenges Instance => BackendContext.Current.Models.Challenges;

    /// <summary>Below this furthest stage the player is offered no challenges.</summary>
    public const int FirstStageId = 101200;

    /// <summary>The bonus entry's id; the stage challenges are 0, 1 and 2.</summary>
    public const int BonusChallengeId = 4;

    public const int ChallengeCount = 3;
    public const int BonusCoins = 10;

    /// <summary>
    /// The day's set. A set that is incomplete is drawn again, but only when enough daily stages are open
    /// to complete it; until then no challenges are offered, so nothing the player could have cleared is
    /// ever drawn away and reads do not keep redrawing.
    /// </summary>
    public List<JsonObject?> Read()
    {
        if (Users.Instance.User.StageId < FirstStageId)
        {
            return [];
        }

        if (!IsComplete() && EligibleStageIds().Count >= ChallengeCount)
        {
            Draw();
        }

        if (!IsComplete())
        {
            return [];
        }

        ReadyBonus(Db.Challenges[ChallengeCount]);
        return GetCached()!.ToArray()!;
    }

    /// <summary>Draws a new set (the daily draw), then reads it.</summary>
    public List<JsonObject?> Reroll()
    {
        Draw();
        return Read();
    }

    /// <summary>Starts a challenge play of the challenge's stage; it costs the stage's stamina.</summary>
    public JsonObject Begin(int challengeId, DateTime now)
    {
        var challenge = Db.Challenges.Find(c => c.ChallengeId == challengeId)
            ?? throw new InvalidOperationException($"today's challenges have no challenge {challengeId}");
        var stage = Mst.Stage(challenge.StageId);
        Users.Instance.ConsumeStamina(stage["stamina"], now);
        Users.Instance.SetTempStage(challenge.StageId, (int)Stages.StageType.Challenge);
        Dirty();
        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["stage"] = stage;
        return result;
    }

    /// <summary>A challenge play of this stage was cleared.</summary>
    public List<JsonObject?> Clear(int stageId)
    {
        var challenge = Db.Challenges.Find(c => c.StageId == stageId)
            ?? throw new InvalidOperationException($"stage {stageId} is not among today's challenges");
        challenge.Cleared = 1;
        Dirty();
        return Read();
    }

    /// <summary>
    /// Collects the bonus: 10 free coins, once all three are cleared and only once. Asked for before it is
    /// ready or after it was collected, it pays nothing and leaves the set as it is.
    /// </summary>
    public JsonObject Complete()
    {
        var bonus = Db.Challenges.Find(c => c.ChallengeId == BonusChallengeId)
            ?? throw new InvalidOperationException("today's challenges have no bonus entry");
        ReadyBonus(bonus);
        if (bonus.Cleared == 1)
        {
            bonus.Cleared = 2;
            Users.Instance.AddFree(BonusCoins);
            Dirty();
        }

        var result = new JsonObject();
        result["user"] = Users.Instance.Read();
        result["challenges"] = Read();
        return result;
    }

    protected override JsonObject? Cache()
    {
        var list = new List<JsonObject?>();
        foreach (var challenge in Db.Challenges)
        {
            var row = new JsonObject();
            row["challenge_id"] = challenge.ChallengeId;
            row["stage_id"] = challenge.StageId;
            row["cleared"] = challenge.Cleared;
            list.Add(row);
        }

        return list;
    }

    private static bool IsComplete() => Db.Challenges.Count > ChallengeCount;

    // The bonus becomes collectable once each of the three stage challenges is cleared.
    private void ReadyBonus(Challenge bonus)
    {
        if (bonus.Cleared == 0 && Db.Challenges.Count > ChallengeCount && Db.Challenges.Take(ChallengeCount).All(c => c.Cleared == 1))
        {
            bonus.Cleared = 1;
            Dirty();
        }
    }

    private static bool IsDaily(int stageId) => (int)Mst.Stage(stageId)["daily"] != 0;

    private static List<int> EligibleStageIds() =>
        Db.Stages.Select(s => s.StageId).Distinct().Where(IsDaily).ToList();

    // Replaces the set: up to three daily stages from the opened ones in random order, then the bonus entry.
    private void Draw()
    {
        Db.Challenges.Clear();
        var opened = Db.Stages.ToArray();
        DeviceServices.Random.Shuffle(opened);
        foreach (var stage in opened)
        {
            if (Db.Challenges.Count == ChallengeCount)
            {
                break;
            }

            if (IsDaily(stage.StageId) && !Db.Challenges.Exists(c => c.StageId == stage.StageId))
            {
                Db.Challenges.Add(new Challenge { ChallengeId = Db.Challenges.Count, StageId = stage.StageId, Cleared = 0 });
            }
        }

        Db.Challenges.Add(new Challenge { ChallengeId = BonusChallengeId, StageId = 0, Cleared = 0 });
        Dirty();
    }
}
