using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>What an element inherits from the branch it sits in: groups, masks, its canvas.</summary>
public static class UITree
{
    /// <summary>False when any group above says the branch is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject o) => AllGroups(o, g => g.Interactable);

    /// <summary>The intersection of the masks above the object, or null when none clips it.</summary>
    public static Rect? ClipRect(GameObject o)
    {
        Rect? clip = null;
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var mask = p.GetComponent<RectMask>();
            if (mask is { Enabled: true } && p.RectTransform != null)
            {
                var r = p.RectTransform.CanvasRectOnScreen;
                clip = clip == null ? r : clip.Value.Intersect(r);
            }
        }

        return clip;
    }

    public static Canvas? CanvasOf(GameObject o)
    {
        Canvas? found = null;
        for (var p = o; p != null; p = p.Parent)
        {
            found = p.GetComponent<Canvas>() ?? found;
        }

        return found;
    }

    private static bool AllGroups(GameObject o, Func<CanvasGroup, bool> allows)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!allows(g))
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
