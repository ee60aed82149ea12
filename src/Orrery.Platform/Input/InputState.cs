using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Orrery.Platform.Input;

/// <summary>The input of the current frame, as components read it (<c>Input.GetKeyDown(Keys.Space)</c>).</summary>
public sealed class InputState
{
    private readonly HashSet<Keys> held = [];
    private readonly HashSet<Keys> pressed = [];
    private readonly HashSet<Keys> released = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float Wheel { get; private set; }

    public string Text { get; private set; } = "";

    /// <summary>Held now.</summary>
    public bool GetKey(Keys key) => held.Contains(key);

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(Keys key) => pressed.Contains(key);

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(Keys key) => released.Contains(key);

    internal void Apply(InputFrame frame)
    {
        PointerPressed = frame.PointerHeld && !PointerHeld;
        PointerReleased = !frame.PointerHeld && PointerHeld;
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerPosition = frame.PointerPosition;
        Wheel = frame.Wheel;
        Text = frame.Text;
        pressed.Clear();
        released.Clear();
        foreach (var k in frame.KeysHeld)
        {
            if (!held.Contains(k))
            {
                pressed.Add(k);
            }
        }

        foreach (var k in held)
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
