using Microsoft.Xna.Framework;

namespace Orrery.Platform.Input;

/// <summary>The pointer went down (<see cref="Down"/> true) or up at a canvas point.</summary>
public readonly record struct PointerEvent(Vector2 Position, bool Down);
