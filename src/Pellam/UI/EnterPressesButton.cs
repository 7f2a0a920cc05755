using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Enter presses the button this sits on, while the button is the topmost thing where it is drawn and can be
/// pressed: the way forward of a panel (agree, play again, resume) without the mouse.
/// </summary>
public class EnterPressesButton : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter)) return;
        var button = GetComponent<Button>();
        if (button is null || !button.Interactable || !UiCover.IsOnTop(button.RectTransform)) return;
        button.Click();
    }
}
