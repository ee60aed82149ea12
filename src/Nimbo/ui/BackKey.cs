using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Esc on a screen: runs the screen's back action (what its back button does), unless a popup, an alert
/// or any other layer over the screen has the keys, or one just closed on that same press,
/// or the screen is changing.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>The screen's back action; none on screens without one (the title, home).</summary>
    public Action? back;

    protected override void Update()
    {
        // Behind the curtain the old screen is on its way out: a second Esc must not leave it twice.
        if (back != null && Input.GetKeyDown(Keys.Escape) && !KeyboardButtons.HeldOver(this) && ViewService.Instance?.IsChanging != true)
        {
            back();
        }
    }
}
