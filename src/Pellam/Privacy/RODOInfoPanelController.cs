using System.Collections;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The consent panel: the consent text with an agree and a disagree button. It shows itself one second after it
/// is created, already on its last agreement step, so one agree accepts. Agreeing stores the consent before the
/// advertising starts; disagreeing quits without storing anything, so the panel asks again on the next start.
/// </summary>
public class RODOInfoPanelController : Component, IOnEndAnimation, IBackAction
{
    public const string MainTextSection = "RODO_InfoPanel_MainText";
    public const string ButtonSound = "snd_button";

    /// <summary>The agreement step: 1 before the first agree, 2 before the accepting one.</summary>
    public int currentAgreement = 1;

    private static readonly WaitForSeconds ShowDelay = new(1f);

    private Animator? anim;
    private CanvasGroup? group;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
        // Nothing on the panel reacts before the player can see it.
        if (group is not null) group.Interactable = false;

        Globals.instance.backManager.RegisterObject(this);
        StartCoroutine(ShowPanel());
        var text = FindText("MainTextField");
        if (text is not null) text.Value = LanguageController.instance?.GetRichString(MainTextSection) ?? "";
        OnAgreeButtonPressed();
        SetCounter("1 / 1");
    }

    private IEnumerator ShowPanel()
    {
        yield return ShowDelay;
        anim?.SetTrigger("Appear");
    }

    public void OnAgreeButtonPressed()
    {
        AudioController.instance.Play(ButtonSound, null, false, false, 0);
        switch (currentAgreement)
        {
            case 1:
                currentAgreement = 2;
                Transform.FindDeepChild("AgreementTextGroup")?.GameObject.GetComponent<Animator>()?.SetTrigger("Next");
                ChangeAgreementCounter();
                break;
            case 2:
                var preferences = UserPreferences.instance;
                preferences.playerData.RODOAccepted = true;
                // A save that fails shows its notice; the consent holds until the game closes and the next save
                // stores it, so the panel goes and the game is played.
                preferences.TrySave();
                Globals.instance.OnRodoAccepted();
                if (group is not null) group.Interactable = false;
                anim?.SetTrigger("Disappear");
                break;
        }
    }

    public void OnDisagreeButtonPressed()
    {
        AudioController.instance.Play(ButtonSound, null, false, false, 0);
        Application.Quit();
    }

    public void ChangeAgreementCounter() => SetCounter("2 / 2");

    /// <summary>Opens the privacy policy over the panel; the panel stays, waiting for the answer.</summary>
    public void OnPolicyButtonPressed()
    {
        AudioController.instance.Play(ButtonSound, null, false, false, 0);
        PrivacyPolicyPanel.Open();
    }

    /// <summary>The back key is swallowed while the panel is open.</summary>
    public void OnBackAction() { }

    /// <summary>Called at the end of the "Appear" animation: the buttons start to react.</summary>
    public void OnAppeared()
    {
        if (group is not null) group.Interactable = true;
    }

    public void OnEndAnimation()
    {
        Globals.instance.backManager.UnregisterObject(this);
        Destroy(GameObject);
    }

    private void SetCounter(string value)
    {
        var counter = FindText("Counter");
        if (counter is not null) counter.Value = value;
    }

    private Text? FindText(string name) => Transform.FindDeepChild(name)?.GameObject.GetComponent<Text>();
}
