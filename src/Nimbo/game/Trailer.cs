using Microsoft.Xna.Framework;
using Orrery.Platform.Device;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// Light flying from a melted shard to the gauge: it leaves in a random direction up to 60° off the
/// target, speeds up to <see cref="limitSpeed"/>, turns toward the target harder and harder until it
/// locks on after 2 seconds, and calls its completion once when within 1 unit.
/// </summary>
public sealed class Trailer : Component
{
    /// <summary>Within this distance (x and y) of the target the light has arrived.</summary>
    public const float ArriveDistance = 1.0f;

    public TrailRenderer? renderer;

    public float minSpeed = 10;

    public float maxSpeed = 20;

    public float limitSpeed = 40;

    public float acceleration = 4;

    public Vector2 from;

    public Vector2 to;

    public float speed;

    public float elapsed;

    private Action onCompleted = () => { };
    private Action onState = Idle;

    /// <summary>Whether the light is still on its way.</summary>
    public bool IsHoming { get; private set; }

    public void Initialize(Vector2 from, Vector2 to, Action onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        this.from = from;
        this.to = to;
        this.onCompleted = onCompleted;
        Transform.Position = from;
        var random = DeviceServices.Random;
        speed = minSpeed + ((float)random.NextDouble() * (maxSpeed - minSpeed));
        var look = LookAngle(from, to);
        Transform.Rotation = look + (float)((random.NextDouble() * 120.0) - 60.0);
        if (renderer != null)
        {
            renderer.StartWidth = 0.05f + ((float)random.NextDouble() * 0.25f);
        }

        onState = Homing;
        IsHoming = true;
    }

    protected override void Update() => onState();

    private static float LookAngle(Vector2 from, Vector2 to) =>
        from == to ? 0f : MathHelper.ToDegrees(MathF.Atan2(to.Y - from.Y, to.X - from.X));

    private static void Idle()
    {
    }

    private void Homing()
    {
        var dt = Clock.DeltaTime;
        var heading = MathHelper.ToRadians(Transform.Rotation);
        var position = Transform.Position + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * speed * dt);
        Transform.Position = position;
        if (Vector2.Distance(position, to) <= ArriveDistance)
        {
            Transform.Position = to;
            onState = Idle;
            IsHoming = false;
            onCompleted();
            return;
        }

        // turn along the shorter arc, by more each frame until the heading is locked on
        var look = LookAngle(position, to);
        var turn = MathHelper.WrapAngle(MathHelper.ToRadians(look - Transform.Rotation));
        Transform.Rotation += MathHelper.ToDegrees(turn) * Math.Clamp(elapsed, 0f, 1f);
        elapsed += 0.5f * dt;
        speed = Math.Min(speed + (acceleration * dt), limitSpeed);
    }
}
