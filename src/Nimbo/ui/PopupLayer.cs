using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Makes a popup answer the keyboard while it is open: the arrow keys move the star over its buttons and
/// switches (in the order they are laid out), Enter or Space takes the highlighted one or else
/// <see cref="defaultButton"/>, and Esc does <see cref="close"/>, which is what the popup's own close or
/// cancel button does. A popup opened over another takes the keys from it, and the screen under an open
/// popup gets none (see <see cref="BackKey"/>). No popup takes a tap or a key that began before it was
/// on screen; one declared <see cref="weighty"/> also none in its first moments (see
/// <see cref="KeyboardButtons.Weighty"/>).
/// </summary>
public sealed class PopupLayer : Component
{
    /// <summary>What Esc does; a popup without it waits for one of its buttons.</summary>
    public Action? close;

    /// <summary>The button Enter takes when the arrows have not moved; it starts highlighted.</summary>
    public Func<Selectable?>? defaultButton;

    /// <summary>
    /// Its answer charges, spends, skips or discards: it ignores presses for its first
    /// <see cref="KeyboardButtons.WeightySeconds"/> and Enter takes nothing until an arrow has chosen,
    /// whatever <see cref="defaultButton"/> says.
    /// </summary>
    public bool weighty;

    /// <summary>The buttons the arrows go over; by default every one shown inside the popup.</summary>
    public Func<IEnumerable<Selectable>>? buttons;

    /// <summary>The keyboard of this popup, made the first time it opens.</summary>
    public KeyboardButtons? Keys { get; private set; }

    public void Close() => close?.Invoke();

    /// <summary>The popup goes on to ask something else without closing (a result after its banner).</summary>
    public void ShowAgain(bool weighty)
    {
        this.weighty = weighty;
        Keys?.ShowAgain();
    }

    protected override void Awake()
    {
        var marker = UiPictures.KeyboardMarker(GameObject);
        Keys = GameObject.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => buttons?.Invoke() ?? Shown();
            k.Default = () => defaultButton?.Invoke();
            k.Escape = Close;
            k.Weighty = () => weighty;
            k.Marker = marker;
        });
    }

    // A button on the popup's own object is its tap-anywhere area, not one to highlight.
    private IEnumerable<Selectable> Shown() =>
        GameObject.GetComponentsInChildren<Selectable>().Where(s => s.GameObject != GameObject);
}
