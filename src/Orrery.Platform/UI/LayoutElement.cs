using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>The size a layout group gives this child; a negative value means "use the rect's own".</summary>
public sealed class LayoutElement : Component, IRequiresRect
{
    public float PreferredHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Left out of the layout (stays where it is placed).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Takes the height of the <see cref="Text"/> on this object (plus padding) as its preferred height.</summary>
    public Text? FitText { get; set; }

    public float FitTextPadding { get; set; }

    /// <summary>The least height a layout group gives it, whatever its text (room for an icon).</summary>
    public float MinHeight { get; set; }
}
