using System.Globalization;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>A piece of the counters strip: it redraws whenever the account changes, and when it shows again.</summary>
public abstract class UserIndicator : Component
{
    public abstract void Refresh();

    protected override void Awake() => UserService.Instance.Updated += Refresh;

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        // A screen torn down with the game may go after the start scene's services.
        if (UserService.TryGet(out var user))
        {
            user.Updated -= Refresh;
        }
    }

    /// <summary>Writes one of the account's counts in plain digits, without grouping.</summary>
    protected static void Show(Text? text, Func<UserService, int> count)
    {
        ArgumentNullException.ThrowIfNull(count);
        if (text != null)
        {
            text.Value = count(UserService.Instance).ToString(CultureInfo.InvariantCulture);
        }
    }
}
