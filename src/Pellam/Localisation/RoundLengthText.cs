using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Localisation;

/// <summary>
/// A localised sentence that names the round length ("Runda trwa {0}."): "{0}" becomes the chosen length in words
/// (sections "RoundLength_" + seconds), and the text follows the setting when it changes.
/// </summary>
public class RoundLengthText : Component
{
    public const string LengthSectionPrefix = "RoundLength_";

    public string sectionName = "";

    protected override void Awake()
    {
        GameSettings.Current.Changed += Show;
        Show();
    }

    protected override void OnDestroy() => GameSettings.Current.Changed -= Show;

    private void Show()
    {
        var language = LanguageController.instance;
        var text = GetComponent<Text>();
        if (language is null || text is null) return;
        var length = language.GetLocalizedString(LengthSectionPrefix + GameSettings.Current.RoundLength.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Value = language.GetLocalizedString(sectionName).Replace("{0}", length).Replace('&', '\n').Replace('^', ' ');
    }
}
