using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>A piece of the counters strip: it redraws whenever the account changes, and when it shows again.</summary>
public abstract class UserIndicator : Component
{
    public abstract void Refresh();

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

    /// <summary>Writes one of the account's counts in plain digits, without grouping.</summary>
    protected static void Show(Text? text, Func<UserService, int> count)
    {
        ArgumentNullException.ThrowIfNull(count);
        if (text != null && UserService.Instance is { } user)
        {
            text.Value = count(user).ToString(CultureInfo.InvariantCulture);
        }
    }
}
