namespace Pellam.Engine;

/// <summary>A clickable element: tints its graphic while pressed or disabled and raises <see cref="OnClick"/> on a click.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerCancelHandler
{
    private bool pressed, hovered, interactable = true;
    private int pressFrame;
    private Color? baseColor;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by the button's state; its own Image when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public float PressedTint { get; set; } = 0.82f;
    public float HoverTint { get; set; } = 0.94f;
    public float DisabledAlpha { get; set; } = 0.5f;

    public event Action? OnClick;

    public bool IsPressed => pressed;

    /// <summary>
    /// The frame in which the press that made the latest click began (for a click from code, the frame of the
    /// click): a listener can tell a press that began before something changed.
    /// </summary>
    public int ClickPressFrame { get; private set; }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts); does nothing when it is not interactable.</summary>
    public void Click() => Click(Time.FrameCount);

    private void Click(int pressedIn)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        ClickPressFrame = pressedIn;
        OnClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) { pressed = true; pressFrame = Time.FrameCount; ApplyTint(); }
    public void OnPointerUp(PointerEventData eventData) { pressed = false; ApplyTint(); }
    public void OnPointerCancel(PointerEventData eventData) { pressed = false; ApplyTint(); }
    public void OnPointerClick(PointerEventData eventData) => Click(pressFrame);
    public void OnPointerEnter(PointerEventData eventData) { hovered = true; ApplyTint(); }
    public void OnPointerExit(PointerEventData eventData) { hovered = false; ApplyTint(); }

    /// <summary>Call after changing the target graphic's colour from code, so tints apply to the new colour.</summary>
    public void RefreshBaseColor()
    {
        baseColor = null;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        baseColor ??= TargetGraphic.Color;
        var b = baseColor.Value;
        float k = !interactable ? 1f : pressed ? PressedTint : hovered ? HoverTint : 1f;
        TargetGraphic.Color = new Color(b.R * k, b.G * k, b.B * k, interactable ? b.A : b.A * DisabledAlpha);
        if (!pressed && !hovered && interactable) baseColor = null;
    }
}
