namespace Pellam.Engine;

/// <summary>
/// The press (or drag) this element took was cancelled before its release, say because a screen opened over it:
/// no release or click follows, and the element goes back to rest.
/// </summary>
public interface IPointerCancelHandler
{
    void OnPointerCancel(PointerEventData eventData);
}
