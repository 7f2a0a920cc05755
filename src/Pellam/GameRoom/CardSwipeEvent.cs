using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// A swipe of a card, without arguments: listeners are called in the order they were added. A listener that
/// throws is logged and the others still run, so one broken reaction cannot keep a card from sliding away.
/// </summary>
public sealed class CardSwipeEvent
{
    private readonly List<Action> listeners = new(4);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is not null) listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; one added while the event runs is called from the next time on.</summary>
    public void Invoke()
    {
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error("A listener of a card swipe failed: " + e);
            }
        }
    }
}
