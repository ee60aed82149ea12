namespace Orrery.Platform.Input;

/// <summary>The pointer moved far enough while held to start a drag; the press no longer clicks. Handlers are found from the hit object upwards.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
