using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>Clips the drawing and the taps of everything below to this object's rect (scroll viewports).</summary>
public sealed class RectMask : Component, IRequiresRect
{
}
