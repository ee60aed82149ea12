using System.Collections;
using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>
/// The game screen's effect templates: crystal dust on a break, a glint where a shard melts into
/// light, hearts on a touch, the bomb's burst with a shake and a flash, the streak of light flying to
/// the gauge, and the gauge's glow when light lands. Each call makes a fresh world object of the
/// screen's scene at the given point; stage play decides when they go. With the options' softening on
/// (read every frame, so it holds at once) the flashes and glows are faint and nothing shakes; every
/// effect still takes as long as it does otherwise, so play keeps its pace.
/// </summary>
public sealed class GameEffects : Component
{
    public const int EffectSortingOrder = 40;
    public const int TrailSortingOrder = 45;

    private static readonly Rgba Crystal = new(0.78f, 0.92f, 1f, 1f);
    private static readonly Rgba Light = new(1f, 0.95f, 0.7f, 1f);

    /// <summary>The strongest the bomb's flash, the freed glow and the gauge's glow get, as they are and softened.</summary>
    public const float BombFlash = 0.7f;
    public const float SoftBombFlash = 0.18f;
    public const float FreedFlash = 0.45f;
    public const float SoftFreedFlash = 0.12f;
    public const float GaugeGlow = 0.85f;
    public const float SoftGaugeGlow = 0.3f;

    /// <summary>How opaque the bomb's and the freed stars are softened; as many fly, so the shared random numbers run the same.</summary>
    public const float SoftStars = 0.45f;

    /// <summary>The camera the bomb shakes; the canvas-wide flash it lights.</summary>
    public Camera2D? shakeCamera;
    public Image? flash;

    /// <summary>The glow over the gauge and the milestone stars.</summary>
    public Image? gaugeGlow;

    private Sprite? star;
    private Sprite? heart;
    private float glow;

    public GameObject Break(Vector2 position) => Burst("BreakEffect", position, p =>
    {
        p.Burst = 14;
        p.Speed = 4f;
        p.Lifetime = 0.55f;
        p.StartSize = 0.16f;
        p.EndSize = 0.04f;
        p.StartColor = Crystal;
        p.EndColor = Crystal.WithAlpha(0);
        p.Gravity = new(0, -14f);
        p.MaxSpin = 540f;
    });

    public GameObject Melt(Vector2 position) => Burst("MeltEffect", position, p =>
    {
        p.Sprite = StarSprite;
        p.Burst = 5;
        p.Speed = 1.2f;
        p.Lifetime = 0.45f;
        p.StartSize = 0.34f;
        p.EndSize = 0.05f;
        p.StartColor = Light;
        p.EndColor = Light.WithAlpha(0);
        p.Gravity = new(0, 2f);
        p.MaxSpin = 180f;
    });

    /// <summary>A shard that lands once the taps are spent: a dull grey puff, no light.</summary>
    public GameObject Fizzle(Vector2 position) => Burst("FizzleEffect", position, p =>
    {
        p.Burst = 4;
        p.Speed = 0.6f;
        p.Lifetime = 0.4f;
        p.StartSize = 0.16f;
        p.EndSize = 0.02f;
        p.StartColor = new Rgba(0.62f, 0.66f, 0.76f, 0.6f);
        p.EndColor = new Rgba(0.5f, 0.52f, 0.6f, 0f);
        p.Gravity = new(0, 0.5f);
    });

    /// <summary>
    /// She is freed: light rises from all over her picture (<paramref name="picture"/>, in the world,
    /// x and y its lower-left corner) and the screen brightens softly for a moment.
    /// </summary>
    public void Freed(Orrery.Platform.Scenes.Rect picture)
    {
        var random = Orrery.Platform.Device.DeviceServices.Random;
        for (var i = 0; i < FreedBursts; i++)
        {
            var at = new Vector2(picture.X + (picture.Width * (float)random.NextDouble()), picture.Y + (picture.Height * (0.1f + (0.85f * (float)random.NextDouble()))));
            var o = Burst("FreedEffect", at, p =>
            {
                p.Sprite = StarSprite;
                p.Burst = 4;
                p.Speed = 1.1f;
                p.Direction = 90f;
                p.Spread = 160f;
                p.Lifetime = 1.4f;
                p.StartSize = 0.26f;
                p.EndSize = 0.04f;
                p.StartColor = (i % 2 == 0 ? Light : new Rgba(1f, 0.8f, 0.9f, 1f)).WithAlpha(StarsAlpha);
                p.EndColor = Light.WithAlpha(0);
                p.Gravity = new(0, 1.2f);
                p.MaxSpin = 200f;
            });
            o.AddComponent<SelfDestruct>(d => d.selfdestruct_in = 2f);
        }

        StartRoutine(SoftFlash(), "freed glow");
    }

    private const int FreedBursts = 24;

    public GameObject Heart(Vector2 position) => Burst("HeartEffect", position, p =>
    {
        p.Sprite = HeartSprite;
        p.Burst = 6;
        p.Speed = 2f;
        p.Direction = 90f;
        p.Spread = 100f;
        p.Lifetime = 0.9f;
        p.StartSize = 0.5f;
        p.EndSize = 0.25f;
        p.StartColor = new Rgba(1f, 0.55f, 0.7f, 1f);
        p.EndColor = new Rgba(1f, 0.55f, 0.7f, 0f);
        p.Gravity = new(0, 1.5f);
    });

