using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving world object (a shard flying to the gauge): points dropped as it moves,
/// each living <see cref="Time"/> seconds, narrowing and fading from head to tail.
/// </summary>
public sealed class TrailRenderer : Component, IWorldRenderer
{
    private readonly List<(Vector2 Position, double Born)> points = [];

    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Time { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.TransparentWhite;

    /// <summary>World distance the object must move before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public bool Emitting { get; set; } = true;

    /// <summary>The ribbon's points, newest last, with their age in seconds.</summary>
    public IEnumerable<(Vector2 Position, float Age)> Points
    {
        get
        {
            var now = Clock.Time;
            foreach (var (position, born) in points)
            {
                yield return (position, (float)(now - born));
            }
        }
    }

    public int PointCount => points.Count;

    public void Clear() => points.Clear();

    protected internal override void OnEnable() => points.Clear();

    protected internal override void LateUpdate()
    {
        var now = Clock.Time;
        points.RemoveAll(p => now - p.Born > Time);
        if (!Emitting)
        {
            return;
        }

        var here = Transform.Position;
        if (points.Count == 0 || Vector2.Distance(points[^1].Position, here) >= MinVertexDistance)
        {
            points.Add((here, now));
        }
    }
}
