/*
 * Tests the stories of a heroine: when they are listed, how one becomes the play in progress, and
 * what clearing it records. CardStories.Begin puts the story's id into the player's TempStageId
 * with TempStageType 1, and the following Stages.Complete reads the play from there, so the two
 * calls belong together in that order. A story and its stage share one id, which is why a story id
 * can be looked up among the stages.
 */
using Nimbo.Backend;
using CardsModel = Nimbo.Backend.DbModels.Cards;

namespace Nimbo.Tests.Backend.Api;

public class CardStoriesTests : CardTestBase
{
    /// <summary>
    /// The first story hangs on level 3 at 30 experience, so 29 is the last value without it. The
    /// late story belongs to a disabled level at 200, and 199 is the last value below that.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(29, new int[0])]
    [InlineData(30, new[] { LilFirstStory })]
    [InlineData(199, new[] { LilFirstStory })]
    public void AStoryIsListedOnceHerLevelReachesTheRowThatNamesIt(int exp, int[] listed)
    {
        CardsModel.Instance.Add(Lil);
        // Growth is called only for a positive amount, so the 0 case tests a card that has just
        // been added.
        if (exp > 0)
        {
            CardsModel.Instance.Growth(Lil, exp);
        }

        var stories = Nimbo.Api.CardStories.Get(Lil)!.ToArray()!;

        Assert.Equal(listed, stories.Select(s => (int)s!["scenario_id"]));
    }

    [Fact]
    public void StoriesCarryTheirTitlesInTheCurrentLocaleAndBelongToTheirCard()
    {
        CardsModel.Instance.Add(Lil);
        CardsModel.Instance.Read();
        CardsModel.Instance.Add(Mio);
        // 30 takes Lil to level 3 and 50 takes Mio to level 2, the levels that name their stories.
        CardsModel.Instance.Growth(Lil, 30);
        CardsModel.Instance.Growth(Mio, 50);

        var lil = Assert.Single(Nimbo.Api.CardStories.Get(Lil)!.ToArray()!)!;
        Assert.Equal(
            ["card_id", "scenario_id", "scenario_name_jp", "scenario_name_en", "scenario_name", "is_read"],
            lil.ToDictionary()!.Keys);
        Assert.Equal("はじめての話", (string)lil["scenario_name"]);

        UseEnglish(true);
        var mio = Assert.Single(Nimbo.Api.CardStories.Get(Mio)!.ToArray()!)!;
        Assert.Equal(MioStory, (int)mio["scenario_id"]);
        Assert.Equal("Mio's tale", (string)mio["scenario_name"]);
        // A card id that no table knows gives an empty list, not null.
        Assert.Empty(Nimbo.Api.CardStories.Get(10101099)!.ToArray()!);
    }

    [Fact]
    public void BeginningAStoryMakesItsStageAStoryPlayWithoutChargingOrStoring()
    {
        DbService.Instance.Save();
        // Captured before Begin, so that the last assertion shows the play in progress exists in
        // memory alone until something stores the save.
        var stored = StoredDocument;
        var stamina = Player.NextStamina;

        var begun = Nimbo.Api.CardStories.Begin(LilFirstStory)!;

        Assert.Equal(["user", "stage"], begun.ToDictionary()!.Keys);
        Assert.Equal("S-1", (string)begun["stage"]!["stage_no"]);
        Assert.Equal(LilFirstStory, Player.TempStageId);
        Assert.Equal(1, Player.TempStageType);
        Assert.Equal(stamina, Player.NextStamina);
        Assert.Equal(stored, StoredDocument);
    }

    [Fact]
    public void AStoryWithoutAStageRowStillBecomesThePlayInProgress()
    {
        // Mio's story has no row in stage_mst, so the answer's stage is null while the play is set
        // all the same.
        var begun = Nimbo.Api.CardStories.Begin(MioStory)!;

        Assert.Null(begun["stage"]);
        Assert.Equal(MioStory, Player.TempStageId);
        Assert.Equal(1, Player.TempStageType);
    }

    [Fact]
    public void AFailedRequestAfterAStoryBeganLeavesTheStoryInPlaySoItsClearPaysForTheStory()
    {
        Resources.Table("scenario_mst", "scenario_id,stage_id,card_id,scenario_name");

        // The stage played before is fully rated: were its clear paid instead, it would pay nothing.
        Db.Stages.Add(new Nimbo.Backend.Structs.Stage { StageId = 101101, Evaluation = 3 });
        // The stored save names stage 101101 as the play, while the Begin below changes memory
        // only. If the failed purchase went back to the stored save, the clear would be for
        // 101101.
        Player.TempStageId = 101101;
        DbService.Instance.Save();
        Nimbo.Api.CardStories.Begin(LilFirstStory);

        // The purchase is there just to fail. Requests.Try returns false for it instead of letting
        // the exception out.
        Assert.False(Requests.Try(() => Nimbo.Api.Goods.Buy(424242), out _));

        var clear = Nimbo.Api.Stages.Complete(50, 3, 0, false)!;
        // Both the stage id and the 15 coins show that the story was paid, since the fully rated
        // stage would have given none.
        Assert.Equal(LilFirstStory, (int)clear["stage"]!["stage_id"]);
        Assert.Equal(15, (int)clear["coins"]);
        Assert.Equal(3, Db.Stages.Find(s => s.StageId == LilFirstStory)!.Evaluation);
    }

    [Fact]
    public void ClearingAStorysStageMarksThatStoryReadOnceAndStoresIt()
    {
        Resources.Table("scenario_mst", "scenario_id,stage_id");
        CardsModel.Instance.Add(Lil);
        CardsModel.Instance.Add(Mio);
        CardsModel.Instance.Growth(Lil, 30);
        CardsModel.Instance.Growth(Mio, 50);
        Assert.False((bool)Nimbo.Api.CardStories.Get(Lil)!.ToArray()![0]!["is_read"]);

        // A normal play of a main stage marks no story.
        Nimbo.Api.Stages.Begin(101101, false);
        Nimbo.Api.Stages.Complete(10, 1, 0, false);
        Assert.Empty(Db.CardStories);

        // The second clear must not add another record, which Assert.Single checks below.
        for (var play = 0; play < 2; play++)
        {
            Nimbo.Api.CardStories.Begin(LilFirstStory);
            Nimbo.Api.Stages.Complete(10, 2, 0, false);
        }

        var record = Assert.Single(Db.CardStories);
        Assert.Equal((Lil, LilFirstStory), (record.CardId, record.CardStoryId));
        List<Orrery.JsonObject?> read = [.. Nimbo.Api.CardStories.Get(Lil)!.ToArray()!, .. Nimbo.Api.CardStories.Get(Mio)!.ToArray()!];
        // Mio's story is listed but was not played, so it has to stay unread.
        Assert.Equal([(LilFirstStory, true), (MioStory, false)], read.Select(s => ((int)s!["scenario_id"], (bool)s["is_read"])));
        AssertStoredSaveIsCurrent();
    }
}
