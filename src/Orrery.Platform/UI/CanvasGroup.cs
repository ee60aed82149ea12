using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// Opacity and touchability of a whole branch: <see cref="Alpha"/> multiplies down the tree,
/// <see cref="Interactable"/> false disables every control below, <see cref="BlocksRaycasts"/> false
/// lets taps pass through to whatever is beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying to this branch.</summary>
    public bool IgnoreParentGroups { get; set; }
}
