using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Input;

/// <summary>One pointer event as handlers see it; positions in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit by the raycast when the pointer went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True when the pointer was over a UI element, false when over a world object.</summary>
    public bool OverUI { get; internal set; }
}
