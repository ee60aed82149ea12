using Orrery.Platform.Input;

namespace Orrery.Platform.UI;

/// <summary>A button: a tap on it (down and up on it, no drag) raises <see cref="OnClick"/> when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action OnClick = () => { };

    /// <summary>Presses the button from code (as a tap would), if it is interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick();
        }
    }

    public override void Submit() => Click();

    public void OnPointerClick(PointerEventData eventData) => Click();
}
