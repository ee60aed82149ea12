using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Orrery.Platform.Input;

/// <summary>
/// What the player does during one frame: the pointer (mouse or touch) in canvas units, whether it is
/// held, the wheel, the keys held and the text typed. The window also hands over every press and
/// release it received in between, in order, so a quick click inside one frame still counts; a frame
/// without them (injected input) is compared with the previous one instead.
/// </summary>
public sealed record InputFrame
{
    public static readonly InputFrame None = new();

    public Vector2 PointerPosition { get; init; }

    public bool PointerHeld { get; init; }

    /// <summary>
    /// A real mouse rests over the window, so what lies under it shows it can be clicked. Off for
    /// touches and injected taps, which have nothing to hover with.
    /// </summary>
    public bool PointerHovers { get; init; }

    /// <summary>Wheel notches this frame; positive scrolls the content down into view from above (wheel up).</summary>
    public float Wheel { get; init; }

    public IReadOnlySet<Keys> KeysHeld { get; init; } = new HashSet<Keys>();

    /// <summary>
    /// Every press and release of the pointer since the last frame, oldest first. <see cref="PointerHeld"/>
    /// stays the state at the end of the frame.
    /// </summary>
    public IReadOnlyList<PointerEvent> PointerEvents { get; init; } = [];

    /// <summary>Every key press and release since the last frame, oldest first (key repeats included).</summary>
    public IReadOnlyList<KeyEvent> KeyEvents { get; init; } = [];

    /// <summary>Characters typed this frame.</summary>
    public string Text { get; init; } = "";

    public static InputFrame Pointer(float x, float y, bool held) => new() { PointerPosition = new Vector2(x, y), PointerHeld = held };

    public static InputFrame WheelAt(float x, float y, float notches) => new() { PointerPosition = new Vector2(x, y), Wheel = notches };

    public static InputFrame Keys(params Keys[] held) => new() { KeysHeld = new HashSet<Keys>(held) };
}
