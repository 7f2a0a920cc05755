/*
 * Hears the release before any click, or a drag starting on another object.
 */
namespace Pellam.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
