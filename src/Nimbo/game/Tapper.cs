using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>A decoration that bounces about the canvas and pulses.</summary>
public sealed class Tapper : Component
{
    public Vector2 dir;

    protected override void Start() => dir = new Vector2(1, 1);

    protected override void Update()
    {
        // per frame, not per second: the decoration keeps the pace it was drawn for
        var p = Transform.LocalPosition + (dir * 16);
        Transform.LocalPosition = p;
        if (p.X > 540 || p.X < -540)
        {
            dir.X = -dir.X;
        }

        if (p.Y > 960 || p.Y < -960)
        {
            dir.Y = -dir.Y;
        }

        var s = 1f + (0.4f * MathF.Sin(2f * (float)Clock.Time));
        Transform.LocalScale = new Vector2(s, s);
    }
}
