using Microsoft.Xna.Framework.Input;
using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>
/// Esc on a screen: closes the topmost open popup, or else runs the screen's back action. An alert or the
/// language question answers the keyboard itself, so Esc does nothing more while one is up, nor in the
/// frame after it went away (the same key press must not also leave the screen).
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>The screen's back action; none on screens without one (the title).</summary>
    public Action? back;

    private bool blockedLastFrame;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Keys.Escape) || blockedLastFrame || Blocked())
        {
            return;
        }

        if (PopupLayer.Top is { } popup)
        {
            popup.Close();
            return;
        }

        back?.Invoke();
    }

    protected override void LateUpdate() => blockedLastFrame = Blocked();

    private static bool Blocked() =>
        AlertService.Instance?.IsShowing == true || LocalizationService.Instance?.IsShowing == true;
}
