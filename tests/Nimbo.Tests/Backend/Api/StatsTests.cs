using Nimbo.Backend;
using Nimbo.Backend.DbModels;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend.Api;

public class StatsTests : FacadeTestBase
{
    // Made after the base has reset the backend, which puts the links back to their defaults.
    private readonly StandInRewardModels rewards;

    public StatsTests()
    {
        rewards = new StandInRewardModels();
    }

    [Fact]
    public void TheFirstReloadDrawsAndSetsTheNextDrawToMidnight()
    {
        NewPlayer();
        Nimbo.Api.LoginBonus.Obtain(10101001, false);

        var home = Nimbo.Api.Stats.Reload()!;

        Assert.Equal(["user", "loginbonus", "stages", "challenges", "partner_id", "bg_id", "new_card", "events"], home.ToDictionary()!.Keys);
        Assert.Equal(1, rewards.Rerolls);
        Assert.Equal(At(23, 0), User.NextLoginBonus);
        // The gift taken before the reload left a single series record, which stands at day 2
        // afterwards.
        Assert.Equal(2, Db.LoginBonus.Single().Day);
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    /// <summary>
    /// What counts is the date and not the time passed: 23:59:59 and the following 00:00:00 give
    /// two draws one second apart. Days without play are not made up for, so going from the 22nd to
    /// the 25th also gives two.
    /// </summary>
    [Theory]
    [InlineData(22, 10, 0, 0, 22, 23, 0, 0, 1)]
    [InlineData(22, 10, 0, 0, 22, 23, 59, 59, 1)]
    [InlineData(22, 23, 59, 59, 23, 0, 0, 0, 2)]
    [InlineData(22, 10, 0, 0, 25, 8, 0, 0, 2)]
    public void TheDailyDrawHappensOncePerCalendarDayOfPlay(int d1, int h1, int m1, int s1, int d2, int h2, int m2, int s2, int draws)
    {
        NewPlayer();
        Clock.Now = new DateTime(2026, 12, d1, h1, m1, s1);
        Nimbo.Api.Stats.Reload();
        Clock.Now = new DateTime(2026, 12, d2, h2, m2, s2);
        Nimbo.Api.Stats.Reload();

        Assert.Equal(draws, rewards.Rerolls);
        // With one draw the next is due at the midnight after the first day; with two, at the
        // midnight after the second.
        var expectedNext = draws == 1 ? new DateTime(2026, 12, d1 + 1) : new DateTime(2026, 12, d2 + 1);
        Assert.Equal(TimeText.Format(expectedNext), User.NextLoginBonus);
    }

    /// <summary>
    /// Read as a date, 23.12.2026 would lie ahead of the clock and hold the draw back, so the draw
    /// shows that the text was not accepted.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("23.12.2026 00:00:00")]
    public void ADrawTimeThatNoLongerReadsMakesTheDrawDue(string stored)
    {
        NewPlayer();
        User.NextLoginBonus = stored;

        Nimbo.Api.Stats.Reload();

        Assert.Equal(1, rewards.Rerolls);
        Assert.Equal(At(23, 0), User.NextLoginBonus);
        Assert.Contains(Warnings, w => w.Contains(stored, StringComparison.Ordinal));
    }

    /// <summary>
    /// Every earned card that is missing is added behind the owned ones. The announced card is the
    /// one earned furthest on, and only if it was just added: at 101402 with 10101041 owned, two
    /// earlier cards join and none is announced, which the 0 stands for.
    /// </summary>
    [Theory]
    [InlineData(101201, new int[0], new int[0], 0)]
    [InlineData(101202, new int[0], new[] { 10101021 }, 10101021)]
    [InlineData(101302, new int[0], new[] { 10101021, 10101031 }, 10101031)]
    [InlineData(101302, new[] { 10101021 }, new[] { 10101021, 10101031 }, 10101031)]
    [InlineData(101302, new[] { 10101021, 10101031 }, new[] { 10101021, 10101031 }, 0)]
    [InlineData(101402, new[] { 10101041 }, new[] { 10101041, 10101021, 10101031 }, 0)]
    public void StoryProgressHandsOverCardsAndAnnouncesTheLastOneAdded(int furthest, int[] owned, int[] after, int announced)
    {
        NewPlayer();
        User.StageId = furthest;
        foreach (var card in owned)
        {
            Db.Cards.Add(new Card { CardId = card, Level = 1 });
        }

        var home = Nimbo.Api.Stats.Reload()!;

        Assert.Equal(after, Db.Cards.Select(c => c.CardId));
        if (announced == 0)
        {
            Assert.Null(home["new_card"]);
        }
        else
        {
            Assert.Equal(announced, (int)home["new_card"]!["card_id"]);
        }
    }

    [Fact]
    public void PartnerPictureAndBackgroundFollowTheUser()
    {
        NewPlayer();
        Db.Cards.Add(new Card { CardId = 10101011, Level = 1 });
        var home = Nimbo.Api.Stats.Reload()!;
        Assert.Equal(0, (int)home["partner_id"]);
        Assert.Equal(string.Empty, (string)home["bg_id"]);

        Users.Instance.SetPartner(10101011);
        Users.Instance.SetBg(12345);
        home = Nimbo.Api.Stats.Reload()!;
        // The picture id here is the card id with a 1 put behind it: 10101011 becomes 101010111.
        Assert.Equal(101010111, (int)home["partner_id"]);
        Assert.Equal("bg701", (string)home["bg_id"]);

        // No card with this id is in the save, so the picture falls back to 0.
        Users.Instance.SetPartner(10101099);
        Assert.Equal(0, (int)Nimbo.Api.Stats.Reload()!["partner_id"]);
    }

    [Fact]
    public void EventsAreThoseWhoseWindowHoldsNow()
    {
        NewPlayer();
        var events = ListOf(Nimbo.Api.Stats.Reload()!["events"]);

        var only = Assert.Single(events);
        // The answer holds the table's own row object and not a copy, so changing it would change
        // the loaded table.
        Assert.Same(MstDatas.Instance.Get("event_mst")[0], only);
    }

    [Fact]
    public void TheHomeListsOpenedStoryStagesAndTheNextOne()
    {
        NewPlayer();
        Nimbo.Api.Stages.Begin(101101, false);
        Nimbo.Api.Stages.Complete(10, 1, 0, false);

        var stages = ListOf(Nimbo.Api.Stats.Reload()!["stages"]);

        // The stage the clear opened is the next one too: it comes once, with its record.
        Assert.Equal(["101101", "101102"], stages.Select(s => (string)s!["stage_id"]));
        Assert.Equal([1, 0], stages.Select(s => (int)s!["evalution"]));
        Assert.All(stages, s => Assert.True(s!.ToDictionary()!.ContainsKey("category")));
    }
}
