/*
 * Hears the hover move elsewhere; held back while the pointer is down.
 */
namespace Pellam.Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
