using System.Collections;
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Privacy;

/// <summary>
/// The notice after a withdrawal. On its first frame it clears the stored consent (so it is gone from the file
/// even if the game closes now); a moment later it opens a new consent panel and hides itself.
/// </summary>
public class RODOCancelConsentSucessfully : Component, IOnEndAnimation, IBackAction
{
    public Animator? anim;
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
        try
        {
            userPreferences.Save();
        }
        catch (Exception e)
        {
            // The consent is withdrawn in memory either way; the notice must not stay on the screen for good.
            Log.Error("The withdrawn consent could not be saved: " + e.Message);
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
