/*
 * Pins down the player's record as login, coin, stamina, partner and stage calls change it. A test
 * signs a player in through NewPlayer, shapes the save by hand or through the model, then makes
 * the call and checks its result, the row in the save or both. Views are cached, so a row edited
 * directly needs Dirty before a view is read again. Where StoredDocument is compared, the call
 * must have saved after its last change.
 */
using Nimbo.Backend;
using Orrery.Platform.Device;
using Model = Nimbo.Backend.DbModels;

namespace Nimbo.Tests.Backend.Api;

public class UsersTests : FacadeTestBase
{
    /// <summary>
    /// The clock stands at 10:00, so a next_stamina of 7:30 lies 150 minutes back, which is five
    /// hearts of 30 minutes.
    /// </summary>
    [Fact]
    public void FirstLoginCreatesThePlayerWithTheStartingGrants()
    {
        var user = NewPlayer();

        Assert.Equal(
            ["user_id", "next_stamina", "coins", "paid", "free", "stage_id", "card_id", "bg_item_id", "points"],
            user.ToDictionary()!.Keys);
        Assert.Equal("6f9619ff-8b86-d011-b42d-00cf4fc964ff", (string)user["user_id"]);
        Assert.Equal(At(22, 7, 30), (string)user["next_stamina"]);
        Assert.Equal(100, (int)user["coins"]);
        Assert.Equal(0, (int)user["paid"]);
        Assert.Equal(101101, (int)user["stage_id"]);
        Assert.Equal(1, Quantity(Model.Items.BoxItemId));
        Assert.Equal([10110111, 10110131], Db.Scenarios.Select(s => s.ScenarioId));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    [Fact]
    public void TheStartingCardJoinsAtLevelOne()
    {
        // These small tables replace the installed ones before NewPlayer, because the first login
        // takes the starting card and stage from default_mst.
        Resources.Table("default_mst", "key,value1,value2", "card_id,10101011,0", "stage_id,101101,0");
        Resources.Table("card_mst", "card_id,card_name,card_name_en", "10101011,リル,Lil");
        Resources.Table(
            "card_level_mst",
            "card_id,level,exp,enabled,image_id,scenario_id,secret_key",
            "10101011,1,0,1,101010111,0,",
            "10101011,2,10,1,101010111,0,");
        Resources.Table("card_costume_mst", "card_id,item_id,image_id");

        NewPlayer();

        var card = Assert.Single(Db.Cards);
        Assert.Equal((10101011, 1, 0), (card.CardId, card.Level, card.Exp));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    [Fact]
    public void LoginWithTheStoredIdKeepsThePlayerAndAnyOtherIdStartsOver()
    {
        NewPlayer();
        SetCoins(7, 500);
        Nimbo.Api.Users.Login(PlayerGuid.ToString());
        Assert.Equal(507, (int)Nimbo.Api.Users.Login(PlayerGuid.ToString())!["coins"]);

        // NewPlayer left this returning PlayerGuid, so a new source is needed to tell the second
        // player apart. Login does not adopt the unknown name as the id, and the new row replaces
        // the old one.
        DeviceServices.NewGuid = () => new Guid("00000000-0000-0000-0000-000000000001");
        var fresh = Nimbo.Api.Users.Login("somebody");

        Assert.Equal("00000000-0000-0000-0000-000000000001", (string)fresh!["user_id"]);
        Assert.Equal(100, (int)fresh["coins"]);
        Assert.Single(Db.Users);
    }

    /// <summary>
    /// Paid coins go first and the free pool covers the rest: 30 paid and 200 free less 100 leaves
    /// 0 and 130. TakeCoins does not stop at zero, so 0 and 50 less 100 leaves the free pool and
    /// the total at -50.
    /// </summary>
    [Theory]
    [InlineData(30, 200, 100, 0, 130, 130)]
    [InlineData(0, 50, 100, 0, -50, -50)]
    [InlineData(150, 10, 100, 50, 10, 60)]
    [InlineData(100, 0, 100, 0, 0, 0)]
    public void CoinsAreTakenFromThePaidPoolFirst(int paid, int free, int take, int paidAfter, int freeAfter, int total)
    {
        NewPlayer();
        SetCoins(paid, free);

        Assert.Equal(total, Model.Users.Instance.TakeCoins(take));
        Assert.Equal((paidAfter, freeAfter), (User.Paid, User.Free));
    }

    /// <summary>
    /// A pool five below int.MaxValue that is given 10 takes 5 and logs 5 as lost; ten below, it
    /// takes all 10 and logs no loss.
    /// </summary>
    [Theory]
    [InlineData("free", int.MaxValue - 5, 10, int.MaxValue, 5)]
    [InlineData("paid", int.MaxValue - 5, 10, int.MaxValue, 5)]
    [InlineData("free", int.MaxValue, 1, int.MaxValue, 1)]
    [InlineData("paid", int.MaxValue - 10, 10, int.MaxValue, 0)]
    public void ABalanceIsHeldAtItsLargestAndTheLogNamesWhatWasNotGranted(string pool, int before, int added, int after, int lost)
    {
        NewPlayer();
        SetCoins(pool == "paid" ? before : 0, pool == "free" ? before : 0);

        var result = pool == "paid" ? Model.Users.Instance.AddPaid(added) : Model.Users.Instance.AddFree(added);

        Assert.Equal(after, result);
        Assert.Equal(after, pool == "paid" ? User.Paid : User.Free);
        var notGranted = Warnings.Where(w => w.Contains("not granted", StringComparison.Ordinal)).ToList();
        if (lost > 0)
        {
            Assert.Contains($" {lost} ", Assert.Single(notGranted), StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(notGranted);
        }
    }

    [Theory]
    [InlineData(1_500_000_000, 1_500_000_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    public void ATotalPastTheLargestBalanceReadsAsTheLargestInsteadOfWrapping(int paid, int free)
    {
        NewPlayer();
        SetCoins(paid, free);

        var user = Nimbo.Api.Users.Login(PlayerGuid.ToString())!;
        var coinGoods = ListOf(Nimbo.Api.Goods.Get()).Single(r => (int)r!["item_id"] == 10110001)!;

        Assert.Equal(int.MaxValue, (int)user["coins"]);
        Assert.True((bool)coinGoods["buyable"]);
        // The sum is taken in 64 bits and cut only after the charge. With int.MaxValue paid and 1
        // free, 2147483648 - 100 gives 2147483548; charging the already cut total would give
        // 2147483547.
        Assert.Equal((int)Math.Min((long)paid + free - 100, int.MaxValue), Model.Users.Instance.TakeCoins(100));
        Assert.Equal((paid - 100, free), (User.Paid, User.Free));
    }

    /// <summary>
    /// NextStamina is the time at which the hearts are full, and a heart is worth 30 minutes.
    /// Consuming counts from the later of now and the stored time, so one heart turns -10 into 30
    /// and 40 into 70. Adding moves the time back, even past now: 40 - 5 × 30 = -110.
    /// </summary>
    public static TheoryData<string, int, int, int> StaminaCases => new()
    {
        // operation, NextStamina minutes from now before, amount, minutes from now after
        { "consume", -10, 1, 30 },
        { "consume", 40, 1, 70 },
        { "consume", 0, 3, 90 },
        { "consume", 120, 5, 270 },
        { "add", 40, 5, -110 },
        { "add", -60, 1, -90 },
    };

    [Theory]
    [MemberData(nameof(StaminaCases))]
    public void StaminaIsAClockOfWhenItIsFull(string operation, int before, int amount, int after)
    {
        NewPlayer();
        var now = Clock.Now;
        User.NextStamina = TimeText.Format(now.AddMinutes(before));

        var text = operation == "consume"
            ? Model.Users.Instance.ConsumeStamina(amount, now)
            : Model.Users.Instance.AddStamina(amount, now);

        Assert.Equal(TimeText.Format(now.AddMinutes(after)), text);
        Assert.Equal(text, User.NextStamina);
    }

    /// <summary>
    /// 10:00:00.999 plus 30 minutes is stored as 10:30:00, cut rather than rounded up.
    /// </summary>
    [Fact]
    public void ChargesDropTheFractionOfASecond()
    {
        NewPlayer();
        Clock.Now = new DateTime(2026, 12, 22, 10, 0, 0, 999);
        Model.Users.Instance.ConsumeStamina(1, Clock.Now);
        Assert.Equal(At(22, 10, 30), User.NextStamina);
    }

    /// <summary>
    /// Five hearts are 9000 seconds, so the result is the earlier of now and the stored time less
    /// 9000: 7200 gives -1800, while 10000 would leave 1000 and so becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7200, -1800)] // two hours to wait: the clock goes back five hearts' worth
    [InlineData(10000, 0)] // below zero hearts: five hearts' worth is not enough, so full from now
    [InlineData(-2400, -11400)] // already full: the clock moves further back, nothing more to gain
    public void RecoverTakesHundredCoinsAndFillsEveryHeart(int secondsAhead, int secondsAfter)
    {
        NewPlayer();
        SetCoins(0, 250);
        var now = Clock.Now;
        User.NextStamina = TimeText.Format(now.AddSeconds(secondsAhead));

        var user = Nimbo.Api.Users.Recover()!;

        Assert.Equal(150, (int)user["coins"]);
        Assert.Equal(TimeText.Format(now.AddSeconds(secondsAfter)), (string)user["next_stamina"]);
        Assert.Equal(UserService.MaxStamina, UserService.StaminaAt(TimeText.Parse(user["next_stamina"]), now));
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("22.12.2026 23:05:09")]
    public void AStaminaTimeThatNoLongerReadsCountsAsFull(string stored)
    {
        NewPlayer();
        User.NextStamina = stored;
        // The row was edited past the model, so the cached view has to be dropped or it would
        // still hold the old time.
        Model.Users.Instance.Dirty();

        // The next start signs in first; from then on the clock reads again.
        var user = Nimbo.Api.Users.Login(User.UserId)!;

        Assert.Equal(At(22, 10, 0), (string)user["next_stamina"]);
        Assert.Contains(Warnings, w => w.Contains("stamina", StringComparison.Ordinal));
    }

    [Fact]
    public void SetPartnerTogglesAndZeroStaysNone()
    {
        NewPlayer();

        Assert.True((bool)Nimbo.Api.Users.SetPartner(10101011));
        Assert.Equal(10101011, User.CardId);
        Assert.False((bool)Nimbo.Api.Users.SetPartner(10101011));
        Assert.Equal(0, User.CardId);
        // Choosing the current partner again clears it to 0 and returns false. Zero is left out of
        // that rule: with 0 already stored it still returns true.
        Assert.True((bool)Nimbo.Api.Users.SetPartner(0));
        Assert.Equal(0, User.CardId);
        Assert.Equal(DbService.Serialize(Db), StoredDocument);
    }

    [Fact]
    public void ForwardStageNeverLowersTheFurthestStage()
    {
        NewPlayer();
        var view = Model.Users.Instance.Read();

        Assert.Equal(101101, Model.Users.Instance.ForwardStage(100000));
        // A stage id below the furthest changes nothing, so the cached view survives; 101103 lies
        // ahead, is stored and makes the next Read build a new view.
        Assert.Same(view, Model.Users.Instance.Read());
        Assert.Equal(101103, Model.Users.Instance.ForwardStage(101103));
        Assert.NotSame(view, Model.Users.Instance.Read());
    }

    [Fact]
    public void TheViewIsSharedAndItsPointsFollowTheInventory()
    {
        NewPlayer();
        var first = Model.Users.Instance.Read();
        Model.Items.Instance.Add(Model.Users.PointsItemId, 12);
        var second = Model.Users.Instance.Read();

        // Adding points does not replace the player's view: the same object comes back with its
        // points brought up to date.
        Assert.Same(first, second);
        Assert.Equal(12, (int)second["points"]);
    }
}
