using Orrery.Platform.Ambient;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Base of the services that live in the start scene. The first instance registers itself as
/// <see cref="Instance"/>; a later duplicate (say, one left in a screen's scene) destroys its own
/// object at creation, so the first one always wins.
/// </summary>
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    private static readonly AmbientSlot<T?> Slot = new(() => null);

    public static T? Instance
    {
        get => Slot.Value;
        private set => Slot.Value = value;
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }

        Instance = (T)this;
        OnSingletonAwake();
    }

    protected override void OnDestroy()
    {
        // Only the registered one lets go, so a fresh start scene (a new run in tests) registers anew.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Set-up of the registered instance; a destroyed duplicate never gets here.</summary>
    protected virtual void OnSingletonAwake()
    {
    }
}
