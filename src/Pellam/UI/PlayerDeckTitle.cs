using System.Numerics;
using Pellam.Content;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Writes a category's title over its card picture, in the lower third, white, in the heavy face: for the game's
/// own categories the title of the game's language (section "Title_Category_" + key, written anew when the player
/// switches the language), for a player's deck its own title with a small "your deck" mark in the top corner. It
/// sits on the picture's own element and follows its size; on any other picture it hides.
/// </summary>
public class PlayerDeckTitle : Component
{
    public const string TitleName = "OwnDeckTitle";

    /// <summary>The title's object on a picture of the game's own categories.</summary>
    public const string CategoryTitleName = "CardTitle";

    /// <summary>Section of a game category's title: this prefix and the category's key.</summary>
    public const string CategoryTitleSectionPrefix = "Title_Category_";
    public const string MarkName = "OwnDeckMark";
    public const string MarkSection = "OwnDeck_Mark";

    /// <summary>Title and mark sizes as shares of the picture's height.</summary>
    private const float TitleShare = 0.092f, MarkShare = 0.042f;

    public Image? picture;
    public Text? title;
    public Text? mark;
    public GameObject? markPill;

    private Sprite? shown;
    private float laidOutHeight = -1f;
    private Localisation.LanguageController? listened;

    /// <summary>Shows the title over <paramref name="image"/> when its picture is a category's, hides it otherwise.</summary>
    public static void Show(Image? image)
    {
        if (image is null) return;
        var overlay = image.GetComponent<PlayerDeckTitle>();
        if (overlay is null)
        {
            if (TitleOf(image.Sprite, out bool own) is null) return;
            overlay = Build(image, own);
        }
        overlay.Refresh();
    }

    /// <summary>The title written over a picture: a player's deck's own, or a game category's in the game's language; null for any other picture.</summary>
    public static string? TitleOf(Sprite? sprite, out bool own)
    {
        own = false;
        if (sprite is null) return null;
        if (PlayerDeckPicture.TitleOf(sprite) is { } deckTitle)
        {
            own = true;
            return deckTitle;
        }
        foreach (var category in CategoriesManager.instance?.GetCategories() ?? [])
            if (ReferenceEquals(category.categoryCard, sprite))
                return Localisation.LanguageController.instance?.GetLocalizedString(CategoryTitleSectionPrefix + category.categoryName) ?? category.categoryTitle;
        return null;
    }

    protected override void Awake()
    {
        listened = Localisation.LanguageController.instance;
        if (listened is not null) listened.LanguageChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.LanguageChanged -= Refresh;
        listened = null;
    }

    private static PlayerDeckTitle Build(Image image, bool own)
    {
        var go = image.GameObject;
        var overlay = go.AddComponent(new PlayerDeckTitle { picture = image });

        var titleBox = new GameObject(own ? TitleName : CategoryTitleName, go.Transform);
        titleBox.RectTransform.Set(new Vector2(0.07f, 0.09f), new Vector2(0.93f, 0.31f), UiFactory.Center, Vector2.Zero, Vector2.Zero);
        overlay.title = UiFactory.AddText(titleBox, "", 36f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 12f);
        overlay.title.LineSpacing = 0.95f;

        var pill = new GameObject(MarkName, go.Transform);
        pill.RectTransform.Set(new Vector2(0.48f, 0.875f), new Vector2(0.93f, 0.945f), UiFactory.Center, Vector2.Zero, Vector2.Zero);
        UiFactory.AddImage(pill, Color.Black.WithAlpha(0.28f), 14f);
        var markText = new GameObject(MarkName + "Text", pill.Transform);
        markText.RectTransform.Stretch(6, 0, 6, 0);
        overlay.mark = UiFactory.AddText(markText, "", 14f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 8f);
        markText.AddComponent(new Localisation.GetTranslatedText { sectionName = MarkSection });
        overlay.markPill = pill;
        return overlay;
    }

    protected override void Update()
    {
        if (picture is null) return;
        if (!ReferenceEquals(picture.Sprite, shown)) Refresh();
        float height = picture.RectTransform.Size.Y;
        if (height != laidOutHeight) Resize(height);
    }

    private void Refresh()
    {
        if (picture is null) return;
        shown = picture.Sprite;
        var text = TitleOf(shown, out bool own);
        title?.GameObject.SetActive(text is not null);
        markPill?.SetActive(own);
        if (text is not null && title is not null)
        {
            var shownTitle = KeepShortWordsWithNext(text!);
            if (title.Value != shownTitle) title.Value = shownTitle;
        }
        Resize(picture.RectTransform.Size.Y);
    }

    /// <summary>
    /// A one-letter word ("z", "i", "w") does not end a line in a title: the space after it becomes a no-break space,
    /// in the game's own titles as in the players'.
    /// </summary>
    public static string KeepShortWordsWithNext(string title)
    {
        char[]? glued = null;
        for (int i = 0; i + 1 < title.Length; i++)
        {
            if (title[i + 1] != ' ' || !char.IsLetter(title[i]) || (i > 0 && title[i - 1] != ' ')) continue;
            glued ??= title.ToCharArray();
            glued[i + 1] = TextLayout.NoBreakSpace;
        }
        return glued is null ? title : new string(glued);
    }

    private void Resize(float height)
    {
        laidOutHeight = height;
        if (height <= 0f) return;
        if (title is not null) title.FontSize = height * TitleShare;
        if (mark is not null) mark.FontSize = height * MarkShare;
    }
}
