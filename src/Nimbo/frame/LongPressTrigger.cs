/*
 * Times a press across frames: pointer down starts the count, Update adds to it, and release or
 * reaching Duration ends it.
 */
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>Click and long-press events for any control: held for <see cref="Duration"/> seconds, it raises <see cref="onLongPress"/> once.</summary>
public sealed class LongPressTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public float Duration = 1f;

    private bool push;
    private float elapsed;

    public event Action onClick = () => { };

    public event Action onLongPress = () => { };

    public void OnPointerDown(PointerEventData eventData)
    {
        push = true;
        elapsed = 0;
    }

    public void OnPointerUp(PointerEventData eventData) => push = false;

    /// <summary>
    /// Ignores the hold timer, so a click reported after a long press raises onClick too.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => onClick();

    protected override void Update()
    {
        if (!push)
        {
            return;
        }

        elapsed += Clock.DeltaTime;
        if (elapsed >= Duration)
        {
            // Cleared before the handlers run, so one hold cannot raise the event again next
            // frame.
            push = false;
            onLongPress();
        }
    }
}
