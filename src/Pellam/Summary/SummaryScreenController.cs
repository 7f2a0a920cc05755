using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.UI;

namespace Pellam.Summary;

/// <summary>
/// What both end-of-match screens share: the popping picture of the category played, and the two ways on —
/// the same category again, or back to the category menu (the back key too).
/// </summary>
public abstract class SummaryScreenController : Component, IBackAction
{
    public const string GameRoomScene = "GameRoom";
    public const string MenuScene = "MenuScene";
    public const string ButtonSound = "snd_button";

    /// <summary>The category picture; its object carries the <see cref="UIElementAnimations"/> that the pop drives.</summary>
    public Image? categoryCardImage;

    protected CanvasPanelAnimation? canvasPanelAnimation;

    /// <summary>
    /// Set by the first way on that is taken. Enter, Escape and a click can all arrive in one frame; the screen
    /// answers the first of them only, so the next scene never starts with the other choice's session.
    /// </summary>
    private bool choiceMade;

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        canvasPanelAnimation = GetComponent<CanvasPanelAnimation>();
    }

    /// <summary>Shows the picture and pops it up from nothing, 0.2 s to 0.5 s from now, overshooting a little.</summary>
    public void SetCategoryImage(Sprite? categoryCard)
    {
        if (categoryCardImage is null) return;
        categoryCardImage.Sprite = categoryCard;
        PlayerDeckTitle.Show(categoryCardImage);
        categoryCardImage.RectTransform.LocalScale = Vector3.Zero;
        var receiver = categoryCardImage.GetComponent<UIElementAnimations>();
        if (receiver is null)
        {
            Log.Warning("The category picture of " + GameObject.Name + " has no scale receiver; it stays hidden");
            return;
        }
        Tween.Value(categoryCardImage.GameObject, new TweenArgs
        {
            From = 0f, To = 1f, Time = 0.3f, Delay = 0.2f, EaseType = EaseType.EaseOutBack, OnUpdate = receiver.OnScaleChange,
        });
    }

    /// <summary>A new match of the same category and length: the session is left as it is.</summary>
    public void OnPlayAgainButton()
    {
        if (!TakeChoice()) return;
        AudioController.instance.Play(ButtonSound, null, true, false, 0);
        SceneManager.LoadScene(GameRoomScene);
    }

    /// <summary>Back to the menu's category grid: with no category in the session the menu does not reopen one.</summary>
    public void OnCategoryButton()
    {
        if (!TakeChoice()) return;
        AudioController.instance.Play(ButtonSound, null, true, false, 0);
        var session = SessionData.instance;
        if (session is not null) session.currentCategory = null;
        SceneManager.LoadScene(MenuScene);
    }

    public void OnBackAction() => OnCategoryButton();

    private bool TakeChoice()
    {
        if (choiceMade) return false;
        choiceMade = true;
        return true;
    }
}
