using Pellam.Engine;

namespace Pellam.Screens;

/// <summary>
/// Up and Down scroll the menu's grid a row at a time, gliding, while nothing covers the grid. A drag or the wheel
/// takes over at once.
/// </summary>
public class MenuKeyboard : Component
{
    public ScrollRect? scrollRect;

    /// <summary>Canvas units per key press (a row of cards with its gap).</summary>
    public float step = 415f;

    /// <summary>How quickly the glide closes on its target (per second).</summary>
    public float sharpness = 14f;

    private float target;
    private bool gliding;

    protected override void Update()
    {
        if (scrollRect is null) return;
        int direction = (Input.GetKeyDown(Key.Down) ? 1 : 0) - (Input.GetKeyDown(Key.Up) ? 1 : 0);
        if (direction != 0 && UiCover.IsOnTop(scrollRect.Viewport))
        {
            float from = gliding ? target : Scroll();
            target = Math.Clamp(from + direction * step, 0f, scrollRect.ScrollRange);
            gliding = true;
        }
        if (!gliding) return;
        if (scrollRect.IsDragging || Input.WheelDelta != 0f)
        {
            gliding = false;
            return;
        }
        float current = Scroll();
        float next = current + (target - current) * (1f - MathF.Exp(-sharpness * Time.DeltaTime));
        if (MathF.Abs(target - next) < 0.5f)
        {
            next = target;
            gliding = false;
        }
        scrollRect.ScrollBy(next - current);
    }

    private float Scroll() => scrollRect is null ? 0f : (1f - scrollRect.VerticalNormalizedPosition) * scrollRect.ScrollRange;
}
