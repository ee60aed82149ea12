/*
 * Throws out a burst of star images and animates them until they fade. Play clears any earlier
 * burst and creates stars with random size, direction, speed and spin; Update then moves, turns
 * and fades them on each frame. A single age serves the whole burst, since its stars are born
 * together. The stars list owns the created objects, and Clear, which destroys them, runs on a new
 * Play, at the end of the lifetime and when the component is disabled.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Device;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardPresent;

/// <summary>
/// Little stars that burst from a point of the screen, drift up and fade: the light of a gift received.
/// Drawn on the screen's canvas, so they show over the heroine's picture.
/// </summary>
public sealed class SparkleBurst : Component
{
    public Sprite? sprite;
    public int count = 14;
    public float lifetime = 1.1f;
    public float speed = 520f;
    public float size = 72f;

    private readonly List<(GameObject Star, Vector2 Velocity, float Spin)> stars = [];
    private float age;

    public void Play() => Play(count);

    public void Play(int amount)
    {
        Clear();
        age = 0;
        var random = DeviceServices.Random;
        for (var i = 0; i < amount; i++)
        {
            var o = GameObject.CreateUIChild("Star" + (i + 1));
            // The scale runs from 0.6 to just under 1.2, so with size 72 a star is about 43 to 86
            // wide.
            var scale = 0.6f + ((float)random.NextDouble() * 0.6f);
            o.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(size * scale), Vector2.Zero);
            o.AddComponent<Image>(im =>
            {
                im.Sprite = sprite;
                im.Color = sprite == null ? Rgba.FromHex("#F2C24A") : Rgba.White;
                im.RaycastTarget = false;
            });
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            // The last factor lies between 0.5 and 1.5, so with speed 520 the stars leave at 260
            // to 780 per second.
            var v = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * (0.5f + (float)random.NextDouble());
            stars.Add((o, v, ((float)random.NextDouble() - 0.5f) * 540f));
        }
    }

    protected override void Update()
    {
        if (stars.Count == 0)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        age += dt;
        if (age >= lifetime)
        {
            Clear();
            return;
        }

        var t = age / lifetime;
        for (var i = 0; i < stars.Count; i++)
        {
            var (star, velocity, spin) = stars[i];

            // They rise a little as they slow, like sparks in warm air.
            velocity = (velocity * (1 - (2.2f * dt))) + new Vector2(0, -260f * dt);
            // The tuple taken from the list is a copy, so without writing it back the slowing and
            // the lift would be lost on the next frame.
            stars[i] = (star, velocity, spin);
            var rect = star.RectTransform!;
            rect.AnchoredPosition += velocity * dt;
            star.Transform.LocalRotation += spin * dt;
            var image = star.GetComponent<Image>()!;
            // The square keeps the stars bright at first and fades them late: alpha is 0.75 at
            // half the lifetime and 0.19 at nine tenths.
            image.Color = image.Color.WithAlpha(1 - (t * t));
        }
    }

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        foreach (var (star, _, _) in stars)
        {
            star.Destroy();
        }

        stars.Clear();
    }
}
