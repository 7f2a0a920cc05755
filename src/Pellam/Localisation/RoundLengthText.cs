using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Localisation;

/// <summary>
/// A localised sentence that names the round length ("Runda trwa {0}."): "{0}" becomes the chosen length in words
/// (sections "RoundLength_" + seconds), and the text follows the setting and the language when they change.
/// </summary>
public class RoundLengthText : Component
{
    public const string LengthSectionPrefix = "RoundLength_";

    public string sectionName = "";

    private GameSettings? settings;
    private LanguageController? listened;

    protected override void Awake()
    {
        settings = GameSettings.Current;
        settings.Changed += Show;
        listened = LanguageController.instance;
        if (listened is not null) listened.LanguageChanged += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (settings is not null) settings.Changed -= Show;
        if (listened is not null) listened.LanguageChanged -= Show;
        settings = null;
        listened = null;
    }

    private void Show()
    {
        var language = LanguageController.instance;
        var text = GetComponent<Text>();
        if (language is null || text is null) return;
        var length = language.GetLocalizedString(LengthSectionPrefix + GameSettings.Current.RoundLength.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Value = language.GetLocalizedString(sectionName).Replace("{0}", length, StringComparison.Ordinal).Replace('&', '\n').Replace('^', ' ');
    }
}
