using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The options panel's choice of the game language: one button an edition, the one in use lit in gold. A press
/// switches the whole game at once (see <see cref="LanguageController.SetLanguage"/>) and is remembered.
/// </summary>
public class LanguageSwitch : Component
{
    public Button[] buttons = [];

    /// <summary>The edition of each button, in the same order.</summary>
    public SystemLanguage[] editions = [];

    private LanguageController? listened;

    protected override void Awake()
    {
        for (int i = 0; i < buttons.Length && i < editions.Length; i++)
        {
            var edition = editions[i];
            buttons[i].OnClick += () => Choose(edition);
        }
        listened = LanguageController.instance;
        if (listened is not null) listened.LanguageChanged += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.LanguageChanged -= Show;
        listened = null;
    }

    private void Choose(SystemLanguage edition)
    {
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        LanguageController.instance?.SetLanguage(edition);
    }

    private void Show()
    {
        var current = LanguageController.instance?.Language;
        for (int i = 0; i < buttons.Length && i < editions.Length; i++)
        {
            bool on = editions[i] == current;
            if (buttons[i].TargetGraphic is Image disc) disc.Color = on ? Theme.Gold : MenuLayout.WindowRaised;
            if (buttons[i].GameObject.GetComponentInChildren<Text>(true) is { } label) label.Color = on ? MenuLayout.Ink : Theme.TextPrimary;
        }
    }
}
