using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Presses a chunky button's face down onto its edge while the button is held.</summary>
public class ButtonPressDepth : Component
{
    public Button? button;
    public float depth = 6f;

    private Vector2 rest;
    private bool down;

    protected override void Awake() => rest = RectTransform.AnchoredPosition;

    protected override void Update()
    {
        bool pressed = button is not null && button.IsPressed;
        if (pressed == down) return;
        down = pressed;
        RectTransform.AnchoredPosition = pressed ? rest + new Vector2(0, -depth) : rest;
    }
}
