/*
 * Covers the daily challenges: drawing a set, clearing its stages, collecting the bonus and
 * redrawing on a new day. A full set is three opened daily stages followed by a bonus record with
 * stage id 0. The bonus has Cleared 0 while waiting, 1 when all three stages are cleared and 2
 * once collected. Sets are drawn by Reroll, or by Get when none exists and enough stages are open,
 * and Clear or a completed stage marks progress. The constructor prepares a player who is far
 * enough along and has four eligible stages.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using ChallengesModel = Nimbo.Backend.DbModels.Challenges;

namespace Nimbo.Tests.Backend.Api;

public class ChallengesTests : CardTestBase
{
    // Opened and marked daily in the stage table; 101202 is daily too but not opened.
    private static readonly int[] Eligible = [101102, 101104, 101105, 101201];

    public ChallengesTests()
    {
        Player.StageId = 101201;
        // 101101 is opened but is not in Eligible, which lets the tests check that being open is
        // not enough to be drawn.
        Open(101101, 101102, 101103, 101104, 101105, 101201);
    }

    [Theory]
    [InlineData(101199, 0)]
    [InlineData(101200, 4)]
    public void ChallengesAreOfferedFromTheFurthestStage101200(int furthest, int offered)
    {
        Player.StageId = furthest;

        var list = Nimbo.Api.Challenges.Get()!.ToArray()!;

        Assert.Equal(offered, list.Count);
        Assert.Equal(offered, Db.Challenges.Count);
        // The read that draws the set must also save it, or the player would meet another set
        // after a restart.
        Assert.Equal(offered, DbService.Deserialize(StoredDocument).Challenges.Count);
    }

    [Fact]
    public void ADrawTakesThreeDifferentOpenedDailyStagesThenTheBonus()
    {
        var sets = new HashSet<string>();
        var drawn = new HashSet<int>();
        // One draw takes three of four stages, so it cannot show the whole pool. Over 30 draws the
        // sets should differ and their union should reach all four; with even odds, a given stage
        // is left out of a single draw one time in four.
        for (var i = 0; i < 30; i++)
        {
            var list = ChallengesModel.Instance.Reroll();

            // The bonus has id 4 but sits at position 3, so ids and list positions agree only for
            // the three stages.
            Assert.Equal([0, 1, 2, 4], list.Select(c => (int)c!["challenge_id"]));
            Assert.All(list, c => Assert.Equal(["challenge_id", "stage_id", "cleared"], c!.ToDictionary()!.Keys));
            Assert.All(list, c => Assert.Equal(0, (int)c!["cleared"]));
            var stages = list.Take(3).Select(c => (int)c!["stage_id"]).ToArray();
            Assert.Equal(3, stages.Distinct().Count());
            Assert.All(stages, id => Assert.Contains(id, Eligible));
            Assert.Equal(0, (int)list[3]!["stage_id"]);
            // The key joins the stages in drawn order, so the same three in another order count as
            // a different set.
            sets.Add(string.Join(",", stages));
            drawn.UnionWith(stages);
        }

        Assert.True(sets.Count > 1, "every draw gave the same set");
        Assert.Equal(Eligible.Order(), drawn.Order());
    }

    [Fact]
    public void ClearingAllThreeReadiesTheBonusWhichPaysTenCoinsOnce()
    {
        var set = Nimbo.Api.Challenges.Get()!.ToArray()!;
        // The stages are cleared out of order to show that the bonus depends on all three and not
        // on the last one. The id also serves as an index into the set, which holds for 0 to 2.
        foreach (var challengeId in new[] { 2, 0, 1 })
        {
            var stamina = Player.NextStamina;
            var begun = Nimbo.Api.Challenges.Begin(challengeId)!;
            Assert.Equal((int)set[challengeId]!["stage_id"], (int)begun["stage"]!["stage_id"]);
            Assert.Equal(2, Player.TempStageType);
            Assert.NotEqual(stamina, Player.NextStamina);

            // Read before each completion, so even in the third round, with two stages cleared,
            // the bonus must still be waiting.
            Assert.Equal(0, (int)Nimbo.Api.Challenges.Get()!.ToArray()![3]!["cleared"]);
            // The arguments are the same in each round, so which stage gets cleared can only
            // follow from what Begin left on the player.
            var clear = Nimbo.Api.Stages.Complete(900, 3, 0, false)!;
            Assert.Equal(15, (int)clear["coins"]);
        }

        var ready = Nimbo.Api.Challenges.Get()!.ToArray()!;
        Assert.Equal([1, 1, 1, 1], ready.Select(c => (int)c!["cleared"]));
        Assert.Equal(1, DbService.Deserialize(StoredDocument).Challenges[3].Cleared);

        var free = Player.Free;
        var collected = Nimbo.Api.Challenges.Complete()!;
        Assert.Equal(free + 10, Player.Free);
        Assert.Equal(free + 10, (int)collected["user"]!["free"]);
        Assert.Equal(2, (int)collected["challenges"]!.ToArray()![3]!["cleared"]);
        // A fresh read must keep the collected state 2 and not put the bonus back to ready because
        // the three stages are still cleared.
        Assert.Equal(2, (int)Nimbo.Api.Challenges.Get()!.ToArray()![3]!["cleared"]);
        AssertStoredSaveIsCurrent();
    }

    [Fact]
    public void TwoOfThreeClearedLeaveTheBonusWaitingAndReadsKeepTheSet()
    {
        ChallengesModel.Instance.Reroll();
        var stages = Db.Challenges.Select(c => c.StageId).ToArray();
        ChallengesModel.Instance.Clear(stages[0]);
        // Clearing the same stage twice must not count as two; otherwise this and the next call
        // would make three and ready the bonus.
        ChallengesModel.Instance.Clear(stages[0]);
        ChallengesModel.Instance.Clear(stages[1]);

        var list = Nimbo.Api.Challenges.Get()!.ToArray()!;
        Nimbo.Api.Challenges.Get();

        Assert.Equal([1, 1, 0, 0], list.Select(c => (int)c!["cleared"]));
        Assert.Equal(stages, Db.Challenges.Select(c => c.StageId));
    }

    [Fact]
    public void WithFewerThanThreeDailyStagesNoneAreOfferedAndNothingIsRedrawnUntilAThirdOpens()
    {
        // This leaves 101102 and 101104 as the only eligible stages, one short of a set.
        Db.Stages.RemoveAll(s => s.StageId is 101105 or 101201);

        Assert.Empty(Nimbo.Api.Challenges.Get()!.ToArray()!);
        Assert.Empty(Db.Challenges);

        // The daily draw still lays down what it can; reads neither offer nor redraw it.
        ChallengesModel.Instance.Reroll();
        var partial = Db.Challenges.ToArray();
        // Two stages and the bonus record make three, a set too small to be offered.
        Assert.Equal(3, partial.Length);
        Assert.Empty(Nimbo.Api.Challenges.Get()!.ToArray()!);
        Assert.Empty(Nimbo.Api.Challenges.Get()!.ToArray()!);
        Assert.Equal(partial, Db.Challenges);

        // The pool is now exactly three stages, so the drawn ids are known in advance; only their
        // order is random, hence the sort below.
        Open(101105);
        var list = Nimbo.Api.Challenges.Get()!.ToArray()!;
        Assert.Equal([101102, 101104, 101105], list.Take(3).Select(c => (int)c!["stage_id"]).Order());

        // The clear acts as a marker: if the next read drew again, this progress would be lost and
        // the order could change.
        ChallengesModel.Instance.Clear(101105);
        var again = Nimbo.Api.Challenges.Get()!.ToArray()!;
        Assert.Equal(list.Select(c => (int)c!["stage_id"]), again.Select(c => (int)c!["stage_id"]));
        Assert.Equal(1, Db.Challenges.Find(c => c.StageId == 101105)!.Cleared);
    }

    [Fact]
    public void TheFirstHomeOpeningOfANewDayDrawsAFreshSet()
    {
        // Tables with only a header hold no rows, so no login bonus or event takes part in these
        // reloads.
        Resources.Table("loginbonus_info_mst", "loginbonus_id,loginbonus_name,loop,start_at,end_at,description,description_en,enabled");
        Resources.Table("loginbonus_mst", "loginbonus_id,day,item_id,quantity,ad_quantity");
        Resources.Table("event_mst", "event_id,start_at,end_at,description,description_en");
        Clock.Now = new DateTime(2026, 12, 22, 23, 59, 59);

        var first = Nimbo.Api.Stats.Reload()!;
        Assert.Equal(4, first["challenges"]!.ToArray()!.Count);
        // Only the three stages are cleared by hand; the bonus has to become ready by itself, as
        // the same-day reload shows.
        foreach (var challenge in Db.Challenges.Take(3))
        {
            ChallengesModel.Instance.Clear(challenge.StageId);
        }

        var sameDay = Nimbo.Api.Stats.Reload()!;
        Assert.Equal([1, 1, 1, 1], sameDay["challenges"]!.ToArray()!.Select(c => (int)c!["cleared"]));

        // Just one second after the first reload, so the change of calendar date triggers the
        // redraw and not the time that has passed.
        Clock.Now = new DateTime(2026, 12, 23, 0, 0, 0);
        var nextDay = Nimbo.Api.Stats.Reload()!;
        Assert.Equal([0, 0, 0, 0], nextDay["challenges"]!.ToArray()!.Select(c => (int)c!["cleared"]));
        AssertStoredSaveIsCurrent();
    }

    /// <summary>
    /// Each row gives the Cleared values of the three stages and the bonus, the coins paid, and the
    /// values afterwards. The last row pays although its bonus still reads 0, so three cleared
    /// stages are what counts; a bonus at 2 pays nothing. Collecting too early is no error, it just
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 0 }, 0, new[] { 1, 1, 0, 0 })]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 1, 1, 2 }, 0, new[] { 1, 1, 1, 2 })]
    [InlineData(new[] { 1, 1, 1, 1 }, 10, new[] { 1, 1, 1, 2 })]
    [InlineData(new[] { 1, 1, 1, 0 }, 10, new[] { 1, 1, 1, 2 })]
    public void TheBonusPaysOnlyOnceAllThreeAreClearedAndOnlyOnce(int[] cleared, int paid, int[] after)
    {
        ChallengesModel.Instance.Reroll();
        for (var i = 0; i < cleared.Length; i++)
        {
            Db.Challenges[i].Cleared = cleared[i];
        }

        // Cleared was written straight to the records, so the model must be told that its built
        // list is out of date.
        ChallengesModel.Instance.Dirty();
        var free = Player.Free;

        var result = Nimbo.Api.Challenges.Complete()!;

        Assert.Equal(free + paid, Player.Free);
        Assert.Equal(free + paid, (int)result["user"]!["free"]);
        Assert.Equal(after, result["challenges"]!.ToArray()!.Select(c => (int)c!["cleared"]));
        Assert.Equal(after, Db.Challenges.Select(c => c.Cleared));
        AssertStoredSaveIsCurrent();
    }

    [Fact]
    public void ChallengesThatAreNotInTheSetFailBeforeAnythingChanges()
    {
        DbService.Instance.Save();
        var stored = StoredDocument;

        // No read or draw has happened yet, so there is no set at all, which is a fault, unlike a
        // set whose bonus is not ready.
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Challenges.Complete());
        Assert.Equal(stored, StoredDocument);
        Assert.Equal(0, Player.Free);

        Nimbo.Api.Challenges.Get();
        // The read above drew and saved a set, so the stored text is taken again as the new
        // baseline.
        stored = StoredDocument;
        var stamina = Player.NextStamina;

        // 3 is the position of the bonus and not an id in the set, whose ids are 0, 1, 2 and 4.
        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Challenges.Begin(3));
        Assert.ThrowsAny<InvalidOperationException>(() => ChallengesModel.Instance.Clear(101101));
        Assert.Equal(stamina, Player.NextStamina);
        Assert.All(Db.Challenges, c => Assert.Equal(0, c.Cleared));
        Assert.Equal(stored, StoredDocument);
    }

    private static void Open(params int[] stageIds)
    {
        // Records go straight into Db.Stages and nothing is saved, so a test that needs a stored
        // baseline saves it itself.
        foreach (var stageId in stageIds)
        {
            Db.Stages.Add(new Stage { StageId = stageId });
        }
    }
}
