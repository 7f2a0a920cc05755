/*
 * Takes a press; setting Handled to false offers it to the next handler above.
 */
namespace Pellam.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
