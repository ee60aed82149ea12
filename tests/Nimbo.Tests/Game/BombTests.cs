namespace Nimbo.Tests.Game;

/// <summary>The bomb: charged by taps on intact crystal next to it, armed once, and its blast's reach.</summary>
public sealed class BombTests
{
    [Fact]
    public void OnlyIntactPiecesWithinOneUnitChargeItTheThirdArmsItAndTheBlastBreaksOnlyWhatIsCloserThanTwo()
    {
        // The bomb at (0, -2); each piece's distance from it is in its name.
        var layout = new FixtureLayout { Hands = 12, Bomb = (0, -2) }
            .Piece("Near050", 0.5f, -2, 0.2f)
            .Piece("Near090", 0, -1.1f, 0.2f)
            .Piece("Edge100", -1f, -2, 0.2f)
            .Piece("Far110", 0, -3.1f, 0.2f)
            .Piece("Near071", -0.5f, -1.5f, 0.2f)
            .Piece("Blast190", 1.9f, -2, 0.2f)
            .Piece("Blast200", 0, 0, 0.2f)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        var bomb = rig.Game.StageBomb!;

        rig.Tap("Far110");
        Assert.Equal(0, rig.Game.BombCount);
        rig.Tap("Near050");
        Assert.Equal(1, rig.Game.BombCount);

        // Loose now: a second tap on it does not charge.
        rig.Tap("Near050");
        Assert.Equal(1, rig.Game.BombCount);
        rig.Tap("Near090");
        Assert.Equal(0, bomb.stats);
        rig.Tap("Edge100");
        Assert.Equal(3, rig.Game.BombCount);
        Assert.Equal(1, bomb.stats);
        rig.Tap("Near071");
        Assert.Equal(4, rig.Game.BombCount);
        Assert.Equal(1, bomb.stats);

        rig.TapWorld(bomb.Transform.Position);
        Assert.Equal(2, bomb.stats);
        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.Equal("Broken", rig.Piece("Blast190").GameObject.Tag);
        Assert.Equal("Parts", rig.Piece("Blast200").GameObject.Tag);
    }

    [Fact]
    public void AnIdleBombIgnoresTapsAndTapsOnItCostNothing()
    {
        var layout = new FixtureLayout { Hands = 5, Bomb = (0, -2) }
            .Piece("Piece000", 2.5f, 4f)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        var bomb = rig.Game.StageBomb!;
        rig.TapWorld(bomb.Transform.Position);
        rig.Host.StepFrames(2);

        Assert.Equal(0, bomb.stats);
        Assert.True(bomb.GameObject.ActiveSelf);
        Assert.Equal(5, rig.Game.Remains);
    }

    [Fact]
    public void TheBlastLeavesTapAreasWithinItsReachWhole()
    {
        // Her hands lie right under the bomb; three intact pieces beside it arm it.
        var layout = new FixtureLayout { Hands = 12, Bomb = (0, -2) }
            .Piece("Near050", 0.5f, -2, 0.2f)
            .Piece("Near090", 0, -1.1f, 0.2f)
            .Piece("Near071", -0.5f, -1.5f, 0.2f)
            .Special("SpecialHands", 0, -2.9f, 0.3f)
            .Json(StageRig.FixtureStageId);
        using var rig = new StageRig(StageRig.Fixture(), layout);
        rig.WaitForPlay();
        foreach (var name in new[] { "Near050", "Near090", "Near071" })
        {
            rig.Tap(name);
        }

        var bomb = rig.Game.StageBomb!;
        Assert.Equal(1, bomb.stats);
        rig.TapWorld(bomb.Transform.Position);
        Assert.Equal(2, bomb.stats);
        rig.Host.StepSeconds(1);

        var hands = rig.Piece("SpecialHands");
        Assert.Equal((0, "Parts"), (hands.State, hands.GameObject.Tag));
        Assert.True(hands.Rigid!.IsKinematic);
        Assert.Equal(-2.9f, hands.Transform.Position.Y, 3);
        rig.TapAndScore("SpecialHands");
    }
}
