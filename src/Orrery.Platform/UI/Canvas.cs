using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// The root of a UI tree on the 1080x1920 reference canvas. Canvases draw and take taps by
/// <see cref="SortOrder"/>, higher on top, then by scene load order. A negative sort order draws
/// behind the world's sprites (backgrounds); zero and above draw over them.
/// </summary>
public sealed class Canvas : Component, IRequiresRect
{
    public int SortOrder { get; set; }

    /// <summary>A root object covering the whole canvas with a canvas on it.</summary>
    public static GameObject Create(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateUIObject(name);
        o.RectTransform!.Stretch();
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }
}
