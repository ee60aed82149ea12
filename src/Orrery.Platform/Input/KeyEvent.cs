using Microsoft.Xna.Framework.Input;

namespace Orrery.Platform.Input;

/// <summary>A key went down (<see cref="Down"/> true) or up.</summary>
public readonly record struct KeyEvent(Keys Key, bool Down);
