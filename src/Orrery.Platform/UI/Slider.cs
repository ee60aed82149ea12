/*
 * Keeps a number inside a range and mirrors it in the anchors of two optional rects. A press or
 * drag goes through SetFromPointer, which turns the pointer's x into a fraction for
 * NormalizedValue, and on to the Value setter, which clamps, redraws and raises OnValueChanged.
 * Awake and SetValueWithoutNotify write the field directly, so they redraw without raising the
 * event.
 */
using Microsoft.Xna.Framework;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// A left-to-right slider: pressing or dragging along its rect sets the value. The fill rect's right
/// anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float value;

    public event Action<float> OnValueChanged = _ => { };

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

        var rect = RectTransform!.CanvasRectOnScreen;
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
