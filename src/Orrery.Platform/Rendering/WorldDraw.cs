using Microsoft.Xna.Framework;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Rendering;

/// <summary>
/// What an <see cref="IWorldRenderer"/> draws with: world points go through the camera onto the canvas.
/// Add the triangles of one item (three vertices each, or quads), then <see cref="End"/> it with the
/// sprite it samples; an item wholly off the canvas is dropped there.
/// </summary>
public sealed class WorldDraw
{
    private readonly DrawList list;
    private readonly List<DrawVertex> over = [];
    private readonly List<(Sprite? Sprite, int Count)> overItems = [];
    private Vector2 camera;
    private float scale = Camera2D.UnitsPerWorldUnit;
    private int start;
    private int overStart;

    internal WorldDraw(DrawList list) => this.list = list;

    /// <summary>Canvas units per world unit.</summary>
    public float Scale => scale;

    public Vector2 ToCanvas(Vector2 world) => new(
        (Scenes.RectTransform.CanvasWidth / 2f) + ((world.X - camera.X) * scale),
        (Scenes.RectTransform.CanvasHeight / 2f) - ((world.Y - camera.Y) * scale));

    /// <summary>One corner of a triangle, at a world point.</summary>
    public void Vertex(Vector2 world, Vector2 uv, Color premultiplied) =>
        list.Vertices.Add(new DrawVertex(ToCanvas(world), uv, premultiplied));

    /// <summary>Two triangles from four world corners, clockwise from the top-left.</summary>
    public void Quad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl, Color premultiplied)
    {
        var a = new DrawVertex(ToCanvas(tl), uvTl, premultiplied);
        var c = new DrawVertex(ToCanvas(br), uvBr, premultiplied);
        list.Vertices.Add(a);
        list.Vertices.Add(new DrawVertex(ToCanvas(tr), uvTr, premultiplied));
        list.Vertices.Add(c);
        list.Vertices.Add(a);
        list.Vertices.Add(c);
        list.Vertices.Add(new DrawVertex(ToCanvas(bl), uvBl, premultiplied));
    }

    /// <summary>Ends the item begun after the last <see cref="End"/>: its triangles sample <paramref name="sprite"/> (null: plain white).</summary>
    public void End(Sprite? sprite)
    {
        list.EndTriangles(sprite, null, start);
        start = list.Vertices.Count;
    }

    /// <summary>
    /// One corner of a triangle laid over the items of this sorting order once they are all drawn: a
    /// glow on a piece of a crystal whose pieces do not overlap looks the same there as right after its
    /// piece, and as its own command it leaves the piece under it unchanged while it pulses.
    /// </summary>
    public void OverVertex(Vector2 world, Vector2 uv, Color premultiplied) =>
        over.Add(new DrawVertex(ToCanvas(world), uv, premultiplied));

    /// <summary>Ends the overlay begun after the last <see cref="EndOver"/>: its triangles sample <paramref name="sprite"/>.</summary>
    public void EndOver(Sprite? sprite)
    {
        if (over.Count > overStart)
        {
            overItems.Add((sprite, over.Count - overStart));
        }

        overStart = over.Count;
    }

    internal void Begin(Vector2 cameraPosition, float zoom)
    {
        camera = cameraPosition;
        scale = Camera2D.UnitsPerWorldUnit * zoom;
        start = list.Vertices.Count;
        over.Clear();
        overItems.Clear();
        overStart = 0;
    }

    // the overlays of the sorting order just drawn, each its own command, in the order they were added
    internal void EndOrder()
    {
        var at = 0;
        foreach (var (sprite, count) in overItems)
        {
            var first = list.Vertices.Count;
            list.Vertices.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(over).Slice(at, count));
            list.EndTriangles(sprite, null, first);
            at += count;
        }

        over.Clear();
        overItems.Clear();
        overStart = 0;
        start = list.Vertices.Count;
    }
}
