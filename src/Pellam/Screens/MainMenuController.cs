using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Privacy;

namespace Pellam.Screens;

/// <summary>
/// The main menu on its canvas: the title logo, the scrolling grid of category cards (two a row) and, below the
/// last row, the options panel of the platform, which rises with the list once its end comes into view. It asks
/// for the privacy consent first, reopens the category of a match left early, and quits on the back key.
/// </summary>
public class MainMenuController : Component, IBackAction
{
    public const string MenuSceneName = "MenuScene";

    public RectTransform? scrollView;
    public RectTransform? scrollViewContent;
    public GridLayoutGroup? contentGrid;
    public RectTransform? optionsPanelAndroid;
    public RectTransform? optionsPanelIOS;
    public RectTransform? pellamImageRect;

    /// <summary>The options panel in use, one of the two above.</summary>
    public RectTransform? optionsPanel;

    public List<CategoryCardController> categoryCards = new();

    /// <summary>Scroll position from which the options panel moves with the content.</summary>
    public float minPosToScrollOptions;

    /// <summary>Whether the options panel rises with the end of the list (portrait) or stands on its own (landscape).</summary>
    public bool optionsFollowList = true;

    /// <summary>Height of the menu's own rectangle, in canvas units.</summary>
    public float canvasHeight;

    /// <summary>How far the title logo moves on a screen with a notch (negative: down).</summary>
    public readonly float notchLogoMove = -40f;

    protected override void Awake()
    {
        RODO.TryOpenRODOPanel();
        Globals.instance.backManager.RegisterObject(this);
        SetOptionsPanelDependingOnPlatform();
        if (Screen.SafeArea.Height != (float)Screen.Height && pellamImageRect is not null)
        {
            var p = pellamImageRect.AnchoredPosition;
            pellamImageRect.AnchoredPosition = new Vector2(p.X, p.Y + notchLogoMove);
        }
    }

    protected override void Start()
    {
        canvasHeight = RectTransform.Size.Y;
        LoadCategories();
        SetScrollViewData();
        OpenCategoryIfNeeded();
    }

    // The list is measured on the first frame; a window resized later (the desktop) moves the bottom of the list,
    // so the measure is taken again when the menu's height changes.
    protected override void Update()
    {
        float height = RectTransform.Size.Y;
        if (height == canvasHeight) return;
        canvasHeight = height;
        SetScrollViewData();
    }

    private void SetOptionsPanelDependingOnPlatform()
    {
        bool ios = Globals.instance.ios;
        optionsPanelAndroid?.GameObject.SetActive(!ios);
        optionsPanelIOS?.GameObject.SetActive(ios);
        optionsPanel = ios ? optionsPanelIOS : optionsPanelAndroid;
    }

    private void LoadCategories()
    {
        if (scrollViewContent is null) return;
        var categories = CategoriesManager.instance?.GetCategories() ?? [];
        foreach (var category in categories)
        {
            if (!category.IsComplete()) continue;
            var card = CategoryCardController.CreateCategoryCardButton(category, scrollViewContent);
            if (card is not null) categoryCards.Add(card);
        }
    }

    /// <summary>Measures the list again after its columns or the window changed (the menu's layout calls it).</summary>
    public void Refit()
    {
        if (categoryCards.Count == 0) return;
        canvasHeight = RectTransform.Size.Y;
        SetScrollViewData();
    }

    private void SetScrollViewData()
    {
        if (scrollView is null || scrollViewContent is null || contentGrid is null) return;
        int cards = scrollViewContent.ChildCount;
        int rows = (cards + Math.Max(1, contentGrid.ConstraintCount) - 1) / Math.Max(1, contentGrid.ConstraintCount);
        float cell = contentGrid.CellSize.Y;
        float gap = contentGrid.Spacing.Y;
        float opt = OptionsHeight;
        float height = rows * cell + (rows - 1) * gap + opt;
        minPosToScrollOptions = height - opt - (canvasHeight + scrollView.OffsetMax.Y);
        scrollViewContent.OffsetMin = new Vector2(scrollViewContent.OffsetMin.X, -height);
        OnContentScrolling();
    }

    private void OpenCategoryIfNeeded()
    {
        var category = SessionData.instance?.currentCategory;
        if (category is null) return;
        var screen = CategoryChoosingControllerUnlocked.CreateUnlockedCategoryScreen(category, true);
        // A screen made at the top level always lands in the active scene, which is this one.
        if (screen is not null && screen.Scene.Name != MenuSceneName)
            Log.Warning("The category screen opened outside the scene " + MenuSceneName + ": " + screen.Scene.Name);
    }

    /// <summary>Places the options panel for the list's scroll position: out of sight below, or right under the last row.</summary>
    public void OnContentScrolling()
    {
        if (optionsPanel is null || scrollViewContent is null || !optionsFollowList) return;
        float y = scrollViewContent.AnchoredPosition.Y;
        float opt = OptionsHeight;
        var position = optionsPanel.AnchoredPosition;
        float panelY = y > minPosToScrollOptions ? y - minPosToScrollOptions - opt : -opt;
        if (position.Y != panelY) optionsPanel.AnchoredPosition = new Vector2(position.X, panelY);
    }

    public void OnPrivacyButtonClick()
    {
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        PrivacyScreens.Open(PrivacyScreens.PrivacyMenuPath);
    }

    public void OnOtherGamesButtonClick()
    {
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        Application.OpenUrl(Globals.instance.ourGamesLink);
    }

    public void OnBackAction()
    {
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        Log.Info("App quit");
        Application.Quit();
    }

    private float OptionsHeight => optionsPanel?.Size.Y ?? 0f;
}
