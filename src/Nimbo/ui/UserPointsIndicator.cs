using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>The points (light drops) the player holds, redrawn whenever the account changes.</summary>
public sealed class UserPointsIndicator : Component
{
    public Text? text;

    public void Refresh()
    {
        if (text != null && UserService.Instance is { } user)
        {
            text.Value = user.Points.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        if (UserService.Instance is { } user)
        {
            user.Updated += Refresh;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (UserService.Instance is { } user)
        {
            user.Updated -= Refresh;
        }
    }
}
