/*
 * Checks playing stages from Begin to Complete and the lists built from the stage records. Begin
 * charges stamina and stores the running play as a temporary stage id and type in the user;
 * Evaluation, Complete, Retry and Continue then work on that play without being given a stage.
 * Complete pays coins and items, updates the record and may open the next stage. Most tests put
 * the player into a known state with NewPlayer and OpenStage, make one or two requests, and
 * compare the answer with the records in Db. Where a request must change nothing, the serialized
 * save is compared as well.
 */
using Nimbo.Backend;
using Nimbo.Backend.DbModels;

namespace Nimbo.Tests.Backend.Api;

public class StagesTests : FacadeTestBase
{
    /// <summary>
    /// Each star over the best rating pays 5 coins, and the ad doubles the sum: from 1 to 3 stars
    /// gives 2 x 5 = 10, or 20 with the ad. Hard play compares with the hard rating, while normal,
    /// story and event play compare with the normal one. A challenge pays for all its stars
    /// whatever the records say, so 3 stars give 15. A rating of 4 pays nothing.
    /// </summary>
    public static TheoryData<Stages.StageType, int, int, int, bool, int> CoinCases => new()
    {
        // play type, best normal rating, best hard rating, clear rating, with ad, coins (-1 best = no record)
        { Stages.StageType.Normal, 1, 0, 3, false, 10 },
        { Stages.StageType.Normal, 1, 0, 3, true, 20 },
        { Stages.StageType.Normal, 3, 0, 2, false, 0 },
        { Stages.StageType.Normal, -1, 0, 2, false, 10 },
        { Stages.StageType.Normal, 0, 0, 4, false, 0 },
        { Stages.StageType.Story, 2, 0, 3, false, 5 },
        { Stages.StageType.Event, 1, 3, 2, true, 10 },
        { Stages.StageType.Hard, 3, 1, 3, false, 10 },
        { Stages.StageType.Hard, 0, 3, 1, false, 0 },
        { Stages.StageType.Challenge, 3, 3, 3, false, 15 },
        { Stages.StageType.Challenge, 3, 3, 3, true, 30 },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void AClearPaysForStarsOverTheBestRatingOfItsPlayType(
        Stages.StageType type, int best, int hardBest, int evaluation, bool withAd, int coins)
    {
        NewPlayer();
        var cleared = new List<int>();
        var read = new List<int>();
        RewardLinks.ClearChallenge = cleared.Add;
        RewardLinks.ReadCardStory = read.Add;
        // With -1 no record is made, which lets the case cover a stage that was never opened.
        if (best >= 0)
        {
            OpenStage(101101, best, hardBest);
        }

        Stages.Instance.Dirty();
        // Begin only tells normal from hard play, so the story, event and challenge types have to
        // be set directly.
        Users.Instance.SetTempStage(101101, (int)type);
        var before = User.Free;

        // The quote leaves the ad out, so it is half the payment of a clear with ad. It has to be
        // asked before Complete, which can raise the best rating and so leave nothing to pay.
        Assert.Equal(coins / (withAd ? 2 : 1), (int)Nimbo.Api.Stages.Evaluation(evaluation));
        var result = Nimbo.Api.Stages.Complete(50, evaluation, 1000, withAd)!;

        Assert.Equal(coins, (int)result["coins"]);
        Assert.Equal(before + coins, User.Free);
        Assert.Equal(type == Stages.StageType.Challenge ? [101101] : [], cleared);
        Assert.Equal(type == Stages.StageType.Story ? [101101] : [], read);
    }

    [Fact]
    public void EvaluationChangesNothingHoweverOftenItIsAsked()
    {
        NewPlayer();
        OpenStage(101101, 2);
        Nimbo.Api.Stages.Begin(101101, false);
        var stored = StoredDocument;

        // One star over the best rating of 2 is worth 5 coins, and the second and third quotes
        // would drop to 0 if asking recorded the rating.
        Assert.Equal([5, 5, 5], Enumerable.Range(0, 3).Select(_ => (int)Nimbo.Api.Stages.Evaluation(3)));
        Assert.Equal(stored, StoredDocument);
        Assert.Equal(stored, DbService.Serialize(Db));
    }

    [Fact]
    public void ANormalClearOpensTheNextStageForwardsPaysTheItemAndUnlocksScenes()
    {
        NewPlayer();
        OpenStage(101101);
        Nimbo.Api.Stages.Begin(101102, false);

        var result = Nimbo.Api.Stages.Complete(77, 2, 0, withAd: true)!;

        Assert.Equal(["user", "stage", "coins", "item_name", "item_quantity"], result.ToDictionary()!.Keys);
        Assert.Equal("101102", (string)result["stage"]!["stage_id"]);
        // The stage gives 2 points per clear, and the ad doubles them to 4.
        Assert.Equal(4, (int)result["item_quantity"]);
        Assert.Equal("ポイント", (string)result["item_name"]);
        Assert.Equal(4, Quantity(Users.PointsItemId));
        Assert.Equal(4, (int)result["user"]!["points"]);
        Assert.Equal(101103, User.StageId);
        Assert.Equal([101101, 101102, 101103], Db.Stages.Select(s => s.StageId));
        var record = Stages.Instance.Find(101102)!;
        Assert.Equal((77, 2), (record.Score, record.Evaluation));
        Assert.Equal([10110111, 10110131, 10110211], Db.Scenarios.Select(s => s.ScenarioId));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    [Fact]
    public void TheItemIsPaidOnEveryClearInThePlayersLanguage()
    {
        NewPlayer();
        Store.SetInt(BackendLocale.PreferenceKey, 1);
        Nimbo.Api.Stages.Begin(101102, false);
        Nimbo.Api.Stages.Complete(10, 1, 0, false);
        var again = Nimbo.Api.Stages.Complete(5, 1, 0, false)!;

        // With the preference at 1 the same item reads Points, where the clear in the test above
        // names it ポイント.
        Assert.Equal("Points", (string)again["item_name"]);
        Assert.Equal(2, (int)again["item_quantity"]);
        // Two clears of 2 points each; the item, unlike the coins for stars, does not depend on
        // beating a rating.
        Assert.Equal(4, Quantity(Users.PointsItemId));
        // The second clear scored only 5, so the better score of 10 stays.
        Assert.Equal(10, Stages.Instance.Find(101102)!.Score);
    }

    [Fact]
    public void ClearingTheTablesLastStageForwardsNothing()
    {
        NewPlayer();
        // The player already stands at the stage to be cleared, so any forwarding would move this
        // value away from 101103.
        User.StageId = 101103;
        OpenStage(101101);
        Nimbo.Api.Stages.Begin(101103, false);
        Nimbo.Api.Stages.Complete(10, 1, 0, false);

        Assert.Equal(101103, User.StageId);
    }

    [Fact]
    public void HardPlayKeepsTheFastestTimeFromTheFirstRatedClear()
    {
        NewPlayer();
        var record = OpenStage(101101);
        // Zero means no time yet. The first clear must replace it, although 40,000 is not faster
        // than 0; after that only a smaller time does.
        record.HardTimeMsec = 0;

        int[] times = [40_000, 55_000, 31_000];
        var kept = new List<int>();
        foreach (var time in times)
        {
            Nimbo.Api.Stages.Begin(101101, true);
            Nimbo.Api.Stages.Complete(60, 1, time, false);
            // Reads the same record object each time, which works because Complete updates the
            // record in place.
            kept.Add(record.HardTimeMsec);
        }

        Assert.Equal([40_000, 40_000, 31_000], kept);
        // The hard score and rating are kept apart from the normal rating, which stays 0.
        Assert.Equal((60, 1, 0), (record.HardScore, record.HardEvaluation, record.Evaluation));
    }

    [Fact]
    public void AHardClearOfAStageNeverOpenedChangesNoRecord()
    {
        NewPlayer();
        OpenStage(101101, 1);
        Nimbo.Api.Stages.Begin(101102, true);
        Nimbo.Api.Stages.Complete(60, 2, 1000, false);

        // The hard clear makes no record for 101102 itself, yet the stage after it is still
        // opened.
        Assert.Null(Stages.Instance.Find(101102));
        Assert.NotNull(Stages.Instance.Find(101103));
    }

    /// <summary>
    /// A normal play is free once the normal rating is 3. A hard play is free only when both
    /// ratings are 3: normal 2 with hard 3 still costs 2. A normal rating of -1 means the stage has
    /// no record, so the full 3 of stage 101103 are charged.
    /// </summary>
    public static TheoryData<int, int, int, bool, int> ChargeCases => new()
    {
        // stage, normal rating, hard rating, hard play, stamina charged
        { 101102, 2, 0, false, 2 },
        { 101102, 3, 0, false, 0 },
        { 101102, 3, 2, true, 2 },
        { 101102, 3, 3, true, 0 },
        { 101102, 2, 3, true, 2 },
        { 101103, -1, 0, false, 3 },
        { 70121201, 3, 0, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ChargeCases))]
    public void BeginChargesStaminaUnlessTheStageIsMastered(int stageId, int evaluation, int hard, bool isHard, int charged)
    {
        NewPlayer();
        // The first play of a new player is free, so another stage is opened beforehand to keep
        // that rule from hiding the charge.
        OpenStage(101101);
        if (evaluation >= 0)
        {
            OpenStage(stageId, evaluation, hard);
        }

        var result = Nimbo.Api.Stages.Begin(stageId, isHard)!;

        // Stamina is kept as the time it will be full again, and each point charged puts that 30
        // minutes further off: 2 points mean one hour from now. A free play leaves the starting
        // time of 07:30 on the 22nd.
        var full = charged == 0 ? At(22, 7, 30) : TimeText.Format(Clock.Now.AddMinutes(30 * charged));
        Assert.Equal(full, User.NextStamina);
        Assert.Equal(stageId, User.TempStageId);
        Assert.Equal(isHard ? 3 : 0, User.TempStageType);
        Assert.Equal(stageId.ToString(System.Globalization.CultureInfo.InvariantCulture), (string)result["stage"]!["stage_id"]);
    }

    [Fact]
    public void TheVeryFirstPlayOfANewPlayerIsFree()
    {
        NewPlayer();
        Nimbo.Api.Stages.Begin(101101, false);

        Assert.Equal(At(22, 7, 30), User.NextStamina);
        Assert.Equal(101101, User.TempStageId);
    }

    [Fact]
    public void RetryAndContinueAreFreeAndChangeNoRecord()
    {
        NewPlayer();
        OpenStage(101101, 1);
        Nimbo.Api.Stages.Begin(101101, false);
        // Taken after Begin, so that only a charge made by Retry or Continue could change it.
        var stamina = User.NextStamina;

        var retry = Nimbo.Api.Stages.Retry()!;
        var again = Nimbo.Api.Stages.Continue()!;

        Assert.Equal(stamina, User.NextStamina);
        Assert.Equal("101101", (string)retry["stage"]!["stage_id"]);
        Assert.Equal(["user", "stage"], again.ToDictionary()!.Keys);
        Assert.Equal(1, Stages.Instance.Find(101101)!.Evaluation);
    }

    /// <summary>
    /// Only the start of the script name counts: 10110241 and the shorter 1011027 both begin with
    /// 101102, while 10110311 begins with 101103.
    /// </summary>
    [Theory]
    [InlineData("10110241", true)]
    [InlineData("10110299", true)]
    [InlineData("1011027", true)]
    [InlineData("10110311", false)]
    [InlineData("characters", false)]
    public void AStageHasAStoryWhenAnyScriptIsNamedFromItsId(string script, bool hasStory)
    {
        Resources.Add("Scenarios/" + script, "Command,Arg1\n");
        NewPlayer();
        OpenStage(101101, 3);
        OpenStage(101102, 1);

        var row = ListOf(Nimbo.Api.Stages.Get()).Single(r => (string)r!["stage_id"] == "101102")!;

        Assert.Equal(hasStory, (bool)row["has_story"]);
    }

    [Fact]
    public void TheStageListShowsCostsRatingsAndStories()
    {
        NewPlayer();
        OpenStage(101101, 3, 1).HardTimeMsec = 9000;
        OpenStage(101102, 1, 3);
        OpenStage(70121201, 3);

        var rows = ListOf(Nimbo.Api.Stages.Get());

        // The keys are spelled evalution and hard_evalution in the rows, and any reader has to use
        // that same spelling.
        Assert.Equal(
            ["stage_id", "category", "stage_no", "card_id", "bg_id", "enabled", "has_story", "evalution", "stamina", "hard_evalution", "hard_stamina", "hard_time_msec"],
            rows[0]!.ToDictionary()!.Keys);
        // The opened event stage is not in this list; it is read by its own category below.
        Assert.Equal(["101101", "101102"], rows.Select(r => (string)r!["stage_id"]));
        Assert.Equal([true, false], rows.Select(r => (bool)r!["has_story"]));
        // A normal rating of 3 brings the shown cost of 101101 to 0, while 101102, rated 1, shows
        // its full 2.
        Assert.Equal([0, 2], rows.Select(r => (int)r!["stamina"]));
        // Stage 101101 has a hard rating of 1 and shows a cost of 1; 101102 has a hard rating of 3
        // and shows 0.
        Assert.Equal([1, 0], rows.Select(r => (int)r!["hard_stamina"]));
        Assert.Equal(9000, (int)rows[0]!["hard_time_msec"]);

        var eventRow = Stages.Instance.Read(Stages.EventCategory).Single()!;
        // The event row shows its cost of 2 even though the stage is rated 3.
        Assert.Equal(2, (int)eventRow["stamina"]);
    }

    [Fact]
    public void TheHomeListOffersTheFurthestStageOnceWhetherOrNotItIsOpened()
    {
        NewPlayer();

        // Not opened yet: the list offers it as the next stage, without a record.
        var fresh = Stages.Instance.ReadWithNext(Stages.MainStoryCategory);
        Assert.Equal(["101101"], fresh.Select(r => (string)r!["stage_id"]));
        Assert.Equal(["stage_id", "stage_no", "card_id", "bg_id", "stamina", "enabled", "evalution"], fresh[0]!.ToDictionary()!.Keys);

        // Once opened (a clear opens the next stage): each stage comes once, with its record.
        OpenStage(101101, 2);
        OpenStage(101102);
        // Makes the furthest stage one that already has a record, the case in which it could be
        // listed twice.
        Users.Instance.ForwardStage(101102);

        var rows = Stages.Instance.ReadWithNext(Stages.MainStoryCategory);
        Assert.Equal(["101101", "101102"], rows.Select(r => (string)r!["stage_id"]));
        Assert.Equal([2, 0], rows.Select(r => (int)r!["evalution"]));
        // The category key marks a row built from a record; the row of a stage only offered as
        // next, checked above, has none.
        Assert.All(rows, r => Assert.True(r!.ToDictionary()!.ContainsKey("category")));
    }

    [Fact]
    public void BeginOfAStageWithoutARowRaisesAndWritesNothing()
    {
        NewPlayer();
        OpenStage(101101, 1);
        // Leaves a valid running play in the save, which the failing Begin must not overwrite.
        Nimbo.Api.Stages.Begin(101101, false);
        var stored = StoredDocument;
        var before = DbService.Serialize(Db);

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.Stages.Begin(999999, false));

        Assert.Equal(stored, StoredDocument);
        Assert.Equal(before, DbService.Serialize(Db));
    }
}
