namespace Orrery.Platform.Input;

/// <summary>The pointer went up ending a drag. Handlers are found from the hit object upwards.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
