using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// A control the player presses. It tints its graphic (the one on its own object unless
/// <see cref="TargetGraphic"/> says otherwise) while pressed or disabled, and does nothing when not
/// interactable or inside a group that is not.
/// </summary>
public abstract class Selectable : Component, IRequiresRect, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic { get; set; }

    public Rgba NormalColor { get; set; } = Rgba.White;

    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint while the keyboard has it highlighted.</summary>
    public Rgba HighlightedColor { get; set; } = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>The keyboard's highlight is on it (see <see cref="KeyboardButtons"/>).</summary>
    public bool Highlighted { get; set; }

    /// <summary>The tint while the mouse rests on it.</summary>
    public Rgba HoveredColor { get; set; } = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>The mouse rests on it (the pointer dispatch sets it; only while it can be pressed).</summary>
    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && UITree.GroupsAllowInteraction(GameObject);

    /// <summary>What Enter does on it when the keyboard has it: as a tap would, if it is interactable.</summary>
    public virtual void Submit()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : Highlighted ? HighlightedColor : IsHovered ? HoveredColor : NormalColor;
        }
    }
}
