using Orrery.Platform.Physics;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>The trigger under the picture that catches whatever falls: it tells stage play what touched it.</summary>
public sealed class Catcher : Component, ITriggerEnterHandler
{
    /// <summary>Raised for every collider that starts touching the catcher, after the physics step.</summary>
    public event Action<Collider2D> TriggerEntered = _ => { };

    public void OnTriggerEnter2D(Collider2D other) => TriggerEntered(other);
}
