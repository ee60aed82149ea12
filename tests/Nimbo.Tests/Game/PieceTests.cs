/*
 * Checks crystal pieces and the bomb directly on the fixture stage, without the game controller.
 * Each test that needs a scene loads a fresh one, picks its component by name or type, then taps
 * it or calls it and steps frames until the result shows. A piece goes from fixed to loose to
 * shattered, and its State counts the breaks on the way; the bomb goes from idle to armed to fired
 * in stats. The hint flash is static state that outlives a scene, so the test that turns it on
 * must turn it off again.
 */
using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery.Platform.Device;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;

namespace Nimbo.Tests.Game;

public class PieceTests
{
    [Fact]
    public void ATapCountsOnlyWhileThePieceIsEnabled()
    {
        var (host, scene) = StageFixture.Load();
        var piece = StageFixture.Piece(scene, "Piece000");
        var clicked = new List<ExplodeOnClick>();
        piece.OnClicked += clicked.Add;

        host.TapObject("Piece000");
        host.StepFrames(1);
        // The tap is stepped through a frame before the check, so an empty list means it was
        // refused and not merely still waiting.
        Assert.Empty(clicked);

        piece.Enable = true;
        host.TapObject("Piece000");
        host.StepFrames(1);
        Assert.Equal([piece], clicked);
    }

    [Fact]
    public void TheFirstBreakLoosensThePieceWhichFallsToTheCatcherAndTheSecondShattersIt()
    {
        // The seed is set before the scene loads. The shard checks below still use ranges, so they
        // don't depend on one exact scatter.
        DeviceServices.Seed(3);
        var (host, scene) = StageFixture.Load();
        var catcher = StageFixture.One<Catcher>(scene);
        var caught = new List<(string Name, string Tag)>();
        catcher.TriggerEntered += c => caught.Add((c.GameObject.Name, c.GameObject.Tag));
        var piece = StageFixture.Piece(scene, "Piece000");
        host.StepFrames(1);

        // One break moves State from 0 to 1 and takes the piece out of the cover: new tag and
        // layer, no parent, a body that physics moves. Its world position must survive the loss of
        // the parent, and its sorting order rises from 20 to 21 so it draws above the pieces still
        // in place.
        piece.Break(1);
        Assert.Equal(1, piece.State);
        Assert.Equal("Broken", piece.GameObject.Tag);
        Assert.Equal(PhysicsLayers.NameToLayer("Fragment"), piece.GameObject.Layer);
        Assert.Null(piece.GameObject.Parent);
        Assert.Equal(new Vector2(-1, 2), piece.Transform.Position);
        Assert.False(piece.Rigid!.IsKinematic);
        Assert.Equal(21, piece.Renderer!.SortingOrder);

        // it falls through the crystal below it and meets only the catcher
        host.StepUntil(() => caught.Count > 0, "the loose piece to reach the catcher", maxFrames: 180);
        Assert.Equal([("Piece000", "Broken")], caught);
        Assert.Equal(0, StageFixture.Piece(scene, "Piece001").State);

        // Read before the second break, because that break destroys the object and the shards are
        // measured from this spot.
        var at = piece.Transform.Position;
        piece.Break(1);
        Assert.Equal(2, piece.State);
        Assert.True(piece.GameObject.IsDestroyed);
        // Shards are root objects of the scene, not children of the piece. They take over its
        // sorting order of 21.
        var shards = scene.RootObjects.Where(o => o.Tag == "Fragment").ToList();
        Assert.InRange(shards.Count, 5, 8);
        Assert.All(shards, s => Assert.Equal(21, s.GetComponent<SpriteMeshRenderer>()!.SortingOrder));
        Assert.All(shards, s => Assert.True(Vector2.Distance(s.Transform.Position, at) < 0.8f));

        // a break after that only counts
        piece.Break(1);
        Assert.Equal(3, piece.State);

        // Drops the entry the loose piece left, so what is caught from here on comes after the
        // shattering.
        caught.Clear();
        host.StepUntil(() => caught.Any(c => c.Tag == "Fragment"), "shards to reach the catcher", maxFrames: 120);
    }

    [Fact]
    public void APieceWithoutABodyShattersOnItsFirstBreakAndStaysIntactInState()
    {
        var (host, scene) = StageFixture.Load();
        var piece = StageFixture.Piece(scene, "Piece001");
        host.StepFrames(1);
        // With no body to let fall, the piece skips the loose stage: the first break destroys it
        // and makes shards while State stays 0.
        piece.Rigid = null;
        piece.Break(1);
        Assert.Equal(0, piece.State);
        Assert.True(piece.GameObject.IsDestroyed);
        Assert.Contains(scene.RootObjects, o => o.Tag == "Fragment");
    }

    [Fact]
    public void APieceThatFallsOutOfTheWorldIsRemoved()
    {
        var (host, scene) = StageFixture.Load();
        // With the catcher off, the fall goes on until the piece reaches FallOutY, where it
        // removes itself.
        scene.FindObject("Catcher")!.SetActive(false);
        var piece = StageFixture.Piece(scene, "Piece001");
        host.StepFrames(1);
        piece.Break(0);
        host.StepUntil(() => piece.GameObject.IsDestroyed, "the piece to fall out", maxFrames: 400);
        Assert.True(piece.Transform.Position.Y <= ExplodeOnClick.FallOutY);
    }

