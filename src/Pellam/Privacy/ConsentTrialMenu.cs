using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.Privacy;

/// <summary>
/// The stand-in menu of <see cref="ConsentTrialScene"/>: like the main menu it asks for the consent first, then
/// registers for the back key (which quits), and opens the privacy menu from its button.
/// </summary>
public sealed class ConsentTrialMenu : Component, IBackAction
{
    protected override void Awake()
    {
        RODO.TryOpenRODOPanel();
        Globals.instance.backManager.RegisterObject(this);
    }

    public void OnPrivacyButtonClick()
    {
        AudioController.instance.Play(RODOInfoPanelController.ButtonSound, null, false, false, 0);
        PrivacyScreens.Open(PrivacyScreens.PrivacyMenuPath);
    }

    public void OnBackAction()
    {
        AudioController.instance.Play(RODOInfoPanelController.ButtonSound, null, false, false, 0);
        Log.Info("App quit");
        Application.Quit();
    }
}
