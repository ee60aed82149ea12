using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Sorts a frame's commands into the still layer (drawn once into a kept target, drawn again only
/// where it changes) and the moving rest (drawn over a copy of that target wherever the frame
/// changed). A stage's background, its picture and the crystal pieces not yet tapped stay put for
/// seconds while shards fly over them; kept, they cost one copy instead of three blended layers.
/// A command goes into the still layer once it has drawn exactly the same for a few frames, and only
/// when nothing moving drawn before it overlaps it: the still layer is drawn first, so a moving
/// command must never lie under a still one. That rule alone keeps the picture the same; which
/// commands count as still only decides how much each frame costs. Built without a graphics device.
/// </summary>
public sealed class StillLayer
{
    /// <summary>Frames a command must draw the same before it is kept: a blink or a short tween stays on top.</summary>
    public const int Settle = 4;

    /// <summary>Canvas units a side of a cell of the map of what moves.</summary>
    private const float Cell = 40;

    private static readonly int Columns = (int)MathF.Ceiling(RectTransform.CanvasWidth / Cell) + 1;
    private static readonly int Rows = (int)MathF.Ceiling(RectTransform.CanvasHeight / Cell) + 1;

    private readonly bool[] moving = new bool[Columns * Rows];
    private Dictionary<int, int> ages = [];
    private Dictionary<int, int> next = [];
    private Rect movingArea;

    /// <summary>Starts a frame: what was seen in the frame before ages by one.</summary>
    public void Begin()
    {
        (ages, next) = (next, ages);
        next.Clear();
        Array.Clear(moving);
        movingArea = default;
    }

    /// <summary>
    /// True when the triangles command <paramref name="c"/> (its vertices <paramref name="vertices"/>)
    /// belongs in the still layer; otherwise it is moving and its area is marked as such.
    /// </summary>
    public bool TakeStill(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices)
    {
        var key = Key(c, vertices);
        var age = (ages.TryGetValue(key, out var a) ? a : 0) + 1;
        next[key] = Math.Max(age, next.TryGetValue(key, out var seen) ? seen : 0);
        if (age > Settle && !Overlaps(c.Bounds))
        {
            return true;
        }

        Mark(c.Bounds);
        return false;
    }

    /// <summary>Marks <paramref name="area"/> as covered by something moving (a line of text, which is never kept).</summary>
    public void Mark(Rect area)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        movingArea = FrameDamage.Union(movingArea, area);
        var (left, top, right, bottom) = Cells(area);
        for (var y = top; y <= bottom; y++)
        {
            Array.Fill(moving, true, (y * Columns) + left, right - left + 1);
        }
    }

    private bool Overlaps(Rect area)
    {
        if (area.Width <= 0 || area.Height <= 0 || movingArea.Width <= 0
            || area.Right < movingArea.Left || movingArea.Right < area.Left || area.Bottom < movingArea.Top || movingArea.Bottom < area.Top)
        {
            return false;
        }

        var (left, top, right, bottom) = Cells(area);
        for (var y = top; y <= bottom; y++)
        {
            if (moving.AsSpan((y * Columns) + left, right - left + 1).Contains(true))
            {
                return true;
            }
        }

        return false;
    }

    // every cell the rect touches, its edges included, so rects that only meet still share a cell
    private static (int Left, int Top, int Right, int Bottom) Cells(Rect r) =>
        (Column(r.Left), Row(r.Top), Column(r.Right), Row(r.Bottom));

    private static int Column(float x) => Math.Clamp((int)MathF.Floor(x / Cell), 0, Columns - 1);

    private static int Row(float y) => Math.Clamp((int)MathF.Floor(y / Cell), 0, Rows - 1);

    // what the command draws, folded: the same picture (and upload of it), clip and corners
    private static int Key(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices)
    {
        var hash = default(HashCode);
        hash.Add(c.Sprite == null ? 0 : RuntimeHelpers.GetHashCode(c.Sprite));
        hash.Add(c.Sprite?.GpuTexture is { } t ? RuntimeHelpers.GetHashCode(t) : 0);
        hash.Add(c.Clip);
        hash.AddBytes(MemoryMarshal.AsBytes(vertices));
        return hash.ToHashCode();
    }
}
