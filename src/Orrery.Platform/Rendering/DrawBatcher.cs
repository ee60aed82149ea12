using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Groups a frame's items into as few draw calls as the picture allows. Everything blends the same
/// way, so only the texture and the clip part one call from the next. An item joins the latest
/// earlier call of its texture and clip when nothing drawn between them overlaps it, so the rows of a
/// log (panel, icon, text, panel, icon, text ...) come out as one call per picture, and a thousand
/// fragments of one piece as one call, while anything that truly lies on top stays on top.
/// Built without a graphics device; reused frame after frame without allocating once warm.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>How many earlier items an item is checked against before it simply starts a new call.</summary>
    public const int LookBack = 512;

    private readonly List<Bucket> buckets = [];
    private readonly List<DrawBatch> batches = [];
    private int used;
    private DrawVertex[] vertices = new DrawVertex[4096];

    /// <summary>The calls, in drawing order, after <see cref="Finish"/>.</summary>
    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>Every call's vertices, one call after the other, after <see cref="Finish"/>.</summary>
    public DrawVertex[] Vertices => vertices;

    public int VertexCount { get; private set; }

    public void Clear()
    {
        for (var i = 0; i < used; i++)
        {
            buckets[i].Reset();
        }

        used = 0;
        batches.Clear();
        VertexCount = 0;
    }

    /// <summary>Adds one item: its triangles (three vertices each) and the canvas area they cover.</summary>
    public void Add(object? texture, Rect? clip, ReadOnlySpan<DrawVertex> triangles, Rect bounds)
    {
        if (triangles.Length < 3)
        {
            return;
        }

        var target = Find(texture, clip, bounds);
        if (target == null)
        {
            if (used == buckets.Count)
            {
                buckets.Add(new Bucket());
            }

            target = buckets[used++];
            target.Texture = texture;
            target.Clip = clip;
        }

        target.Add(triangles, bounds);
    }

    /// <summary>Lays the calls out in order; <see cref="Batches"/> and <see cref="Vertices"/> are then ready.</summary>
    public void Finish()
    {
        var total = 0;
        for (var i = 0; i < used; i++)
        {
            total += buckets[i].VertexCount;
        }

        if (vertices.Length < total)
        {
            vertices = new DrawVertex[Math.Max(total, vertices.Length * 2)];
        }

        batches.Clear();
        var at = 0;
        for (var i = 0; i < used; i++)
        {
            var b = buckets[i];
            b.CopyTo(vertices.AsSpan(at));
            batches.Add(new DrawBatch(b.Texture, b.Clip, at, b.VertexCount, b.Union));
            at += b.VertexCount;
        }

        VertexCount = at;
    }

    private Bucket? Find(object? texture, Rect? clip, Rect bounds)
    {
        var checks = 0;
        for (var i = used - 1; i >= 0; i--)
        {
            var b = buckets[i];
            if (ReferenceEquals(b.Texture, texture) && b.Clip == clip)
            {
                return b;
            }

            if (b.Overlaps(bounds, ref checks) || checks > LookBack)
            {
                return null;
            }
        }

        return null;
    }

    private static bool Intersects(Rect a, Rect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private sealed class Bucket
    {
        private readonly List<Rect> areas = [];
        private DrawVertex[] data = new DrawVertex[256];
        private Rect union;

        public object? Texture { get; set; }

        public Rect? Clip { get; set; }

        public int VertexCount { get; private set; }

        public Rect Union => union;

        public void Reset()
        {
            areas.Clear();
            VertexCount = 0;
            Texture = null;
            Clip = null;
        }

        public void Add(ReadOnlySpan<DrawVertex> triangles, Rect bounds)
        {
            if (data.Length < VertexCount + triangles.Length)
            {
                Array.Resize(ref data, Math.Max(VertexCount + triangles.Length, data.Length * 2));
            }

            triangles.CopyTo(data.AsSpan(VertexCount));
            VertexCount += triangles.Length;
            union = areas.Count == 0 ? bounds : Rect.FromEdges(
                Math.Min(union.Left, bounds.Left),
                Math.Min(union.Top, bounds.Top),
                Math.Max(union.Right, bounds.Right),
                Math.Max(union.Bottom, bounds.Bottom));
            areas.Add(bounds);
        }

        public bool Overlaps(Rect bounds, ref int checks)
        {
            checks++;
            if (!Intersects(union, bounds))
            {
                return false;
            }

            foreach (var a in areas)
            {
                if (++checks > LookBack || Intersects(a, bounds))
                {
                    return true;
                }
            }

            return false;
        }

        public void CopyTo(Span<DrawVertex> destination) => data.AsSpan(0, VertexCount).CopyTo(destination);
    }
}
