/*
 * Begins a drag once the held pointer has moved DragThreshold from its press.
 */
namespace Pellam.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
