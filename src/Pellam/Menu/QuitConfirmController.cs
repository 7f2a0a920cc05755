using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Privacy;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// "Wyjść z gry?" over the main menu (and over the first-start consent panel): on the desktop the back key there
/// asks before the game closes, since Escape is also the key that closes every other panel. Yes, Enter or the back
/// key again quit; no closes the question. A phone keeps the immediate quit of its back key.
/// </summary>
public class QuitConfirmController : Component, IBackAction, IOnEndAnimation
{
    public const string TemplatePath = "MainMenu/QuitConfirm";

    /// <summary>Above the privacy screens, which may be open beneath it.</summary>
    public const int SortingOrder = PrivacyLayout.SortingOrder + 10;

    private Animator? anim;
    private CanvasGroup? group;
    private bool clicked;

    /// <summary>Whether the back key on the menu asks first: on the desktop, not on a phone.</summary>
    public static bool AsksBeforeQuitting(RuntimePlatform platform) => platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer);

    /// <summary>Opens the question, unless it is open already; null when its template is missing (logged).</summary>
    public static QuitConfirmController? Open()
    {
        var open = FindObjectOfType<QuitConfirmController>();
        if (open is not null && !open.clicked) return open;
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The screen template \"" + TemplatePath + "\" is missing; the game quits without asking");
            return null;
        }
        return Instantiate(template).GetComponent<QuitConfirmController>();
    }

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
        Globals.instance.backManager.RegisterObject(this);
        AudioController.instance.Play("snd_slide_menu", null, false, false, 0f);
    }

    /// <summary>Yes: the game closes.</summary>
    public void OnYes()
    {
        if (clicked) return;
        clicked = true;
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        Log.Info("App quit");
        Application.Quit();
    }

    /// <summary>No: the question closes and the menu is back.</summary>
    public void OnNo()
    {
        if (clicked) return;
        clicked = true;
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        if (group is not null) group.Interactable = false;
        anim?.SetTrigger("Hide");
    }

    /// <summary>The back key again: the player meant it.</summary>
    public void OnBackAction() => OnYes();

    public void OnEndAnimation()
    {
        Globals.instance.backManager.UnregisterObject(this);
        Destroy(GameObject);
    }
}
