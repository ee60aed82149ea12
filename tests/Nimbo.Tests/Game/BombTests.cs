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

        // Its marks say how far it is charged: none, one of three, two of three, then armed with its sparks.
        (int Count, int Lit, int Stats, bool Sparks) Charge() => (rig.Game.BombCount, bomb.LitMarks, bomb.stats, bomb.particle!.ActiveSelf);
        Assert.Equal(3, bomb.chargeMarks.Length);
        Assert.Equal((0, 0, 0, false), Charge());
        rig.Tap("Far110");
        Assert.Equal((0, 0, 0, false), Charge());
        rig.Tap("Near050");
        Assert.Equal((1, 1, 0, false), Charge());

        // Loose now: a second tap on it does not charge.
        rig.Tap("Near050");
        Assert.Equal((1, 1, 0, false), Charge());
        rig.Tap("Near090");
        Assert.Equal((2, 2, 0, false), Charge());
        rig.Tap("Edge100");
        Assert.Equal((3, 3, 1, true), Charge());
        rig.Tap("Near071");
        Assert.Equal((4, 3, 1, true), Charge());

        rig.TapWorld(bomb.Transform.Position);
        Assert.Equal(2, bomb.stats);
        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.Equal("Broken", rig.Piece("Blast190").GameObject.Tag);
        Assert.Equal("Parts", rig.Piece("Blast200").GameObject.Tag);
    }

    [Fact]
    public void AnIdleBombIgnoresTapsAndTapsOnItCostNothing()
    {
        // The only piece is 6.5 units from the bomb, so the tap on the bomb cannot touch it by
        // accident.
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

    [Fact]
    public void HerBubbleNeverCoversTheBombOrItsMarksWhileItCharges()
    {
        // A ring of crystal around the bomb: every tap lands right beside it, where a bubble 250 units off
        // in a random direction would mostly sit over it.
        var layout = new FixtureLayout { Hands = 12, Bomb = (0, 0) };
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.Tau / 8;
            layout.Piece("Ring" + k, 0.8f * MathF.Cos(a), 0.8f * MathF.Sin(a), 0.15f);
        }

        using var rig = new StageRig(StageRig.Fixture(), layout.Json(StageRig.FixtureStageId), texts: new Dictionary<string, string>
        {
            ["Csv/card_face_mst"] = "card_id,is_break,gauge_min,gauge_max,text,text_en,voice_id,emote,pop_id\n1010101,1,0,1,えいっ,Hup,v101,,1\n",
        });
        rig.WaitForPlay();
        var bomb = rig.Game.StageBomb!;
        var camera = rig.Host.Scenes.FindComponent<Orrery.Platform.Rendering.Camera2D>()!;

        // the bomb, its fuse and its marks, on the canvas
        var bombWorld = bomb.Transform.Position;
        var top = camera.WorldToCanvas(bombWorld + new Microsoft.Xna.Framework.Vector2(-0.45f, 0.45f));
        var bottom = camera.WorldToCanvas(bombWorld + new Microsoft.Xna.Framework.Vector2(0.45f, -0.45f * 1.8f));
        var face = rig.Game.face!;
        for (var k = 0; k < 8 && rig.Game.Remains > 0; k++)
        {
            rig.Tap("Ring" + k);
            Assert.Equal(1f, face.Alpha);
            var bubble = face.rect!.CanvasRectOnScreen;
            var overlaps = bubble.Left < bottom.X && bubble.Right > top.X && bubble.Top < bottom.Y && bubble.Bottom > top.Y;
            Assert.False(overlaps, $"tap {k}: the bubble {bubble} covers the bomb at {top}..{bottom}");
        }

        Assert.Equal(1, bomb.stats);
    }
}
