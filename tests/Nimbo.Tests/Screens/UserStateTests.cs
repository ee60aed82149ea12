/*
 * Checks the player's hearts and coins, from the bare calculation to what the home screen shows
 * and offers. Hearts are not kept as a count: next_stamina is the moment when all are back, and
 * each started 1800 seconds before it takes one away. Some tests hand rig.User a whole account
 * built by UserWith, others change the saved data and let the game refresh its copy. Updated is
 * the signal that this copy has changed, so tests count its calls. Those that look at the home
 * screen's hearts or play button first clear the login bonuses with CloseBonuses.
 */
using Nimbo.Backend;
using Nimbo.Tests.Frame;
using Orrery;
using UserModel = Nimbo.Backend.DbModels.Users;

namespace Nimbo.Tests.Screens;

public sealed class UserStateTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// At 1801 seconds two half hours have started, so 5 - 2 = 3, while 9000 is exactly five and
    /// gives 0. A time already past stays at 5, but there is no floor at zero: 9001 starts a sixth
    /// and gives -1.
    /// </summary>
    [Theory]
    [InlineData(-60, 5)]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(1800, 4)]
    [InlineData(1801, 3)]
    [InlineData(9000, 0)]
    [InlineData(9001, -1)]
    public void HeartsCountEveryStartedHalfHourStillToWait(int secondsLeft, int hearts)
    {
        var now = GameRig.Start;
        Assert.Equal(hearts, UserService.StaminaAt(now.AddSeconds(secondsLeft), now));
    }

    /// <summary>
    /// The countdown is what remains after whole half hours: 1801 leaves 00:01, and 9000 leaves
    /// 00:00, not 30:00. 1799.6 also expects 00:00, as if rounded to 1800 first. A null countdown
    /// means that the time is hidden because the hearts are full.
    /// </summary>
    [Theory]
    [InlineData(0, 5, null)]
    [InlineData(1, 4, "00:01")]
    [InlineData(1799.6, 4, "00:00")]
    [InlineData(1801, 3, "00:01")]
    [InlineData(1500, 4, "25:00")]
    [InlineData(9000, 0, "00:00")]
    public void TheHomeCountersShowTheHeartsAndTheTimeToTheNextOne(double secondsLeft, int hearts, string? countdown)
    {
        rig.PlayerPast(101101);
        rig.GoHome();
        CloseBonuses();

        // The stamina clock is stored to the second; the device clock runs on between seconds.
        var full = GameRig.Start.AddHours(1);
        rig.User.Set(UserWith(TimeText.Format(full), 0));
        // The clock is moved rather than the stored time, which could not hold a fraction such as
        // 1799.6.
        rig.Game.Clock.Now = full.AddSeconds(-secondsLeft);
        rig.Game.Host.StepFrames(1);

        for (var i = 1; i <= UserService.MaxStamina; i++)
        {
            Assert.Equal(i <= hearts, rig.Shows($"MyPage/UserBar/Stamina/Heart{i}"));
        }

        Assert.Equal(countdown != null, rig.Shows("MyPage/UserBar/Stamina/Time"));
        if (countdown != null)
        {
            Assert.Equal(countdown, rig.TextOf("MyPage/UserBar/Stamina/Time"));
        }
    }

    [Fact]
    public void AUserObjectMissingAMemberIsRefusedWithoutAnnouncingIt()
    {
        var announced = 0;
        rig.User.Updated += () => announced++;
        var partial = UserWith(TimeText.Format(GameRig.Start), 7);
        partial.ToDictionary()!.Remove("points");

        Assert.ThrowsAny<Exception>(() => rig.User.Set(partial));
        Assert.Equal(0, announced);
        // The refused object's 7 coins are in place all the same: Set throws without restoring the
        // earlier values, so code that catches the exception cannot count on the old account.
        Assert.Equal(7, rig.User.Coins);
    }

    [Fact]
    public void ARequestThatMovesTheAccountWithoutSayingSoStillRefreshesTheCopyAndOneThatMovesNothingAnnouncesNothing()
    {
        rig.PlayerPast(101101);
        rig.Home();
        rig.Hearts(UserService.MaxStamina);
        var announced = 0;
        // Subscribed after the setup, so that its own changes are not counted.
        rig.User.Updated += () => announced++;

        Assert.True(Requests.Try(() => Api.Stages.Get(), out _));
        Assert.Equal(0, announced);

        // A request whose answer carries no account: coins and light drops given, a heart spent.
        var coins = rig.User.Coins;
        var points = rig.User.Points;
        // The empty answer gives Requests.Try nothing to copy, so the new values must come from
        // the account itself.
        Assert.True(Requests.Try(
            () =>
            {
                UserModel.Instance.AddFree(30);
                Nimbo.Backend.DbModels.Items.Instance.Add(UserModel.PointsItemId, 5);
                UserModel.Instance.ConsumeStamina(1, rig.Game.Clock.Now);
                return new JsonObject();
            },
            out _));

        // Three changes inside one request make one announcement, not three.
        Assert.Equal(1, announced);
        Assert.Equal((coins + 30, points + 5, UserService.MaxStamina - 1), (rig.User.Coins, rig.User.Points, rig.User.Stamina));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void WithoutHeartsTheHomePlayButtonOffersARefillOnlyForAHundredCoins(int coins, bool offered)
    {
        rig.PlayerPast(101101);
        rig.Saved.Free = coins;
        rig.Saved.Paid = 0;
        // 7800 seconds start five half hours, hence no hearts, and 7800 - 4 × 1800 = 600 seconds
        // remain until the next one.
        rig.Saved.NextStamina = TimeText.Format(GameRig.Start.AddSeconds(7200 + 600));
        UserModel.Instance.Dirty();
        rig.GoHome();
        CloseBonuses();
        Assert.Equal(0, rig.User.Stamina);

        rig.Tap("PlayButton");

        if (offered)
        {
            Assert.Equal("ハートが足りません。100コインで全回復しますか？", rig.Alert.CurrentText);
            rig.Tap("YesButton");
            Assert.Equal("ハートを全回復しました！", rig.Alert.CurrentText);
            Assert.Equal(0, rig.User.Coins);
            Assert.Equal(UserService.MaxStamina, rig.User.Stamina);
        }
        else
        {
            // Nothing to buy with: the player is told when the next heart comes (10 minutes here).
            Assert.Equal("ハートが足りません。\n次のハートまで あと10:00です。", rig.Alert.CurrentText);
            Assert.False(rig.Shows("Alert/Panel/YesButton"));
            Assert.Equal(coins, rig.User.Coins);
            Assert.Equal(0, rig.User.Stamina);
        }

        // Holds for both cases: neither the refill nor the refusal starts a stage.
        Assert.Equal("MyPage", rig.Game.Screen);
    }

    /// <summary>
    /// A complete account for Set, which refuses one without points. The coins are all free ones,
    /// so that coins equals paid plus free.
    /// </summary>
    private static JsonObject UserWith(string nextStamina, int coins)
    {
        var user = new JsonObject();
        user["user_id"] = "u";
        user["next_stamina"] = nextStamina;
        user["coins"] = coins;
        user["paid"] = 0;
        user["free"] = coins;
        user["stage_id"] = 101102;
        user["points"] = 0;
        return user;
    }

    private void CloseBonuses()
    {
        // Bonuses can come one after another, so Escape is pressed until none shows; the loop
        // relies on each press closing one. With no bonus open it does nothing.
        while (rig.Shows("MyPage/LoginBonusPopup"))
        {
            rig.Game.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
            rig.Game.Host.StepFrames(2);
        }

        // An alert may be left once the bonuses are gone, and would stand over the home screen's
        // buttons.
        if (rig.Alert.IsShowing)
        {
            rig.Tap("OkButton");
        }
    }
}
