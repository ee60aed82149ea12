using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Routines;

namespace Orrery.Platform.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls, in this order: <see cref="Awake"/> once,
/// when the object is first active; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, before its first frame update; then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame; <see cref="OnDisable"/> when deactivated or disabled;
/// <see cref="OnDestroy"/> when its object is destroyed or its scene unloaded.
/// A fault thrown by any of them is logged and ends only that call.
/// </summary>
// The frame asks each component type whether it has an Update or LateUpdate of its own; a release
// compiled ahead keeps those methods only when told to.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? owner;
    private bool enabled = true;

    public GameObject GameObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not on a scene object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The object's UI rect, or null for a world object.</summary>
    public RectTransform? RectTransform => GameObject.RectTransform;

    public Scene Scene => GameObject.Scene;

    public EngineHost Host => Scene.Host;

    public EngineClock Clock => Host.Clock;

    public InputState Input => Host.Input;

    public string Name => owner?.Name ?? "";

    /// <summary>A disabled component gets no frame updates; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is { ActiveInHierarchy: true } && Awoken && !owner.Scene.IsBuilding)
            {
                if (value)
                {
                    CallEnable();
                }
                else
                {
                    CallDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true } && Awoken;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; private set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs at once; later steps run once a
    /// frame. It ends when it finishes, is stopped, or this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host.Routines.Start(this, routine, name ?? routine.GetType().Name);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (owner != null)
        {
            Host.Routines.StopAllOf(this);
        }
    }

    public override string ToString() => owner == null ? GetType().Name : owner.Path + " (" + GetType().Name + ")";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject gameObject) => owner = gameObject;

    internal void CallAwake()
    {
        if (Awoken || IsDestroyed)
        {
            return;
        }

        Awoken = true;
        Guard.Run(Awake, this, "Awake");
    }

    internal void CallEnable()
    {
        if (EnableCalled || IsDestroyed || owner is not { ActiveInHierarchy: true })
        {
            return;
        }

        EnableCalled = true;
        owner.Scene.Host.Active.Enabled(this);
        Guard.Run(OnEnable, this, "OnEnable");
    }

    internal void CallDisable()
    {
        if (!EnableCalled)
        {
            return;
        }

        EnableCalled = false;
        owner!.Scene.Host.Active.Disabled(this);
        Guard.Run(OnDisable, this, "OnDisable");
    }

    internal void CallDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        CallDisable();
        if (Awoken)
        {
            Guard.Run(OnDestroy, this, "OnDestroy");
        }

        IsDestroyed = true;
    }
}
