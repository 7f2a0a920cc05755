/*
 * Hears the unheld pointer arrive, after the previously hovered element's OnPointerExit.
 */
namespace Pellam.Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
