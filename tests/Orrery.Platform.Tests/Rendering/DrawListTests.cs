/*
 * Checks what DrawListBuilder puts into a draw list for a given scene: the order of the commands,
 * their colours, shapes, clips and texture coordinates. The tests set up a scene in a test host,
 * build the list straight from it and inspect commands or vertices, with no window or batcher
 * involved. The letterbox test stands apart and checks only the mapping between window and canvas.
 * Vertices form a plain triangle list, three to a triangle, which the area sum for radial fills
 * relies on.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Rendering;

public class DrawListTests
{
    private static Sprite Picture(string name) => new(name, 2, 2, new byte[16]);

    /// <summary>
    /// Gives the picture names in drawing order. Text commands are left out, and triangles without
    /// a sprite are listed as "plain".
    /// </summary>
    private static List<string> DrawnPictures(EngineHost host)
    {
        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        return list.Commands.Where(c => c.Kind == DrawKind.Triangles).Select(c => c.Sprite?.Name ?? "plain").ToList();
    }

    /// <summary>
    /// Objects are created in an order that differs from the expected one, so creation order alone
    /// cannot pass the test. The canvas with order -1 goes behind the world, those with 5 and 10 in
    /// front of it.
    /// </summary>
    [Fact]
    public void BackgroundCanvasesThenTheWorldBySortingOrderThenOverlaysBySortOrder()
    {
        var (host, scene) = Host.WithScene();
        var hud = Canvas.Create(scene, "Hud", 5);
        hud.CreateUIChild("Gauge").AddComponent<Image>(i => i.Sprite = Picture("gauge"));
        var popup = Canvas.Create(scene, "Popup", 10);
        popup.CreateUIChild("Window").AddComponent<Image>(i => i.Sprite = Picture("popup"));
        var bg = Canvas.Create(scene, "Bg", -1);
        bg.AddComponent<Image>(i => i.Sprite = Picture("bg"));
        scene.CreateObject("Front").AddComponent<SpriteRenderer>(r => { r.Sprite = Picture("piece-front"); r.SortingOrder = 2; });
        scene.CreateObject("Back").AddComponent<SpriteRenderer>(r => { r.Sprite = Picture("piece-back"); r.SortingOrder = 1; });
        // The inactive object has a sprite like the others, so its absence from the result comes
        // from SetActive alone.
        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent<SpriteRenderer>(r => r.Sprite = Picture("hidden"));
        hidden.SetActive(false);

        Assert.Equal(["bg", "piece-back", "piece-front", "gauge", "popup"], DrawnPictures(host));
    }

    [Fact]
    public void GroupAlphaMultipliesDownAndAnInvisibleBranchIsSkipped()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var outer = canvas.CreateUIChild("Outer");
        outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = outer.CreateUIChild("Inner");
        inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        // No sprite is set, so the one command left has a null picture, and its white colour makes
        // the premultiplied red equal the alpha.
        inner.AddComponent<Image>(i => i.Color = new Rgba(1, 1, 1, 0.8f));
        // A group alpha of zero must yield no command at all rather than a transparent one, or the
        // single-command check fails.
        var gone = canvas.CreateUIChild("Gone");
        gone.AddComponent<CanvasGroup>(g => g.Alpha = 0);
        gone.AddComponent<Image>(i => i.Sprite = Picture("gone"));

        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        var command = Assert.Single(list.Commands);
        Assert.Null(command.Sprite);
        Assert.All(list.Vertices, v => Assert.Equal(51, v.Color.A));   // 0.8 * 0.5 * 0.5 = 0.2 of 255
        Assert.All(list.Vertices, v => Assert.Equal(51, v.Color.R));   // premultiplied
    }

    /// <summary>
    /// The image covers 100 to 300 across and 0 to 200 down, so a quarter is a strip 50 wide or
    /// high. Y grows downwards: a vertical fill starts at the bottom, at y 150, and from the end it
    /// starts at the top, at y 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100, 0, 50, 200)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 250, 0, 50, 200)]
    [InlineData(FillMethod.Vertical, false, 0.25f, 100, 150, 200, 50)]
    [InlineData(FillMethod.Vertical, true, 0.25f, 100, 0, 200, 50)]
    public void AFilledImageDrawsOnlyItsShare(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        var (host, scene) = Host.WithScene();
        var o = Canvas.Create(scene, "C").CreateUIChild("Gauge");
        o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 0));
        o.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillFromEnd = fromEnd; i.FillAmount = amount; });

        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        // The extremes of the vertices give the area really drawn, however many triangles the fill
        // uses.
        var xs = list.Vertices.Select(v => v.Position.X).ToList();
        var ys = list.Vertices.Select(v => v.Position.Y).ToList();
        Assert.Equal(new Rect(x, y, w, h), Rect.FromEdges(xs.Min(), ys.Min(), xs.Max(), ys.Max()));
    }

    /// <summary>
    /// Compares the summed triangle area with the exact share of a 200 by 200 square. That share is
    /// not simply the fill amount: 0.1 of a turn covers about 0.091 of the square.
    /// </summary>
    [Fact]
    public void ARadialFillCoversItsShareOfTheRect()
    {
        var (host, scene) = Host.WithScene();
        var o = Canvas.Create(scene, "C").CreateUIChild("Timer");
        o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 200));
        var image = o.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; });
        foreach (var amount in new[] { 0.1f, 0.375f, 0.7f, 1f })
        {
            image.FillAmount = amount;
            var list = new DrawList();
            DrawListBuilder.Build(host, list);
            var area = 0f;
            // Half the cross product of two edges is the area of a triangle. The absolute value
            // makes the winding irrelevant, and triangles that overlapped would count twice and
            // show up as too large an area.
            for (var i = 0; i < list.Vertices.Count; i += 3)
            {
                var a = list.Vertices[i].Position;
                var b = list.Vertices[i + 1].Position;
                var c = list.Vertices[i + 2].Position;
                area += Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2;
            }

            // a pie over a square: each eighth of the turn sweeps an eighth of the area
            Assert.True(Math.Abs(area - ExpectedSquarePie(amount) * 40000) < 1, $"fill {amount}: area {area}");
        }
    }

    [Fact]
    public void ContentOfAMaskedViewportIsClippedToIt()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var scroll = ScrollRect.Create(canvas, "List");
        // The row lies in the scroll's content, yet the clip expected on its command is the
        // rectangle placed here for the scroll itself.
        scroll.RectTransform!.Place(Vector2.Zero, new Vector2(500, 300), new Vector2(10, 20));
        var row = scroll.Content!.GameObject.CreateUIChild("Row");
        row.AddComponent<Image>(i => i.Sprite = Picture("row"));

        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        var rowCommand = list.Commands.Single(c => c.Sprite?.Name == "row");
        Assert.Equal(new Rect(10, 20, 500, 300), rowCommand.Clip);
    }

    [Fact]
    public void ANegativeScaleMirrorsThePictureInPlaceAndItStillTakesTaps()
    {
        var (host, scene) = Host.WithScene();
        var board = Canvas.Create(scene, "C").CreateUIChild("Board");
        // The centred pivot sits at (300, 600), so the 400 wide board spans 100 to 500. The square
        // picture with its aspect kept is limited by that width and still reaches both edges.
        board.RectTransform!.Place(Vector2.Zero, new Vector2(400, 800), new Vector2(300, 600), pivot: new Vector2(0.5f, 0.5f));
        board.AddComponent<Image>(i => { i.Sprite = Picture("actor"); i.PreserveAspect = true; });
        // Scaling works about the pivot, so a flip leaves the board where it is and swaps only its
        // sides: the left edge now shows texture coordinate 1 and the right edge 0.
        board.RectTransform.LocalScale = new Vector2(-1, 1);

        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        var left = list.Vertices.MinBy(v => v.Position.X);
        var right = list.Vertices.MaxBy(v => v.Position.X);
        Assert.Equal(100, left.Position.X);
        Assert.Equal(500, right.Position.X);
        Assert.Equal(1, left.Uv.X);
        Assert.Equal(0, right.Uv.X);
        Assert.Equal("Board", host.Raycast(300, 600)?.Name);
    }

    /// <summary>
    /// The 1080 by 1920 canvas is scaled to fit and centred. A 1920 by 1080 window gives a width of
    /// 607.5, rounded to 608, and a left margin of (1920 - 608) / 2 = 656. At 1000 by 1000 the
    /// width 562.5 becomes 562, so exact halves go to the even number.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(1080, 3840, 0, 960, 1080, 1920)]
    public void TheCanvasIsLetterboxedIntoAnyWindow(int w, int h, int x, int y, int fw, int fh)
    {
        var fitted = Letterbox.Fit(w, h);
        Assert.Equal(new Rectangle(x, y, fw, fh), fitted);
        var centre = Letterbox.ToCanvas(fitted.Center, fitted);
        Assert.Equal(540, centre.X, 0);
        Assert.Equal(960, centre.Y, 0);
        // A point in the margin maps to a negative canvas position and is not clamped to the edge,
        // so callers can tell it lies outside.
        Assert.True(Letterbox.ToCanvas(new Point(fitted.X - 5, fitted.Y), fitted).X < 0);
    }

    // area share of a square swept clockwise from twelve o'clock
    private static float ExpectedSquarePie(float amount)
    {
        // For 0.7 this is 5.6 eighths: five whole ones and 0.6 of the sixth.
        var eighths = amount * 8;
        var whole = (int)Math.Floor(eighths);
        var rest = eighths - whole;

        // within an eighth the edge point moves along a half side: the area grows with tan
        var part = MathF.Tan(rest * MathF.PI / 4) / 8;
        // In even eighths the edge point leaves the middle of a side, so the swept part grows with
        // the tangent. In odd ones it leaves a corner, so the unswept remainder is taken from a
        // full eighth: for 0.7 that is 5/8 + 1/8 - tan(18°)/8, about 0.709.
        return Math.Min(1, (whole / 8f) + (whole % 2 == 0 ? part : (1f / 8) - (MathF.Tan((1 - rest) * MathF.PI / 4) / 8)));
    }

    [Fact]
    public void AFlashingMaterialLightsItsMeshesAdditivelyWithTheirOwnPictureAndHiddenMeshesDrawNothing()
    {
        var (host, scene) = Host.WithScene();
        var cover = Picture("cover");
        var shard = Picture("shard");
        var material = new Material("crystal");
        // The shard is created first but has the higher sorting order, so it must still come after
        // the covers.
        scene.CreateObject("Shard").AddComponent<SpriteMeshRenderer>(m =>
        {
            m.Sprite = shard;
            m.Material = material;
            m.SortingOrder = 1;
            m.Points = [new(0, 0), new(1, 0), new(0, 1)];
            m.Uvs = [new(0, 0), new(1, 0), new(0, 1)];
            m.Indices = [0, 1, 2];
        });
        for (var i = 0; i < 3; i++)
        {
            scene.CreateObject("Piece" + i).AddComponent<SpriteMeshRenderer>(m =>
            {
                m.Sprite = cover;
                m.Material = material;
                m.Points = [new(0, 0), new(1, 0), new(0, 1)];
                m.Uvs = [new(0, 0), new(1, 0), new(0, 1)];
                m.Indices = [0, 1, 2];
                // The third piece is hidden, so only two covers are expected, both before and
                // during the flash.
                m.Visible = i < 2;
            });
        }

        var list = new DrawList();
        DrawListBuilder.Build(host, list);
        Assert.Equal([cover, cover, shard], list.Commands.Select(c => c.Sprite));

        // each glow is a command of its own on its mesh's picture, laid over its sorting order once
        // all of it is drawn and under the next: the meshes' commands stay as they were while it pulses
        material.SetColor(Material.Flash, new Rgba(1, 1, 1, 0.5f));
        // The same list is filled again and holds six commands, not nine, so a build replaces the
        // earlier content.
        DrawListBuilder.Build(host, list);
        Assert.Equal([cover, cover, cover, cover, shard, shard], list.Commands.Select(c => c.Sprite));
        // Zero alpha with a colour above zero adds light under premultiplied blending, which is
        // how the glows are told from the meshes here.
        Assert.Equal([false, false, true, true, false, true], list.Commands.Select(c => list.Vertices[c.FirstVertex].Color.A == 0));
        Assert.All(list.Commands, c => Assert.Equal(3, c.VertexCount));
        Assert.All(list.Vertices.Where(v => v.Color.A == 0), v => Assert.InRange(v.Color.R, 1, 254));
    }
}
