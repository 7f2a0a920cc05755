using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// A horizontal slider, minimum on the left. The value lies between <see cref="MinValue"/> and
/// <see cref="MaxValue"/> (whole numbers only when <see cref="WholeNumbers"/> is set); the fill and the handle
/// follow it through their horizontal anchors. A press on the track jumps to the pointer and a drag follows it;
/// a press on the handle keeps the spot where it was taken. <see cref="Step"/> serves the keys.
/// Until the slider wakes, the value is kept as set, so a template may give it before the limits.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers, awoken;
    private RectTransform? fillRect, handleRect;
    // Where on the handle it was taken, in track units from the value's point, so it does not jump under the pointer.
    private float grabOffset;

    /// <summary>Raised with the new value whenever the value changes (not when it is set to what it already is).</summary>
    public event Action<float>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    /// <summary>Stretched from the track's left edge to the value (its horizontal anchors are set; the vertical ones are kept).</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    /// <summary>Anchored at the value along the track (its horizontal anchors are set; the vertical ones are kept).</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The rectangle the pointer is measured against: the handle's parent, else the fill's parent, else the slider itself.</summary>
    public RectTransform TrackRect =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;

    public float MinValue
    {
        get => minValue;
        set { if (minValue == value || !float.IsFinite(value)) return; minValue = value; Set(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { if (maxValue == value || !float.IsFinite(value)) return; maxValue = value; Set(this.value, true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers == value) return; wholeNumbers = value; Set(this.value, true); }
    }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>Moves the value one step in the sign of <paramref name="direction"/>: 1 for whole numbers, a tenth of the range otherwise.</summary>
    public void Step(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled || direction == 0) return;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        Value = value + Math.Sign(direction) * step;
    }

    protected internal override void Awake()
    {
        awoken = true;
        Set(value, false);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        grabOffset = 0f;
        if (handleRect is { HasFrame: true } handle && handle.LastFrame.Contains(eventData.Position)
            && TryTrackPoint(eventData.Position, out float x, out Rect track))
            grabOffset = x - (track.XMin + NormalizedValue * track.Width);
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Interactable) return;
        FollowPointer(eventData.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        if (!TryTrackPoint(screen, out float x, out Rect track) || track.Width <= 0f) return;
        NormalizedValue = (x - grabOffset - track.XMin) / track.Width;
    }

    /// <summary>The pointer's x in the track's own space, from where the track was drawn last frame.</summary>
    private bool TryTrackPoint(Vector2 screen, out float x, out Rect track)
    {
        var rt = TrackRect;
        if (!rt.HasFrame)
        {
            x = 0f;
            track = default;
            return false;
        }
        var frame = rt.LastFrame;
        x = frame.FromScreen(screen).X;
        track = frame.LocalRect;
        return true;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) input = value;
        // A template may set the value before the limits; it is held as given and limited once the slider wakes.
        if (!awoken)
        {
            value = input;
            return;
        }
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect is not null && EngineObject.IsAlive(fillRect))
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (min.X != 0f) fillRect.AnchorMin = new Vector2(0f, min.Y);
            if (max.X != n) fillRect.AnchorMax = new Vector2(n, max.Y);
        }
        if (handleRect is not null && EngineObject.IsAlive(handleRect))
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            if (min.X != n) handleRect.AnchorMin = new Vector2(n, min.Y);
            if (max.X != n) handleRect.AnchorMax = new Vector2(n, max.Y);
        }
    }
}
