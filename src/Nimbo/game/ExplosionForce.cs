using System.Collections;
using Microsoft.Xna.Framework;
using Orrery.Platform.Physics;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// The stage's one explosion source: moved to where a piece shattered, it pushes every body around
/// that point once the shards exist as bodies (after the next physics step).
/// </summary>
public sealed class ExplosionForce : Component
{
    /// <summary>Name of an object the blast never pushes.</summary>
    public const string Spared = "hero";

    public float force = 50;

    public float radius = 5;

    public float upliftModifier = 5;

    private readonly List<Collider2D> hits = [];

    /// <summary>
    /// The push on a body at <paramref name="bodyPosition"/>: away from the centre by 1 − distance/radius
    /// (not clamped, so a body overlapping the circle from beyond the radius is pulled in), plus, when
    /// <paramref name="uplift"/> is not 0, a lift of (1 − uplift/radius) × force that does not fade with distance.
    /// </summary>
    public static Vector2 ForceOn(Vector2 bodyPosition, float force, Vector2 position, float radius, float uplift)
    {
        var d = bodyPosition - position;
        var dist = d.Length();
        var factor = 1f - (dist / radius);
        var direction = dist > 0.00001f ? d / dist : Vector2.Zero;
        var push = factor * direction * force;
        if (uplift != 0)
        {
            push += new Vector2(0, (1f - (uplift / radius)) * force);
        }

        return push;
    }

    /// <summary>Pushes one body as <see cref="ForceOn"/> says, as a force over the next step.</summary>
    public static void AddExplosionForce(Rigidbody2D body, float force, Vector2 position, float radius, float uplift)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.AddForce(ForceOn(body.Transform.Position, force, position, radius, uplift));
    }

    /// <summary>Explodes at <paramref name="position"/> with the source's own force.</summary>
    public void doExplosion(Vector2 position) => doExplosion(position, force);

    public void doExplosion(Vector2 position, float force)
    {
        Transform.LocalPosition = position;
        StartRoutine(Explode(force), "explosion");
    }

    private IEnumerator Explode(float blast)
    {
        var physics = Host.Physics;
        var step = physics.StepCount;
        while (physics.StepCount == step)
        {
            yield return null;
        }

        var centre = Transform.Position;
        physics.OverlapCircle(centre, radius, hits);
        foreach (var hit in hits)
        {
            if (hit.IsDestroyed || hit.GameObject.Name == Spared || hit.AttachedRigidbody is not { } body)
            {
                continue;
            }

            AddExplosionForce(body, blast, centre, radius, upliftModifier);
        }

        hits.Clear();
    }
}
