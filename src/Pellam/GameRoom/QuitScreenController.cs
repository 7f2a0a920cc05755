using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The quit screen over a running round: it pauses the round timer and lets the players go back to the round or
/// leave the match for the menu. The first choice is final.
/// </summary>
public class QuitScreenController : Component, IBackAction
{
    public const string TemplatePath = "GameRoom/QuitScreen";
    public const string MenuSceneName = "MenuScene";

    internal CanvasPanelAnimation? canvasPanelAnimation;
    internal RoundTimerController? roundTimer;
    internal bool clicked = false;

    /// <summary>Opens the quit screen at the top level of the scene.</summary>
    public static void CreateQuitScreen()
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The quit screen template " + TemplatePath + " is missing");
            return;
        }
        Instantiate(template);
    }

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        canvasPanelAnimation = GetComponent<CanvasPanelAnimation>();
        roundTimer = FindObjectOfType<RoundTimerController>();
    }

    protected override void Start()
    {
        roundTimer?.StopTimer();
        canvasPanelAnimation?.FadeIn(0.1f, 0.35f);
        AudioController.instance.Play("snd_slide_menu", null, false, false, 0f);
    }

    /// <summary>Back to the round: the screen fades out and the countdown resumes at once.</summary>
    public void OnBackAction()
    {
        if (clicked) return;
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        Log.Info("Wróć!");
        clicked = true;
        canvasPanelAnimation?.FadeOut(0.1f, 0.35f);
        roundTimer?.StartTimer();
    }

    /// <summary>Leaves the match for the menu; the session keeps its category and rounds for the next match.</summary>
    public void OnBackToMenu()
    {
        if (clicked) return;
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        clicked = true;
        Log.Info("Wyjdź!");
        SceneManager.LoadScene(MenuSceneName);
    }
}
