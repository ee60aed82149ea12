/*
 * Tests the login bonus: which series are read, obtaining the gift of the day and moving on to the
 * next day. Obtain gives the gift and Next advances the series that have a record, so a series
 * must have been started before Next affects it. In the answers a day's stats is 1 while today's
 * gift waits, 2 for days gone by, and 0 for later days and for today once its gift is taken. Next
 * is called by hand here to stand for a new day.
 */
using Nimbo.Backend;
using Nimbo.Backend.DbModels;

namespace Nimbo.Tests.Backend.Api;

public class LoginBonusTests : FacadeTestBase
{
    private const int Daily = 10101001;
    private const int Festival = 70123041;

    [Fact]
    public void ANewSeriesWaitsOnDayOne()
    {
        NewPlayer();
        var series = Series(Daily);

        Assert.Equal(
            ["loginbonus_id", "loginbonus_name", "loop", "start_at", "end_at", "description", "description_en", "days", "is_obtainable"],
            series.ToDictionary()!.Keys);
        Assert.True((bool)series["is_obtainable"]);
        var day = ListOf(series["days"])[0]!;
        Assert.Equal(["day", "item_id", "quantity", "stats", "is_todays", "is_obtained", "enable_ad"], day.ToDictionary()!.Keys);
        // Reading alone shows day one as waiting; the player needs no record for it.
        Assert.Equal([1, 0, 0], Stats(series));
        Assert.True((bool)day["is_todays"]);
        Assert.Equal([true, false, true], ListOf(series["days"]).Select(d => (bool)d!["enable_ad"]));
    }

    [Fact]
    public void OnlyEnabledSeriesInsideTheirWindowAreRead()
    {
        NewPlayer();
        Assert.Equal([Daily, Festival], LoginBonus.Instance.Read(Clock.Now).Select(s => (int)s!["loginbonus_id"]));
        // By 2027 the festival's window has closed, while the daily series is still read.
        Assert.Equal([Daily], LoginBonus.Instance.Read(new DateTime(2027, 1, 1)).Select(s => (int)s!["loginbonus_id"]));
    }

    /// <summary>
    /// Obtaining with the ad raises the gift from 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void TheDaysGiftIsObtainedOnceAndStillSaves(bool withAd, int quantity)
    {
        NewPlayer();

        var first = Nimbo.Api.LoginBonus.Obtain(Daily, withAd)!;
        Assert.Equal(["user", "item_name", "quantity"], first.ToDictionary()!.Keys);
        Assert.Equal(quantity, (int)first["quantity"]);
        Assert.Equal("ポイント", (string)first["item_name"]);
        Assert.Equal(quantity, (int)first["user"]!["points"]);

        // Overwrites the stored save so that only a save made by the second Obtain can bring it
        // back, even though that call gives nothing and returns null.
        Store.SetString(DbService.Key, "stale");
        Assert.Null(Nimbo.Api.LoginBonus.Obtain(Daily, withAd));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
        Assert.Equal(quantity, Quantity(Users.PointsItemId));
        Assert.Equal([0, 0, 0], Stats(Series(Daily)));
        Assert.False((bool)Series(Daily)["is_obtainable"]);
    }

    [Fact]
    public void AMissedDayIsLostAndTheNextOneWaits()
    {
        NewPlayer();
        Nimbo.Api.LoginBonus.Obtain(Daily, false);
        // Two steps without an Obtain between them move from day 1 to day 3, so the gift of day 2
        // is passed over.
        LoginBonus.Instance.Next(Clock.Now);
        LoginBonus.Instance.Next(Clock.Now);

        var series = Series(Daily);
        Assert.Equal([2, 2, 1], Stats(series));
        // The missed second day also reads as obtained: the flag marks days gone by and not gifts
        // received.
        Assert.Equal([true, true, false], ListOf(series["days"]).Select(d => (bool)d!["is_obtained"]));
        Assert.Equal(1, (int)Nimbo.Api.LoginBonus.Obtain(Daily, false)!["quantity"]);
        // The gift of day 3 is one box, which joins the one a new player starts with.
        Assert.Equal(2, Quantity(Items.BoxItemId));
    }

    /// <summary>
    /// The daily series has 3 days and returns to day 1, where a gift waits again. The festival has
    /// 2 days, stays on day 2 and gives nothing more.
    /// </summary>
    [Theory]
    [InlineData(Daily, 3, 1, true)]
    [InlineData(Festival, 2, 2, false)]
    public void AfterTheLastDayALoopingSeriesStartsOverAndAnotherStaysDone(int id, int lastDay, int dayAfter, bool obtainable)
    {
        NewPlayer();
        // Obtaining day 1 creates the record that Next needs; without it the loop below would
        // never leave the first day.
        Nimbo.Api.LoginBonus.Obtain(id, false);
        for (var day = 2; day <= lastDay; day++)
        {
            LoginBonus.Instance.Next(Clock.Now);
            Assert.NotNull(Nimbo.Api.LoginBonus.Obtain(id, false));
        }

        LoginBonus.Instance.Next(Clock.Now);

        var record = Db.LoginBonus.Single(l => l.LoginBonusId == id);
        Assert.Equal(dayAfter, record.Day);
        Assert.Equal(obtainable, (bool)Series(id)["is_obtainable"]);
        Assert.Equal(obtainable, Nimbo.Api.LoginBonus.Obtain(id, false) is not null);
    }

    [Fact]
    public void NextSkipsSeriesNeverStartedEndedOrDisabled()
    {
        NewPlayer();
        // Neither 99 nor 98 is among the series read at this time, so Next must leave both records
        // at day 1 and stats 2.
        Db.LoginBonus.Add(new Nimbo.Backend.Structs.LoginBonus { LoginBonusId = 99, Day = 1, Stats = 2 });
        Db.LoginBonus.Add(new Nimbo.Backend.Structs.LoginBonus { LoginBonusId = 98, Day = 1, Stats = 2 });

        LoginBonus.Instance.Next(Clock.Now);

        // Next must not start a series by itself: the daily one gets no record and still waits on
        // day one.
        Assert.DoesNotContain(Db.LoginBonus, l => l.LoginBonusId == Daily);
        Assert.All(Db.LoginBonus, l => Assert.Equal((1, 2), (l.Day, l.Stats)));
        Assert.Equal([1, 0, 0], Stats(Series(Daily)));
    }

    [Fact]
    public void ObtainingADayWithoutItsRowRaisesAndWritesNothing()
    {
        NewPlayer();
        var stored = StoredDocument;

        Assert.ThrowsAny<InvalidOperationException>(() => Nimbo.Api.LoginBonus.Obtain(12345, false));
        Assert.Equal(stored, StoredDocument);
    }

    /// <summary>
    /// Reads again on each call, and Single throws if the series is not offered at the current
    /// clock time.
    /// </summary>
    private Orrery.JsonObject Series(int id) =>
        LoginBonus.Instance.Read(Clock.Now).Single(s => (int)s!["loginbonus_id"] == id)!;

    private static List<int> Stats(Orrery.JsonObject series) => ListOf(series["days"]).Select(d => (int)d!["stats"]).ToList();
}
