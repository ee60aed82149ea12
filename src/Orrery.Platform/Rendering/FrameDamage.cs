using System.Runtime.InteropServices;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// What changed on the canvas since the last drawn frame, found by comparing the two frames' draw lists
/// command by command: the area of every command that appeared, went, or draws anything differently
/// (picture, clip, corners, colours, text). A pixel outside that area is covered by the same commands
/// in the same order as before, so it still holds the right colour and need not be drawn again.
/// The lists are matched from both ends, so a popup opening in the middle of the list or a row added
/// to a log marks only what was inserted. Built without a graphics device.
/// </summary>
public sealed class FrameDamage
{
    private readonly List<DrawCommand> commands = [];
    private readonly List<Rect> areas = [];
    private readonly List<object?> textures = [];
    private DrawVertex[] vertices = [];
    private bool kept;

    /// <summary>
    /// The canvas area that must be drawn again for <paramref name="list"/>, whose commands cover
    /// <paramref name="covers"/> (one per command). False when there is no earlier frame to compare
    /// with, and the whole frame must be drawn. An empty area means nothing changed.
    /// </summary>
    public bool TryFind(DrawList list, IReadOnlyList<Rect> covers, out Rect damage)
    {
        damage = default;
        if (!kept)
        {
            return false;
        }

        var now = list.Commands;
        var newVertices = CollectionsMarshal.AsSpan(list.Vertices);
        var start = 0;
        var oldEnd = commands.Count;
        var newEnd = now.Count;
        while (start < oldEnd && start < newEnd && Same(start, now[start], newVertices))
        {
            start++;
        }

        while (oldEnd > start && newEnd > start && Same(oldEnd - 1, now[newEnd - 1], newVertices))
        {
            oldEnd--;
            newEnd--;
        }

        var area = default(Rect);
        // the same number of commands in between: only those that differ, each where it was and where it is
        var paired = oldEnd - start == newEnd - start;
        for (int i = start, j = start; i < oldEnd || j < newEnd; i++, j++)
        {
            if (paired && Same(i, now[j], newVertices))
            {
                continue;
            }

            if (i < oldEnd)
            {
                area = Union(area, areas[i]);
            }

            if (j < newEnd)
            {
                area = Union(area, covers[j]);
            }
        }

        damage = area;
        return true;
    }

    /// <summary>
    /// True when <paramref name="list"/> draws exactly what the kept frame drew, command for command:
    /// the frame on screen is this one already and need not be drawn at all.
    /// </summary>
    public bool Unchanged(DrawList list)
    {
        var now = list.Commands;
        if (!kept || now.Count != commands.Count)
        {
            return false;
        }

        var newVertices = CollectionsMarshal.AsSpan(list.Vertices);
        for (var i = 0; i < now.Count; i++)
        {
            if (!Same(i, now[i], newVertices))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Remembers <paramref name="list"/> as the frame now shown, after it was drawn.</summary>
    public void Keep(DrawList list, IReadOnlyList<Rect> covers)
    {
        commands.Clear();
        commands.AddRange(list.Commands);
        areas.Clear();
        areas.AddRange(covers);
        textures.Clear();

        // a picture uploaded again after being freed, or replaced, reads as a change
        foreach (var c in list.Commands)
        {
            textures.Add(c.Sprite?.GpuTexture);
        }

        if (vertices.Length < list.Vertices.Count)
        {
            vertices = new DrawVertex[Math.Max(list.Vertices.Count, vertices.Length * 2)];
        }

        list.Vertices.CopyTo(vertices);
        kept = true;
    }

    /// <summary>Forgets the shown frame: the next one is drawn whole.</summary>
    public void Reset() => kept = false;

    /// <summary>The smallest rect holding both; an empty one adds nothing.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }

        return a.Width <= 0 || a.Height <= 0
            ? b
            : Rect.FromEdges(Math.Min(a.Left, b.Left), Math.Min(a.Top, b.Top), Math.Max(a.Right, b.Right), Math.Max(a.Bottom, b.Bottom));
    }

    // the one definition of "draws the same": a new field of a draw command is compared here and nowhere else
    private bool Same(int old, in DrawCommand now, ReadOnlySpan<DrawVertex> nowVertices)
    {
        var was = commands[old];
        if (was.Kind != now.Kind || !ReferenceEquals(was.Sprite, now.Sprite) || was.Clip != now.Clip
            || !ReferenceEquals(textures[old], now.Sprite?.GpuTexture))
        {
            return false;
        }

        if (now.Kind == DrawKind.Text)
        {
            return string.Equals(was.Text, now.Text, StringComparison.Ordinal)
                && was.TextPosition == now.TextPosition
                && was.FontSize.Equals(now.FontSize)
                && was.TextScale == now.TextScale
                && was.TextColor == now.TextColor
                && was.OutlineColor == now.OutlineColor
                && was.OutlineWidth.Equals(now.OutlineWidth);
        }

        return was.VertexCount == now.VertexCount
            && MemoryMarshal.AsBytes(vertices.AsSpan(was.FirstVertex, was.VertexCount))
                .SequenceEqual(MemoryMarshal.AsBytes(nowVertices.Slice(now.FirstVertex, now.VertexCount)));
    }
}
