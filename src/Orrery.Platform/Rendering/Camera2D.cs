using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Maps the world (y up, world units) to the canvas (y down, canvas units): the camera's position is
/// shown at the canvas centre, 100 canvas units per world unit at zoom 1. Without a camera the world
/// origin sits at the canvas centre.
/// </summary>
public sealed class Camera2D : Component
{
    public const float UnitsPerWorldUnit = 100f;

    public float Zoom { get; set; } = 1f;

    /// <summary>The visible world height: 19.2 units at zoom 1.</summary>
    public float ViewHeight => RectTransform.CanvasHeight / (UnitsPerWorldUnit * Zoom);

    public Vector2 WorldToCanvas(Vector2 world) => WorldToCanvas(world, Transform.Position, Zoom);

    public Vector2 CanvasToWorld(Vector2 canvas) => CanvasToWorld(canvas, Transform.Position, Zoom);

    /// <summary>Canvas units per world unit at this zoom.</summary>
    public float Scale => UnitsPerWorldUnit * Zoom;

    public static Vector2 WorldToCanvas(Vector2 world, Vector2 cameraPosition, float zoom)
    {
        var s = UnitsPerWorldUnit * zoom;
        return new Vector2(
            (RectTransform.CanvasWidth / 2f) + ((world.X - cameraPosition.X) * s),
            (RectTransform.CanvasHeight / 2f) - ((world.Y - cameraPosition.Y) * s));
    }

    public static Vector2 CanvasToWorld(Vector2 canvas, Vector2 cameraPosition, float zoom)
    {
        var s = UnitsPerWorldUnit * zoom;
        return new Vector2(
            cameraPosition.X + ((canvas.X - (RectTransform.CanvasWidth / 2f)) / s),
            cameraPosition.Y - ((canvas.Y - (RectTransform.CanvasHeight / 2f)) / s));
    }
}
