/*
 * Receives wheel steps in ScrollDelta; clearing Handled passes them to the handler above.
 */
namespace Pellam.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
