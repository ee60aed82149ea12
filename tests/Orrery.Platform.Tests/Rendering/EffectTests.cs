/*
 * Steps a test host through frames at 60 a second and checks effects that change with time: a
 * particle burst that falls and then destroys its object, and a trail that forgets old points.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;

namespace Orrery.Platform.Tests.Rendering;

public class EffectTests
{
    [Fact]
    public void ABurstFliesFallsAndTheEffectRemovesItselfWhenDone()
    {
        var (host, scene) = Host.WithScene();
        var o = scene.CreateObject("Break");
        o.Transform.LocalPosition = new Vector2(1, 2);
        var ps = o.AddComponent<ParticleSystem>(p =>
        {
            p.Burst = 12;
            p.Lifetime = 0.5f;
            p.LifetimeVariation = 0;
            p.Duration = 0.2f;
            p.Speed = 0;
            p.Gravity = new Vector2(0, -10);
            p.DestroyWhenDone = true;
        });
        // The burst is there as soon as the component is added, before any frame has run.
        Assert.Equal(12, ps.Particles.Count);

        // 15 frames are 0.25 s, a fall of about 0.31 under gravity 10, past the 0.25 checked.
        host.StepFrames(15);
        Assert.All(ps.Particles, p => Assert.True(p.Position.Y < 2 - 0.25f));
        Assert.All(ps.Particles, p => Assert.Equal(1, p.Position.X, 4));
        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        Assert.Equal(12 * 6, list.Vertices.Count);

        // Now 35 frames have run, beyond the 30 a particle lives.
        host.StepFrames(20);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void ATrailKeepsOnlyItsRecentPoints()
    {
        var (host, scene) = Host.WithScene();
        var shard = scene.CreateObject("Shard");
        var trail = shard.AddComponent<TrailRenderer>(t => { t.Time = 0.25f; t.MinVertexDistance = 0.01f; });
        for (var i = 0; i < 30; i++)
        {
            shard.Transform.LocalPosition = new Vector2(i * 0.1f, 0);
            host.StepFrames(1);
        }

        // 0.25 s at 60 frames a second: the last 15 or 16 positions
        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(2.9f, trail.Points.Last().Position.X, 4);
        // A third of a second at rest outlasts the trail time, and one point remains.
        host.StepFrames(20);
        Assert.Equal(1, trail.PointCount);
    }
}
