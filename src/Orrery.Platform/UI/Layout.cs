using Orrery.Platform.Hosting;

namespace Orrery.Platform.UI;

/// <summary>The UI layout pass run at the end of each frame: layout groups (inner ones first), then scroll views.</summary>
internal static class Layout
{
    public static void RunPass(EngineHost host)
    {
        var groups = host.Scenes.FindComponents<ILayoutGroup>().Cast<Scenes.Component>().ToList();
        groups.Sort((a, b) => Depth(b.GameObject).CompareTo(Depth(a.GameObject)));
        foreach (var g in groups)
        {
            if (g.IsActiveAndEnabled)
            {
                Guard.Run(((ILayoutGroup)g).Apply, g, "layout");
            }
        }

        foreach (var s in host.Scenes.FindComponents<ScrollRect>())
        {
            if (s.IsActiveAndEnabled)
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
