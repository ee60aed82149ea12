/*
 * Checks how FrameDamage compares a new frame with the one kept before it and reports the area to
 * draw again. Frame builds draw lists by hand from quads and lines of text, and Covers supplies
 * the rectangle of each command, which is passed along with the list. Nothing can be compared
 * until Keep has stored a frame, and Reset returns to that state. TryFind gives the changed area,
 * while Unchanged answers only whether the frames are the same.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Tests.Rendering;

public class FrameDamageTests
{
    /// <summary>
    /// The sprites are shared by the before and after frames, so an unchanged item refers to the
    /// same picture in both.
    /// </summary>
    private static readonly Sprite Bg = new("bg", 2, 2, new byte[16]);
    private static readonly Sprite Icon = new("icon", 2, 2, new byte[16]);

    private static readonly Rect Whole = new(0, 0, 1080, 1920);
    /// <summary>
    /// Left and Right overlap between x 250 and 300; together they span 100 to 450 across and 100
    /// to 350 down, the area expected when an icon moves or the two swap.
    /// </summary>
    private static readonly Rect Left = new(100, 100, 200, 200);
    private static readonly Rect Right = new(250, 150, 200, 200);
    private static readonly Rect Popup = new(300, 800, 400, 300);
    private static readonly Rect Label = new(200, 1500, 600, 100);

    // one frame: a picture and its items, each a quad, or a line of text covering its rect
    private static DrawList Frame(params (Sprite? Sprite, Rect Area, Color Color, string? Text)[] items)
    {
        var list = new DrawList();
        foreach (var (sprite, r, color, text) in items)
        {
            if (text != null)
            {
                list.AddText(text, r.Position, 40, Vector2.One, color, default, 0, r, null);
                continue;
            }

            // The start is noted before the six corners go in, because EndTriangles makes its
            // command from the vertices added since then.
            var start = list.Vertices.Count;
            foreach (var p in new[] { r.Position, new Vector2(r.Right, r.Top), new Vector2(r.Right, r.Bottom), r.Position, new Vector2(r.Right, r.Bottom), new Vector2(r.Left, r.Bottom) })
            {
                list.Vertices.Add(new DrawVertex(p, Vector2.Zero, color));
            }

            list.EndTriangles(sprite, null, start);
        }

        return list;
    }

    private static List<Rect> Covers(DrawList list) => list.Commands.Select(c => c.Bounds).ToList();

    /// <summary>
    /// A row holds a name, the kept frame, the next frame and the area expected; an empty rectangle
    /// means no change. The popup case shifts the label one place down the list, yet expects only
    /// the popup's area, so commands cannot be compared by position alone.
    /// </summary>
    public static TheoryData<string, DrawList, DrawList, Rect> Changes() => new()
    {
        { "nothing", Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null)), Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null)), default },
        { "a label fades", Frame((Bg, Whole, Color.White, null), (null, Label, Color.White, "TAP")), Frame((Bg, Whole, Color.White, null), (null, Label, new Color(128, 128, 128, 128), "TAP")), Label },
        { "an icon moves", Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null)), Frame((Bg, Whole, Color.White, null), (Icon, Right, Color.White, null)), Rect.FromEdges(100, 100, 450, 350) },
        {
            "a popup opens between the picture and the label",
            Frame((Bg, Whole, Color.White, null), (null, Label, Color.White, "TAP")),
            Frame((Bg, Whole, Color.White, null), (null, Popup, Color.Black, null), (null, Label, Color.White, "TAP")),
            Popup
        },
        {
            "two overlapping items swap places in the order",
            Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null), (null, Right, Color.Red, null), (null, Label, Color.White, "TAP")),
            Frame((Bg, Whole, Color.White, null), (null, Right, Color.Red, null), (Icon, Left, Color.White, null), (null, Label, Color.White, "TAP")),
            Rect.FromEdges(100, 100, 450, 350)
        },
        { "the label's words change", Frame((Bg, Whole, Color.White, null), (null, Label, Color.White, "TAP")), Frame((Bg, Whole, Color.White, null), (null, Label, Color.White, "TOP")), Label },
        { "the icon's last item goes", Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null)), Frame((Bg, Whole, Color.White, null)), Left },
        { "the picture under everything changes", Frame((Bg, Whole, Color.White, null), (Icon, Left, Color.White, null)), Frame((Icon, Whole, Color.White, null), (Icon, Left, Color.White, null)), Whole },
    };

    /// <summary>
    /// TryFind returns false only for want of a kept frame. Once one is kept it returns true even
    /// if nothing changed, and then the area is empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyTheAreaOfWhatAppearedWentOrChangedIsDrawnAgain(string change, DrawList before, DrawList after, Rect expected)
    {
        var damage = new FrameDamage();
        Assert.False(damage.TryFind(before, Covers(before), out _), "with nothing kept the first frame is drawn whole");
        damage.Keep(before, Covers(before));

        Assert.True(damage.TryFind(after, Covers(after), out var changed), change);
        Assert.Equal(expected, changed);

        // the frame is skipped exactly when nothing is to be drawn again: one comparison decides both
        Assert.Equal(expected == default, damage.Unchanged(after));
    }

    [Fact]
    public void NoFrameCountsAsUnchangedBeforeOneIsKeptOrAfterAReset()
    {
        var frame = Frame((Bg, Whole, Color.White, null));
        var damage = new FrameDamage();
        Assert.False(damage.Unchanged(frame));
        damage.Keep(frame, Covers(frame));
        // An equal frame built anew counts as unchanged, so the content is compared and not the
        // list instance.
        Assert.True(damage.Unchanged(Frame((Bg, Whole, Color.White, null))));
        damage.Reset();
        // The very frame that was kept no longer counts as unchanged after the reset.
        Assert.False(damage.Unchanged(frame));
    }
}
