using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// What one frame draws, in order; built without a graphics device, so draw order can be tested
/// headless. Anything that falls wholly outside the canvas or outside its clip is left out here, so
/// scrolled-off rows and off-screen fragments cost nothing further on.
/// </summary>
public sealed class DrawList
{
    /// <summary>The whole canvas, in canvas units.</summary>
    public static readonly Rect Canvas = new(0, 0, RectTransform.CanvasWidth, RectTransform.CanvasHeight);

    private WorldDraw? world;

    public List<DrawVertex> Vertices { get; } = [];

    public List<DrawCommand> Commands { get; } = [];

    /// <summary>Commands left out because nothing of them could be seen.</summary>
    public int Culled { get; private set; }

    internal List<(int Order, int Index, IWorldRenderer Item)> WorldScratch { get; } = [];

    internal WorldDraw World => world ??= new WorldDraw(this);

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
        Culled = 0;
    }

    /// <summary>
    /// Ends one item: the vertices added since <paramref name="start"/> become one command sampling
    /// <paramref name="sprite"/>, or are dropped when none of them can be seen.
    /// </summary>
    public void EndTriangles(Sprite? sprite, Rect? clip, int start)
    {
        var count = Vertices.Count - start;
        if (count < 3)
        {
            Vertices.RemoveRange(start, count);
            return;
        }

        var span = CollectionsMarshal.AsSpan(Vertices).Slice(start, count);
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (ref readonly var v in span)
        {
            minX = Math.Min(minX, v.Position.X);
            minY = Math.Min(minY, v.Position.Y);
            maxX = Math.Max(maxX, v.Position.X);
            maxY = Math.Max(maxY, v.Position.Y);
        }

        if (!Visible(Rect.FromEdges(minX, minY, maxX, maxY), clip, out var seen))
        {
            Vertices.RemoveRange(start, count);
            return;
        }

        Commands.Add(new DrawCommand(DrawKind.Triangles, sprite, start, count, clip, seen));
    }

    /// <summary>Adds one line of text covering <paramref name="area"/>, unless none of it can be seen.</summary>
    public void AddText(string line, Vector2 position, float fontSize, Vector2 scale, Color color, Color outline, float outlineWidth, Rect area, Rect? clip)
    {
        if (!Visible(area, clip, out var seen))
        {
            return;
        }

        Commands.Add(new DrawCommand(DrawKind.Text, null, 0, 0, clip, seen, line, position, fontSize, scale, color, outline, outlineWidth));
    }

    private bool Visible(Rect area, Rect? clip, out Rect seen)
    {
        var limit = clip == null ? Canvas : clip.Value.Intersect(Canvas);
        seen = area.Intersect(limit);
        if (seen.Width <= 0 || seen.Height <= 0)
        {
            Culled++;
            return false;
        }

        return true;
    }
}
