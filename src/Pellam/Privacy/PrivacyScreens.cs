using Pellam.Engine;

namespace Pellam.Privacy;

/// <summary>The resource paths of the privacy screens (registered in the game's template table), and opening one at the top level of the scene.</summary>
public static class PrivacyScreens
{
    public const string ConsentPanelPath = "RODO/RODO_Info";
    public const string PrivacyMenuPath = "RODO/RODO_Privacy_Menu";
    public const string WithdrawalConfirmationPath = "RODO/RODO_CancelConsent_Sucessfully";

    /// <summary>Loads the template and instantiates it with no parent; null (and an error logged) when it is missing.</summary>
    public static GameObject? Open(string path)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Log.Error("The screen template \"" + path + "\" is missing; the screen cannot open");
            return null;
        }
        return EngineObject.Instantiate(template);
    }
}
