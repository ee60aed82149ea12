namespace Orrery.Platform.Physics;

/// <summary>
/// A component told when a collider starts touching a trigger collider of its object (or, on the
/// other side, when its own collider enters a trigger). Called on the engine thread after the
/// physics step, never inside it.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
