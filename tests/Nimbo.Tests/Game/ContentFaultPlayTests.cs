/*
 * Plays the fixture stage through to its clear with a faulty stage table and checks how the
 * failure is shown. ShippedTableWith swaps a single row of the shipped CSV and hands the text to
 * the rig in place of the table, while Small supplies a layout that four taps finish. One test
 * leaves the result by the next button and must end up off the stage; the other asks for a retry
 * and must stay on the same result. Both read the coin balance before play and compare it after
 * the alert is dismissed.
 */
using Nimbo.Tests.Frame;
using Orrery;

namespace Nimbo.Tests.Game;

/// <summary>
/// A stage table the clear cannot use: the player is told which file and row is at fault, nothing is
/// paid, and the stage is left instead of holding the player on the clear popup.
/// </summary>
public sealed class ContentFaultPlayTests
{
    public static TheoryData<string, string, string> Faults => new()
    {
        // fault, the fixture stage's row, what the alert must name
        { "text in a number column", "101102,abc,1-2,10101011,bg101,1,1,90101001,2,101103,1", "Csv/stage_mst:3: category \"abc\" is not a whole number" },
        { "a next stage with no row", "101102,101,1-2,10101011,bg101,1,1,90101001,2,101199,1", "Csv/stage_mst: no row with stage_id 101199" },
        { "a row short of its reward columns", "101102,101,1-2,10101011,bg101,1,1", "Csv/stage_mst:3: no cell for column \"item_id\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AClearTheTablesCannotTakeNamesTheFaultAndLeavesTheStage(string fault, string row, string named)
    {
        var table = ShippedTableWith(row);
        using var rig = new StageRig(StageRig.Fixture(), Small(), texts: new Dictionary<string, string> { ["Csv/stage_mst"] = table });
        var coins = Nimbo.Backend.DbModels.Users.Instance.User.Free;
        rig.WaitForPlay();
        // Three scoring taps reach the layout's default first threshold of 3, and the tap on
        // Piece000 then spends the last of the four hands, which brings up the result.
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        rig.Tap("Piece000");
        rig.StepUntil(() => rig.Game.clearPopup!.MenuObject!.ActiveInHierarchy, "the result");
        rig.TapObject("NextButton");

        // No frame is stepped after the button, so the alert has to be up by the time the tap
        // returns.
        Assert.True(AlertService.Instance!.IsShowing, fault + ": no alert");
        Assert.Contains(named, AlertService.Instance.CurrentText, StringComparison.Ordinal);
        rig.TapObject("OkButton");
        rig.StepUntil(() => rig.Screen != Nimbo.Controllers.Game.GameScene.ScreenName, fault + ": the way out of the stage");
        Assert.Equal(coins, Nimbo.Backend.DbModels.Users.Instance.User.Free);
        // A stage with no record and one recorded with evaluation 0 both pass; only an earned
        // evaluation fails.
        Assert.Equal(0, Nimbo.Backend.DbModels.Stages.Instance.Find(StageRig.FixtureStageId)?.Evaluation ?? 0);
    }

    [Fact]
    public void ARetryWhoseClearCannotBeRecordedSaysSoAndLeavesTheResultUpUnpaid()
    {
        var table = ShippedTableWith("101102,101,1-2,10101011,bg101,1,1,90101001,2,101199,1");
        using var rig = new StageRig(StageRig.Fixture(), Small(), texts: new Dictionary<string, string> { ["Csv/stage_mst"] = table });
        var coins = Nimbo.Backend.DbModels.Users.Instance.User.Free;
        var first = rig.Game;
        rig.WaitForPlay();
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        rig.Tap("Piece000");
        rig.StepUntil(() => rig.Game.clearPopup!.MenuObject!.ActiveInHierarchy, "the result");
        rig.TapObject("RetryButton");

        Assert.Contains("Csv/stage_mst: no row with stage_id 101199", AlertService.Instance!.CurrentText, StringComparison.Ordinal);
        rig.TapObject("OkButton");
        // The second of stepping gives a scene change time to happen, so that finding the same
        // game object afterwards means the stage was not restarted.
        rig.Host.StepSeconds(1);
        Assert.Same(first, rig.Game);
        Assert.True(rig.Game.clearPopup!.MenuObject!.ActiveInHierarchy);
        Assert.Equal(3, rig.Game.Retryable);
        Assert.Equal(coins, Nimbo.Backend.DbModels.Users.Instance.User.Free);
    }

    /// <summary>The shipped stage table with the fixture stage's row (the third line) put in its place.</summary>
    private static string ShippedTableWith(string row)
    {
        var lines = File.ReadAllLines(Path.Combine(GameRig.ContentDir, "Csv", "stage_mst.csv"));
        // The comma after the id keeps a longer id that merely begins with the same digits from
        // matching.
        var at = Array.FindIndex(lines, l => l.StartsWith(StageRig.FixtureStageId + ",", StringComparison.Ordinal));
        Assert.Equal(2, at);
        lines[at] = row;
        return string.Join('\n', lines) + "\n";
    }

    private static string Small() => new FixtureLayout { Hands = 4 }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2.5f, 4f)
        .Piece("Piece001", 2.5f, 4f)
        .Json(StageRig.FixtureStageId);
}
