using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Hosting;

/// <summary>
/// What the frame works on, kept up to date as components are enabled and disabled, so a frame never
/// walks the whole tree: components waiting for Start, those that have an Update or LateUpdate of
/// their own, world renderers, hit targets, canvases, cameras and layout components. A component
/// that overrides neither Update nor LateUpdate (a shard's body, shape and mesh) costs the frame nothing.
/// </summary>
internal sealed class ActiveComponents
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Overrides = new();
    private static readonly Func<Type, (bool Update, bool Late)> Find = FindOverrides;

    public ActiveList<Component> Starting { get; } = new();

    public ActiveList<Component> Updating { get; } = new();

    public ActiveList<Component> LateUpdating { get; } = new();

    public ActiveList<Component> WorldRenderers { get; } = new();

    public ActiveList<IPointerHitTarget> HitTargets { get; } = new();

    public ActiveList<Canvas> Canvases { get; } = new();

    public ActiveList<Camera2D> Cameras { get; } = new();

    public ActiveList<Component> LayoutGroups { get; } = new();

    public ActiveList<ScrollRect> ScrollRects { get; } = new();

    /// <summary>The renderer's scratch list for sorting the world, kept to spare a list a frame.</summary>
    public List<(int Order, int Index, Component Item)> DrawOrder { get; } = [];

    /// <summary>The layout pass's scratch list.</summary>
    public List<(int Depth, int Index, Component Group)> LayoutScratch { get; } = [];

    private readonly List<Canvas> ordered = [];
    private readonly List<int> orderedSortOrders = [];
    private int canvasChanges;
    private int orderedAt = -1;

    /// <summary>
    /// The enabled top-level canvases by sort order, then scene load order, then hierarchy order:
    /// the order they draw in. Sorted again only when a canvas comes or goes or a sort order changes.
    /// </summary>
    public IReadOnlyList<Canvas> OrderedCanvases(SceneManager scenes)
    {
        var stale = orderedAt != canvasChanges;
        for (var i = 0; !stale && i < ordered.Count; i++)
        {
            stale = ordered[i].SortOrder != orderedSortOrders[i];
        }

        if (stale)
        {
            ordered.Clear();
            for (var i = 0; i < Canvases.Count; i++)
            {
                if (Canvases[i] is { } c && UITree.CanvasOf(c.GameObject) == c)
                {
                    ordered.Add(c);
                }
            }

            var keys = new Dictionary<Canvas, List<int>>(ReferenceEqualityComparer.Instance);
            foreach (var c in ordered)
            {
                keys[c] = TreeKey(scenes, c.GameObject);
            }

            ordered.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : CompareKeys(keys[a], keys[b]));
            orderedSortOrders.Clear();
            orderedSortOrders.AddRange(ordered.Select(c => c.SortOrder));
            orderedAt = canvasChanges;
        }

        return ordered;
    }

    /// <summary>The first enabled camera, or null.</summary>
    public Camera2D? Camera
    {
        get
        {
            for (var i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i] is { } c)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public void Enabled(Component c)
    {
        if (!c.Started)
        {
            Starting.Add(c);
        }

        var (update, late) = Overrides.GetOrAdd(c.GetType(), Find);
        if (update)
        {
            Updating.Add(c);
        }

        if (late)
        {
            LateUpdating.Add(c);
        }

        switch (c)
        {
            case IWorldRenderer:
                WorldRenderers.Add(c);
                break;
            case Canvas canvas:
                Canvases.Add(canvas);
                canvasChanges++;
                break;
            case Camera2D camera:
                Cameras.Add(camera);
                break;
            case ScrollRect scroll:
                ScrollRects.Add(scroll);
                break;
            case ILayoutGroup:
                LayoutGroups.Add(c);
                break;
            default:
                break;
        }

        if (c is IPointerHitTarget target)
        {
            HitTargets.Add(target);
        }
    }

    public void Disabled(Component c)
    {
        Starting.Remove(c);
        Updating.Remove(c);
        LateUpdating.Remove(c);
        WorldRenderers.Remove(c);
        LayoutGroups.Remove(c);
        switch (c)
        {
            case Canvas canvas:
                Canvases.Remove(canvas);
                canvasChanges++;
                break;
            case Camera2D camera:
                Cameras.Remove(camera);
                break;
            case ScrollRect scroll:
                ScrollRects.Remove(scroll);
                break;
            default:
                break;
        }

        if (c is IPointerHitTarget target)
        {
            HitTargets.Remove(target);
        }
    }

    public void Compact()
    {
        Starting.Compact();
        Updating.Compact();
        LateUpdating.Compact();
        WorldRenderers.Compact();
        HitTargets.Compact();
        Canvases.Compact();
        Cameras.Compact();
        LayoutGroups.Compact();
        ScrollRects.Compact();
    }

    // scene load index, then the sibling index at each depth from the root down
    private static List<int> TreeKey(SceneManager scenes, GameObject o)
    {
        var key = new List<int>();
        for (var p = o; p != null; p = p.Parent)
        {
            key.Add(p.SiblingIndex);
        }

        key.Add(IndexOf(scenes.LoadedScenes, o.Scene));
        key.Reverse();
        return key;
    }

    private static int IndexOf(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private static int CompareKeys(List<int> a, List<int> b)
    {
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Count.CompareTo(b.Count);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component keeps the methods of every component type for this look-up.")]
    private static (bool Update, bool Late) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var update = type.GetMethod("Update", flags, Type.EmptyTypes);
        var late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes);
        return (update?.DeclaringType != typeof(Component), late?.DeclaringType != typeof(Component));
    }
}
