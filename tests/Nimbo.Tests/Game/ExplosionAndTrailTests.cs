/*
 * Checks the blast formula as a pure calculation and the light trail as a component moved frame by
 * frame. The explosion rows compare ForceOn with pushes worked out by hand. The trail tests share
 * a helper that builds a host and a Trailer, then count calls of the arrival callback while frames
 * are stepped.
 */
using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;

namespace Nimbo.Tests.Game;

public class ExplosionAndTrailTests
{
    /// <summary>
    /// The push is force × (1 − distance / radius) away from the centre, and the lift is force × (1
    /// − uplift / radius) upwards, skipped at uplift 0. For the last row that gives 40 × (1 − 1.5 /
    /// 3) = 20 sideways and 40 × (1 − 2 / 3) = 13.33 up. At distance 6 with radius 5 the factor is
    /// −0.2, so the push turns inwards with 10.
    /// </summary>
    public static TheoryData<string, Vector2, float, float, float, Vector2> Explosions => new()
    {
        // what, body offset from the centre, force, radius, uplift, expected push
        { "at the centre: no direction, and uplift equal to the radius lifts nothing", Vector2.Zero, 50, 5, 5, Vector2.Zero },
        { "at the centre with uplift 0: the lift is skipped", Vector2.Zero, 50, 5, 0, Vector2.Zero },
        { "halfway out: half the force, away from the centre", new(2.5f, 0), 50, 5, 0, new(25, 0) },
        { "exactly at the radius: nothing", new(0, 5), 50, 5, 0, Vector2.Zero },
        { "beyond the radius but overlapping: pulled in, not clamped", new(-6, 0), 50, 5, 0, new(10, 0) },
        { "the lift does not fade with distance", new(0, -3), 40, 3, 2, new(0, 40f / 3) },
        { "lift on top of the push", new(1.5f, 0), 40, 3, 2, new(20, 40f / 3) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void TheExplosionPushesByOneMinusDistanceOverRadiusPlusAnUnfadingLift(string what, Vector2 offset, float force, float radius, float uplift, Vector2 expected)
    {
        // The centre lies off the origin, so a result that used the body's position instead of its
        // offset would fail.
        var centre = new Vector2(1, -2);
        var push = ExplosionForce.ForceOn(centre + offset, force, centre, radius, uplift);
        Assert.True(Vector2.Distance(expected, push) < 1e-3f, $"{what}: {push}");
    }

    [Theory]
    [InlineData(1, 0.0f)]
    [InlineData(2, 0.9f)]
    [InlineData(3, 1.0f)]
    [InlineData(4, 0.6f)]
    public void ATrailLaunchedWithinOneOfItsTargetArrivesOnItsFirstFrame(int seed, float distance)
    {
        DeviceServices.Seed(seed);
        var (host, trailer) = Trail();
        var arrived = 0;
        var target = new Vector2(0.3f, -1);
        trailer.Initialize(target + new Vector2(0, distance), target, () => arrived++);
        host.StepFrames(1);
        Assert.Equal(1, arrived);
        // Exact equality: on arrival the trail sits on the target itself, not merely close to it.
        // The ten further frames then show that the callback does not fire again.
        Assert.Equal(target, trailer.Transform.Position);
        host.StepFrames(10);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void ATrailSpeedsUpToItsCapNeverBeyondAndLocksOnToReachAFarTarget()
    {
        DeviceServices.Seed(11);
        var (host, trailer) = Trail();
        var arrived = 0;
        trailer.Initialize(new Vector2(0, -8), new Vector2(0, 400), () => arrived++);
        var fastest = 0f;
        // The loop ends at arrival or after 1,200 frames, so a trail that circles its target fails
        // the count below instead of hanging the run.
        for (var frame = 0; frame < 60 * 20 && arrived == 0; frame++)
        {
            host.StepFrames(1);
            Assert.True(trailer.speed <= trailer.limitSpeed, $"speed {trailer.speed} at frame {frame}");
            fastest = Math.Max(fastest, trailer.speed);
        }

        Assert.Equal(1, arrived);
        // Equal, not just below: the flight of 408 units must be long enough for the trail to
        // reach its cap.
        Assert.Equal(trailer.limitSpeed, fastest);
        Assert.False(trailer.IsHoming);
    }

    private static (EngineHost Host, Trailer Trailer) Trail()
    {
        var (host, scene) = StageFixture.Load();
        return (host, scene.CreateObject("Trail").AddComponent<Trailer>());
    }
}
