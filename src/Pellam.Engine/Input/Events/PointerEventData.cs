using System.Numerics;

namespace Pellam.Engine;

/// <summary>The pointer as an event sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The element that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>Wheel steps, positive upwards.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Window pixels per canvas unit of the element that receives the event.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>
    /// True when a press or wheel handler is called; a handler that leaves the event to the element around it
    /// (a list already at its end, an element that only reacts in some states) sets it to false, and the nearest
    /// handler above it gets the event.
    /// </summary>
    public bool Handled { get; set; } = true;

    /// <summary>The movement converted to canvas units with y up.</summary>
    public Vector2 CanvasDelta => new(Delta.X / CanvasScale, -Delta.Y / CanvasScale);
}
