using System.Collections;
using Pellam.App;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The notice after a withdrawal. On its first frame it clears the stored consent (so it is gone from the file
/// even if the game closes now; when the file cannot be written, the message says so); a moment later it opens a
/// new consent panel and hides itself.
/// </summary>
public class RODOCancelConsentSucessfully : Component, IOnEndAnimation, IBackAction
{
    public const string NotSavedSection = "RODO_CancelConsent_NotSaved";

    public Animator? anim;

    /// <summary>The notice's message; it says so when the decision could not be saved.</summary>
    public Text? message;
    public UserPreferences userPreferences = null!;

    /// <summary>Seconds before the consent panel opens again.</summary>
    public float waitSeconds = 1f;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        userPreferences = UserPreferences.instance;
        Globals.instance.backManager.RegisterObject(this);
    }

    protected override void Start() => StartCoroutine(WithdrawAndAskAgain());

    private IEnumerator WithdrawAndAskAgain()
    {
        userPreferences.playerData.RODOAccepted = false;
        if (!userPreferences.TrySave(notice: false))
        {
            // The withdrawal holds in memory until the game closes; the stored consent goes, so that the next
            // start cannot set the advertising up with it; the notice says the decision was not saved, and where.
            userPreferences.ForgetStoredRecord();
            if (message is not null)
                message.Value = SaveProblemNotice.TextFor(NotSavedSection, Application.PersistentDataPath);
        }
        yield return new WaitForSeconds(waitSeconds);
        PrivacyScreens.Open(PrivacyScreens.ConsentPanelPath);
        anim?.SetTrigger("Hide");
    }

    /// <summary>The back key does nothing while the notice is shown.</summary>
    public void OnBackAction() { }

    /// <summary>Destroys the notice; the back manager drops it once it is gone.</summary>
    public void OnEndAnimation() => Destroy(GameObject);
}
