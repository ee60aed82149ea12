using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Rendering;
using State = Nimbo.Controllers.Game.GameController.State;

namespace Nimbo.Tests.Game;

/// <summary>
/// The end of play as the player sees it, frame by frame: after a clear she stands freed in view before
/// the rating opens; light that can no longer count goes out where it is.
/// </summary>
public sealed class ClearRevealTests
{
    /// <summary>Her picture spans y -5.7 to 6.3; crystal covers her in three places, her hands in the middle.</summary>
    private static string Covered(int hands, int scoreMax) => new FixtureLayout { Hands = hands, Score1st = 1, Score2nd = 2, Score3rd = 3, ScoreMax = scoreMax }
        .Special("SpecialHands", 0, 0)
        .Piece("Piece000", -2f, 4.5f, 0.6f)
        .Piece("Piece001", 2f, 4.5f, 0.6f)
        .Piece("Piece002", 0, 2.5f, 0.6f)
        .Piece("Piece003", 2f, -3f, 0.6f)
        .Json(StageRig.FixtureStageId);

    [Theory]
    [InlineData("the gauge filled", 10, 3)]
    [InlineData("the taps used up", 4, 4)]
    public void AfterAClearSheIsSeenFreedForABeatBeforeTheRatingOpens(string how, int hands, int scoreMax)
    {
        using var rig = new StageRig(StageRig.Fixture(), Covered(hands, scoreMax));
        var sounds = new List<(long Frame, string Name)>();
        SoundService.Instance!.SePlayed += name => sounds.Add((rig.Host.Clock.FrameCount, name));
        rig.WaitForPlay();
        for (var i = 0; i < 3; i++)
        {
            rig.TapAndScore("SpecialHands");
        }

        if (rig.Game.CurrentState == State.Game)
        {
            rig.Tap("Piece003");
        }

        rig.StepUntil(() => rig.Game.CurrentState == State.GameClear, "the clear after " + how);
        Assert.Equal(3, rig.Game.Evaluation);
        var popup = rig.Game.clearPopup!;

        // Frame by frame: the first frame in which nothing covers her, and the frame the rating opens.
        long? uncovered = null;
        long? freed = null;
        for (var frame = 0; frame < 60 * 8 && !popup.GameObject.ActiveSelf; frame++)
        {
            rig.Host.StepFrames(1);
            if (uncovered == null && NothingCoversHer(rig))
            {
                uncovered = rig.Host.Clock.FrameCount;
            }

            if (freed == null && rig.Game.Revealed)
            {
                freed = rig.Host.Clock.FrameCount;
                Assert.True(NothingCoversHer(rig), "she is called freed while crystal still covers her");
            }
        }

        Assert.True(popup.GameObject.ActiveSelf, "the rating never opened");
        var opened = rig.Host.Clock.FrameCount;
        Assert.NotNull(uncovered);
        Assert.NotNull(freed);

        // Uncovered, with her own sound, and in view for a beat of at least a second before the rating.
        Assert.InRange(opened - uncovered!.Value, 60, 60 * 4);
        var reveal = Assert.Single(sounds, s => s.Name == "reveal");
        Assert.InRange(reveal.Frame, uncovered.Value, opened - 60);

        // The rating's stars follow, with what the rating is worth.
        rig.WaitForResult();
        rig.StepUntil(() => sounds.Any(s => s.Name == "break3" && s.Frame > opened), "the third star");
        Assert.Equal("GET 15 COINS!!", popup.getCoinsText!.Value);
    }

    [Fact]
    public void LightStillFlyingAtTheCountDownFadesWhereItIsAndAddsNothing()
    {
        using var rig = new StageRig(StageRig.Fixture(), new FixtureLayout { Hands = 4 }
            .Special("SpecialHands", 0, -3f)
            .Piece("Piece000", 2f, -4f, 0.4f)
            .Json(StageRig.FixtureStageId));
        var sounds = new List<string>();
        rig.WaitForPlay();

        // Three taps on her hands in a row, then the last on crystal: three lights are in flight when the taps run out.
        rig.TapQuickly("SpecialHands", 3);
        rig.Tap("Piece000");
        Assert.Equal(State.CountDown, rig.Game.CurrentState);
        SoundService.Instance!.SePlayed += sounds.Add;
        var lights = rig.Host.Scenes.FindComponents<Trailer>();
        Assert.Equal(3, lights.Count);
        Assert.All(lights, l => Assert.True(l.IsFading && !l.IsHoming, "a light still flies to the gauge after the count-down began"));
        var gauge = lights[0].to;
        var where = lights.Select(l => l.Transform.Position).ToList();

        // It goes out near where it was, well short of the gauge.
        rig.Host.StepSeconds(Trailer.FadeSeconds + (1 / 60.0));
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Assert.True(light.IsDestroyed || !light.GameObject.ActiveSelf, "a faded light is still shown");
            Assert.Equal(0f, light.Brightness);
            Assert.True(Microsoft.Xna.Framework.Vector2.Distance(light.Transform.Position, where[i]) < 1f, "a faded light kept flying");
            Assert.True(Microsoft.Xna.Framework.Vector2.Distance(light.Transform.Position, gauge) > Trailer.ArriveDistance, "a faded light reached the gauge");
        }

        // The last piece lands in the catcher during the count-down: its shards fizzle, with no light's chime.
        rig.StepUntil(() => rig.Game.CurrentState == State.GameOver, "the game over");
        Assert.Equal(0, rig.Game.Score);
        Assert.DoesNotContain("melt", sounds);
        Assert.DoesNotContain(rig.Host.Scenes.FindComponents<Trailer>(), t => t.IsHoming);
    }

    /// <summary>No shard or loose crystal that is drawn hangs over her picture, and no intact crystal is left.</summary>
    private static bool NothingCoversHer(StageRig rig)
    {
        if (rig.Game.Pieces.Any(p => !p.IsDestroyed && !p.GameObject.IsDestroyed && !p.IsSpecial))
        {
            return false;
        }

        return !rig.Host.Scenes.FindComponents<SpriteMeshRenderer>().Any(r =>
            !r.GameObject.IsDestroyed && r.GameObject.ActiveInHierarchy && r.Visible && r.GameObject.Tag is "Fragment" or "Broken"
            && r.Transform.Position.Y > -5.7f && Math.Abs(r.Transform.Position.X) < 3.6f);
    }
}
