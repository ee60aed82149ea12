/*
 * Covers the small backend models for scenes, counters, deliveries and patches, mostly through the
 * effects of a real login. NewPlayer already unlocks scenes and makes the deliveries that are due,
 * so a test clears or replaces such state before it repeats a step.
 */
using Nimbo.Backend.DbModels;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend.DbModels;

public class SmallModelsTests : FacadeTestBase
{
    [Fact]
    public void ClearingAStageTwiceUnlocksItsScenesTwice()
    {
        NewPlayer();
        // The first login has unlocked the same two scenes, so without the clear the list would
        // hold six rows. Unlock adds rows without looking for existing ones.
        Db.Scenarios.Clear();
        Scenarios.Instance.Unlock(101101);
        var result = Scenarios.Instance.Unlock(101101);

        Assert.Equal([10110111, 10110131, 10110111, 10110131], Db.Scenarios.Select(s => s.ScenarioId));
        var rows = ListOf(result["scenarios"]);
        Assert.Equal(["scenario_id", "stage_id", "card_id", "scenario_name"], rows[0]!.ToDictionary()!.Keys);
        Assert.Equal("灯台へ", (string)rows[1]!["scenario_name"]);
    }

    [Fact]
    public void CountersHandOutRunningNumbersPerName()
    {
        NewPlayer();
        // Select is lazy, so Next runs only as Assert.Equal walks the sequence.
        var numbers = new[] { "present", "present", "other", "present" }.Select(Counters.Instance.Next);
        Assert.Equal([1, 2, 1, 3], numbers);
    }

    [Fact]
    public void DeliveriesAreMadeOnceInsideTheirWindowForTheirPlayer()
    {
        NewPlayer();
        Assert.Equal([1], Db.Deals.Select(d => d.DealId));
        Assert.Equal(At(22, 10), Db.Deals[0].Created);
        Assert.Equal(3, Quantity(10110001));
        Assert.Equal(0, Quantity(10110002));

        // This login finds deal 1 already recorded in Deals and adds nothing, so the quantity
        // stays at 3.
        Nimbo.Api.Users.Login(PlayerGuid.ToString());
        Assert.Equal(3, Quantity(10110001));

        Clock.Now = new DateTime(2027, 1, 5, 12, 0, 0);
        Nimbo.Api.Users.Login(PlayerGuid.ToString());
        Assert.Equal([1, 3], Db.Deals.Select(d => d.DealId));
        Assert.Equal(1, Quantity(10110002));
    }

    [Fact]
    public void ADeliveryForThisPlayerByIdIsMade()
    {
        Resources.Table(
            "deal_mst",
            "deal_id,user_id,start_at,end_at,item_id,quantity",
            "7,6f9619ff-8b86-d011-b42d-00cf4fc964ff,2026-12-01 00:00:00,2026-12-31 23:59:59,10110002,2");
        NewPlayer();
        Assert.Equal(2, Quantity(10110002));
    }

    [Fact]
    public void AnUnreadableDeliveryDateEndsTheLoginBeforeTheSave()
    {
        NewPlayer();
        var stored = StoredDocument;
        // The restart drops the tables already read, so Login sees the new deal_mst, and Load
        // brings the stored save back. The date "soon" throws before anything is saved.
        GameEnvironment.Current.RestartBackend();
        Resources.Table(
            "deal_mst",
            "deal_id,user_id,start_at,end_at,item_id,quantity",
            "8,,soon,2026-12-31 23:59:59,10110002,2");
        Nimbo.Backend.DbService.Instance.Load();

        Assert.ThrowsAny<FormatException>(() => Nimbo.Api.Users.Login(PlayerGuid.ToString()));
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void TheOneTimePatchOpensEveryStageBeforeTheFurthest()
    {
        NewPlayer();
        // Removing the patch record makes Login run the patch again. Stage 101101 keeps its
        // evaluation of 2, 101102 is added, and the furthest, 101103, is left out.
        Db.Patches.Clear();
        Db.Stages.Add(new Stage { StageId = 101101, Evaluation = 2 });
        User.StageId = 101103;

        Nimbo.Api.Users.Login(PlayerGuid.ToString());

        Assert.Equal([101101, 101102], Db.Stages.Select(s => s.StageId));
        Assert.Equal(2, Db.Stages[0].Evaluation);
        Assert.Equal([Patches.OpenEarlierStagesPatchId], Db.Patches.Select(p => p.PatchId));
        Assert.Equal(2, ListOf(Nimbo.Api.Stages.Get()).Count);

        Db.Stages.RemoveAt(1);
        Nimbo.Api.Users.Login(PlayerGuid.ToString());
        Assert.Single(Db.Stages);
        Assert.Single(Db.Patches);
    }
}
