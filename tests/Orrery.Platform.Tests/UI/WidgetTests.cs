/*
 * Drives the UI widgets through a host the way a player would: each test builds a canvas, feeds
 * pointer, wheel or key input frame by frame, then checks values, events and rectangles. Layout
 * groups place their children during a step, so tests that read positions or scroll ranges step at
 * least one frame after building or changing the tree. The scroll tests share one builder, whose
 * click list records which row buttons fired. The label test steps no frame and swaps in a
 * fixed-width measurer, so its numbers don't depend on a font.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>A 1000x600 scroll view at (40, 200) holding <paramref name="rows"/> rows of 150 with spacing 10.</summary>
    private static (EngineHost Host, ScrollRect Scroll, List<string> Clicks) ScrollWithRows(int rows)
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var scroll = ScrollRect.Create(canvas, "List");
        scroll.RectTransform!.Place(Vector2.Zero, new Vector2(1000, 600), new Vector2(40, 200));
        var layout = scroll.Content!.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 10;
        var clicks = new List<string>();
        for (var i = 0; i < rows; i++)
        {
            var row = scroll.Content.GameObject.CreateUIChild("Row" + i);
            row.AddComponent<LayoutElement>(e => e.PreferredHeight = 150);
            row.AddComponent<Image>();
            var name = row.Name;
            row.AddComponent<Button>().OnClick += () => clicks.Add(name);
        }

        // The rows get their places in this frame; without it callers would read the content
        // height and scroll range before layout had run.
        host.StepFrames(1);
        return (host, scroll, clicks);
    }

    [Fact]
    public void TheListLaysOutTopToBottomAndTheContentFitsItsRows()
    {
        var (_, scroll, _) = ScrollWithRows(10);
        // Ten rows and nine gaps: 10 * 150 + 9 * 10 = 1590. Less the view's 600, that leaves 990
        // to scroll. The third row starts after two rows and two gaps, 2 * 160 = 320.
        Assert.Equal(1590, scroll.Content!.LocalRect.Height);
        Assert.Equal(990, scroll.MaxScroll);
        var third = scroll.Content.GameObject.Children[2].RectTransform!;
        Assert.Equal(new Rectangle(40, 200 + 320, 1000, 150), ToRectangle(third.CanvasRectOnScreen));
    }

    /// <summary>
    /// Dragging up (negative y) raises the offset one for one. The other two cases overshoot and
    /// are held to 990 at the bottom and 0 at the top.
    /// </summary>
    [Theory]
    [InlineData(-300, 300)]
    [InlineData(-5000, 990)]
    [InlineData(400, 0)]
    public void DraggingScrollsAndStopsAtTheEnds(float dragY, float expectedOffset)
    {
        var (host, scroll, clicks) = ScrollWithRows(10);
        // With inertia off, the offset after release is what the drag alone produced, so it can be
        // compared with an exact figure.
        scroll.Inertia = false;
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(500, 700, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(500, 700 + (dragY / 2), held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(500, 700 + dragY, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(500, 700 + dragY, held: false));

        Assert.Equal(expectedOffset, scroll.ScrollOffset, 3);
        // In the -300 case the row moves along with the pointer, so the release is over the same
        // button that was pressed. It still must not click, because the press turned into a drag.
        Assert.Empty(clicks);
    }

    [Fact]
    public void TheWheelScrollsAndAContentShorterThanTheViewDoesNotMove()
    {
        var (host, scroll, _) = ScrollWithRows(10);
        host.Step(EngineHost.FixedStep, InputFrame.WheelAt(500, 500, -2));
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.ScrollOffset);
        // Five notches up from two notches down would go past the top, so the offset is held at 0.
        host.Step(EngineHost.FixedStep, InputFrame.WheelAt(500, 500, 5));
        Assert.Equal(0, scroll.ScrollOffset);

        var (shortHost, shortScroll, _) = ScrollWithRows(2);
        shortHost.Step(EngineHost.FixedStep, InputFrame.WheelAt(500, 500, -3));
        // Two rows and a gap are 310 high in a view of 600, so there is no range to scroll. The
        // normalized position then reads 1, the value for the top.
        Assert.Equal(0, shortScroll.ScrollOffset);
        Assert.Equal(1, shortScroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void ScrollingToTheBottomAfterAddingARowShowsTheNewRow()
    {
        var (host, scroll, clicks) = ScrollWithRows(10);
        var row = scroll.Content!.GameObject.CreateUIChild("Newest");
        row.AddComponent<LayoutElement>(e => e.PreferredHeight = 150);
        row.AddComponent<Image>();
        row.AddComponent<Button>().OnClick += () => clicks.Add("Newest");
        // Set before layout has seen the new row. The bottom must be worked out from the grown
        // content, 11 * 150 + 10 * 10 - 600 = 1150; taken from the old height it would stop at 990
        // and leave the new row out of view.
        scroll.VerticalNormalizedPosition = 0;
        host.StepFrames(1);

        Assert.Equal(1150, scroll.ScrollOffset);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        // At offset 1150 this tap is at 780 - 200 + 1150 = 1730 in the content, inside the newest
        // row (1600 to 1750). The next one would be at 1100, inside the seventh row, if the
        // viewport did not cut it off.
        host.TapCanvas(500, 200 + 600 - 20);
        host.TapCanvas(500, 150);   // above the viewport: rows scrolled out of view take no taps
        host.StepFrames(1);
        Assert.Equal(["Newest"], clicks);
    }

    [Fact]
    public void ASliderFollowsThePointerAndATogglePairStaysExclusive()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var so = canvas.CreateUIChild("Volume");
        so.RectTransform!.Place(Vector2.Zero, new Vector2(800, 60), new Vector2(100, 500));
        so.AddComponent<Platform.UI.Image>();
        var fill = so.CreateUIChild("Fill").RectTransform!;
        var values = new List<float>();
        var slider = so.AddComponent<Slider>(s => { s.FillRect = fill; s.Value = 0.5f; });
        // Subscribed after the starting value is set, so the list holds only what the pointer
        // causes.
        slider.OnValueChanged += values.Add;

        // The track runs from x = 100 to 900, so 300 gives 200 / 800 = 0.25 and 900 gives 1. The
        // release far to the right leaves the value at 1 and must not report it again.
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(300, 530, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(900, 530, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(2000, 530, held: false));
        Assert.Equal([0.25f, 1f], values);
        Assert.Equal(1f, fill.AnchorMax.X);

        var group = canvas.AddComponent<ToggleGroup>();
        Toggle MakeToggle(string name, float x, bool on)
        {
            var o = canvas.CreateUIChild(name);
            o.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(x, 1000));
            o.AddComponent<Image>();
            // The starting state is set without notifying, so building the pair raises no change
            // events.
            return o.AddComponent<Toggle>(t => { t.Group = group; t.SetIsOnWithoutNotify(on); });
        }

        var ja = MakeToggle("Japanese", 0, on: true);
        var en = MakeToggle("English", 200, on: false);
        var changes = new List<string>();
        ja.OnValueChanged += v => changes.Add("ja=" + v);
        en.OnValueChanged += v => changes.Add("en=" + v);
        host.TapCanvas(250, 1050);
        host.TapCanvas(250, 1050);   // tapping the one that is on keeps it on
        host.StepFrames(1);

        Assert.Equal([false, true], [ja.IsOn, en.IsOn]);
        // One tap gives two events, the toggle going off before the one coming on. The second tap
        // adds none.
        Assert.Equal(["ja=False", "en=True"], changes);
    }

    [Fact]
    public void ArrowsMoveAHighlightedSliderByStepsAndCommitEachStepButADragOnlyWhenLetGo()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var above = canvas.CreateUIChild("Above");
        above.RectTransform!.Place(Vector2.Zero, new Vector2(200, 100), new Vector2(100, 300));
        above.AddComponent<Image>();
        var button = above.AddComponent<Button>();
        var so = canvas.CreateUIChild("Volume");
        so.RectTransform!.Place(Vector2.Zero, new Vector2(800, 60), new Vector2(100, 500));
        so.AddComponent<Image>();
        var slider = so.AddComponent<Slider>(s => s.Value = 0.5f);
        var committed = new List<float>();
        slider.ValueCommitted += committed.Add;
        var keys = canvas.AddComponent<KeyboardButtons>(k => k.Buttons = () => [button, slider]);
        host.StepFrames(2);
        // The test repeats the same key and expects each press to count, so every press gets
        // frames of its own to be handled.
        void Press(Microsoft.Xna.Framework.Input.Keys key)
        {
            host.PressKey(key);
            host.StepFrames(2);
        }

        Press(Microsoft.Xna.Framework.Input.Keys.Down);
        Press(Microsoft.Xna.Framework.Input.Keys.Down);
        Assert.Same(slider, keys.Focused);
        Press(Microsoft.Xna.Framework.Input.Keys.Right);
        Press(Microsoft.Xna.Framework.Input.Keys.Right);
        // Two steps of 0.1 from 0.5. Left and right change the value while the slider has the
        // focus, and do not move the focus.
        Assert.Equal(0.7f, slider.Value, 4);
        Assert.Same(slider, keys.Focused);
        // Three presses reach 1 from 0.7; the remaining two check that the value stays there.
        for (var i = 0; i < 5; i++)
        {
            Press(Microsoft.Xna.Framework.Input.Keys.Right);
        }

        Assert.Equal(1f, slider.Value);

        // a drag commits once, where it was let go; the next arrow steps from there to a whole step
        committed.Clear();
        // The drag passes 220 / 800 = 0.275, which must not be committed, and ends at 440 / 800 =
        // 0.55, which must.
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(320, 530, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(540, 530, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(540, 530, held: false));
        Assert.Equal([0.55f], committed.Select(v => MathF.Round(v, 4)));
        Press(Microsoft.Xna.Framework.Input.Keys.Left);
        // Left from 0.55 lands on 0.5, the next whole step down, and not on 0.45. It adds the
        // second commit.
        Assert.Equal(0.5f, slider.Value, 4);
        Assert.Equal(2, committed.Count);

        Press(Microsoft.Xna.Framework.Input.Keys.Up);
        Assert.Same(button, keys.Focused);
    }

    [Fact]
    public void AGridFillsRowsLeftToRightAndGrowsToHoldThem()
    {
        var (host, scene) = Host.WithScene();
        var grid = Canvas.Create(scene, "C").CreateUIChild("Album");
        // The height of 10 is only a start: FitHeightToChildren replaces it once layout runs.
        grid.RectTransform!.Place(Vector2.Zero, new Vector2(1000, 10), new Vector2(40, 100));
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(300, 400);
            g.Spacing = new Vector2(20, 30);
            g.PaddingTop = 10;
            g.FitHeightToChildren = true;
        });
        for (var i = 0; i < 7; i++)
        {
            grid.CreateUIChild("Card" + i);
        }

        // An inactive child takes no cell, so the cards after it move up one place: Children[2] is
        // in the second column and Children[4], the fourth active card, starts the second row at
        // 100 + 10 + 400 + 30 = 540.
        grid.Children[1].SetActive(false);
        host.StepFrames(1);

        // six active cards in rows of three (1000 wide holds three 300s with 20 between)
        Assert.Equal(new Rectangle(40, 110, 300, 400), ToRectangle(grid.Children[0].RectTransform!.CanvasRectOnScreen));
        Assert.Equal(new Rectangle(360, 110, 300, 400), ToRectangle(grid.Children[2].RectTransform!.CanvasRectOnScreen));
        Assert.Equal(new Rectangle(40, 540, 300, 400), ToRectangle(grid.Children[4].RectTransform!.CanvasRectOnScreen));
        Assert.Equal(10 + 400 + 30 + 400, grid.RectTransform.LocalRect.Height);
    }

    /// <summary>
    /// Every character is as wide as the font size and a line is as high, so fitting sizes can be
    /// worked out by hand.
    /// </summary>
    private sealed class Monospace : Platform.Text.ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// The rect is 200x40. Unwrapped, ten letters fit the width at 200 / 10 = 20. Wrapped, each
    /// word already fits the width at 40, but two lines would be 80 high; at 20 they take exactly
    /// 40, and the whole text is still too wide for one line (11 * 20 = 220).
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1)]   // too long for the button: shrinks until one line fits
    [InlineData(true, 20, 2)]    // wrapping: two lines of five fit once the letters are 20
    public void ALabelTooLongForItsRectShrinksToFit(bool wrap, float expectedSize, int lines)
    {
        var (_, scene) = Host.WithScene();
        var o = Canvas.Create(scene, "C").CreateUIChild("Label");
        o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 40));
        var text = o.AddComponent<Platform.UI.Text>(t =>
        {
            t.Measurer = new Monospace();
            t.Value = wrap ? "ABCDE FGHIJ" : "ABCDEFGHIJ";
            t.FontSize = 40;
            t.Wrap = wrap;
            t.ShrinkToFit = true;
            t.MinFontSize = 10;
        });

        Assert.Equal(expectedSize, text.EffectiveFontSize);
        Assert.Equal(lines, text.Lines.Count);
        // Shrinking leaves FontSize itself alone, so turning it off brings the full 40 back.
        text.ShrinkToFit = false;
        Assert.Equal(40, text.EffectiveFontSize);
    }

    /// <summary>
    /// The casts cut off fractions, so these comparisons hold only to the whole pixel: 319.9 would
    /// become 319.
    /// </summary>
    private static Rectangle ToRectangle(Rect r) => new((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
}
