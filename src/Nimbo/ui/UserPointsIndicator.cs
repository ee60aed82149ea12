using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>The points (light drops) the player holds, redrawn whenever the account changes.</summary>
public sealed class UserPointsIndicator : UserIndicator
{
    public Text? text;

    public override void Refresh() => Show(text, user => user.Points);
}
