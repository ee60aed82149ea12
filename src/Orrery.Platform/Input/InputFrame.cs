using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Orrery.Platform.Input;

/// <summary>
/// What the player does during one frame: the pointer (mouse or touch) in canvas units, whether it is
/// held, the wheel, the keys held and the text typed. Presses and releases are found by comparing
/// with the previous frame.
/// </summary>
public sealed class InputFrame
{
    public static readonly InputFrame None = new();

    public Vector2 PointerPosition { get; init; }

    public bool PointerHeld { get; init; }

    /// <summary>Wheel notches this frame; positive scrolls the content down into view from above (wheel up).</summary>
    public float Wheel { get; init; }

    public IReadOnlySet<Keys> KeysHeld { get; init; } = new HashSet<Keys>();

    /// <summary>Characters typed this frame.</summary>
    public string Text { get; init; } = "";

    public static InputFrame Pointer(float x, float y, bool held) => new() { PointerPosition = new Vector2(x, y), PointerHeld = held };

    public static InputFrame WheelAt(float x, float y, float notches) => new() { PointerPosition = new Vector2(x, y), Wheel = notches };

    public static InputFrame Keys(params Keys[] held) => new() { KeysHeld = new HashSet<Keys>(held) };
}
