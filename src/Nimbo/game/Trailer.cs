using Microsoft.Xna.Framework;
using Orrery.Platform.Device;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// Light flying from a melted shard to the gauge: it leaves in a random direction up to 60° off the
/// target, speeds up to <see cref="limitSpeed"/>, turns toward the target harder and harder until it
/// locks on after 2 seconds, and calls its completion once when within 1 unit. Light that can no longer
/// count is faded where it is (<see cref="Fade"/>) and never arrives.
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

    /// <summary>Seconds a faded light takes to go out.</summary>
    public const float FadeSeconds = 0.45f;

    private Action onCompleted = () => { };
    private float fading;
    private Rgba trailStart;
    private Rgba spriteColor;
    private SpriteRenderer? head;
    private Action onState = Idle;

    /// <summary>Whether the light is still on its way.</summary>
    public bool IsHoming { get; private set; }

    /// <summary>Whether the light was told it no longer counts and is going out.</summary>
    public bool IsFading { get; private set; }

    /// <summary>How much of the light is left, 1 while it flies, down to 0 as it fades.</summary>
    public float Brightness => IsFading ? Math.Max(0f, 1f - (fading / FadeSeconds)) : 1f;

    /// <summary>
    /// The light will no longer count: it drifts to a stop and goes out where it is, and its completion
    /// is never called. Light that has already arrived, or is already fading, is left as it is.
    /// </summary>
    public void Fade()
    {
        if (!IsHoming)
        {
            return;
        }

        IsHoming = false;
        IsFading = true;
        fading = 0;
        head = GetComponent<SpriteRenderer>();
        spriteColor = head?.Color ?? Rgba.White;
        trailStart = renderer?.StartColor ?? Rgba.White;
        onState = Fading;
    }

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

    private void Fading()
    {
        var dt = Clock.DeltaTime;
        fading += dt;
        var k = Brightness;

        // it coasts on a little, slowing, so it reads as light going out rather than stopping dead
        var heading = MathHelper.ToRadians(Transform.Rotation);
        Transform.Position += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * speed * 0.25f * k * dt;
        if (head != null)
        {
            head.Color = spriteColor.WithAlpha(spriteColor.A * k);
            Transform.LocalScale = new Vector2(0.4f + (0.6f * k));
        }

        if (renderer != null)
        {
            renderer.StartColor = trailStart.WithAlpha(trailStart.A * k);
        }

        if (k <= 0)
        {
            onState = Idle;
            GameObject.SetActive(false);
        }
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
