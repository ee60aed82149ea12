using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Tests.Rendering;

/// <summary>
/// Which commands the renderer keeps in its still layer: only what has drawn the same for a while, and
/// never a command that something moving, drawn before it, overlaps (the still layer is drawn first, so
/// it would end up under what should lie beneath it). The pixels themselves are compared in a window by
/// <see cref="PartialRedrawTests"/>.
/// </summary>
public class StillLayerTests
{
    private static readonly Sprite Bg = new("bg", 2, 2, new byte[16]);
    private static readonly Sprite Cover = new("cover", 2, 2, new byte[16]);

    private static readonly Rect Whole = new(0, 0, 1080, 1920);
    private static readonly Rect PieceA = new(200, 400, 120, 120);
    private static readonly Rect PieceB = new(700, 400, 120, 120);
    private static readonly Rect PieceC = new(700, 1200, 120, 120);

    // one quad a command, in order
    private static DrawList Frame(params (Sprite? Sprite, Rect Area)[] items)
    {
        var list = new DrawList();
        foreach (var (sprite, r) in items)
        {
            var start = list.Vertices.Count;
            foreach (var p in new[] { r.Position, new Vector2(r.Right, r.Top), new Vector2(r.Right, r.Bottom), r.Position, new Vector2(r.Right, r.Bottom), new Vector2(r.Left, r.Bottom) })
            {
                list.Vertices.Add(new DrawVertex(p, Vector2.Zero, Color.White));
            }

            list.EndTriangles(sprite, null, start);
        }

        return list;
    }

    // the still (true) or moving (false) verdict on each command of the frame
    private static bool[] Sort(StillLayer layer, DrawList frame)
    {
        layer.Begin();
        var vertices = CollectionsMarshal.AsSpan(frame.Vertices);
        var verdicts = new bool[frame.Commands.Count];
        for (var i = 0; i < verdicts.Length; i++)
        {
            var c = frame.Commands[i];
            verdicts[i] = layer.TakeStill(c, vertices.Slice(c.FirstVertex, c.VertexCount));
        }

        return verdicts;
    }

    [Fact]
    public void ACommandIsKeptOnlyOnceItHasDrawnTheSameForAFewFrames()
    {
        var layer = new StillLayer();
        for (var frame = 0; frame < StillLayer.Settle; frame++)
        {
            Assert.Equal([false, false], Sort(layer, Frame((Bg, Whole), (Cover, PieceA))));
        }

        Assert.Equal([true, true], Sort(layer, Frame((Bg, Whole), (Cover, PieceA))));

        // the piece moves: it is drawn again every frame, and settles afresh where it comes to rest
        var moved = PieceA with { X = PieceA.X + 5 };
        Assert.Equal([true, false], Sort(layer, Frame((Bg, Whole), (Cover, moved))));
        for (var frame = 1; frame < StillLayer.Settle; frame++)
        {
            Assert.Equal([true, false], Sort(layer, Frame((Bg, Whole), (Cover, moved))));
        }

        Assert.Equal([true, true], Sort(layer, Frame((Bg, Whole), (Cover, moved))));
    }

    [Fact]
    public void NothingOverAMovingCommandIsKeptBeneathIt()
    {
        var layer = new StillLayer();
        var shard = 0;
        DrawList Next() => Frame((Bg, Whole), (null, new Rect(200 + (shard++ * 3), 430, 30, 30)), (Cover, PieceA), (Cover, PieceB), (null, PieceA));
        for (var frame = 0; frame <= StillLayer.Settle; frame++)
        {
            Sort(layer, Next());
        }

        // the background lies under the shard and stays kept; piece A covers the shard, so it and the
        // overlay on it (which comes after piece A) are drawn with the shard; piece B is clear of both
        Assert.Equal([true, false, false, true, false], Sort(layer, Next()));
    }

    [Fact]
    public void ALineOfTextMarksItsAreaAsMoving()
    {
        var layer = new StillLayer();
        var frame = Frame((Bg, Whole), (Cover, PieceB), (Cover, PieceC));
        for (var i = 0; i < StillLayer.Settle; i++)
        {
            Sort(layer, frame);
        }

        layer.Begin();
        var vertices = CollectionsMarshal.AsSpan(frame.Vertices);
        var commands = frame.Commands;
        Assert.True(layer.TakeStill(commands[0], vertices.Slice(commands[0].FirstVertex, commands[0].VertexCount)));
        layer.Mark(new Rect(650, 380, 300, 60));
        Assert.False(layer.TakeStill(commands[1], vertices.Slice(commands[1].FirstVertex, commands[1].VertexCount)));
        Assert.True(layer.TakeStill(commands[2], vertices.Slice(commands[2].FirstVertex, commands[2].VertexCount)));
    }
}
