/*
 * Checks how the commands of a frame are joined into draw calls, and which items are left out of
 * the frame altogether. Two tests build a scene and pass it to Frame, which has DrawListBuilder
 * fill a draw list and then feeds the commands in order to a DrawBatcher. The third test hands
 * quads straight to the batcher, so the overlap rule can be seen without a scene. In both routes
 * Finish comes before the batches are read.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using UIText = Orrery.Platform.UI.Text;

namespace Orrery.Platform.Tests.Rendering;

public class BatchingTests
{
    // every line of text samples the one font page, as on the card
    private static readonly object FontPage = new();

    /// <summary>
    /// Two by two pixels at four bytes each need the 16 bytes. A call makes a new sprite, so items
    /// meant to share a draw call must be given the same instance.
    /// </summary>
    private static Sprite Picture(string name) => new(name, 2, 2, new byte[16]);

    /// <summary>The frame as the renderer batches it, text standing in as one quad per line on the font page.</summary>
    private static (DrawList List, DrawBatcher Batcher) Frame(EngineHost host)
    {
        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        var batcher = new DrawBatcher();
        // A command holds only a range into the shared vertices, so its triangles are sliced out
        // of this array by first vertex and count.
        var vertices = list.Vertices.ToArray();
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawKind.Triangles)
            {
                batcher.Add(c.Sprite, c.Clip, vertices.AsSpan(c.FirstVertex, c.VertexCount), c.Bounds);
            }
            else
            {
                var b = c.Bounds;
                var v = new DrawVertex(b.Position, Vector2.Zero, Color.White);
                batcher.Add(FontPage, c.Clip, [v, v with { Position = new Vector2(b.Right, b.Top) }, v with { Position = new Vector2(b.Right, b.Bottom) }], b);
            }
        }

        batcher.Finish();
        return (list, batcher);
    }

    /// <summary>
    /// Adds a panel with an icon and a line of text inside it. Rows are 140 high and 150 apart, so
    /// row 2 covers 300 to 440 and row 3 starts at 450: panels never overlap a neighbour, which
    /// leaves them free to be joined across rows.
    /// </summary>
    private static GameObject Row(GameObject parent, int i, Sprite panel, Sprite icon)
    {
        var row = parent.CreateUIChild("Row" + i);
        row.RectTransform!.Place(Vector2.Zero, new Vector2(1000, 140), new Vector2(0, i * 150));
        row.AddComponent<Image>(im => im.Sprite = panel);
        var face = row.CreateUIChild("Icon");
        face.RectTransform!.Place(Vector2.Zero, new Vector2(120, 120), new Vector2(10, 10));
        face.AddComponent<Image>(im => im.Sprite = icon);
        var text = row.CreateUIChild("Text");
        text.RectTransform!.Place(Vector2.Zero, new Vector2(800, 120), new Vector2(150, 10));
        text.AddComponent<UIText>(t =>
        {
            t.Measurer = new Platform.Text.ApproximateMeasurer();
            t.Value = "line " + i;
            t.OutlineColor = Rgba.Black;
        });
        return row;
    }

    [Fact]
    public void ALongLogAndAThousandFragmentsTakeAFewDrawCalls()
    {
        var (host, scene) = Host.WithScene();
        var bg = Canvas.Create(scene, "Bg", -1);
        bg.AddComponent<Image>(i => i.Sprite = Picture("bg"));
        var pieces = new[] { Picture("piece-a"), Picture("piece-b") };
        for (var i = 0; i < 1000; i++)
        {
            var fragment = scene.CreateObject("Fragment" + i);
            // Lays the fragments out in 25 rows of 40, a quarter unit apart, from (-5, -3) to
            // (4.75, 3). The triangles are 0.3 wide, so neighbours in a row overlap, and they
            // carry different pictures.
            fragment.Transform.LocalPosition = new Vector2((i % 40 * 0.25f) - 5, (i / 40 * 0.25f) - 3);
            fragment.AddComponent<SpriteMeshRenderer>(m =>
            {
                // Picture and sorting order follow the same parity, so the order puts the 500
                // fragments of one picture before the 500 of the other and two calls can hold them
                // despite the overlaps.
                m.Sprite = pieces[i % 2];
                m.SortingOrder = i % 2;
                m.Points = [Vector2.Zero, new Vector2(0.3f, 0), new Vector2(0, 0.3f)];
                m.Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];
                m.Indices = [0, 1, 2];
            });
        }

        var hud = Canvas.Create(scene, "Hud", 1);
        var log = ScrollRect.Create(hud, "Log");
        // The log is 800 high and rows are 150 apart, so about six of the 120 rows can show at
        // once.
        log.RectTransform!.Place(Vector2.Zero, new Vector2(1000, 800), new Vector2(40, 1000));
        var panel = Picture("panel");
        var faces = new[] { Picture("face-1"), Picture("face-2"), Picture("face-3") };
        for (var i = 0; i < 120; i++)
        {
            Row(log.Content!.GameObject, i, panel, faces[i % 3]);
        }

        host.StepFrames(1);
        var (list, batcher) = Frame(host);

        // bg, two piece pictures, then inside the log: panels, three faces, the font page
        Assert.InRange(batcher.Batches.Count, 7, 12);

        // only the rows inside the log's viewport are drawn at all
        Assert.InRange(list.Commands.Count(c => c.Kind == DrawKind.Text), 5, 7);
        // A row has three items, so this asks for at least 110 whole rows, 330 items, to be
        // culled.
        Assert.True(list.Culled >= 3 * 110, $"{list.Culled} culled");
    }

    /// <summary>
    /// The second picture covers 50 to 150 both ways. A third quad at 120 overlaps it and must be
    /// drawn after it, which takes three calls; at 300 it is clear of it and can join the first
    /// call.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "a", "b", "a" })]
    [InlineData(false, new[] { "a", "b" })]
    public void OnlyWhatLiesOnTopKeepsItsOwnCall(bool overlaps, string[] calls)
    {
        var a = Picture("a");
        var b = Picture("b");
        var batcher = new DrawBatcher();
        void Quad(Sprite s, Rect r)
        {
            var v = new DrawVertex(r.Position, Vector2.Zero, Color.White);
            batcher.Add(s, null, [v, v with { Position = new Vector2(r.Right, r.Top) }, v with { Position = new Vector2(r.Right, r.Bottom) }], r);
        }

        Quad(a, new Rect(0, 0, 100, 100));
        Quad(b, new Rect(50, 50, 100, 100));
        Quad(a, overlaps ? new Rect(120, 120, 50, 50) : new Rect(300, 300, 50, 50));
        batcher.Finish();

        Assert.Equal(calls, batcher.Batches.Select(x => ((Sprite)x.Texture!).Name));

        // the joined call holds both items' triangles, in the order they were added
        var first = batcher.Batches[0];
        // With three vertices a quad, the first call holds 3 when the last quad stays apart and 6
        // when it joins.
        Assert.Equal(overlaps ? 3 : 6, first.VertexCount);
        Assert.Equal(new Vector2(0, 0), batcher.Vertices[first.FirstVertex].Position);
    }

    /// <summary>
    /// One image starts at x 1200, right of the 1080 wide canvas, and one sprite lies 30 world
    /// units up, out of view: these are the two culled. The third item straddles the bottom right
    /// corner and remains.
    /// </summary>
    [Fact]
    public void AnythingOutsideTheCanvasOrItsClipIsNotDrawn()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var off = canvas.CreateUIChild("Off");
        off.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1200, 0));
        off.AddComponent<Image>();
        var world = scene.CreateObject("Far");
        world.Transform.LocalPosition = new Vector2(0, 30);
        world.AddComponent<SpriteRenderer>(r => r.Sprite = Picture("far"));
        var on = canvas.CreateUIChild("On");
        on.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 1850));
        on.AddComponent<Image>();

        var (list, _) = Frame(host);

        var only = Assert.Single(list.Commands);
        // The image spans 1000 to 1100 by 1850 to 1950, and its bounds are cut at 1080 by 1920,
        // which leaves 80 by 70.
        Assert.Equal(new Rect(1000, 1850, 80, 70), only.Bounds);
        Assert.Equal(2, list.Culled);
    }
}
