using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.Privacy;

namespace Pellam.Menu;

/// <summary>
/// The main menu on its canvas: the title logo, the scrolling grid of category cards (two a row) and, below the
/// last row, the options panel of the platform, which rises with the list once its end comes into view. It asks
/// for the privacy consent first, reopens the category of a match left early, and quits on the back key (asking
/// first on the desktop).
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

    /// <summary>Where the menu says what became of a dropped deck file.</summary>
    public DeckNotice? deckNotice;

    /// <summary>Scroll position from which the options panel moves with the content.</summary>
    public float minPosToScrollOptions;

    /// <summary>Whether the options panel rises with the end of the list (portrait) or stands on its own (landscape).</summary>
    public bool optionsFollowList = true;

    /// <summary>Height of the menu's own rectangle, in canvas units.</summary>
    public float canvasHeight;

    /// <summary>How far the title logo moves on a screen with a notch (negative: down).</summary>
    public readonly float notchLogoMove = -40f;

    private Localisation.LanguageController? language;

    protected override void Awake()
    {
        language = Localisation.LanguageController.instance;
        if (language is not null) language.LanguageChanged += OnLanguageChanged;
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
        // The players' decks are listed afresh each time the menu comes up: a file placed by hand shows at once.
        PlayerDeckLibrary.instance?.Rescan();
        LoadCategories();
        SetScrollViewData();
        OpenCategoryIfNeeded();
        AnswerDroppedFiles();
        AnnounceRefusedFiles();
    }

    // The list is measured on the first frame; a window resized later (the desktop) moves the bottom of the list,
    // so the measure is taken again when the menu's height changes.
    protected override void Update()
    {
        if (PlayerDeckLibrary.instance is { HasImports: true }) AnswerDroppedFiles();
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

    protected override void OnDestroy()
    {
        if (language is not null) language.LanguageChanged -= OnLanguageChanged;
        language = null;
    }

    /// <summary>Another edition has other decks: the grid is made again with the categories it offers.</summary>
    private void OnLanguageChanged()
    {
        foreach (var card in categoryCards) RemoveCard(card);
        categoryCards.Clear();
        LoadCategories();
        SetScrollViewData();
    }

    private static void RemoveCard(CategoryCardController card)
    {
        // Out of the grid now; gone at the end of the frame.
        card.GameObject.Transform.SetParent(null);
        card.GameObject.SetActive(false);
        Destroy(card.GameObject);
    }

    private void LoadCategories()
    {
        if (scrollViewContent is null) return;
        var categories = CategoriesManager.instance?.GetCategories() ?? [];
        var edition = SessionData.DeckLanguage;
        foreach (var category in categories)
        {
            if (!category.IsComplete() || !SessionData.IsOffered(category, edition)) continue;
            var card = CategoryCardController.CreateCategoryCardButton(category, scrollViewContent);
            if (card is not null) categoryCards.Add(card);
        }
        AddPlayerDecks();
    }

    /// <summary>The players' decks, after the game's own.</summary>
    private void AddPlayerDecks()
    {
        if (scrollViewContent is null || PlayerDeckLibrary.instance is not { } library) return;
        foreach (var category in library.Categories)
        {
            var card = CategoryCardController.CreateCategoryCardButton(category, scrollViewContent);
            if (card is not null) categoryCards.Add(card);
        }
    }

    /// <summary>Lists the players' decks again after a drop: their cards go, the new list comes in their place.</summary>
    private void RebuildPlayerDecks()
    {
        for (int i = categoryCards.Count - 1; i >= 0; i--)
        {
            var card = categoryCards[i];
            if (card.category?.playerDeck is null) continue;
            categoryCards.RemoveAt(i);
            RemoveCard(card);
        }
        AddPlayerDecks();
        SetScrollViewData();
    }

    /// <summary>Says what became of the files dropped since the menu last looked: where a deck went, or what was wrong.</summary>
    private void AnswerDroppedFiles()
    {
        if (PlayerDeckLibrary.instance is not { } library) return;
        var imports = library.TakeImports();
        if (imports.Count == 0) return;
        bool added = false;
        foreach (var import in imports)
        {
            added |= import.Outcome == DeckImportOutcome.Added;
            var deck = import.Deck;
            string notice = import.Outcome switch
            {
                DeckImportOutcome.Added => DeckProblemText.Look("OwnDeck_Added", deck.Title, DeckProblemText.Cards(deck.Cards.Count), import.StoredPath),
                DeckImportOutcome.AlreadyThere => DeckProblemText.Look("OwnDeck_AlreadyThere", deck.Title, import.StoredPath),
                _ => "",
            };
            if (notice.Length > 0) deckNotice?.Show(notice);
            bool stored = import.Outcome is DeckImportOutcome.Added or DeckImportOutcome.AlreadyThere;
            if (stored && deck.Problems.Count == 0) continue;
            string summary = import.Outcome switch
            {
                DeckImportOutcome.Added or DeckImportOutcome.AlreadyThere => DeckProblemText.Look("DeckProblems_Loaded", deck.Title, DeckProblemText.Cards(deck.Cards.Count), import.StoredPath),
                DeckImportOutcome.Refused => DeckProblemText.Look("DeckProblems_Refused", DeckProblemText.Reason(deck.Refusal!.Value)),
                _ => DeckProblemText.Look("DeckProblems_NotStored", library.Folder, import.Detail),
            };
            DeckProblemsController.Show(import.SourceName, summary, DeckProblemsController.Messages(deck.Problems));
        }
        if (added) RebuildPlayerDecks();
    }

    /// <summary>Files of the decks folder that give no deck are named once a run, with the reason.</summary>
    private void AnnounceRefusedFiles()
    {
        if (PlayerDeckLibrary.instance?.TakeNewlyRefused() is not { Count: > 0 } files) return;
        var messages = new List<string>(files.Count);
        foreach (var file in files) messages.Add(DeckProblemText.Look("DeckProblems_FileLine", file.FileName, DeckProblemText.Reason(file.Reason)));
        DeckProblemsController.Show(DeckProblemText.Look("DeckProblems_FolderTitle"),
            DeckProblemText.Look("DeckProblems_FolderSummary", PlayerDeckLibrary.instance!.Folder), messages);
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

    /// <summary>
    /// The back key: on a phone the game closes at once; on the desktop, where Escape also closes every panel and
    /// is easily pressed once too often, it asks first (<see cref="QuitConfirmController"/>).
    /// </summary>
    public void OnBackAction()
    {
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        if (QuitConfirmController.AsksBeforeQuitting(Application.Platform) && QuitConfirmController.Open() is not null) return;
        Log.Info("App quit");
        Application.Quit();
    }

    private float OptionsHeight => optionsPanel?.Size.Y ?? 0f;
}
