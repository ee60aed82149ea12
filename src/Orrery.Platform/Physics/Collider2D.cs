using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Physics;

/// <summary>
/// The shape of an object for physics, triggers, circle queries and taps. On an object with a
/// <see cref="Rigidbody2D"/> it moves with that body; without one it is a static shape of its own.
/// A trigger (<see cref="IsTrigger"/>) only reports contacts, to <see cref="ITriggerEnterHandler"/>s.
/// Shapes are in the object's local units, measured at the object's scale when it is enabled.
/// </summary>
public abstract class Collider2D : Component, IPointerHitTarget
{
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (Fixture != null)
            {
                Fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Mass per square world unit, read when the shape is made.</summary>
    public float Density { get; set; } = 1f;

    public float Friction { get; set; } = 0.3f;

    public float Restitution { get; set; }

    /// <summary>Whether the pointer can hit this shape (shards flying about should not catch taps).</summary>
    public bool TakesTaps { get; set; } = true;

    /// <summary>The body this shape moves with, or null for a static shape.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Taps go to the shape drawn on top: its object's renderer's sorting order.</summary>
    public int HitOrder => GetComponent<SpriteMeshRenderer>()?.SortingOrder ?? GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    internal Fixture? Fixture { get; set; }

    /// <summary>The static body a collider without a rigid body lives on.</summary>
    internal Body? OwnBody { get; set; }

    internal int AppliedLayer { get; set; } = -1;

    internal int Slot { get; set; } = -1;

    public bool HitTest(Vector2 worldPoint) => TakesTaps && ContainsLocal(Transform.InverseTransformPoint(worldPoint));

    /// <summary>Whether a point in the object's local units lies inside the shape.</summary>
    public abstract bool ContainsLocal(Vector2 local);

    internal abstract Shape CreateShape(Vector2 scale);

    /// <summary>Whether a circle, in the local units of the body the shape sits on, touches the shape.</summary>
    internal abstract bool OverlapsCircle(Shape shape, Vector2 localCentre, float radius);

    protected internal override void OnEnable() => Host.Physics.Reconcile(this);

    protected internal override void OnDisable() => Host.Physics.Reconcile(this);
}
