using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Routes the pointer to the UI. A press goes to the topmost pointer target under it (canvas groups that do not
/// block are seen through; a group that is not interactable blocks but receives nothing), and to the nearest
/// object above it that handles presses. While held, moving past a small threshold starts a drag on the nearest
/// drag handler; if that is another object, the press is cancelled there (a list scrolls instead of its button
/// clicking). Drag and release go to the pressed element even when the pointer leaves the window. A release over
/// the same element clicks it. A press can be cancelled (<see cref="CancelPress"/>): it then ends without a release
/// or a click, and the pointer is ignored until it is let go. A press or wheel handler that does not want the event
/// says so (<see cref="PointerEventData.Handled"/> set to false) and the nearest handler above it gets it instead.
/// Keys do not come here: see <see cref="InputFocus"/>.
/// </summary>
public sealed class EventSystem
{
    private readonly GameWorld world;
    private readonly PointerEventData data = new();
    private GameObject? pressTarget, dragTarget, hoverTarget;
    private bool eligibleForClick, dragging, releasing, passedOn;
    private Vector2 lastPosition;

    internal EventSystem(GameWorld world) => this.world = world;

    public static EventSystem Of(GameWorld world)
    {
        var existing = world.Services.Get<EventSystem>();
        if (existing is not null) return existing;
        var made = new EventSystem(world);
        world.Services.Set(made);
        return made;
    }

    /// <summary>Screen pixels the pointer must move before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false the UI ignores the pointer (everything is blocked).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public TextField? FocusedField { get; internal set; }

    public GameObject? CurrentPress => pressTarget;
    public GameObject? CurrentHover => hoverTarget;

    /// <summary>
    /// The pointer's look over the hovered element: the hand over anything that can be pressed or dragged (a button
    /// that takes presses, a card, a slider), the text bar over a text field, else the arrow.
    /// </summary>
    public PointerShape HoverShape
    {
        get
        {
            var hover = hoverTarget;
            if (hover is null || !EngineObject.IsAlive(hover)) return PointerShape.Arrow;
            if (hover.GetComponent<Button>() is { } button) return button.Interactable ? PointerShape.Hand : PointerShape.Arrow;
            if (hover.GetComponent<TextField>() is not null) return PointerShape.Text;
            if (hover.GetComponent<Slider>() is { } slider) return slider.Interactable ? PointerShape.Hand : PointerShape.Arrow;
            return hover.GetComponent<IPointerDownHandler>() is not null || hover.GetComponent<IPointerClickHandler>() is not null
                ? PointerShape.Hand : PointerShape.Arrow;
        }
    }

    /// <summary>
    /// The pointer's look the window shows this frame: <see cref="HoverShape"/>, decided once a frame after the
    /// scene's update (so a button turned off in that frame loses its hand at once), and the arrow while the UI
    /// ignores the pointer. The window backend only applies it.
    /// </summary>
    public PointerShape WantedPointer { get; private set; }

    /// <summary>Decides <see cref="WantedPointer"/> for the frame (the host calls it before drawing).</summary>
    internal void PublishPointer() => WantedPointer = Enabled ? HoverShape : PointerShape.Arrow;

    /// <summary>
    /// Ends the press in progress without a release, as a screen that opens over it does: the pressed element and
    /// the dragged one hear <see cref="IPointerCancelHandler"/>, a drag that had begun ends, nothing is clicked, and
    /// the pointer does nothing more until it is let go. Nothing happens during a release (that press is ending).
    /// </summary>
    public void CancelPress()
    {
        if (releasing) return;
        var press = pressTarget;
        var drag = dragTarget;
        bool wasDragging = dragging;
        pressTarget = null;
        dragTarget = null;
        dragging = false;
        data.Dragging = false;
        eligibleForClick = false;
        if (press is not null && EngineObject.IsAlive(press)) Send<IPointerCancelHandler>(press);
        if (drag is not null && drag != press && EngineObject.IsAlive(drag)) Send<IPointerCancelHandler>(drag);
        if (wasDragging && drag is not null && EngineObject.IsAlive(drag)) Send<IEndDragHandler>(drag);
    }

    /// <summary>The topmost interactable pointer target under a window point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen, out bool interactable)
    {
        var targets = UiRenderer.Of(world).Targets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!EngineObject.IsAlive(t.Graphic) || !t.Graphic.IsActiveAndEnabled) continue;
            if (!t.Hit(screen)) continue;
            interactable = t.Interactable;
            return t.Graphic;
        }
        interactable = false;
        return null;
    }

    internal void Process(InputState input)
    {
        if (pressTarget is not null && !EngineObject.IsAlive(pressTarget)) pressTarget = null;
        if (dragTarget is not null && !EngineObject.IsAlive(dragTarget)) { dragTarget = null; dragging = false; }
        if (hoverTarget is not null && !EngineObject.IsAlive(hoverTarget)) hoverTarget = null;
        if (!Enabled) return;

        if (input.PointerPressed) Press(input.PressPosition);
        var pos = input.PointerPosition;
        if ((pressTarget is not null || dragTarget is not null) && (input.PointerHeld || input.PointerReleased)) Move(pos);
        if (input.PointerReleased) Release(pos);
        else if (!input.PointerHeld) Hover(pos);
        if (input.WheelDelta != 0f) Wheel(pos, input.WheelDelta);

        // A press anywhere but on the focused field ends its edit (while it goes on, the keys are its own: see InputFocus).
        var field = FocusedField;
        if (field is not null && !EngineObject.IsAlive(field)) FocusedField = field = null;
        if (field is not null && input.PointerPressed && (pressTarget is null || !pressTarget.Transform.IsChildOf(field.Transform)))
            field.EndEdit(commit: true);
    }

    private void Press(Vector2 pos)
    {
        var hit = RaycastTop(pos, out bool interactable);
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        lastPosition = pos;
        dragging = false;
        pressTarget = null;
        dragTarget = null;
        eligibleForClick = false;
        passedOn = false;
        if (hit is null || !interactable) return;
        dragTarget = FindHandler<IDragHandler, IBeginDragHandler, IEndDragHandler>(hit.GameObject);
        // The nearest press handler takes the press, unless it says it did not handle it: then the next one up.
        for (var candidate = FindHandler<IPointerDownHandler, IPointerClickHandler, IPointerUpHandler>(hit.GameObject); candidate is not null;
             candidate = Above<IPointerDownHandler, IPointerClickHandler, IPointerUpHandler>(candidate))
        {
            pressTarget = candidate;
            data.PointerPress = candidate;
            eligibleForClick = true;
            data.Handled = true;
            Send<IPointerDownHandler>(candidate);
            // Taken, or cancelled from inside the handler (a screen opened over it), or gone with it.
            if (data.Handled || pressTarget != candidate || !EngineObject.IsAlive(candidate)) break;
            pressTarget = null;
            eligibleForClick = false;
            passedOn = true;
        }
        data.PointerPress = pressTarget;
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - lastPosition;
        data.Position = pos;
        if (!dragging && dragTarget is not null && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            if (pressTarget is not null && pressTarget != dragTarget)
            {
                Send<IPointerUpHandler>(pressTarget);
                pressTarget = null;
                eligibleForClick = false;
            }
            data.Delta = pos - data.PressPosition;
            Send<IBeginDragHandler>(dragTarget);
            lastPosition = data.PressPosition;
            delta = pos - lastPosition;
        }
        if (dragging && dragTarget is not null && delta != Vector2.Zero)
        {
            data.Delta = delta;
            Send<IDragHandler>(dragTarget);
        }
        lastPosition = pos;
    }

    private void Release(Vector2 pos)
    {
        releasing = true;
        try { ReleasePress(pos); }
        finally { releasing = false; }
    }

    private void ReleasePress(Vector2 pos)
    {
        data.Position = pos;
        data.Delta = Vector2.Zero;
        var press = pressTarget;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press);
            if (eligibleForClick && EngineObject.IsAlive(press))
            {
                var hit = RaycastTop(pos, out bool interactable);
                var under = hit is null || !interactable ? null : FindHandler<IPointerDownHandler, IPointerClickHandler, IPointerUpHandler>(hit.GameObject);
                // A press left to an element around the one hit clicks there when let go anywhere over it.
                bool over = under == press || (passedOn && hit is not null && interactable && hit.Transform.IsChildOf(press.Transform));
                if (over) Send<IPointerClickHandler>(press);
            }
        }
        if (dragging && dragTarget is not null) Send<IEndDragHandler>(dragTarget);
        pressTarget = null;
        dragTarget = null;
        dragging = false;
        data.Dragging = false;
        eligibleForClick = false;
    }

    private void Hover(Vector2 pos)
    {
        var hit = RaycastTop(pos, out bool interactable);
        var target = hit is null || !interactable ? null : FindHandler<IPointerEnterHandler, IPointerClickHandler, IPointerDownHandler>(hit.GameObject);
        if (target == hoverTarget) return;
        data.Position = pos;
        if (hoverTarget is not null) Send<IPointerExitHandler>(hoverTarget);
        hoverTarget = target;
        if (target is not null) Send<IPointerEnterHandler>(target);
    }

    private void Wheel(Vector2 pos, float steps)
    {
        var hit = RaycastTop(pos, out bool interactable);
        if (hit is null || !interactable) return;
        data.Position = pos;
        data.ScrollDelta = steps;
        // A list already at its end can let the wheel go on to the one around it.
        for (var target = FindHandler<IScrollHandler, IScrollHandler, IScrollHandler>(hit.GameObject); target is not null;
             target = Above<IScrollHandler, IScrollHandler, IScrollHandler>(target))
        {
            data.Handled = true;
            Send<IScrollHandler>(target);
            if (data.Handled || !EngineObject.IsAlive(target)) break;
        }
        data.ScrollDelta = 0;
    }

    /// <summary>The nearest handler above an object that did not handle an event.</summary>
    private static GameObject? Above<TA, TB, TC>(GameObject handler) where TA : class where TB : class where TC : class =>
        handler.Transform.Parent is { } parent ? FindHandler<TA, TB, TC>(parent.GameObject) : null;

    private static GameObject? FindHandler<TA, TB, TC>(GameObject from) where TA : class where TB : class where TC : class
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsEnabledState && (c is TA || c is TB || c is TC)) return t.GameObject;
            }
        }
        return null;
    }

    private void Send<T>(GameObject target) where T : class
    {
        var canvas = target.GetComponentInParent<Canvas>();
        data.CanvasScale = canvas?.ScaleFactor ?? 1f;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabledState || c is not T) continue;
            try
            {
                switch (c)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
                    case IPointerCancelHandler h when typeof(T) == typeof(IPointerCancelHandler): h.OnPointerCancel(data); break;
                    case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
                    case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
                    case IScrollHandler h when typeof(T) == typeof(IScrollHandler): h.OnScroll(data); break;
                    case IPointerEnterHandler h when typeof(T) == typeof(IPointerEnterHandler): h.OnPointerEnter(data); break;
                    case IPointerExitHandler h when typeof(T) == typeof(IPointerExitHandler): h.OnPointerExit(data); break;
                }
            }
            catch (Exception e)
            {
                world.ReportException(typeof(T).Name + " of " + c.GetType().Name + " on \"" + target.Name + "\"", e);
            }
            if (target.IsDestroyed) return;
        }
    }
}
