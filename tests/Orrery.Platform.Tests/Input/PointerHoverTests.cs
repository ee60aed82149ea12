/*
 * Checks the hover state that a mouse position gives to buttons, both on the button itself and in
 * the host's PointerOverClickable. Each test lays out buttons on one canvas, then steps the engine
 * with frames from Mouse, which carry a position and no press. Hover is worked out again as frames
 * go by, so a test can either move the pointer or keep it still and change the controls beneath
 * it.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Input;

/// <summary>A mouse resting on a control lights it and asks for the hand; nothing else does.</summary>
public sealed class PointerHoverTests
{
    /// <summary>
    /// The button covers 100 units to either side of the centre and 50 above and below; its Image
    /// is what the pointer hits and what the hover tint colours.
    /// </summary>
    private static Button AddButton(GameObject parent, string name, Vector2 centre)
    {
        var o = parent.CreateUIChild(name);
        o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 100), centre, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        return b;
    }

    /// <summary>
    /// A frame with a pointer position but no button held. With hovers false the position is still
    /// there, as after a touch, but must light nothing.
    /// </summary>
    private static InputFrame Mouse(float x, float y, bool hovers = true) =>
        new() { PointerPosition = new Vector2(x, y), PointerHovers = hovers };

    [Fact]
    public void TheControlUnderTheMouseIsHoveredUntilTheMouseLeavesItAndItsTintShowsIt()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var play = AddButton(canvas, "Play", new Vector2(540, 960));
        var label = play.GameObject.CreateUIChild("Label");
        // The label is the topmost hit over Play, so the hover has to pass from it to the parent
        // button.
        label.AddComponent<Platform.UI.Text>(t => { t.Value = "Play"; t.RaycastTarget = true; });
        var other = AddButton(canvas, "Other", new Vector2(100, 100));
        host.StepFrames(1);

        // over the label: the button it belongs to
        host.Step(EngineHost.FixedStep, Mouse(540, 960));
        Assert.True(play.IsHovered);
        Assert.True(host.PointerOverClickable);
        Assert.Equal(play.HoveredColor, play.TargetGraphic!.Tint);

        host.Step(EngineHost.FixedStep, Mouse(100, 100));
        Assert.False(play.IsHovered);
        Assert.True(other.IsHovered);
        // Leaving must also put the normal tint back, not just clear the flag.
        Assert.Equal(play.NormalColor, play.TargetGraphic.Tint);

        // onto nothing
        host.Step(EngineHost.FixedStep, Mouse(900, 1800));
        Assert.False(other.IsHovered);
        Assert.False(host.PointerOverClickable);
    }

    [Theory]
    [InlineData("touch")]          // no mouse to hover with: a touch, an injected tap, a mouse never moved
    [InlineData("not interactable")]
    [InlineData("covered")]        // a popup's backdrop lies over it
    public void NothingIsHoveredWhenThereIsNoMouseOrTheControlCannotBePressed(string how)
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var play = AddButton(canvas, "Play", new Vector2(540, 960));
        // Each case spoils one condition only; the other two stay as they would be for a working
        // hover.
        play.Interactable = how != "not interactable";
        if (how == "covered")
        {
            var cover = canvas.CreateUIChild("Dimmer");
            // A later sibling that fills the canvas, so the pointer hits it instead of Play, and
            // it has no button to hover.
            cover.RectTransform!.Stretch();
            cover.AddComponent<Image>();
        }

        host.StepFrames(1);
        host.Step(EngineHost.FixedStep, Mouse(540, 960, hovers: how != "touch"));

        Assert.False(play.IsHovered);
        Assert.False(host.PointerOverClickable);
    }

    [Fact]
    public void AControlThatGoesAwayOrCannotBePressedUnderAStillMouseLosesTheHoverAtOnce()
    {
        var (host, scene) = Host.WithScene();
        var canvas = Canvas.Create(scene, "C");
        var play = AddButton(canvas, "Play", new Vector2(540, 960));
        var next = AddButton(canvas, "Next", new Vector2(540, 960));
        // Next shares Play's place and would lie on top of it, so it stays off until Play has been
        // hovered and disabled.
        next.GameObject.SetActive(false);
        host.StepFrames(1);
        host.Step(EngineHost.FixedStep, Mouse(540, 960));
        Assert.True(play.IsHovered);

        play.Interactable = false;
        // Same position as before: the hover must end within this one frame although the mouse has
        // not moved.
        host.Step(EngineHost.FixedStep, Mouse(540, 960));
        Assert.False(play.IsHovered);
        Assert.False(host.PointerOverClickable);

        // a control that shows up under the resting mouse is found within a few frames, without a move
        next.GameObject.SetActive(true);
        // Allows up to 20 frames and stops as soon as Next is hovered, since a newly shown control
        // need not be noticed in the very next frame.
        for (var i = 0; i < 20 && !next.IsHovered; i++)
        {
            host.Step(EngineHost.FixedStep, Mouse(540, 960));
        }

        Assert.True(next.IsHovered);
    }
}
