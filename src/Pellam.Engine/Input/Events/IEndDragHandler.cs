/*
 * Ends a begun drag, after any release and click, or after a cancel.
 */
namespace Pellam.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
