using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>Shows the pointer shape the event system wants (<see cref="EventSystem.WantedPointer"/>); raylib is told only on a change.</summary>
internal sealed class RaylibCursor
{
    private MouseCursor shown = MouseCursor.Default;

    public void Show(PointerShape wanted)
    {
        var cursor = wanted switch
        {
            PointerShape.Hand => MouseCursor.PointingHand,
            PointerShape.Text => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        };
        if (cursor == shown) return;
        shown = cursor;
        RL.SetMouseCursor(cursor);
    }
}
