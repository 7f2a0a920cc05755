using Pellam.Engine;

namespace Pellam.Localisation;

/// <summary>Fills the text element of its object with a localised text when its screen is created.</summary>
public class GetTranslatedText : Component
{
    /// <summary>The section of the language file whose text this element shows.</summary>
    public string sectionName = "";

    protected override void Awake() => SetPanelText(sectionName);

    /// <summary>Shows the section's text with '&amp;' as a line break and '^' as a space.</summary>
    public virtual void SetPanelText(string sectionNameToSet)
    {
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
