using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orrery.Platform.Physics;

/// <summary>
/// The engine's 2D physics: bodies and shapes of the loaded scenes, stepped at a fixed 1/60 s from
/// an accumulator of frame time (a few steps at most per frame, so a slow frame does not snowball).
/// After each step the bodies' places go back into their transforms and the trigger contacts of the
/// step are delivered on the engine thread. Bodies made or removed while a step or its contacts are
/// being handled (a piece shattering on the catcher) join or leave the world at the end of that step.
/// Layers collide with every layer unless <c>SetLayerCollision</c> says otherwise.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 1f / 60f;

    private readonly World world;
    private readonly List<Rigidbody2D> bodies = [];
    private readonly List<Collider2D> colliders = [];
    private readonly List<(Collider2D A, Collider2D B)> triggerContacts = [];
    private readonly List<Component> deferred = [];
    private readonly List<GameObject> fallen = [];
    private readonly int[] masks = new int[PhysicsLayers.Count];
    private readonly QueryReportFixtureDelegate overlapQuery;
    private Vector2 queryCentre;
    private float queryRadius;
    private int queryMask;
    private List<Collider2D>? queryResults;
    private double accumulator;
    private bool busy;

    public PhysicsWorld()
    {
        // Shards meet only the catcher, a trigger: continuous collision would cost much and change nothing.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        world = new World(new AVector2(0, -9.81f));
        world.ContactManager.BeginContact = OnBeginContact;
        Array.Fill(masks, -1);
        overlapQuery = OnOverlapCandidate;
    }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity
    {
        get => Rigidbody2D.ToXna(world.Gravity);
        set => world.Gravity = Rigidbody2D.ToAether(value);
    }

    /// <summary>
    /// Objects whose dynamic body falls below this height are removed after the step (shards that
    /// missed everything would otherwise fall for ever); null keeps them.
    /// </summary>
    public float? RemoveBelowY { get; set; }

    /// <summary>Most fixed steps one frame may run; time beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 3;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies with a rigid body in the world now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>For the bench: how long the last whole step took, contacts and body changes included.</summary>
    internal double StepSeconds { get; private set; }

    /// <summary>For the bench: how long the library's own part of the last step took.</summary>
    internal double LibraryStepSeconds { get; private set; }

    /// <summary>For the bench: bytes the library's own steps have allocated so far.</summary>
    internal long LibraryStepAllocated { get; private set; }

    /// <summary>For the bench: the world as the physics library holds it.</summary>
    internal World Library => world;

    /// <summary>Lets two layers meet or pass through each other (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }

        foreach (var c in colliders)
        {
            c.AppliedLayer = -1;
        }
    }

    public void SetLayerCollision(string a, string b, bool collide) =>
        SetLayerCollision(PhysicsLayers.NameToLayer(a), PhysicsLayers.NameToLayer(b), collide);

    /// <summary>
    /// Every collider touching the circle, added to <paramref name="results"/> (cleared first), on
    /// the layers of <paramref name="layerMask"/>.
    /// </summary>
    public void OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        queryCentre = centre;
        queryRadius = radius;
        queryMask = layerMask;
        queryResults = results;
        var box = new AABB(new AVector2(centre.X - radius, centre.Y - radius), new AVector2(centre.X + radius, centre.Y + radius));
        world.QueryAABB(overlapQuery, ref box);
        queryResults = null;
    }

    /// <summary>Runs the fixed steps this much frame time is owed.</summary>
    internal void Advance(float dt)
    {
        accumulator += dt;
        var steps = 0;
        while (accumulator >= FixedStep - 1e-6 && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedStep;
            Step();
            steps++;
        }

        if (accumulator >= FixedStep)
        {
            accumulator %= FixedStep;
        }
    }

    /// <summary>One fixed step with its transform updates, contacts and deferred body changes.</summary>
    public void Step()
    {
        var whole = System.Diagnostics.Stopwatch.GetTimestamp();
        busy = true;
        try
        {
            SyncIn();
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FixedStep);
            LibraryStepSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            LibraryStepAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
            StepCount++;
            SyncOut();
            DeliverTriggers();
            RemoveFallen();
        }
        finally
        {
            busy = false;
            RunDeferred();
            StepSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(whole).TotalSeconds;
        }
    }

    /// <summary>Brings a body into the world or out of it as its component says; at the end of the step while one runs.</summary>
    internal void Reconcile(Component c)
    {
        if (busy)
        {
            deferred.Add(c);
            return;
        }

        if (c is Rigidbody2D rb)
        {
            Reconcile(rb);
        }
        else if (c is Collider2D col)
        {
            Reconcile(col);
        }
    }

    private static bool Wanted(Component c) => c.EnableCalled && !c.IsDestroyed;

    private static void ApplyFilter(Collider2D c, Fixture f, int[] masks)
    {
        var layer = Math.Clamp(c.GameObject.Layer, 0, PhysicsLayers.Count - 1);
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)masks[layer];
        c.AppliedLayer = c.GameObject.Layer;
    }

    private void Reconcile(Rigidbody2D rb)
    {
        var want = Wanted(rb);
        if (want && rb.Body == null)
        {
            var position = rb.Transform.Position;
            var rotation = rb.Transform.Rotation;
            var body = world.CreateBody(Rigidbody2D.ToAether(position), MathHelper.ToRadians(rotation), rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
            body.Tag = rb;
            rb.Body = body;
            rb.SyncedPosition = position;
            rb.SyncedRotation = rotation;
            rb.Slot = bodies.Count;
            bodies.Add(rb);
            var components = rb.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D col)
                {
                    if (col.OwnBody != null)
                    {
                        // a shape made static before its object had a body now moves with the body
                        world.Remove(col.OwnBody);
                        col.OwnBody = null;
                        ForgetCollider(col);
                    }

                    Reconcile(col);
                }
            }

            rb.Joined();
        }
        else if (!want && rb.Body != null)
        {
            rb.Leaving();
            var components = rb.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D { Fixture: not null } col && col.OwnBody == null)
                {
                    ForgetCollider(col);
                }
            }

            world.Remove(rb.Body);
            rb.Body = null;
            RemoveBody(rb);
        }
    }

    private void Reconcile(Collider2D col)
    {
        var want = Wanted(col);
        if (want && col.Fixture == null)
        {
            var rb = col.GetComponent<Rigidbody2D>();
            Body? target;
            if (rb != null)
            {
                target = rb.Body;
            }
            else
            {
                col.OwnBody = world.CreateBody(Rigidbody2D.ToAether(col.Transform.Position), MathHelper.ToRadians(col.Transform.Rotation), BodyType.Static);
                target = col.OwnBody;
            }

            if (target == null)
            {
                // the rigid body attaches its shapes when it joins the world
                return;
            }

            var fixture = target.CreateFixture(col.CreateShape(col.Transform.LossyScale));
            fixture.Tag = col;
            fixture.IsSensor = col.IsTrigger;
            fixture.Friction = col.Friction;
            fixture.Restitution = col.Restitution;
            ApplyFilter(col, fixture, masks);
            col.Fixture = fixture;
            col.Slot = colliders.Count;
            colliders.Add(col);
        }
        else if (!want && col.Fixture != null)
        {
            var fixture = col.Fixture;
            if (col.OwnBody != null)
            {
                world.Remove(col.OwnBody);
                col.OwnBody = null;
            }
            else if (fixture.Body?.World != null)
            {
                fixture.Body.Remove(fixture);
            }

            ForgetCollider(col);
        }
    }

    private void ForgetCollider(Collider2D col)
    {
        col.Fixture = null;
        col.AppliedLayer = -1;
        var slot = col.Slot;
        if (slot >= 0 && slot < colliders.Count && colliders[slot] == col)
        {
            var last = colliders[^1];
            colliders[slot] = last;
            last.Slot = slot;
            colliders.RemoveAt(colliders.Count - 1);
        }

        col.Slot = -1;
    }

    private void RemoveBody(Rigidbody2D rb)
    {
        var slot = rb.Slot;
        if (slot >= 0 && slot < bodies.Count && bodies[slot] == rb)
        {
            var last = bodies[^1];
            bodies[slot] = last;
            last.Slot = slot;
            bodies.RemoveAt(bodies.Count - 1);
        }

        rb.Slot = -1;
    }

    // game code may have moved a body's object (a kinematic piece, a teleport) or changed its layer
    private void SyncIn()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != rb.SyncedPosition || rotation != rb.SyncedRotation)
            {
                rb.Body!.SetTransform(Rigidbody2D.ToAether(position), MathHelper.ToRadians(rotation));
                rb.SyncedPosition = position;
                rb.SyncedRotation = rotation;
            }
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.GameObject.Layer != c.AppliedLayer)
            {
                ApplyFilter(c, c.Fixture!, masks);
            }
        }
    }

    private void SyncOut()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.BodyType != BodyType.Dynamic || !body.Awake)
            {
                continue;
            }

            var position = Rigidbody2D.ToXna(body.Position);
            var rotation = MathHelper.ToDegrees(body.Rotation);
            var t = rb.Transform;
            if (t.Parent == null)
            {
                t.LocalPosition = position;
                t.LocalRotation = rotation;
            }
            else
            {
                t.Position = position;
                t.Rotation = rotation;
            }

            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
            if (position.Y < RemoveBelowY)
            {
                fallen.Add(rb.GameObject);
            }
        }
    }

    private void RemoveFallen()
    {
        for (var i = 0; i < fallen.Count; i++)
        {
            fallen[i].Destroy();
        }

        fallen.Clear();
    }

    private bool OnBeginContact(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if ((a.IsSensor || b.IsSensor) && a.Tag is Collider2D ca && b.Tag is Collider2D cb)
        {
            triggerContacts.Add((ca, cb));
        }

        return true;
    }

    private void DeliverTriggers()
    {
        // handlers may add contacts of their own only in a later step; this list is the step's
        for (var i = 0; i < triggerContacts.Count; i++)
        {
            var (a, b) = triggerContacts[i];
            Deliver(a, b);
            Deliver(b, a);
        }

        triggerContacts.Clear();
    }

    private static void Deliver(Collider2D to, Collider2D other)
    {
        if (!Wanted(to) || !Wanted(other))
        {
            return;
        }

        var components = to.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerEnterHandler handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    handler.OnTriggerEnter2D(other);
                }
                catch (Exception e)
                {
                    Log.Exception(e, components[i] + " OnTriggerEnter2D");
                }
            }
        }
    }

    private void RunDeferred()
    {
        // a change may defer nothing more: the step is over
        for (var i = 0; i < deferred.Count; i++)
        {
            Reconcile(deferred[i]);
        }

        deferred.Clear();
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || (queryMask & (1 << Math.Clamp(c.GameObject.Layer, 0, 31))) == 0)
        {
            return true;
        }

        var local = fixture.Body.GetLocalPoint(Rigidbody2D.ToAether(queryCentre));
        // a collider has one fixture, so it is reported once
        if (c.OverlapsCircle(fixture.Shape, new Vector2(local.X, local.Y), queryRadius))
        {
            queryResults!.Add(c);
        }

        return true;
    }
}
