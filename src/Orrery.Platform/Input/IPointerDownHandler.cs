namespace Orrery.Platform.Input;

/// <summary>The pointer went down on this object or a child. Handlers are found from the hit object upwards.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
