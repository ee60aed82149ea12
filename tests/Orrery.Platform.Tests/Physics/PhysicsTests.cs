/*
 * Runs the physics world through a test host and checks contacts, layers, body states, shape
 * queries and sprite fracture. A test takes a host and scene from Host.WithScene, builds its
 * objects, then steps frames where time matters and reads transforms or bodies afterwards. Bodies
 * join the world only at a step, so the order of creating, pushing and stepping is part of what is
 * tested. Ball supplies a falling body, and TriggerProbe hands trigger contacts to a lambda that
 * records them.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Tests.Physics;

public class PhysicsTests
{
    [Fact]
    public void AFallingBodyReachesATriggerAndTheContactArrivesAfterTheStepWithBodiesMadeThenJoiningAtItsEnd()
    {
        var (host, scene) = Host.WithScene();
        var catcher = scene.CreateObject("Catcher");
        catcher.Transform.LocalPosition = new Vector2(0, -3);
        catcher.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(10, 1); c.IsTrigger = true; });
        var seen = new List<(string Name, long Step, bool SpawnedInWorld)>();
        Rigidbody2D? spawned = null;
        catcher.AddComponent<TriggerProbe>(p => p.Entered = other =>
        {
            // a body made from a contact waits for the end of the step
            spawned = scene.CreateObject("Spawned").AddComponent<Rigidbody2D>();
            // IsSimulated is read here, inside the callback, because by the time StepUntil returns
            // the body has joined and the difference would be lost.
            seen.Add((other.Name, host.Physics.StepCount, spawned.IsSimulated));
        });
        var ball = Ball(scene, "Ball", new Vector2(0, 0));

        host.StepUntil(() => seen.Count > 0, "the ball to reach the catcher", maxFrames: 120);
        Assert.Equal("Ball", seen[0].Name);
        Assert.False(seen[0].SpawnedInWorld);
        Assert.True(spawned!.IsSimulated);
        // The catcher's top edge is at -3 + 0.5 = -2.5 and the ball's radius is 0.25, so they
        // first touch with the ball's centre near -2.25.
        Assert.True(ball.Transform.Position.Y < -2f, "the transform follows the body");
        // The ball goes on through the trigger for these frames; a second entry in the list would
        // mean that enter was reported again for the same contact.
        host.StepFrames(30);
        Assert.Single(seen);
    }

    [Fact]
    public void LayersThatDoNotCollidePassThroughEachOtherAndTheirTriggersStaySilent()
    {
        var (host, scene) = Host.WithScene();
        var shard = PhysicsLayers.NameToLayer("TestShard");
        host.Physics.SetLayerCollision(shard, shard, false);
        var floor = scene.CreateObject("Floor");
        floor.Layer = shard;
        floor.Transform.LocalPosition = new Vector2(0, -2);
        floor.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(10, 1));
        var sensor = scene.CreateObject("Sensor");
        sensor.Layer = shard;
        sensor.Transform.LocalPosition = new Vector2(0, -1);
        sensor.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(10, 0.5f); c.IsTrigger = true; });
        var hits = 0;
        sensor.AddComponent<TriggerProbe>(p => p.Entered = _ => hits++);
        var ball = Ball(scene, "Ball", Vector2.Zero);
        // The layer is set after the collider and body were added, so the change has to reach a
        // shape that already exists.
        ball.GameObject.Layer = shard;

        host.StepSeconds(1.5);
        Assert.Equal(0, hits);
        // The floor spans -2.5 to -1.5, so a ball resting on it would stop at -1.25; below -3 it
        // has left the floor behind.
        Assert.True(ball.Transform.Position.Y < -3f, "the ball fell through the floor");
    }

    [Fact]
    public void KinematicBodiesHoldTheirPlaceUntilSwitchedAndImpulsesBeforeJoiningAreKept()
    {
        var (host, scene) = Host.WithScene();
        var piece = scene.CreateObject("Piece");
        piece.AddComponent<CircleCollider2D>();
        var body = piece.AddComponent<Rigidbody2D>(b => b.IsKinematic = true);
        host.StepFrames(30);
        Assert.Equal(Vector2.Zero, piece.Transform.Position);

        body.IsKinematic = false;
        // An impulse changes velocity by impulse / mass, so multiplying by the mass gives a change
        // of 5 whatever the collider makes the body weigh. Gravity acts on Y only and leaves X at
        // 5.
        body.AddForce(new Vector2(5, 0) * body.Mass, ForceMode2D.Impulse);
        host.StepFrames(1);
        Assert.Equal(5f, body.Velocity.X, 2);

        // pushed in the frame it was made, before it is in the world
        var late = scene.CreateObject("Late");
        late.AddComponent<CircleCollider2D>();
        var lateBody = late.AddComponent<Rigidbody2D>();
        // The mass is read before any step, so it must already be known while the body is still
        // outside the world.
        var mass = lateBody.Mass;
        lateBody.AddForce(new Vector2(0, 3) * mass, ForceMode2D.Impulse);
        host.StepFrames(1);
        // The push gives 3 upwards; the limit of 2.5 leaves room for what gravity takes off in the
        // one frame.
        Assert.True(lateBody.Velocity.Y > 2.5f, "velocity " + lateBody.Velocity);
    }

    /// <summary>
    /// The square spans -1 to 1 on both axes. Past an edge the gap is x - 1: 0.4 is within the
    /// radius of 0.5, 0.6 is not. Past a corner it is the diagonal: (1.3, 1.3) is 0.42 away and
    /// touches, (1.5, 1.5) is 0.71 away and does not.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f, 0.1f, true)]    // centre inside
    [InlineData(1.4f, 0.0f, 0.5f, true)]    // circle reaches over the right edge
    [InlineData(1.6f, 0.0f, 0.5f, false)]   // just short of it
    [InlineData(1.3f, 1.3f, 0.5f, true)]    // reaches the corner
    [InlineData(1.5f, 1.5f, 0.5f, false)]   // beyond the corner though within the box's bounds diagonal
    public void ACircleQueryFindsShapesItTouches(float x, float y, float radius, bool found)
    {
        var (host, scene) = Host.WithScene();
        var square = scene.CreateObject("Square");
        square.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2, 2));
        var results = new List<Collider2D>();
        // No frame is stepped first, so the query must find a collider that was only just added.
        host.Physics.OverlapCircle(new Vector2(x, y), radius, results);
        Assert.Equal(found, results.Count == 1);
    }

    [Fact]
    public void FractureReplacesThePieceByShardsThatKeepItsPictureAndSitOneStepAbove()
    {
        var (host, scene) = Host.WithScene();
        var material = new Material("shared");
        var piece = scene.CreateObject("Piece");
        piece.Transform.LocalPosition = new Vector2(2, 1);
        var mesh = piece.AddComponent<SpriteMeshRenderer>(m =>
        {
            m.SortingOrder = 20;
            m.Material = material;
            // A unit square as a fan of four triangles around its centre. MinFragments asks for
            // six, so the mesh's own triangles are not enough and some must be split.
            m.Points = [Vector2.Zero, new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
            m.Uvs = [new(0.5f, 0.5f), new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
            m.Indices = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1];
        });
        var fracture = piece.AddComponent<SpriteFracture>(f => f.MinFragments = 6);
        mesh.SortingOrder = 21;   // raised when it came loose: shards still sit one step above the intact order

        var shards = fracture.Explode();
        Assert.True(piece.IsDestroyed);
        Assert.Equal(6, shards.Count);
        var area = 0f;
        foreach (var s in shards)
        {
            Assert.Equal("Fragment", s.Tag);
            Assert.Equal(PhysicsLayers.NameToLayer("Fragment"), s.Layer);
            var r = s.GetComponent<SpriteMeshRenderer>()!;
            Assert.Equal(21, r.SortingOrder);
            Assert.Same(material, r.Material);
            Assert.True(r.Visible);

            // each corner keeps the texture point the piece had there: u = x + 0.5, v = 0.5 - y
            foreach (var (p, uv) in r.Points.Zip(r.Uvs))
            {
                // TransformPoint gives world space; taking off the piece's position (2, 1) leads
                // back to the piece's own coordinates, which works because the piece is neither
                // turned nor scaled.
                var local = s.Transform.TransformPoint(p) - new Vector2(2, 1);
                Assert.Equal(local.X + 0.5f, uv.X, 3);
                Assert.Equal(0.5f - local.Y, uv.Y, 3);
            }

            // Half the cross product of two sides is a triangle's area. The shards must add up to
            // the square's 1, so a gap, an overlap or a shard with more than three corners would
            // show in the sum.
            area += MathF.Abs(Cross(r.Points[1] - r.Points[0], r.Points[2] - r.Points[0])) / 2;
            Assert.NotNull(s.GetComponent<Rigidbody2D>());
        }

        Assert.Equal(1f, area, 3);
        host.StepFrames(1);
        Assert.All(shards, s => Assert.True(s.GetComponent<Rigidbody2D>()!.IsSimulated));
    }

    [Fact]
    public void ShardsOfASpecialPieceAreNotDrawn()
    {
        var (_, scene) = Host.WithScene();
        var piece = scene.CreateObject("Hand");
        piece.AddComponent<SpriteMeshRenderer>(m =>
        {
            m.Points = [new(0, 0), new(1, 0), new(0, 1)];
            m.Uvs = [new(0, 0), new(1, 0), new(0, 1)];
            m.Indices = [0, 1, 2];
        });
        var shards = piece.AddComponent<SpriteFracture>(f => f.IsSpecial = true).Explode();
        Assert.NotEmpty(shards);
        Assert.All(shards, s => Assert.False(s.GetComponent<SpriteMeshRenderer>()!.Visible));
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b; the sign follows the winding, so
    /// callers that want an area take the absolute value.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Rigidbody2D Ball(Scene scene, string name, Vector2 at)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        return o.AddComponent<Rigidbody2D>();
    }

    public sealed class TriggerProbe : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// Starts as an empty action, so a contact before a test assigns its own does not fail on
        /// null.
        /// </summary>
        public Action<Collider2D> Entered { get; set; } = _ => { };

        public void OnTriggerEnter2D(Collider2D other) => Entered(other);
    }
}
