using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Orrery.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orrery.Platform.Physics;

/// <summary>
/// Makes its object a physical body: the colliders on the same object are its shape. A kinematic
/// body holds the place its transform gives it (intact pieces); a dynamic one falls and is pushed,
/// and the physics step writes its place back into the transform. Pushes given before the body
/// exists in the world (the same frame it was made) are kept and applied when it does.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool isKinematic;
    private Vector2 velocity;
    private float angularVelocity;
    private Vector2 pendingForce;
    private Vector2 pendingImpulse;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null)
            {
                Body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
                Body.Awake = true;
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body == null ? velocity : ToXna(Body.LinearVelocity);
        set
        {
            velocity = value;
            if (Body != null)
            {
                Body.LinearVelocity = ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body == null ? angularVelocity : MathHelper.ToDegrees(Body.AngularVelocity);
        set
        {
            angularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = MathHelper.ToRadians(value);
            }
        }
    }

    /// <summary>Mass from the colliders' areas and densities (0 until the body is in the world).</summary>
    public float Mass => Body?.Mass ?? 0f;

    /// <summary>Slows linear motion, per second.</summary>
    public float LinearDamping { get; set; }

    /// <summary>Slows spinning, per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Whether the body is in the physics world now (it joins at the end of a step when made inside one).</summary>
    public bool IsSimulated => Body != null;

    internal Body? Body { get; set; }

    /// <summary>The place last written to or read from the transform, to see when game code moved it.</summary>
    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedRotation { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>Pushes the body: a force acts over the next step, an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null)
        {
            if (mode == ForceMode2D.Force)
            {
                pendingForce += force;
            }
            else
            {
                pendingImpulse += force;
            }

            return;
        }

        if (isKinematic)
        {
            return;
        }

        if (mode == ForceMode2D.Force)
        {
            Body.ApplyForce(ToAether(force));
        }
        else
        {
            Body.ApplyLinearImpulse(ToAether(force));
        }
    }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToXna(AVector2 v) => new(v.X, v.Y);

    /// <summary>The body has just joined the world: give it what was set before.</summary>
    internal void Joined()
    {
        var body = Body!;
        body.LinearDamping = LinearDamping;
        body.AngularDamping = AngularDamping;
        body.LinearVelocity = ToAether(velocity);
        body.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        if (!isKinematic)
        {
            if (pendingImpulse != Vector2.Zero)
            {
                body.ApplyLinearImpulse(ToAether(pendingImpulse));
            }

            if (pendingForce != Vector2.Zero)
            {
                body.ApplyForce(ToAether(pendingForce));
            }
        }

        pendingForce = Vector2.Zero;
        pendingImpulse = Vector2.Zero;
    }

    /// <summary>The body is leaving the world: keep its motion for a later return.</summary>
    internal void Leaving()
    {
        if (Body != null)
        {
            velocity = ToXna(Body.LinearVelocity);
            angularVelocity = MathHelper.ToDegrees(Body.AngularVelocity);
        }
    }

    protected internal override void OnEnable() => Host.Physics.Reconcile(this);

    protected internal override void OnDisable() => Host.Physics.Reconcile(this);
}
