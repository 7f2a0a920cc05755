namespace Pellam.Engine.Tests.Automation;

/// <summary>Writes every pointer event it receives, with the frame number and the window position.</summary>
internal sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<(string Event, int Frame, float X, float Y)> Events = new();

    /// <summary>Whether clicks are written (a release after a drag over the same element clicks it too).</summary>
    public bool NoteClicks { get; set; } = true;

    private void Note(string what, PointerEventData e) => Events.Add((what, GameObject.World.Time.FrameCount, e.Position.X, e.Position.Y));

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) { if (NoteClicks) Note("click", e); }
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);

    public IEnumerable<string> Names => Events.Select(e => e.Event);
}