    public GameObject Bomb(Vector2 position)
    {
        var o = Burst("BombEffect", position, p =>
        {
            p.Sprite = StarSprite;
            p.Burst = 60;
            p.Speed = 9f;
            p.SpeedVariation = 0.6f;
            p.Lifetime = 0.8f;
            p.StartSize = 0.5f;
            p.EndSize = 0.05f;
            p.StartColor = new Rgba(1f, 0.85f, 0.45f, StarsAlpha);
            p.EndColor = new Rgba(1f, 0.4f, 0.2f, 0f);
            p.Gravity = new(0, -6f);
            p.MaxSpin = 360f;
        });
        StartRoutine(ShakeAndFlash(), "bomb shake");
        return o;
    }

    /// <summary>A streak of light whose flight its <see cref="Trailer"/> steers.</summary>
    public GameObject Trail(Vector2 position)
    {
        var o = Scene.CreateObject("Trail");
        o.Transform.LocalPosition = position;
        var ribbon = o.AddComponent<TrailRenderer>(t =>
        {
            t.SortingOrder = TrailSortingOrder;
            t.Time = 0.35f;
            t.StartWidth = 0.22f;
            t.EndWidth = 0f;
            t.StartColor = Light;
            t.EndColor = new Rgba(0.6f, 0.85f, 1f, 0f);
        });
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = StarSprite;
            s.Color = Light;
            s.SortingOrder = TrailSortingOrder + 1;
            s.PixelsPerUnit = 300f;
        });
        o.AddComponent<Trailer>(t => t.renderer = ribbon);
        return o;
    }

    /// <summary>Light has landed: the filled part of the gauge glows a moment, more as it fills.</summary>
    public void GaugeHit(Image? gauge, float value)
    {
        glow = Math.Min(1f, glow + 0.35f + (0.3f * value));
        if (gaugeGlow != null)
        {
            gaugeGlow.FillAmount = gauge?.FillAmount ?? value;
        }
    }

    /// <summary>A milestone was reached: a full glow.</summary>
    public void Milestone() => glow = 1f;

    protected override void Update()
    {
        if (gaugeGlow == null)
        {
            return;
        }

        glow = Math.Max(0f, glow - (2.5f * Clock.DeltaTime));
        gaugeGlow.Color = gaugeGlow.Color.WithAlpha((ComfortSettings.SoftEffects ? SoftGaugeGlow : GaugeGlow) * glow);
    }

    private static float StarsAlpha => ComfortSettings.SoftEffects ? SoftStars : 1f;

    private Sprite? StarSprite => star ??= AssetService.Instance.Load<Sprite>("Ui/star");

    private Sprite? HeartSprite => heart ??= AssetService.Instance.Load<Sprite>("Ui/heart");

    private GameObject Burst(string name, Vector2 position, Action<ParticleSystem> configure)
    {
        var o = Scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<ParticleSystem>(p =>
        {
            p.SortingOrder = EffectSortingOrder;
            p.Duration = 0.1f;
            configure(p);
        });
        return o;
    }

    private IEnumerator SoftFlash()
    {
        const float Length = 0.8f;
        for (var t = 0f; t < Length && flash != null; t += Clock.DeltaTime)
        {
            var k = 1f - (t / Length);
            flash.Enabled = true;
            flash.Color = new Rgba(1f, 0.98f, 0.9f, (ComfortSettings.SoftEffects ? SoftFreedFlash : FreedFlash) * k * k);
            yield return null;
        }

        if (flash != null)
        {
            flash.Enabled = false;
        }
    }

    private IEnumerator ShakeAndFlash()
    {
        const float Length = 0.35f;
        var start = shakeCamera?.Transform.LocalPosition ?? Vector2.Zero;
        var zoom = shakeCamera?.Zoom ?? 1f;
        var random = Orrery.Platform.Device.DeviceServices.Random;
        for (var t = 0f; t < Length; t += Clock.DeltaTime)
        {
            var k = 1f - (t / Length);
            var soft = ComfortSettings.SoftEffects;

            // the random draws go on when softened, so a seeded play rolls the same numbers either way
            var jolt = new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5));
            if (shakeCamera != null)
            {
                // A little closer while it shakes, so the picture's edges never show past the screen.
                shakeCamera.Zoom = soft ? zoom : zoom * (1f + (0.05f * k));
                shakeCamera.Transform.LocalPosition = soft ? start : start + (jolt * 0.36f * k);
            }

            if (flash != null)
            {
                flash.Enabled = true;
                flash.Color = Rgba.White.WithAlpha((soft ? SoftBombFlash : BombFlash) * k * k);
            }

            yield return null;
        }

        if (shakeCamera != null)
        {
            shakeCamera.Transform.LocalPosition = start;
            shakeCamera.Zoom = zoom;
        }

        if (flash != null)
        {
            flash.Enabled = false;
        }
    }
}
