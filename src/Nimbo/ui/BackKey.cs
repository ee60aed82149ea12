using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The keys of a screen with nothing open over it: Esc runs its back action (what its back button does),
/// and Enter or Space its one way on where it has one (the title's start). Neither while a popup, an
/// alert or any other layer over the screen has the keys, nor on the press that just closed one, nor
/// while the screen is changing.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>The screen's back action; none on screens without one (the title, home).</summary>
    public Action? back;

    /// <summary>What Enter or Space does on the bare screen; none on most.</summary>
    public Action? go;

    protected override void Update()
    {
        var action = Input.GetKeyDown(Keys.Escape) ? back
            : Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space) ? go
            : null;

        // Behind the curtain the old screen is on its way out: a second press must not leave it twice.
        if (action != null && !KeyboardButtons.HeldOver(this) && ViewService.Instance.IsChanging != true)
        {
            action();
        }
    }
}
