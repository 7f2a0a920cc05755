using Pellam.Audio;
using Pellam.Companion;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The options panel's switch of the companion page: lit while the game serves the explainer's phone, and a
/// press turns it on or off (remembered for the next start).
/// </summary>
public class CompanionSwitch : Component
{
    private Image? disc;
    private bool shown;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick += OnPressed;
            disc = button.TargetGraphic as Image;
        }
        Show(force: true);
    }

    protected override void Update() => Show(force: false);

    public void OnPressed()
    {
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        var service = CompanionService.Current;
        service.SetEnabled(!service.IsOn);
        Show(force: true);
    }

    private void Show(bool force)
    {
        bool on = CompanionService.Current.IsOn;
        if (!force && on == shown) return;
        shown = on;
        if (disc is not null) disc.Color = on ? Theme.Accept : MenuLayout.WindowRaised;
    }
}
