/*
 * Holds an on/off state that taps, Submit and code change through IsOn, whose setter raises
 * OnValueChanged only on a real change. Turning on passes through SetIsOnWithoutNotify, which has
 * the group switch its other toggles off. Those are told through TurnedOffByGroup, so their events
 * arrive before this one's.
 */
using Orrery.Platform.Input;

namespace Orrery.Platform.UI;

/// <summary>An on/off switch; a tap flips it. <see cref="Checkmark"/> shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public event Action<bool> OnValueChanged = _ => { };

    public Graphic? Checkmark { get; set; }

    /// <summary>When set, turning this toggle on turns the group's others off.</summary>
    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            // The active toggle of such a group refuses to turn off here; another has to be turned
            // on in its place.
            if (!value && Group is { AllowSwitchOff: false } && Group.ActiveToggle == this)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged(value);
        }
    }

    /// <summary>
    /// Silent for this toggle only: others that the group turns off still raise their events.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (value)
        {
            Group?.TurnOffOthers(this);
        }

        ShowCheckmark();
    }

    /// <summary>
    /// Writes the field directly, because the setter could refuse while this is still the group's
    /// ActiveToggle.
    /// </summary>
    internal void TurnedOffByGroup()
    {
        isOn = false;
        ShowCheckmark();
        OnValueChanged(false);
    }

    public override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Group?.Add(this);
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark != null)
        {
            Checkmark.Enabled = isOn;
        }
    }
}
