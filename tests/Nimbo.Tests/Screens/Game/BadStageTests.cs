/*
 * Follows a broken stage to each place that can refuse it: the launch at start-up, StageCheck
 * asked directly, and the game screen itself. The start-up cases lay a faulty file over the game's
 * resources and swap the engine's first view for one that opens the stage. In each played case the
 * alert must name the file, and the database must show that nothing was recorded.
 */
using Nimbo.Backend;
using Nimbo.Controllers.Game;
using Nimbo.Tests.Frame;
using Nimbo.Tests.Game;
using Orrery;

namespace Nimbo.Tests.Screens.Game;

/// <summary>Stages that cannot be played: the player is told which file is at fault and nothing is charged.</summary>
public sealed class BadStageTests
{
    /// <summary>
    /// Each row holds a name used only in the failure text, the layout's text (null for none at
    /// all), and the file the alert must name.
    /// </summary>
    public static TheoryData<string, string?, string> Cases => new()
    {
        { "no layout", null, "Stages/Stage101102.json" },
        { "malformed", "{\"StageId\": 101102, \"Pieces\": [", "Stages/Stage101102.json" },
        { "no stage info", new FixtureLayout { WithStageInfo = false }.Special("SpecialHands", 0, 0).Json(StageRig.FixtureStageId), "Stages/Stage101102.json" },
        { "two catchers", new FixtureLayout { Catchers = 2 }.Special("SpecialHands", 0, 0).Json(StageRig.FixtureStageId), "Stages/Stage101102.json" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStageOptionRefusesABadLayoutBeforeSigningInOrCharging(string what, string? layout, string file)
    {
        using var rig = new GameRig();
        // Laid over whichever store is current once the rig exists. The cast is needed because the
        // assignment has the type of the property, which does not offer Texts.
        var store = (StageRig.Overlay)(Orrery.Platform.Resources.ResourceStores.Current = new StageRig.Overlay(Orrery.Platform.Resources.ResourceStores.Current));
        store.Texts[StageCheck.ResourcePath(StageRig.FixtureStageId)] = layout;
        // Sets the language before the first step, since the refusal is compared with its English
        // wording.
        rig.Main.SetInt(LocalizationService.Key, 1);
        // FirstView is static and outlives the rig. It is put back in the finally block so that a
        // failed wait cannot send later tests into this stage.
        var previous = Engine.FirstView;
        Engine.FirstView = () => StageLaunch.Open(StageRig.FixtureStageId);
        try
        {
            rig.StepUntil(() => rig.Screen == "Title", "the title after the refusal (" + what + ")");
        }
        finally
        {
            Engine.FirstView = previous;
        }

        Assert.True(AlertService.Instance!.IsShowing);
        Assert.StartsWith("This stage could not be opened.\n" + file, AlertService.Instance.CurrentText, StringComparison.Ordinal);
        // No user row means the refusal came before signing in; no stage row means no play was
        // recorded.
        Assert.Empty(DbService.Instance.Db.Users);
        Assert.Empty(DbService.Instance.Db.Stages);
    }

    [Fact]
    public void AStageWithoutARowIsRefusedNamingTheTable()
    {
        // A problem comes back as text and a playable stage as null, so both answers are checked.
        Assert.Equal("Csv/stage_mst.csv: no stage 999999", WithShippedContent(() => StageCheck.Problem(999999)));
        Assert.Null(WithShippedContent(() => StageCheck.Problem(101101)));
    }

    [Fact]
    public void ALayoutThatReachesTheGameScreenBrokenIsRefusedThereAndThePlayerSentBack()
    {
        // Another screen opened it without asking first: the game screen itself says so and returns.
        var layout = new FixtureLayout { Catchers = 0 }.Special("SpecialHands", 0, 0).Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.StepUntil(() => AlertService.Instance!.IsShowing, "the refusal");

        Assert.Contains("Stages/Stage101102.json", AlertService.Instance!.CurrentText, StringComparison.Ordinal);
        // The fault is reported as an error as well as shown to the player.
        Assert.Contains(rig.Errors, e => e.Contains("Stages/Stage101102.json", StringComparison.Ordinal));
        rig.TapObject("OkButton");
        rig.StepUntil(() => rig.Screen == "MyPage", "the way back home");
        Assert.Empty(Nimbo.Backend.DbModels.Stages.Instance.Read(101));
    }

    /// <summary>
    /// The read runs before the rig is disposed, so it should return a finished value and not
    /// something evaluated later.
    /// </summary>
    private static T WithShippedContent<T>(Func<T> read)
    {
        using var rig = new GameRig();
        return read();
    }
}
