/*
 * Receives the click after OnPointerUp, provided the release lands over the pressed element.
 */
namespace Pellam.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
