using Orrery.Platform.Hosting;

namespace Orrery.Platform.Scenes;

/// <summary>
/// A loaded scene: a name and its root objects. While its builder runs, components added to it wait;
/// their Awake and OnEnable run once the whole scene is built, so builders can wire fields freely.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }

    public EngineHost Host { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>True while the scene's builder is running.</summary>
    public bool IsBuilding { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public bool IsLoaded => !IsUnloaded;

    internal List<GameObject> RootList => roots;

    public GameObject CreateObject(string name)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"scene {Name} is unloaded; {name} cannot be created in it");
        }

        return new GameObject(name, this, null);
    }

    /// <summary>A root object with a <see cref="RectTransform"/>, for UI.</summary>
    public GameObject CreateUIObject(string name)
    {
        var o = CreateObject(name);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>First object of that name, active or not, at any depth.</summary>
    public GameObject? FindObject(string name, bool includeInactive = true)
    {
        foreach (var root in roots)
        {
            if (!includeInactive && !root.ActiveSelf)
            {
                continue;
            }

            if (root.Name == name)
            {
                return root;
            }

            var found = root.FindChild(name, includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => "scene " + Name;

    internal void AddRoot(GameObject o) => roots.Add(o);

    internal void RemoveRoot(GameObject o) => roots.Remove(o);

    /// <summary>Awake and OnEnable for everything the builder made.</summary>
    internal void FinishBuilding()
    {
        IsBuilding = false;
        foreach (var root in roots.ToArray())
        {
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                root.Activated();
            }
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in roots.ToArray())
        {
            root.Deactivated();
        }

        foreach (var root in roots.ToArray())
        {
            root.DestroyTree();
        }

        roots.Clear();
        IsUnloaded = true;
    }
}
