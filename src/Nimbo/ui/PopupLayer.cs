using Orrery.Platform.Ambient;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>
/// Marks an open popup so that Esc closes it: while its object is active it sits on top of the open
/// popups, and <see cref="BackKey"/> calls the topmost one's <see cref="close"/> instead of the screen's
/// back action.
/// </summary>
public sealed class PopupLayer : Component
{
    private static readonly AmbientSlot<List<PopupLayer>> Slot = new(() => []);

    /// <summary>What Esc does for this popup; hiding its object when not set.</summary>
    public Action? close;

    private static List<PopupLayer> Open => Slot.Value;

    /// <summary>The topmost open popup, if any.</summary>
    public static PopupLayer? Top => Open.Count == 0 ? null : Open[^1];

    public void Close()
    {
        if (close != null)
        {
            close();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);

    protected override void OnDestroy() => Open.Remove(this);
}
