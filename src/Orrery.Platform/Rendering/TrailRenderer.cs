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

    // a strip of quads along the points, each edge offset sideways by half the width at that age
    public void AddTo(WorldDraw draw)
    {
        var count = points.Count;
        if (count < 2 || Time <= 0)
        {
            return;
        }

        var now = Clock.Time;
        var prev = Edge(0, now);
        for (var i = 1; i < count; i++)
        {
            var next = Edge(i, now);
            draw.Vertex(prev.Left, new Vector2(prev.V, 0), prev.Color);
            draw.Vertex(next.Left, new Vector2(next.V, 0), next.Color);
            draw.Vertex(next.Right, new Vector2(next.V, 1), next.Color);
            draw.Vertex(prev.Left, new Vector2(prev.V, 0), prev.Color);
            draw.Vertex(next.Right, new Vector2(next.V, 1), next.Color);
            draw.Vertex(prev.Right, new Vector2(prev.V, 1), prev.Color);
            prev = next;
        }

        draw.End(Sprite);
    }

    private (Vector2 Left, Vector2 Right, Microsoft.Xna.Framework.Color Color, float V) Edge(int i, double now)
    {
        var (pos, born) = points[i];
        var t = Math.Clamp((float)(now - born) / Time, 0f, 1f);
        var width = StartWidth + ((EndWidth - StartWidth) * t);
        var along = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
        var normal = along == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(new Vector2(-along.Y, along.X));
        var color = Rgba.Lerp(StartColor, EndColor, t).ToPremultiplied();
        return (pos + (normal * width / 2), pos - (normal * width / 2), color, i / (float)(points.Count - 1));
    }
}
