/*
 * Plays the challenge screen through a ScreenRig as a player would: the bonus button, the rows
 * that start a stage, the question asked without hearts, and the empty state of an early player.
 * The save is arranged first and the screen opened after it, normally in the order PlayerPast,
 * Home, DaySet, Open. DaySet writes the day's marks straight into the database rows, so it needs a
 * player for whom challenges already exist. Results are read both from the screen's controller and
 * from the saved user, so a label that changes without the coins moving is noticed.
 */
using Nimbo.Backend;
using Nimbo.Controllers.Challenge;
using ChallengeModel = Nimbo.Backend.DbModels.Challenges;

namespace Nimbo.Tests.Screens.Challenge;

public sealed class ChallengeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts on its own rig
    /// and save, and Dispose ends it.
    /// </summary>
    private readonly ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again at each use, so it can be named before the screen is open but only read
    /// after.
    /// </summary>
    private ChallengeController Screen => rig.Find("Challenge").GetComponent<ChallengeController>()!;

    [Theory]
    [InlineData(new[] { 1, 0, 1 }, 0, false, "3つクリアでボーナス")]
    [InlineData(new[] { 1, 1, 1 }, 0, true, "ボーナスを受け取る")]
    [InlineData(new[] { 1, 1, 1 }, 2, false, "ボーナス受け取りずみ")]
    public void TheBonusButtonCanBePressedOnlyOnceAllThreeAreClearedAndNotYetCollected(int[] cleared, int bonus, bool pressable, string label)
    {
        rig.PlayerPast(101205);
        // Both kinds of coin start at zero, so the plain 10 expected further down is the bonus
        // alone.
        rig.Saved.Free = 0;
        rig.Saved.Paid = 0;
        rig.Home();
        DaySet(cleared, bonus);
        rig.Open("ChallengeButton", "Challenge");

        Assert.Equal(pressable, Screen.completeButton!.Interactable);
        Assert.Equal(label, rig.TextOf("Challenge/Board/CompleteButton/Label"));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(cleared[i] == 1, Screen.listItems[i].checkObject!.ActiveSelf);
            // A row can be pressed exactly when it has no check mark: 1, 0, 1 leaves only the
            // middle one open.
            Assert.Equal(cleared[i] != 1, Screen.listItems[i].Interactable);
        }

        // Tapped in the refused cases too: a greyed button must pay nothing and raise no alert.
        rig.Tap("CompleteButton");
        if (!pressable)
        {
            Assert.False(rig.Alert.IsShowing);
            Assert.Equal(0, rig.Saved.Free);
            return;
        }

        rig.Answer("10コインを獲得しました！", "OkButton");
        Assert.Equal(10, rig.Saved.Free);
        Assert.Equal("10", rig.TextOf("Challenge/UserBar/Coins/Value"));
        Assert.False(Screen.completeButton.Interactable);
        Assert.Equal("ボーナス受け取りずみ", rig.TextOf("Challenge/Board/CompleteButton/Label"));
        // A second tap after collecting must leave the coins at 10, or the bonus could be taken
        // twice.
        rig.Tap("CompleteButton");
        Assert.Equal(10, rig.Saved.Free);
    }

    [Fact]
    public void AnOpenChallengeStartsTheGameWithNoStoryAndComesBackHere()
    {
        rig.PlayerPast(101205);
        rig.Home();
        DaySet([0, 1, 0], 0);
        // A stage costs hearts, so the row is certain to open only with them filled.
        rig.Hearts(UserService.MaxStamina);
        rig.Open("ChallengeButton", "Challenge");
        // Rows are named from one and the set is counted from zero: entry 0 belongs to Challenge1.
        var stageId = DbService.Instance.Db.Challenges[0].StageId;

        // A cleared row cannot be pressed; the first is open.
        rig.Tap("Challenge2");
        Assert.Equal("Challenge", rig.Game.Screen);
        rig.Tap("Challenge1");
        Assert.False(rig.Alert.IsShowing, rig.Alert.CurrentText);
        rig.WaitScreen("Game");

        Assert.Equal(stageId, rig.Find("Game").GetComponent<Controllers.Game.GameController>()!.StageId);
        Assert.Equal((int)Nimbo.Backend.DbModels.Stages.StageType.Challenge, rig.Saved.TempStageType);
        // The way back from play is held as a context; this type is what leads to the challenge
        // screen again.
        Assert.IsType<ChallengeController.Context>(Controllers.Game.GameReturn.ContextFor("challenge", 0, false));
    }

    [Fact]
    public void WithNoHeartsAChallengeAsksForRecoveryInstead()
    {
        rig.PlayerPast(101205);
        rig.Home();
        DaySet([0, 0, 0], 0);
        rig.NoHearts();
        rig.Open("ChallengeButton", "Challenge");

        rig.Tap("Challenge1");

        Assert.True(rig.Alert.IsShowing);
        Assert.StartsWith("ハートが足りません。", rig.Alert.CurrentText, StringComparison.Ordinal);
        Assert.Equal("Challenge", rig.Game.Screen);
        Assert.NotEqual((int)Nimbo.Backend.DbModels.Stages.StageType.Challenge, rig.Saved.TempStageType);
    }

    [Fact]
    public void APlayerBeforeTheChallengesIsToldSoAndOffersNoRows()
    {
        // Home's way in stays, without its badge; the screen says why it is empty.
        rig.PlayerPast(101101);
        rig.Home();
        Assert.False(rig.Shows("MyPage/ChallengeButton/Badge"));
        rig.Open("ChallengeButton", "Challenge");

        Assert.True(rig.Shows("Challenge/Board/EmptyText"));
        Assert.All(Screen.listItems, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.False(rig.Shows("Challenge/Board/CompleteButton"));
    }

    // Today's set (of a player far enough for challenges) marked as given.
    private static void DaySet(int[] cleared, int bonus)
    {
        // Asked for before the rows are touched, so a player without challenges fails here and not
        // at the indexing below.
        Assert.NotEmpty(Api.Challenges.Get()!.ToArray()!);
        var set = DbService.Instance.Db.Challenges;
        for (var i = 0; i < 3; i++)
        {
            set[i].Cleared = cleared[i];
        }

        // The fourth entry carries the bonus: with all three cleared, 0 leaves it to be collected
        // and 2 means it was.
        set[3].Cleared = bonus;
        // The rows were changed in place, so the model is told last, once all four values are
        // written.
        ChallengeModel.Instance.Dirty();
    }

}
