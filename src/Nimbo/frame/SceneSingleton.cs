using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Base of the services that live in the start scene. The first instance registers itself in the
/// game's context, where its <c>Instance</c> finds it; a later duplicate (say, one left in a screen's
/// scene) destroys its own object at creation, so the first one always wins.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    /// <summary>The context's place for this service.</summary>
    protected abstract T? Registered { get; set; }

    protected override void Awake()
    {
        var registered = Registered;
        if (registered != null && !registered.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        Registered = (T)this;
        OnSingletonAwake();
    }

    protected override void OnDestroy()
    {
        // Only the registered one lets go, so a fresh start scene (a new run in tests) registers anew.
        if (ReferenceEquals(Registered, this))
        {
            Registered = null;
        }
    }

    /// <summary>The failure for a service asked for while no start scene has registered one.</summary>
    protected static InvalidOperationException Missing(string service) =>
        new($"{service} is not there: the start scene makes it, and it has not been loaded here (or has been unloaded).");

    /// <summary>Set-up of the registered instance; a destroyed duplicate never gets here.</summary>
    protected virtual void OnSingletonAwake()
    {
    }
}
