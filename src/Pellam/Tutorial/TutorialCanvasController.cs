using System.Globalization;
using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tutorial;

/// <summary>
/// The how-to-play pager: pages flipped sideways with a row of page dots whose active look passes smoothly from
/// dot to dot with the pages. A tap on a dot glides there; a jump over more than one page cross-fades only the
/// two dots concerned. Closes on the back key.
/// </summary>
public class TutorialCanvasController : Component, IBackAction, ILayoutController
{
    public const string TemplatePath = "Tutorial/TutorialCanvas";

    /// <summary>Height over width of the 16:9 screen the layout is made for.</summary>
    public const float ReferenceAspect = 1.7777778f;

    public RectTransform? howToPlayShadowRect;
    public List<TutorialNavigationButton> navigationButtons = new();
    public RectTransform? horizontalScrollRect;
    public PageScroll? horizontalScrollSnap;
    public CanvasPanelAnimation? canvasPanelAnimation;

    /// <summary>Closing has begun.</summary>
    public bool isBackButtonClicked = false;

    /// <summary>A jump over more than one page is running.</summary>
    public bool navigationButtonsBigHopAnimation = false;
    public int navigationButtonsStartPage;
    public int navigationButtonsTargetPage;

    /// <summary>How far the how-to-play shadow moves on a screen with a notch (negative: down).</summary>
    public readonly float notchHowToPlay = -15f;

    /// <summary>Opens the tutorial at the top level of the scene; null (logged) when the template is missing.</summary>
    public static GameObject? ShowTutorialScreen()
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The tutorial template " + TemplatePath + " is missing");
            return null;
        }
        return Instantiate(template);
    }

    protected override void Awake()
    {
        canvasPanelAnimation = GetComponent<CanvasPanelAnimation>();
        Globals.instance.backManager.RegisterObject(this);
        if (Screen.SafeArea.Height != (float)Screen.Height && howToPlayShadowRect is not null)
            howToPlayShadowRect.AnchoredPosition += new Vector2(0f, notchHowToPlay);
    }

    protected override void Start()
    {
        SetNavigationButtonsStartState();
        if (horizontalScrollRect is not null) builtScrollTop = horizontalScrollRect.OffsetMax;
        FitTallScreen();
        canvasPanelAnimation?.FadeIn(0.1f, 0.35f);
    }

    private Vector2? builtScrollTop;
    private int fittedVersion = -1;
    private float loggedShift;

    /// <summary>On screens taller than 16:9 the pages start lower, by ratio ÷ (64:27) × 200 units; fitted again on every resize.</summary>
    private void FitTallScreen()
    {
        fittedVersion = Screen.Version;
        if (horizontalScrollRect is null || builtScrollTop is not { } top) return;
        float ratio = (float)Screen.Height / (float)Screen.Width;
        float shift = ratio > ReferenceAspect ? ratio / 2.3703704f * -200f : 0f;
        if (shift != 0f && shift != loggedShift) Log.Info(shift.ToString(CultureInfo.InvariantCulture));
        loggedShift = shift;
        // Only the top edge: the sideways extent belongs to the screen's layout for the window's shape.
        horizontalScrollRect.OffsetMax = new Vector2(horizontalScrollRect.OffsetMax.X, top.Y + shift);
    }

    /// <summary>Fits the pages to a tall screen again (the screen's layout calls it after arranging).</summary>
    public void RefitTallScreen()
    {
        if (builtScrollTop is not null) FitTallScreen();
    }

    public void SetLayout()
    {
        if (builtScrollTop is not null && Screen.Version != fittedVersion) FitTallScreen();
    }

    public void OnBackAction()
    {
        if (isBackButtonClicked) return;
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        isBackButtonClicked = true;
        canvasPanelAnimation?.FadeOut(0.1f, 0.35f);
    }

    /// <summary>The click of a page dot; <paramref name="page"/> counts from 1.</summary>
    public void OnNavigationButton(int page)
    {
        AudioController.instance.Play("snd_button", null, true, false, 0f);
        if (horizontalScrollSnap is null) return;
        int start = horizontalScrollSnap.CurrentPage;
        int target = page - 1;
        horizontalScrollSnap.GoToPage(target);
        if (Math.Abs(start - target) > 1)
        {
            navigationButtonsBigHopAnimation = true;
            navigationButtonsStartPage = start;
            navigationButtonsTargetPage = target;
        }
        else
        {
            navigationButtonsBigHopAnimation = false;
        }
    }

    public void OnScrollUpdateProgress()
    {
        if (horizontalScrollSnap is null) return;
        int from, to;
        if (navigationButtonsBigHopAnimation)
        {
            from = navigationButtonsStartPage;
            to = navigationButtonsTargetPage;
        }
        else
        {
            from = horizontalScrollSnap.CurrentPage;
            to = horizontalScrollSnap.NeighbourPage;
        }
        if (from == to) return;
        float p = Math.Clamp(horizontalScrollSnap.ProgressBetweenPages(from, to), 0f, 1f);
        for (int i = 0; i < navigationButtons.Count; i++)
        {
            var dot = navigationButtons[i];
            if (dot is null) continue;
            if (i == from) dot.UpdateButtonState(1f - p);
            else if (i == to) dot.UpdateButtonState(p);
            else dot.UpdateButtonState(0f);
        }
    }

    public void OnCurrentPageChanged() => AudioController.instance.Play("snd_tutorial_slide", null, true, false, 0f);

    public void OnPageScrollEnd()
    {
        SetNavigationButtonsStartState();
        navigationButtonsBigHopAnimation = false;
    }

    /// <summary>The dot of the pager's current page fully active, all others inactive.</summary>
    public void SetNavigationButtonsStartState()
    {
        int current = horizontalScrollSnap?.CurrentPage ?? 0;
        for (int i = 0; i < navigationButtons.Count; i++)
            navigationButtons[i]?.UpdateButtonState(i == current ? 1f : 0f);
    }

    public void ResetNavigationButtonsAnimation() => navigationButtonsBigHopAnimation = false;
}
