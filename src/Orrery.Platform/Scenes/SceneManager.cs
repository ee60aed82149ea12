using Orrery.Platform.Hosting;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Scenes;

/// <summary>
/// The scenes known by name and the ones loaded. Each scene is made by a builder registered under its
/// name. Loads and unloads asked for during a frame happen at the start of the next frame, in the
/// order asked.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Func<string, Action<Scene>?>> resolvers = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneOperation> pending = [];
    private readonly EngineHost host;

    internal SceneManager(EngineHost host) => this.host = host;

    /// <summary>Loaded scenes, oldest first.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>After a scene has been unloaded and its objects destroyed, with its name (the renderer frees what it showed).</summary>
    public event Action<string> SceneUnloaded = _ => { };

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    /// <summary>
    /// Adds a family of scenes named by a rule (one per stage layout): for a name no builder was
    /// registered under, the resolver gives a builder, or null when the name is not one of its own.
    /// </summary>
    public void RegisterResolver(Func<string, Action<Scene>?> resolve)
    {
        ArgumentNullException.ThrowIfNull(resolve);
        resolvers.Add(resolve);
    }

    public bool IsRegistered(string name) => TryGetBuilder(name, out _);

    /// <summary>Loads a scene on top of the loaded ones; done at the start of the next frame.</summary>
    public SceneOperation LoadAdditive(string name)
    {
        if (!TryGetBuilder(name, out _))
        {
            throw new InvalidOperationException($"no scene named \"{name}\" is registered");
        }

        var op = new SceneOperation(name, isLoad: true);
        pending.Add(op);
        return op;
    }

    /// <summary>Unloads the oldest loaded scene of that name; done at the start of the next frame.</summary>
    public SceneOperation Unload(string name)
    {
        var op = new SceneOperation(name, isLoad: false);
        pending.Add(op);
        return op;
    }

    /// <summary>Builds a scene right now (boot scene, tests).</summary>
    public Scene LoadNow(string name)
    {
        if (!TryGetBuilder(name, out var build))
        {
            throw new InvalidOperationException($"no scene named \"{name}\" is registered");
        }

        var scene = new Scene(name, host) { IsBuilding = true };
        loaded.Add(scene);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "building scene " + name);
        }

        scene.FinishBuilding();
        return scene;
    }

    /// <summary>
    /// Runs a scene's builder on a scene that is never loaded, so the caller can see what the builder
    /// asks for (its pictures and sounds) before the scene is built for real: nothing it makes wakes,
    /// runs, takes a tap or draws. The scene comes back unloaded, for the caller to look over and drop;
    /// null when no scene has that name or its builder fails (the real build reports why).
    /// </summary>
    public Scene? Rehearse(string name)
    {
        if (!TryGetBuilder(name, out var build))
        {
            return null;
        }

        var scene = new Scene(name, host) { IsBuilding = true };
        try
        {
            build(scene);
            return scene;
        }
        catch (Exception e)
        {
            Log.Info($"scene {name} could not be rehearsed: {e.Message}");
            return null;
        }
        finally
        {
            // still building, so nothing woke; unloaded, so nothing more is made in it
            scene.IsUnloaded = true;
        }
    }

    public bool UnloadNow(string name)
    {
        var scene = GetScene(name);
        if (scene == null)
        {
            Log.Warn($"unload: no scene named \"{name}\" is loaded");
            return false;
        }

        loaded.Remove(scene);
        scene.DestroyAll();
        Guard.Run(() => SceneUnloaded(name), "scene unloaded " + name);
        return true;
    }

    public Scene? GetScene(string name) => loaded.Find(s => s.Name == name);

    public bool IsLoaded(string name) => GetScene(name) != null;

    /// <summary>The first active object with that name across the loaded scenes, at any depth.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in loaded)
        {
            var found = FindActive(scene.RootObjects, o => o.Name == name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in loaded)
        {
            var found = FindActive(scene.RootObjects, o => o.Tag == tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var all = new List<GameObject>();
        foreach (var scene in loaded)
        {
            CollectActive(scene.RootObjects, o => o.Tag == tag, all);
        }

        return all;
    }

    /// <summary>The first component of a kind on an active object across the loaded scenes.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var scene in loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindComponents<T>()
        where T : class
    {
        var all = new List<T>();
        foreach (var scene in loaded)
        {
            foreach (var root in scene.RootObjects)
            {
                all.AddRange(root.GetComponentsInChildren<T>());
            }
        }

        return all;
    }

    internal void RunPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var ops = pending.ToArray();
        pending.Clear();
        foreach (var op in ops)
        {
            if (op.IsLoad)
            {
                op.Complete(LoadNow(op.SceneName));
            }
            else
            {
                UnloadNow(op.SceneName);
                op.Complete(null);
            }
        }
    }

    private bool TryGetBuilder(string name, out Action<Scene> build)
    {
        if (builders.TryGetValue(name, out build!))
        {
            return true;
        }

        foreach (var resolve in resolvers)
        {
            if (resolve(name) is { } found)
            {
                build = found;
                return true;
            }
        }

        return false;
    }

    private static GameObject? FindActive(IReadOnlyList<GameObject> objects, Func<GameObject, bool> match)
    {
        foreach (var o in objects)
        {
            if (!o.ActiveSelf)
            {
                continue;
            }

            if (match(o))
            {
                return o;
            }

            var below = FindActive(o.Children, match);
            if (below != null)
            {
                return below;
            }
        }

        return null;
    }

    private static void CollectActive(IReadOnlyList<GameObject> objects, Func<GameObject, bool> match, List<GameObject> into)
    {
        foreach (var o in objects)
        {
            if (!o.ActiveSelf)
            {
                continue;
            }

            if (match(o))
            {
                into.Add(o);
            }

            CollectActive(o.Children, match, into);
        }
    }
}
