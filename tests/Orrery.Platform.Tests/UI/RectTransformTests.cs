/*
 * Checks where an anchored rectangle lands on the canvas and how large it is. Each test builds a
 * small tree, sets layout properties and reads the result straight back; the host is discarded and
 * no frame is stepped, so the figures must hold as soon as the properties are set.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta; the pivot point sits at the
    /// pivot's share of that span plus anchoredPosition. Fourth row: width 1000 - 40 = 960, pivot x
    /// 40 + 500 = 540, so the left edge is 540 - 480 = 60.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect inside a 1000x500 parent at (40, 60)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 260, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new Rect(50, 80, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new Rect(830, 440, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(60, 70, 960, 480) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 80), new Rect(40, 90, 1000, 80) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), Vector2.Zero, new(300, 120), new Rect(390, 440, 300, 120) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizeGiveTheRectInTheParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var (_, scene) = Host.WithScene();
        var parent = scene.CreateUIObject("Parent").RectTransform!;
        parent.Place(Vector2.Zero, new Vector2(1000, 500), new Vector2(40, 60));
        var child = parent.GameObject.CreateUIChild("Child").RectTransform!;
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        Assert.Equal(expected, child.CanvasRectOnScreen);
    }

    [Fact]
    public void ScaleShrinksTheBranchAroundThePivot()
    {
        var (_, scene) = Host.WithScene();
        var popup = Canvas.Create(scene, "Popup").CreateUIChild("Window").RectTransform!;
        popup.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 600));
        var button = popup.GameObject.CreateUIChild("Ok").RectTransform!;
        button.Place(Vector2.Zero, new Vector2(100, 50));
        popup.LocalScale = new Vector2(0.5f, 0.5f);

        // Halving 800x600 about its centre (540, 960) leaves 400x300 starting at 540 - 200 and 960
        // - 150. The button inherits the scale, though its own was never set.
        Assert.Equal(new Rect(340, 810, 400, 300), popup.CanvasRectOnScreen);
        Assert.Equal(new Rect(340, 810, 50, 25), button.CanvasRectOnScreen);
        // The point lies (10, 20) from the button's corner on the canvas; dividing by the
        // inherited 0.5 gives local units.
        Assert.Equal(new Vector2(20, 40), button.CanvasToLocal(new Vector2(350, 830)));
    }

    [Fact]
    public void SetSizeKeepsStretchedAnchors()
    {
        var (_, scene) = Host.WithScene();
        var row = Canvas.Create(scene, "C").CreateUIChild("Row").RectTransform!;
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.SetSize(new Vector2(1080, 150));
        // The anchors already span the full 1080, so nothing is left for SizeDelta in x; in y they
        // coincide, so it carries all 150.
        Assert.Equal(new Vector2(0, 150), row.SizeDelta);
        Assert.Equal(new Vector2(1080, 150), row.Size);
    }
}
