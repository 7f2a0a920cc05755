/*
 * Hears each non-zero drag movement; the first Delta counts from the press position.
 */
namespace Pellam.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
