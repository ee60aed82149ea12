namespace Orrery.Platform.Input;

/// <summary>The wheel turned over this object. Handlers are found from the hit object upwards.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
