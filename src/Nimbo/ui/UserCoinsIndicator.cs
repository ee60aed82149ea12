using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>The coins the player holds, redrawn whenever the account changes.</summary>
public sealed class UserCoinsIndicator : UserIndicator
{
    public Text? text;

    public override void Refresh() => Show(text, user => user.Coins);
}
