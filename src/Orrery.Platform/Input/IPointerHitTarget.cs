using Microsoft.Xna.Framework;

namespace Orrery.Platform.Input;

/// <summary>
/// A world component the pointer can hit when no UI element is under it. The highest
/// <see cref="HitOrder"/> wins among the hits.
/// </summary>
public interface IPointerHitTarget
{
    int HitOrder { get; }

    bool HitTest(Vector2 worldPoint);
}
