namespace Orrery.Platform.Input;

/// <summary>Each frame the held pointer moves during a drag. Handlers are found from the hit object upwards.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
