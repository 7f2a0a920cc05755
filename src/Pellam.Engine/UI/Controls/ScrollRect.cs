using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// A vertically scrolling list. <see cref="Content"/> is a direct child of <see cref="Viewport"/> (which should
/// carry a <see cref="RectMask"/> and a pointer target, a transparent image will do); dragging moves the content,
/// it glides on after a release and slows down with <see cref="DecelerationRate"/>, and past either end it
/// stretches like a rubber band and springs back in about <see cref="Elasticity"/> seconds. The wheel and
/// <see cref="ScrollBy"/> move it in steps, within its ends. The content's height is whatever its rectangle is
/// (a layout group with FitHeight on the content keeps it right).
/// </summary>
/// <remarks>
/// Positions are measured as "scroll": how far the content's top edge stands above the viewport's top edge,
/// from 0 (top of the list) to the content height less the viewport height (bottom of the list).
/// </remarks>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private float velocity;
    private float dragStartScroll, dragPointerY, previousScroll;
    private float notifiedScroll, notifiedRange;
    private bool notifiedOnce, warnedParent;

    /// <summary>Raised with (0, <see cref="VerticalNormalizedPosition"/>) whenever the content moves or the scrollable range changes.</summary>
    public event Action<Vector2>? OnValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; the scroll rect's own rectangle when not set.</summary>
    public RectTransform Viewport { get => viewport ?? RectTransform; set => viewport = value; }

    /// <summary>When off, the content stops at its ends instead of stretching past them.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the gliding speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved by one wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Vertical speed of the content in canvas units per second (positive: the content moves up, towards the end of the list).</summary>
    public float Velocity { get => velocity; set => velocity = float.IsFinite(value) ? value : 0f; }

    public bool IsDragging { get; private set; }

    /// <summary>1 with the top of the content showing, 0 at the bottom (1 when everything fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Measure(out float scroll, out float range, out _, out _)) return 1f;
            if (range <= 0f) return scroll > 0f ? 0f : 1f;
            return 1f - scroll / range;
        }
        set
        {
            if (!Measure(out float scroll, out float range, out _, out float baseline) || !float.IsFinite(value)) return;
            velocity = 0f;
            SetScroll((1f - Math.Clamp(value, 0f, 1f)) * range, scroll, baseline);
            Notify();
        }
    }

    /// <summary>Distance the content can scroll: its height less the viewport's, never below 0.</summary>
    public float ScrollRange => Measure(out _, out float range, out _, out _) ? range : 0f;

    /// <summary>Scrolls by a number of canvas units (positive: towards the end of the list), staying within the ends.</summary>
    public void ScrollBy(float units)
    {
        if (!float.IsFinite(units) || !Measure(out float scroll, out float range, out _, out float baseline)) return;
        velocity = 0f;
        SetScroll(Math.Clamp(scroll + units, 0f, range), scroll, baseline);
        Notify();
    }

    /// <summary>Stops the glide where the content is.</summary>
    public void StopMovement() => velocity = 0f;

    // Takes note of where the content starts, so only later movement is reported.
    protected internal override void Start() => Notify(silent: true);

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = 0f;
    }

    protected internal override void Update()
    {
        if (!Measure(out float scroll, out float range, out _, out float baseline)) return;
        float dt = Time.DeltaTime;
        if (IsDragging)
        {
            // The release speed is the recent speed of the drag, smoothed over about a tenth of a second.
            if (Inertia && dt > 0f)
                velocity += ((scroll - previousScroll) / dt - velocity) * MathF.Min(1f, dt * 10f);
        }
        else if (dt > 0f)
        {
            float offset = Math.Clamp(scroll, 0f, range) - scroll;
            if (offset != 0f && Elastic)
            {
                float target = scroll + offset;
                float next = LayoutMath.SmoothDamp(scroll, target, ref velocity, Elasticity, dt);
                if (MathF.Abs(next - target) < 0.01f) { next = target; velocity = 0f; }
                SetScroll(next, scroll, baseline);
            }
            else if (offset != 0f)
            {
                velocity = 0f;
                SetScroll(scroll + offset, scroll, baseline);
            }
            else if (velocity != 0f)
            {
                if (Inertia)
                {
                    velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(velocity) < 1f) velocity = 0f;
                    float next = scroll + velocity * dt;
                    // Without the rubber band the glide stops dead at an end.
                    if (!Elastic && (next < 0f || next > range))
                    {
                        next = Math.Clamp(next, 0f, range);
                        velocity = 0f;
                    }
                    SetScroll(next, scroll, baseline);
                }
                else velocity = 0f;
            }
        }
        previousScroll = CurrentScroll(scroll);
        Notify();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Viewport.HasFrame || !Measure(out float scroll, out _, out _, out _)) return;
        IsDragging = true;
        velocity = 0f;
        dragStartScroll = scroll;
        previousScroll = scroll;
        // From where the finger went down, so the content stays under it.
        dragPointerY = Viewport.LastFrame.FromScreen(eventData.PressPosition).Y;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !Viewport.HasFrame || !Measure(out float scroll, out float range, out float viewHeight, out float baseline)) return;
        float pointerY = Viewport.LastFrame.FromScreen(eventData.Position).Y;
        float wanted = dragStartScroll + (pointerY - dragPointerY);
        if (Elastic)
        {
            if (wanted < 0f) wanted = LayoutMath.RubberBand(wanted, viewHeight);
            else if (wanted > range) wanted = range + LayoutMath.RubberBand(wanted - range, viewHeight);
        }
        else wanted = Math.Clamp(wanted, 0f, range);
        SetScroll(wanted, scroll, baseline);
        Notify();
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        // A wheel step up shows what lies above.
        ScrollBy(-eventData.ScrollDelta * WheelStep);
    }

    /// <summary>
    /// The content's scroll, the scrollable range and the viewport's height, in the viewport's units, and the
    /// baseline: scroll = the content's anchored y + baseline. The baseline comes from the anchors and sizes
    /// alone, so the ends of the list land on exact anchored positions (0 at the top in the usual set-up).
    /// </summary>
    private bool Measure(out float scroll, out float range, out float viewHeight, out float baseline)
    {
        var content = Content;
        scroll = range = viewHeight = baseline = 0f;
        if (content is null || !EngineObject.IsAlive(content)) return false;
        var view = Viewport;
        if (content.Parent != view)
        {
            if (!warnedParent)
            {
                warnedParent = true;
                Log.Warning("ScrollRect on \"" + GameObject.Name + "\": its content \"" + content.GameObject.Name + "\" is not a child of its viewport; it does not scroll");
            }
            return false;
        }
        var viewRect = view.LocalRect;
        var contentRect = content.LocalRect;
        float scaleY = content.LocalScale.Y;
        float anchorBottom = viewRect.YMin + viewRect.Height * content.AnchorMin.Y;
        float anchorTop = viewRect.YMin + viewRect.Height * content.AnchorMax.Y;
        float pivotY = anchorBottom + (anchorTop - anchorBottom) * content.Pivot.Y;
        baseline = pivotY + MathF.Max(contentRect.YMax * scaleY, contentRect.YMin * scaleY) - viewRect.YMax;
        scroll = content.AnchoredPosition.Y + baseline;
        range = MathF.Max(0f, contentRect.Height * MathF.Abs(scaleY) - viewRect.Height);
        viewHeight = viewRect.Height;
        return true;
    }

    private float CurrentScroll(float fallback) => Measure(out float scroll, out _, out _, out _) ? scroll : fallback;

    private void SetScroll(float target, float current, float baseline)
    {
        if (target == current || Content is not { } content) return;
        var position = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(position.X, target - baseline);
    }

    private void Notify(bool silent = false)
    {
        if (!Measure(out float scroll, out float range, out _, out _)) return;
        if (notifiedOnce && scroll == notifiedScroll && range == notifiedRange) return;
        notifiedOnce = true;
        notifiedScroll = scroll;
        notifiedRange = range;
        if (!silent) OnValueChanged?.Invoke(new Vector2(0f, VerticalNormalizedPosition));
    }
}
