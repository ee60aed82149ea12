using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Window;

/// <summary>The window hands over every press and release of a frame in order; none may be lost or reordered.</summary>
public class WindowEventInputTests
{
    private static readonly Dictionary<char, Vector2> At = new() { ['A'] = new(300, 500), ['B'] = new(800, 500) };

    // One frame per "|"; "A+" presses over button A, "B-" releases over B. The frame's end state is
    // its last event, as the window's poll reports it.
    [Theory]
    [InlineData("A+ A-", "A")]                  // a quick click inside one frame
    [InlineData("A+ A- A+ A- A+ A-", "A A A")]  // a burst of quick clicks, all counted
    [InlineData("A+ A- B+ B-", "A B")]          // in the order they came
    [InlineData("A+ | A- A+ | A-", "A A")]      // released and pressed again within one frame
    [InlineData("A+ B-", "")]                   // pressed on one button, let go on another
    [InlineData("A+ A+ A-", "A")]               // a repeated press is no second click
    [InlineData("A- | A+ A-", "A")]             // a release with nothing held is ignored
    public void EveryPressAndReleaseOfAFrameCountsInOrder(string frames, string expected)
    {
        var (host, scene) = Host.WithScene();
        var clicks = new List<string>();
        var canvas = Canvas.Create(scene, "C");
        foreach (var (name, point) in At)
        {
            var o = canvas.CreateUIChild(name.ToString());
            o.RectTransform!.Place(Vector2.Zero, new Vector2(200, 100), point, new Vector2(0.5f, 0.5f));
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick += () => clicks.Add(name.ToString());
        }

        var held = false;
        var last = Vector2.Zero;
        foreach (var frame in frames.Split('|'))
        {
            var events = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(t => new PointerEvent(At[t[0]], t[1] == '+'))
                .ToList();
            if (events.Count > 0)
            {
                held = events[^1].Down;
                last = events[^1].Position;
            }

            host.Step(EngineHost.FixedStep, new InputFrame { PointerPosition = last, PointerHeld = held, PointerEvents = events });
        }

        Assert.Equal(expected, string.Join(' ', clicks));
    }

    [Fact]
    public void AKeyTappedWithinOneFrameIsPressedOnceAndRepeatsAreNoNewPress()
    {
        var host = new EngineHost();
        host.Step(EngineHost.FixedStep, new InputFrame { KeyEvents = [new(Keys.Enter, true), new(Keys.Enter, false)] });
        Assert.True(host.Input.GetKeyDown(Keys.Enter));
        Assert.True(host.Input.GetKeyUp(Keys.Enter));
        Assert.False(host.Input.GetKey(Keys.Enter));

        host.Step(EngineHost.FixedStep, new InputFrame { KeysHeld = new HashSet<Keys> { Keys.Space }, KeyEvents = [new(Keys.Space, true)] });
        Assert.True(host.Input.GetKeyDown(Keys.Space));
        host.Step(EngineHost.FixedStep, new InputFrame { KeysHeld = new HashSet<Keys> { Keys.Space }, KeyEvents = [new(Keys.Space, true), new(Keys.Space, true)] });
        Assert.False(host.Input.GetKeyDown(Keys.Space));
        Assert.False(host.Input.GetKeyDown(Keys.Enter));
    }
}
