using Pellam.Engine;

namespace Pellam.Localisation;

/// <summary>
/// Fills the text element of its object with a localised text when its screen is created, and again whenever the
/// player switches the language.
/// </summary>
public class GetTranslatedText : Component
{
    /// <summary>The section of the language file whose text this element shows.</summary>
    public string sectionName = "";

    private string shownSection = "";
    private LanguageController? listened;

    protected override void Awake()
    {
        listened = LanguageController.instance;
        if (listened is not null) listened.LanguageChanged += ShowAgain;
        SetPanelText(sectionName);
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.LanguageChanged -= ShowAgain;
        listened = null;
    }

    private void ShowAgain() => SetPanelText(shownSection);

    /// <summary>Shows the section's text with '&amp;' as a line break and '^' as a space.</summary>
    public virtual void SetPanelText(string sectionNameToSet)
    {
        shownSection = sectionNameToSet;
        var language = LanguageController.instance;
        if (language is null) return;
        var text = GetComponent<Text>();
        if (text is null)
        {
            Log.Warning("GetTranslatedText on \"" + GameObject.Name + "\" has no text element to fill with " + sectionNameToSet);
            return;
        }
        text.Value = language.GetLocalizedString(sectionNameToSet).Replace('&', '\n').Replace('^', ' ');
    }
}
