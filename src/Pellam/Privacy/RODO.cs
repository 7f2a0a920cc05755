using Pellam.App;

namespace Pellam.Privacy;

/// <summary>The consent opener, called by the main menu first thing when it is created.</summary>
public static class RODO
{
    /// <summary>With the consent given on an earlier run the advertising starts at once; otherwise the consent panel opens.</summary>
    public static void TryOpenRODOPanel()
    {
        if (UserPreferences.instance.playerData.RODOAccepted)
            Globals.instance.OnRodoAccepted();
        else
            PrivacyScreens.Open(PrivacyScreens.ConsentPanelPath);
    }
}