    [Fact]
    public void AShatteringPieceShattersInPlaceAndItsBlastPushesBodiesAroundItButNeverHero()
    {
        var (host, scene) = StageFixture.Load();
        host.StepFrames(1);
        var piece = StageFixture.Piece(scene, "Piece002");
        // Explode, unlike Break on a piece with a body, shatters at once and leaves State as it
        // was.
        piece.Explode(0);
        Assert.Equal(0, piece.State);
        host.StepFrames(1);

        // the blast of a shattering piece pushes its own shards and the loose crystal near it, never "hero"
        var hero = scene.CreateObject("hero");
        hero.Layer = PhysicsLayers.NameToLayer("Fragment");   // shards pass through it: only the blast could move it
        // The hero is about 0.82 units from Piece001 at (1, 2), well inside the blast radius of 3,
        // so distance can't be what keeps it still.
        hero.Transform.LocalPosition = new Vector2(1.2f, 1.2f);
        hero.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
        var heroBody = hero.AddComponent<Rigidbody2D>(b => b.LinearDamping = 0);
        // Without gravity or damping, a push of any size would stay visible in the hero's
        // velocity.
        scene.Host.Physics.Gravity = Vector2.Zero;
        StageFixture.Piece(scene, "Piece001").Explode();
        host.StepFrames(3);
        Assert.Equal(Vector2.Zero, heroBody.Velocity);
        var shards = scene.RootObjects.Where(o => o.Name.StartsWith("Piece001.", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(shards);
        // Proves that the blast did push something; without this the hero's zero velocity would
        // say nothing.
        Assert.Contains(shards, s => s.GetComponent<Rigidbody2D>()!.Velocity.Length() > 1f);
    }

    [Fact]
    public void TheBombArmsOnceWhileEnabledAndFiresOnlyWhenArmed()
    {
        var (host, scene) = StageFixture.Load();
        var bomb = StageFixture.One<Bomb>(scene);
        var fired = 0;
        bomb.Clicked += () => fired++;

        // Not enabled yet, so arming is refused and stats stays 0.
        bomb.Activate();
        Assert.Equal(0, bomb.stats);

        bomb.Enable = true;
        // Enabled but not armed: the tap neither fires nor changes stats.
        host.TapObject("Bomb");
        host.StepFrames(1);
        Assert.Equal((0, 0), (bomb.stats, fired));

        bomb.Activate();
        // The second call finds the bomb armed and must not carry stats past 1.
        bomb.Activate();
        Assert.Equal(1, bomb.stats);
        Assert.True(bomb.particle!.ActiveSelf);

        host.TapObject("Bomb");
        host.StepFrames(1);
        // The first tap fired and moved stats to 2, so this one must not raise Clicked again.
        // Activate can't rearm a fired bomb either; only Deactivate brings it back to 0.
        host.TapObject("Bomb");
        host.StepFrames(1);
        Assert.Equal((2, 1), (bomb.stats, fired));
        bomb.Activate();
        Assert.Equal(2, bomb.stats);

        bomb.Deactivate();
        Assert.Equal(0, bomb.stats);
        Assert.False(bomb.particle.ActiveSelf);
    }

    /// <summary>
    /// Alpha climbs to 0.5 at one second and is back at 0 at two. Three seconds is one second into
    /// the next period, so it gives 0.5 again.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0f)]
    [InlineData(0.5, 0.25f)]
    [InlineData(1.0, 0.5f)]
    [InlineData(1.5, 0.25f)]
    [InlineData(2.0, 0.0f)]
    [InlineData(3.0, 0.5f)]
    public void TheHintFlashIsATriangleWaveOfTwoSeconds(double seconds, float alpha) =>
        Assert.Equal(alpha, ExplodeOnClick.FlashAlpha(seconds), 5);

    [Fact]
    public void AllPiecesShareOneFlashThatGoesOutWithTheHint()
    {
        var (host, scene) = StageFixture.Load();
        var a = StageFixture.Piece(scene, "Piece000").Renderer!.Material!;
        // One material instance serves both pieces, so reading the colour through the first is
        // enough below.
        Assert.Same(a, StageFixture.Piece(scene, "Piece001").Renderer!.Material);
        try
        {
            ExplodeOnClick.IsFlash = true;
            host.StepSeconds(1);
            // One second is the peak of the wave. The range leaves room for the frames not landing
            // on it exactly: 0.4 is the alpha at 0.8 or 1.2 seconds.
            Assert.InRange(a.GetColor(Material.Flash).A, 0.4f, 0.5f);
            ExplodeOnClick.IsFlash = false;
            host.StepFrames(1);
            Assert.Equal(Rgba.Clear, a.GetColor(Material.Flash));
        }
        finally
        {
            // IsFlash is static, so a failed assert must not leave it on for the tests that
            // follow.
            ExplodeOnClick.IsFlash = false;
        }
    }
}
