/*
 * Holds a particle's motion and age as a mutable value, so a changed copy must be stored back.
 */
using Microsoft.Xna.Framework;

namespace Orrery.Platform.Rendering;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position { get; set; }

    public Vector2 Velocity { get; set; }

    public float Age { get; set; }

    public float Lifetime { get; set; }

    public float Rotation { get; set; }

    public float AngularVelocity { get; set; }

    /// <summary>
    /// A lifetime of zero or less reads as finished, avoiding division by zero.
    /// </summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0f, 1f);
}
