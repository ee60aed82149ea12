namespace Orrery.Platform.Input;

/// <summary>Down and up on this object without a drag between. Handlers are found from the hit object upwards.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
