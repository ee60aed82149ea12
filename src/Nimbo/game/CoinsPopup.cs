using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>Marks the "not enough coins" popup of the screens that sell things; it only needs to be shown and hidden.</summary>
public sealed class CoinsPopup : Component
{
}
