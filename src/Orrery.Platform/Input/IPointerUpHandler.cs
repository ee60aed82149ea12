namespace Orrery.Platform.Input;

/// <summary>The pointer went up after going down on this object (wherever it is now). Handlers are found from the hit object upwards.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
