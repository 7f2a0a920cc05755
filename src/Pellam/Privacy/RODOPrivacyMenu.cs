using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The privacy menu, opened from the main menu: the privacy policy, and the withdrawal of the consent,
/// which hands the withdrawal to the advertising, shows the confirmation and hides the menu.
/// </summary>
public class RODOPrivacyMenu : Component, IBackAction, IOnEndAnimation
{
    public Animator? anim;
    public Globals globals = null!;
    public AudioController audio = null!;

    private CanvasGroup? group;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        globals = Globals.instance;
        audio = AudioController.instance;
        group = GetComponent<CanvasGroup>();
        globals.backManager.RegisterObject(this);
    }

    /// <summary>Opens the privacy policy, which ships with the game, in a panel over the menu; the menu stays open.</summary>
    public void OnClickPrivacy()
    {
        PlayButtonSound();
        PrivacyPolicyPanel.Open();
    }

    public void OnClickCancelConsent()
    {
        PlayButtonSound();
        PrivacyScreens.Open(PrivacyScreens.WithdrawalConfirmationPath);
        globals.OnRodoConsentWithhold();
        Hide();
    }

    public void OnBackAction()
    {
        PlayButtonSound();
        Hide();
    }

    public void OnEndAnimation()
    {
        globals.backManager.UnregisterObject(this);
        Destroy(GameObject);
    }

    private void Hide()
    {
        // A closing menu takes no second choice: a withdrawal pressed twice would open two consent panels.
        if (group is not null) group.Interactable = false;
        anim?.SetTrigger("Hide");
    }

    private void PlayButtonSound() => audio.Play(RODOInfoPanelController.ButtonSound, null, false, false, 0);
}
