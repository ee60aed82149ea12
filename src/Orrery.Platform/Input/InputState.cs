using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Orrery.Platform.Input;

/// <summary>The input of the current frame, as components read it (<c>Input.GetKeyDown(Keys.Space)</c>).</summary>
public sealed class InputState
{
    private readonly HashSet<Keys> held = [];
    private readonly HashSet<Keys> pressed = [];
    private readonly HashSet<Keys> released = [];
    private readonly HashSet<Keys> running = [];
    private readonly List<PointerEvent> transitions = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>A real mouse rests over the window (see <see cref="InputFrame.PointerHovers"/>).</summary>
    public bool PointerHovers { get; private set; }

    /// <summary>The pointer went down this frame (at least once).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame (at least once).</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>
    /// Every time the pointer went down or up this frame, oldest first: a quick click whose press and
    /// release fall in one frame is two entries, and two quick clicks are four.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerTransitions => transitions;

    public Vector2 PointerDelta { get; private set; }

    public float Wheel { get; private set; }

    public string Text { get; private set; } = "";

    /// <summary>Held now.</summary>
    public bool GetKey(Keys key) => held.Contains(key);

    /// <summary>Went down this frame, even when it was let go again before the frame ended.</summary>
    public bool GetKeyDown(Keys key) => pressed.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown => pressed.Count > 0;

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Keys key) => released.Contains(key);

    internal void Apply(InputFrame frame)
    {
        ApplyPointer(frame);
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerHovers = frame.PointerHovers;
        Wheel = frame.Wheel;
        Text = frame.Text;
        ApplyKeys(frame);
    }

    // The events tell what happened in between; the end state still wins, so a frame whose events
    // were lost (or injected input without events) comes out right.
    private void ApplyPointer(InputFrame frame)
    {
        transitions.Clear();
        var down = PointerHeld;
        foreach (var e in frame.PointerEvents)
        {
            if (e.Down != down)
            {
                transitions.Add(e);
                down = e.Down;
            }
        }

        if (frame.PointerHeld != down)
        {
            transitions.Add(new PointerEvent(frame.PointerPosition, frame.PointerHeld));
        }

        PointerPressed = transitions.Exists(t => t.Down);
        PointerReleased = transitions.Exists(t => !t.Down);
        PointerHeld = frame.PointerHeld;
    }

    private void ApplyKeys(InputFrame frame)
    {
        pressed.Clear();
        released.Clear();
        running.Clear();
        running.UnionWith(held);
        foreach (var e in frame.KeyEvents)
        {
            // a repeat of a key already down is no new press
            if (e.Down ? running.Add(e.Key) : running.Remove(e.Key))
            {
                (e.Down ? pressed : released).Add(e.Key);
            }
        }

        foreach (var k in frame.KeysHeld)
        {
            if (!running.Contains(k))
            {
                pressed.Add(k);
            }
        }

        foreach (var k in running)
        {
            if (!frame.KeysHeld.Contains(k))
            {
                released.Add(k);
            }
        }

        held.Clear();
        held.UnionWith(frame.KeysHeld);
    }
}
