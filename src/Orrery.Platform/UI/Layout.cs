using Orrery.Platform.Hosting;

namespace Orrery.Platform.UI;

/// <summary>The UI layout pass run at the end of each frame: layout groups (inner ones first), then scroll views.</summary>
internal static class Layout
{
    public static void RunPass(EngineHost host)
    {
        var active = host.Active;
        var groups = active.LayoutScratch;
        groups.Clear();
        for (var i = 0; i < active.LayoutGroups.Count; i++)
        {
            if (active.LayoutGroups[i] is { IsActiveAndEnabled: true } g)
            {
                groups.Add((Depth(g.GameObject), groups.Count, g));
            }
        }

        // deepest first; equal depths in the order they were enabled
        groups.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Index.CompareTo(b.Index));
        foreach (var (_, _, g) in groups)
        {
            if (g.IsActiveAndEnabled)
            {
                Guard.Run(((ILayoutGroup)g).Apply, g, "layout");
            }
        }

        for (var i = 0; i < active.ScrollRects.Count; i++)
        {
            if (active.ScrollRects[i] is { IsActiveAndEnabled: true } s)
            {
                Guard.Run(s.Refresh, s, "layout");
            }
        }
    }

    private static int Depth(Scenes.GameObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
