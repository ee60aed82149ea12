using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.UI;

/// <summary>
/// A dialog takes no press its player never saw: none that began before it was on screen, and for a
/// weighty one none in its first 0.4 s, nor an Enter that nothing was chosen for. The fixture is a list
/// row that opens a question whose Yes lies right over the row, as a shop's does.
/// </summary>
public sealed class DialogPressGuardTests
{
    private static readonly Vector2 Spot = new(540, 1000);

    // Steps, one after the other: "click" a click on the spot (press and release in one frame),
    // "clickclick" two of them in one frame, "down" and "up" the halves of a click a frame each,
    // "wait S" seconds of game time, "again" the dialog asks anew, anything else a key pressed.
    [Theory]
    [InlineData("clickclick", false, "row")]                      // the second click of a quick double click falls on nothing
    [InlineData("clickclick", true, "row")]
    [InlineData("click; wait 0.2; click", false, "row yes")]      // a light question seen for a moment may be answered
    [InlineData("click; wait 0.2; click", true, "row")]           // a weighty one may not
    [InlineData("click; wait 0.4; click", true, "row yes")]
    [InlineData("click; down; wait 0.5; up", true, "row")]        // a press begun in its first moments stays refused
    [InlineData("click; wait 0.5; down; again; up", false, "row")] // asked anew while the press was held
    [InlineData("click; wait 0.5; again; click", false, "row yes")]
    [InlineData("click; wait 0.5; again; wait 0.2; click", true, "row")]
    [InlineData("click; Enter", false, "row yes")]                // a light question has its default
    [InlineData("click; Enter", true, "row")]
    [InlineData("click; wait 0.5; Enter", true, "row")]           // a weighty one has none
    [InlineData("click; wait 0.5; Space", true, "row")]
    [InlineData("click; wait 0.5; Down; Enter", true, "row yes")] // Enter takes what an arrow chose
    [InlineData("click; Down; wait 0.5; Enter", true, "row")]     // an arrow in its first moments chose nothing
    [InlineData("click; Escape", true, "row")]
    [InlineData("click; wait 0.5; Escape", true, "row no")]
    public void ADialogTakesOnlyPressesMadeAfterItWasSeen(string steps, bool weighty, string expected)
    {
        var fixture = new Fixture(weighty);
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            fixture.Play(step);
        }

        fixture.Host.StepFrames(2);
        Assert.Equal(expected, string.Join(' ', fixture.Said));
    }

    [Fact]
    public void AScriptedTapCanAskWhetherTheDialogUnderItWouldTakeAPress()
    {
        var fixture = new Fixture(weighty: true);
        fixture.Play("click");
        Assert.False(KeyboardButtons.WouldTakePressOn(fixture.Yes.GameObject));
        Assert.True(KeyboardButtons.WouldTakePressOn(fixture.Row.GameObject));
        fixture.Play("wait 0.4");
        Assert.True(KeyboardButtons.WouldTakePressOn(fixture.Yes.GameObject));
    }

    private sealed class Fixture
    {
        private readonly GameObject dialog;
        private readonly KeyboardButtons keys;

        public Fixture(bool weighty)
        {
            (Host, var scene) = Tests.Host.WithScene();
            var screen = Canvas.Create(scene, "Screen");
            Row = Clickable(screen, "Row", Spot, () =>
            {
                Said.Add("row");
                dialog!.SetActive(true);
            });

            dialog = Canvas.Create(scene, "Dialog", 10);
            var dimmer = dialog.CreateUIChild("Dimmer");
            dimmer.RectTransform!.Stretch();
            dimmer.AddComponent<Image>();
            Yes = Clickable(dialog, "Yes", Spot, () => Answer("yes"));
            var no = Clickable(dialog, "No", Spot + new Vector2(0, 300), () => Answer("no"));
            keys = dialog.AddComponent<KeyboardButtons>(k =>
            {
                k.Buttons = () => [Yes, no];
                k.Default = () => Yes;
                k.Cancel = () => no;
                k.Weighty = () => weighty;
            });
            dialog.SetActive(false);
            Host.StepFrames(1);
        }

        public EngineHost Host { get; }

        public Button Row { get; }

        public Button Yes { get; }

        public List<string> Said { get; } = [];

        public void Play(string step)
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "click":
                    Pointer(new(Spot, true), new(Spot, false));
                    break;
                case "clickclick":
                    Pointer(new(Spot, true), new(Spot, false), new(Spot, true), new(Spot, false));
                    break;
                case "down":
                    Pointer(new PointerEvent(Spot, true));
                    break;
                case "up":
                    Pointer(new PointerEvent(Spot, false));
                    break;
                case "wait":
                    Host.StepSeconds(double.Parse(words[1], CultureInfo.InvariantCulture));
                    break;
                case "again":
                    keys.ShowAgain();
                    break;
                default:
                    Host.Step(EngineHost.FixedStep, InputFrame.Keys(Enum.Parse<Keys>(words[0])) with { PointerPosition = Spot });
                    Host.Step(EngineHost.FixedStep, new InputFrame { PointerPosition = Spot });
                    break;
            }
        }

        private static Button Clickable(GameObject parent, string name, Vector2 at, Action onClick)
        {
            var o = parent.CreateUIChild(name);
            o.RectTransform!.Place(Vector2.Zero, new Vector2(600, 120), at, new Vector2(0.5f, 0.5f));
            o.AddComponent<Image>();
            var button = o.AddComponent<Button>();
            button.OnClick += onClick;
            return button;
        }

        private void Answer(string what)
        {
            Said.Add(what);
            dialog.SetActive(false);
        }

        // The pointer's events of one frame; it ends the frame as the last of them left it.
        private void Pointer(params PointerEvent[] events) =>
            Host.Step(EngineHost.FixedStep, new InputFrame { PointerPosition = Spot, PointerHeld = events[^1].Down, PointerEvents = events });
    }
}
