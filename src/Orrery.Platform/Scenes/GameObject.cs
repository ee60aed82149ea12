namespace Orrery.Platform.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a place in the hierarchy and its
/// components. Every object has a <see cref="Transform"/>; UI objects also have a
/// <see cref="RectTransform"/>. Create objects with <see cref="Scene.CreateObject"/> or
/// <see cref="CreateChild"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private readonly List<GameObject> children = [];
    private bool activeSelf = true;

    internal GameObject(string name, Scene scene, GameObject? parent)
    {
        Name = name;
        Scene = scene;
        Parent = parent;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent == null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and hit-test layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; private set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public Transform Transform { get; }

    public RectTransform? RectTransform { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every ancestor active, not destroyed and its scene loaded.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed && !Scene.IsUnloaded;
        }
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>The names from the root down, for log lines.</summary>
    public string Path => Parent == null ? Scene.Name + ":" + Name : Parent.Path + "/" + Name;

    public IReadOnlyList<Component> Components => components;

    public GameObject CreateChild(string name) => new(name, Scene, this);

    /// <summary>Creates a child with a <see cref="RectTransform"/>, for UI.</summary>
    public GameObject CreateUIChild(string name)
    {
        var child = CreateChild(name);
        child.AddComponent<RectTransform>();
        return child;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var parentActive = Parent?.ActiveInHierarchy ?? !Scene.IsUnloaded;
        activeSelf = value;
        if (!parentActive || Scene.IsBuilding)
        {
            return;
        }

        if (value)
        {
            Activated();
        }
        else
        {
            Deactivated();
        }
    }

    /// <summary>
    /// Adds a component. On an active object outside scene building its Awake and OnEnable run at once;
    /// <paramref name="configure"/> runs before them, so fields can be set first.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            return (T)(Component)Transform;
        }

        if (typeof(T) == typeof(RectTransform) && RectTransform != null)
        {
            return (T)(Component)RectTransform;
        }

        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (component is RectTransform rect)
        {
            RectTransform = rect;
        }
        else if (component is IRequiresRect && RectTransform == null)
        {
            AddComponent<RectTransform>();
        }

        configure?.Invoke(component);
        if (ActiveInHierarchy && !Scene.IsBuilding)
        {
            component.CallAwake();
            if (component.Enabled && !IsDestroyed)
            {
                component.CallEnable();
            }
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>This object's component or the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Depth-first search of this object and its descendants by name.</summary>
    public GameObject? FindChild(string name, bool includeInactive = true)
    {
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }

            if (child.Name == name)
            {
                return child;
            }

            var below = child.FindChild(name, includeInactive);
            if (below != null)
            {
                return below;
            }
        }

        return null;
    }

    /// <summary>A descendant by a path of names from this object ("Window/Buttons/Ok"), or null.</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.Find(c => c.Name == name);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Moves this object under another parent of the same scene (null makes it a root).</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Path} cannot go under its own descendant {parent!.Path}");
            }
        }

        var wasActive = ActiveInHierarchy;
        if (Parent == null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            if (parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
            }

            parent.children.Add(this);
        }

        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive && !Scene.IsBuilding)
        {
            if (nowActive)
            {
                Activated();
            }
            else
            {
                Deactivated();
            }
        }
    }

    /// <summary>Moves this object to a position among its siblings (drawing and layout order).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int SiblingIndex => (Parent?.children ?? Scene.RootList).IndexOf(this);

    /// <summary>
    /// Destroys this object and everything below it at once: their components get OnDisable and
    /// OnDestroy, their routines end, and the object leaves the scene.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Parent == null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        DestroyTree();
    }

    public override string ToString() => Path;

    internal void DestroyTree()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in children.ToArray())
        {
            child.DestroyTree();
        }

        StopRoutines();
        foreach (var c in components.ToArray())
        {
            c.CallDestroy();
        }

        IsDestroyed = true;
    }

    /// <summary>Runs Awake and OnEnable over a subtree that has just become active, parents first.</summary>
    internal void Activated()
    {
        foreach (var c in components.ToArray())
        {
            if (IsDestroyed || !activeSelf)
            {
                return;
            }

            c.CallAwake();
            if (c.Enabled)
            {
                c.CallEnable();
            }
        }

        foreach (var child in children.ToArray())
        {
            if (child.activeSelf && ActiveInHierarchy)
            {
                child.Activated();
            }
        }
    }

    /// <summary>OnDisable over a subtree that has just become inactive; its routines end.</summary>
    internal void Deactivated()
    {
        foreach (var child in children.ToArray())
        {
            if (child.activeSelf)
            {
                child.Deactivated();
            }
        }

        StopRoutines();
        foreach (var c in components.ToArray())
        {
            c.CallDisable();
        }
    }

    internal void CollectAll(List<Component> into)
    {
        if (!activeSelf || IsDestroyed)
        {
            return;
        }

        into.AddRange(components);
        foreach (var child in children)
        {
            child.CollectAll(into);
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                found.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(found, includeInactive);
        }
    }

    private void StopRoutines()
    {
        foreach (var c in components)
        {
            Scene.Host.Routines.StopAllOf(c);
        }
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }
}
