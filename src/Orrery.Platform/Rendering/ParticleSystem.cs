using Microsoft.Xna.Framework;
using Orrery.Platform.Device;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// A world effect of small sprites (sparks, hearts, dust): bursts and a steady rate, each particle
/// flying out in a spread around <see cref="Direction"/>, falling with <see cref="Gravity"/>, and
/// fading and resizing from start to end over its life. Randomness comes from the device's shared,
/// seedable generator, so a seeded run repeats.
/// </summary>
public sealed class ParticleSystem : Component, IWorldRenderer
{
    private readonly List<Particle> particles = [];
    private float playTime;
    private float emitDebt;

    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.TransparentWhite;

    /// <summary>Particle size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.1f;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's lifetime varies by up to this fraction either way.</summary>
    public float LifetimeVariation { get; set; } = 0.2f;

    public float Speed { get; set; } = 3f;

    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Degrees counter-clockwise from the +x axis (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width in degrees of the cone particles leave in; 360 is all around.</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; } = new(0, -9.8f);

    /// <summary>Most degrees per second a particle spins, either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Particles given off at once when playing starts.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the effect gives off particles (then the live ones finish).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroys the object once the effect has played and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsEmitting { get; private set; }

    public bool IsAlive => IsEmitting || particles.Count > 0;

    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        IsEmitting = true;
        playTime = 0;
        emitDebt = 0;
        Emit(Burst);
    }

    /// <summary>Stops giving off particles; the live ones finish their flight.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        var origin = Transform.Position;
        var random = DeviceServices.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = MathHelper.ToRadians(Direction + ((float)(random.NextDouble() - 0.5) * Spread));
            var speed = Speed * (1 + ((float)((random.NextDouble() * 2) - 1) * SpeedVariation));
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime * (1 + ((float)((random.NextDouble() * 2) - 1) * LifetimeVariation)),
                Rotation = (float)(random.NextDouble() * 360),
                AngularVelocity = (float)((random.NextDouble() * 2) - 1) * MaxSpin,
            });
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = Clock.DeltaTime;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            particles[i] = p;
        }

        if (IsEmitting)
        {
            playTime += dt;
            emitDebt += Rate * dt;
            var whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }

            if (playTime >= Duration)
            {
                if (Loop)
                {
                    playTime = 0;
                    Emit(Burst);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }

        if (DestroyWhenDone && !IsAlive)
        {
            GameObject.Destroy();
        }
    }

    public void AddTo(WorldDraw draw)
    {
        foreach (var p in particles)
        {
            var t = p.Progress;
            var color = Rgba.Lerp(StartColor, EndColor, t).ToPremultiplied();
            if (color.A == 0)
            {
                continue;
            }

            var half = (StartSize + ((EndSize - StartSize) * t)) / 2;
            var m = Matrix.CreateRotationZ(MathHelper.ToRadians(p.Rotation)) * Matrix.CreateTranslation(p.Position.X, p.Position.Y, 0);
            draw.Quad(
                Vector2.Transform(new Vector2(-half, half), m),
                Vector2.Transform(new Vector2(half, half), m),
                Vector2.Transform(new Vector2(half, -half), m),
                Vector2.Transform(new Vector2(-half, -half), m),
                Vector2.Zero,
                Vector2.UnitX,
                Vector2.One,
                Vector2.UnitY,
                color);
        }

        draw.End(Sprite);
    }
}
