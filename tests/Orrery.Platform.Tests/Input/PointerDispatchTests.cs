/*
 * Checks how a press, a tap or a key gets from an input frame to the component that answers it.
 * Input goes in either as a tap at a canvas point or on a named object, or as explicit InputFrame
 * values passed to Step when the single frames matter. The host finds the topmost element under
 * the point, UI before world objects, and the click goes to a handler there or further up the
 * parents. Most tests read the outcome from a list of clicked names, so both the receiver and the
 * order are checked.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Input;

public class PointerDispatchTests
{
    /// <summary>
    /// Builds a button of 200 by 100 canvas units around the given centre: at (540, 960) it covers
    /// x 440 to 640 and y 910 to 1010. The Image gives pointer hits something to land on. A click
    /// adds the button's name to the caller's list, which several buttons may share.
    /// </summary>
    private static Button AddButton(GameObject parent, string name, Vector2 centre, List<string> clicks)
    {
        var o = parent.CreateUIChild(name);
        o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 100), centre, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick += () => clicks.Add(name);
        return b;
    }

    [Fact]
    public void ATapGoesToTheTopmostElementAndBubblesUpToItsButton()
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var low = Canvas.Create(scene, "Low", sortOrder: 0);
        AddButton(low, "Under", new Vector2(540, 960), clicks);
        var high = Canvas.Create(scene, "High", sortOrder: 10);
        // Same spot as Under, so only the canvas sort order, 10 against 0, decides between the
        // two.
        var play = AddButton(high, "Play", new Vector2(540, 960), clicks);
        var label = play.GameObject.CreateUIChild("Label");
        // As a raycast target the label becomes the topmost hit. It handles no clicks itself, so
        // the click has to climb to Play.
        label.AddComponent<Platform.UI.Text>(t => { t.Value = "Play"; t.RaycastTarget = true; });
        AddButton(low, "Elsewhere", new Vector2(100, 100), clicks);

        host.TapCanvas(540, 960);
        host.TapCanvas(100, 100);
        // Nothing lies at this point, so the tap must add no entry.
        host.TapCanvas(900, 1800);
        host.StepFrames(1);

        Assert.Equal(["Play", "Elsewhere"], clicks);
        // Raycast reports the element that was hit, not the button that ends up with the click.
        Assert.Equal("Label", host.Raycast(540, 960)!.Name);
    }

    [Fact]
    public void LaterSiblingsAreOnTopWithinACanvas()
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var canvas = Canvas.Create(scene, "C");
        AddButton(canvas, "First", new Vector2(540, 960), clicks);
        var second = AddButton(canvas, "Second", new Vector2(540, 960), clicks);
        host.TapCanvas(540, 960);
        host.StepFrames(1);
        // Index 0 puts Second before First, which makes First the later sibling and so the one on
        // top.
        second.GameObject.SetSiblingIndex(0);
        host.TapCanvas(540, 960);
        host.StepFrames(1);

        Assert.Equal(["Second", "First"], clicks);
    }

    [Theory]
    [InlineData(true, true, true, "Popup")]      // a normal popup swallows the tap
    [InlineData(false, true, true, "")]          // not interactable: blocks, but the button does nothing
    [InlineData(true, false, true, "Behind")]    // not blocking: the tap passes through to the screen below
    [InlineData(true, true, false, "Behind")]    // hidden popup
    public void CanvasGroupsDecideWhetherAPopupTakesTheTap(bool interactable, bool blocks, bool active, string expected)
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var canvas = Canvas.Create(scene, "C");
        AddButton(canvas, "Behind", new Vector2(540, 960), clicks);
        var popup = canvas.CreateUIChild("PopupRoot");
        popup.RectTransform!.Stretch();
        // The group sits on the popup's root, while the button is its child: the settings act on
        // what lies beneath the group.
        popup.AddComponent<CanvasGroup>(g => { g.Interactable = interactable; g.BlocksRaycasts = blocks; });
        AddButton(popup, "Popup", new Vector2(540, 960), clicks);
        popup.SetActive(active);

        host.TapCanvas(540, 960);
        host.StepFrames(1);

        // Joining the names also catches a tap that reaches both buttons, which would give
        // "Popup,Behind" or the reverse.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void AClickNeedsDownAndUpOnTheSameButtonAndADragCancelsIt()
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var canvas = Canvas.Create(scene, "C");
        var a = AddButton(canvas, "A", new Vector2(300, 500), clicks);
        AddButton(canvas, "B", new Vector2(800, 500), clicks);

        host.Step(EngineHost.FixedStep, InputFrame.Pointer(300, 500, held: true));
        Assert.True(a.IsPressed);
        // The release lands on B, which never had the press, so neither button clicks, and A still
        // drops its pressed state.
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(800, 500, held: false));
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);

        host.Step(EngineHost.FixedStep, InputFrame.Pointer(300, 500, held: true));
        // A shift of 5 and 3 units stays inside A and is small enough to remain a click.
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(305, 503, held: true));
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(305, 503, held: false));
        Assert.Equal(["A"], clicks);

        a.Interactable = false;
        host.TapCanvas(300, 500);
        host.StepFrames(1);
        Assert.Equal(["A"], clicks);
        // The tint follows Interactable as well: a disabled button shows its DisabledColor.
        Assert.Equal(a.DisabledColor, a.TargetGraphic!.Tint);
    }

    [Fact]
    public void AFaultingClickHandlerIsLoggedAndTheNextTapStillWorks()
    {
        using var log = new LogCapture();
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var b = AddButton(Canvas.Create(scene, "C"), "Broken3390", new Vector2(540, 960), clicks);
        // Added after the handler from AddButton, which therefore records the click before this
        // one throws.
        b.OnClick += () => throw new KeyNotFoundException("no such key");

        host.TapCanvas(540, 960);
        host.StepFrames(1);
        host.TapCanvas(540, 960);
        host.StepFrames(1);

        Assert.Equal(2, clicks.Count);
        // One logged error per tap, found by the button's name; the first fault does not unhook
        // the button.
        Assert.Equal(2, log.ErrorsMentioning("Broken3390").Count);
    }

    /// <summary>
    /// Stands for a clickable object in the world: it records its own object's name, so a click
    /// delivered to the wrong piece would show up in that piece's list.
    /// </summary>
    private sealed class WorldTap : Component, IPointerClickHandler
    {
        public List<string> Clicks { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => Clicks.Add(Name);
    }

    [Fact]
    public void WithNoUIUnderThePointerTheTapGoesToTheWorldObjectOnTop()
    {
        var (host, scene) = Host.WithScene();
        var camera = scene.CreateObject("Camera").AddComponent<Camera2D>();
        // With the camera at x 1, the canvas centre (540, 960) shows world point (1, 0). One world
        // unit is 100 canvas units, as the tap points below work out.
        camera.Transform.LocalPosition = new Vector2(1, 0);
        var clicks = new List<string>();
        GameObject Piece(string name, Vector2 at, int order)
        {
            var o = scene.CreateObject(name);
            o.Transform.LocalPosition = at;
            // Size is in world units. Order decides between overlapping pieces, so High with 5
            // beats Low with 0.
            o.AddComponent<PointerTarget>(t => { t.Size = new Vector2(1, 1); t.Order = order; });
            o.AddComponent<WorldTap>();
            return o;
        }

        var low = Piece("Low", new Vector2(1, 0), 0);
        var high = Piece("High", new Vector2(1.2f, 0), 5);
        var far = Piece("Far", new Vector2(3, 2), 0);
        var hud = Canvas.Create(scene, "Hud");
        AddButton(hud, "Hud", new Vector2(540, 100), clicks);

        host.TapCanvas(540 - 30, 960);   // world (0.7, 0): only Low
        host.TapCanvas(540 + 10, 960);   // world (1.1, 0): both, High is on top
        // TapObject works out the canvas point from the object's name, for world objects as well
        // as UI.
        Assert.True(host.TapObject("Far"));
        host.TapCanvas(540, 100);        // the HUD above the world
        host.StepFrames(1);

        Assert.Equal(["Low"], low.GetComponent<WorldTap>()!.Clicks);
        Assert.Equal(["High"], high.GetComponent<WorldTap>()!.Clicks);
        Assert.Equal(["Far"], far.GetComponent<WorldTap>()!.Clicks);
        Assert.Equal(["Hud"], clicks);
        // Far lies 2 units right of and 2 above the camera: 540 + 200 = 740 and 960 - 200 = 760.
        // The world's y grows upwards, the canvas's downwards.
        Assert.Equal(new Vector2(740, 760), host.CanvasPointOf(far));
    }

    [Fact]
    public void TapObjectHitsWhatIsOnTopOfTheNamedObject()
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var canvas = Canvas.Create(scene, "C");
        AddButton(canvas, "Start", new Vector2(540, 960), clicks);
        // Created after Start and stretched over the canvas, the curtain is on top of it
        // everywhere.
        var curtain = canvas.CreateUIChild("Curtain");
        curtain.RectTransform!.Stretch();
        curtain.AddComponent<Image>();

        // True says only that the named object was found and tapped at; the curtain takes the tap
        // and Start hears nothing.
        Assert.True(host.TapObject("Start"));
        host.StepFrames(1);
        Assert.Empty(clicks);

        curtain.SetActive(false);
        Assert.True(host.TapObject("Start"));
        // With no object of that name there is nothing to tap, and the answer is false rather than
        // an exception.
        Assert.False(host.TapObject("Missing"));
        host.StepFrames(1);
        Assert.Equal(["Start"], clicks);
    }

    /// <summary>
    /// Listens for the press and the release but not for the click, so it can share an object with
    /// a Button.
    /// </summary>
    private sealed class PressWatcher : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Seen { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Seen.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add("up");
    }

    [Fact]
    public void EveryHandlerOnTheHitObjectHearsThePress()
    {
        // a long-press trigger beside a button must not take the press away from it
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var button = AddButton(Canvas.Create(scene, "C"), "Card", new Vector2(540, 960), clicks);
        var watcher = button.GameObject.AddComponent<PressWatcher>();

        // Press and release are separate steps so that the pressed state in between can be
        // checked.
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(540, 960, held: true));
        Assert.True(button.IsPressed);
        host.Step(EngineHost.FixedStep, InputFrame.Pointer(540, 960, held: false));

        Assert.Equal(["down", "up"], watcher.Seen);
        Assert.Equal(["Card"], clicks);
    }

    [Fact]
    public void KeysReportDownOnlyOnTheFrameTheyWentDown()
    {
        var host = new EngineHost();
        // PressKey takes effect in the next Step and lasts for that one step, so the step after it
        // reports the key as up.
        host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        host.Step(EngineHost.FixedStep);
        Assert.True(host.Input.GetKeyDown(Microsoft.Xna.Framework.Input.Keys.Escape));
        host.Step(EngineHost.FixedStep);
        Assert.True(host.Input.GetKeyUp(Microsoft.Xna.Framework.Input.Keys.Escape));

        host.Step(EngineHost.FixedStep, InputFrame.Keys(Microsoft.Xna.Framework.Input.Keys.Space));
        Assert.True(host.Input.GetKeyDown(Microsoft.Xna.Framework.Input.Keys.Space));
        // A frame lists the keys held during it. Space in two frames running is one long press:
        // GetKey stays true while GetKeyDown is true in the first only.
        host.Step(EngineHost.FixedStep, InputFrame.Keys(Microsoft.Xna.Framework.Input.Keys.Space));
        Assert.False(host.Input.GetKeyDown(Microsoft.Xna.Framework.Input.Keys.Space));
        Assert.True(host.Input.GetKey(Microsoft.Xna.Framework.Input.Keys.Space));
        // A step without an input frame counts as no keys held, which releases Space.
        host.Step(EngineHost.FixedStep);
        Assert.True(host.Input.GetKeyUp(Microsoft.Xna.Framework.Input.Keys.Space));
        Assert.False(host.Input.GetKey(Microsoft.Xna.Framework.Input.Keys.Space));
    }
}
