/*
 * Tests the event facade: its info page, beginning an event stage and buying with event points.
 * The constructor sets up an older event beside the expected one, and a coin shop beside the event
 * shop, so that picking the wrong row shows up in the answers. Begin prepares the stage,
 * Stages.Complete then rates it and opens the next, and Get shows the result.
 */
using Nimbo.Backend;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend.Api;

public class Event221228Tests : CardTestBase
{
    private const int FirstEventStage = 70121201;

    public Event221228Tests()
    {
        Resources.Table(
            "event_mst",
            "event_id,start_at,end_at,description,description_en",
            "70100001,2026-01-01 00:00:00,2026-01-31 23:59:59,昔の,Old one",
            "70122121,2026-12-22 00:00:00,2027-01-10 23:59:59,冬のお祭り,Winter festival");
        // Shop 0 sells for coins and shop 70121201 for event points. Different items in each shop
        // let a test tell from the item ids which one was listed.
        Resources.Table(
            "goods_mst",
            "shop_id,item_id,price,price_item_id,price_item_quantity,limit",
            $"0,{Drink},100,0,0,0",
            $"70121201,{Cake},0,{EventPoints},5,0",
            $"70121201,{LilDress},0,{EventPoints},20,1");
        Resources.Table("scenario_mst", "scenario_id,stage_id,card_id,scenario_name");
        // An ordinary stage the player has already rated; it must not appear in the event's stage
        // list.
        Db.Stages.Add(new Stage { StageId = 101101, Evaluation = 3 });
    }

    [Fact]
    public void ANewPlayerSeesTheFirstEventStageUnratedPointsZeroAndTheEventShop()
    {
        var info = Nimbo.Api.Event221228.Get()!;

        Assert.Equal(["description", "description_en", "points", "stages", "goods"], info.ToDictionary()!.Keys);
        Assert.Equal("冬のお祭り", (string)info["description"]);
        Assert.Equal("Winter festival", (string)info["description_en"]);
        Assert.Equal(0, (int)info["points"]);
        // The player has no record of any event stage, yet the first one is offered. It lacks the
        // hard_evalution key that a stage from the player's records carries in the next test.
        var stage = Assert.Single(info["stages"]!.ToArray()!)!;
        Assert.Equal(["stage_id", "stage_no", "stamina", "enabled", "evalution"], stage.ToDictionary()!.Keys);
        Assert.Equal(FirstEventStage, (int)stage["stage_id"]);
        Assert.Equal("E-1", (string)stage["stage_no"]);
        Assert.Equal(0, (int)stage["evalution"]);
        Assert.Equal([Cake, LilDress], info["goods"]!.ToArray()!.Select(g => (int)g!["item_id"]));
    }

    [Fact]
    public void OnceTheFirstEventStageIsOpenTheListIsThePlayersEventStagesAlone()
    {
        // Taken before Begin because the expected stamina time is counted from it: one event stage
        // moves NextStamina to 60 minutes later.
        var now = Clock.Now;
        var begun = Nimbo.Api.Event221228.Begin(FirstEventStage)!;
        Assert.Equal(FirstEventStage, (int)begun["stage"]!["stage_id"]);
        Assert.Equal(4, Player.TempStageType);
        Assert.Equal(TimeText.Format(now.AddMinutes(60)), Player.NextStamina);
        AssertStoredSaveIsCurrent();

        Nimbo.Api.Stages.Complete(800, 2, 0, false);

        var stages = Nimbo.Api.Event221228.Get()!["stages"]!.ToArray()!;
        // Completing the first stage opens 70121202, which is listed with rating 0 beside the 2
        // just earned.
        Assert.Equal([FirstEventStage, 70121202], stages.Select(s => (int)s!["stage_id"]));
        Assert.Equal([2, 0], stages.Select(s => (int)s!["evalution"]));
        Assert.True(stages[0]!.ContainsKey("hard_evalution"));
    }

    [Fact]
    public void BuyingWithEventPointsLowersThePointsAndAnswersWithTheCoinShop()
    {
        Db.Items.Add(new Item { ItemId = EventPoints, Quantity = 12 });
        Player.Free = 30;
        Assert.Equal(12, (int)Nimbo.Api.Event221228.Get()!["points"]);

        var bought = Nimbo.Api.Event221228.Buy(Cake)!;

        // The cake costs 5 points, so 12 become 7, and the free coins stay at 30.
        Assert.Equal(7, (int)Nimbo.Api.Event221228.Get()!["points"]);
        Assert.Equal(1, ItemRecord(Cake)!.Quantity);
        Assert.Equal(30, Player.Free);
        // The answer lists the coin shop's goods although the purchase was made in the event shop,
        // so a caller showing the event shop must read it again with Get.
        Assert.Equal([Drink], bought["goods"]!.ToArray()!.Select(g => (int)g!["item_id"]));
        Assert.Equal(30, (int)bought["user"]!["coins"]);
        AssertStoredSaveIsCurrent();
    }

    [Fact]
    public void AStageWithoutARowOrAMissingEventFailsTheRequest()
    {
        // Replaces the constructor's table and leaves only the older event, so the current one
        // cannot be found.
        Resources.Table("event_mst", "event_id,start_at,end_at,description,description_en", "70100001,,,昔の,Old one");
        DbService.Instance.Save();
        var stored = StoredDocument;
        var stamina = Player.NextStamina;

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Event221228.Begin(70121299));
        // The missing stage row must be noticed before stamina is spent or anything is saved.
        Assert.Equal(stamina, Player.NextStamina);
        Assert.Equal(stored, StoredDocument);

        var missing = Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Event221228.Get());
        Assert.Contains("event_mst", missing.Message, StringComparison.Ordinal);
    }
}
