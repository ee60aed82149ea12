using Microsoft.Xna.Framework;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// A left-to-right slider: pressing or dragging along its rect sets the value, and so do the left and
/// right arrows while the keyboard's highlight is on it (a step of <see cref="KeyStep"/> a press). The
/// fill rect's right anchor and the handle's anchors follow the value. <see cref="OnValueChanged"/> comes
/// with every change, <see cref="ValueCommitted"/> once the player lets go (the press ends, or a key
/// step is made), for what is too costly to do at every change of a drag.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float value;

    public event Action<float> OnValueChanged = _ => { };

    public event Action<float> ValueCommitted = _ => { };

    /// <summary>How far one arrow press moves the value; by default a tenth of the range, or 1 for whole numbers.</summary>
    public float? KeyStep { get; set; }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set
        {
            // Clamped before comparing, so dragging on past an end raises no further events.
            var v = Clamp(value);
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            UpdateVisuals();
            OnValueChanged(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed && IsInteractable())
        {
            ValueCommitted(value);
        }
    }

    /// <summary>One arrow press: the value moves a step up (<paramref name="direction"/> 1) or down (-1), held to the range.</summary>
    public void Step(int direction)
    {
        if (!IsInteractable() || direction == 0)
        {
            return;
        }

        var step = KeyStep ?? (WholeNumbers ? 1f : Math.Abs(MaxValue - MinValue) / 10f);

        // from a value between steps (left by a drag) the first press lands on the nearest step that way
        var steps = step > 0 ? (value - MinValue) / step : 0;
        var snapped = MathF.Abs(steps - MathF.Round(steps)) < 1e-3f ? MathF.Round(steps) : steps;
        var target = direction > 0 ? MathF.Floor(snapped) + 1 : MathF.Ceiling(snapped) - 1;
        Value = MinValue + (target * step);
        ValueCommitted(value);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected internal override void Awake()
    {
        base.Awake();
        value = Clamp(value);
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are sorted
        // and a slider may run from 10 down to 0.
        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable())
        {
            return;
        }

        // the value follows where the handle travels, which may lie inside the slider's ends
        var rect = (HandleRect?.ParentRect ?? RectTransform!).CanvasRectOnScreen;
        if (rect.Width <= 0)
        {
            return;
        }

        NormalizedValue = Math.Clamp((canvasPoint.X - rect.X) / rect.Width, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        // Read back from the stored value, so whole numbers snap: on 0 to 10, a press at 0.34
        // stores 3 and draws at 0.3.
        var t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }

        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
