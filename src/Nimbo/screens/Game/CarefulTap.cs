using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Where a careful player taps next in a stage: the bomb as soon as it is armed, else the lowest intact
/// crystal, so what comes loose falls straight into the catcher; the tap areas over her hands come last.
/// The bots and the scripted runs play by it.
/// </summary>
public static class CarefulTap
{
    /// <summary>How long the light already flying is let land before the last tap, so it still counts.</summary>
    public const double LastTapPause = 2.5;

    /// <summary>The world point to tap next; null when nothing is left to tap.</summary>
    public static Vector2? Next(GameController game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var bomb = game.StageBomb;
        if (bomb != null && !bomb.IsDestroyed && bomb.GameObject.ActiveInHierarchy && bomb.stats == 1)
        {
            return bomb.Transform.Position;
        }

        Vector2? lowest = null;
        Vector2? special = null;
        foreach (var p in game.Pieces)
        {
            if (p.IsDestroyed || p.GameObject.IsDestroyed || p.GameObject.Tag != "Parts")
            {
                continue;
            }

            var at = p.Transform.Position;
            if (p.IsSpecial)
            {
                special ??= at;
            }
            else if (lowest == null || at.Y < lowest.Value.Y)
            {
                lowest = at;
            }
        }

        return lowest ?? special;
    }

    /// <summary>A world point as a canvas point, through the stage's camera when there is one.</summary>
    public static Vector2 ToCanvas(Orrery.Platform.Scenes.SceneManager scenes, Vector2 world)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var camera = scenes.FindComponent<Camera2D>();
        return camera != null ? camera.WorldToCanvas(world) : Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);
    }
}
