using System.Numerics;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Screens;

/// <summary>
/// Writes a player's deck's title over its generated card picture, where the game's own cards carry theirs (the
/// lower third, white, in the heavy face), with a small "your deck" mark in the top corner. It sits on the picture's
/// own element and follows its size; on any other picture it hides.
/// </summary>
public class PlayerDeckTitle : Component
{
    public const string TitleName = "OwnDeckTitle";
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

    /// <summary>Shows the title over <paramref name="image"/> when its picture is a player's deck's, hides it otherwise.</summary>
    public static void Show(Image? image)
    {
        if (image is null) return;
        var overlay = image.GetComponent<PlayerDeckTitle>();
        if (overlay is null)
        {
            if (PlayerDeckPicture.TitleOf(image.Sprite) is null) return;
            overlay = Build(image);
        }
        overlay.Refresh();
    }

    private static PlayerDeckTitle Build(Image image)
    {
        var go = image.GameObject;
        var overlay = go.AddComponent(new PlayerDeckTitle { picture = image });

        var titleBox = new GameObject(TitleName, go.Transform);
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
        var text = PlayerDeckPicture.TitleOf(shown);
        bool own = text is not null;
        title?.GameObject.SetActive(own);
        markPill?.SetActive(own);
        if (own && title is not null)
        {
            var shownTitle = KeepShortWordsWithNext(text!);
            if (title.Value != shownTitle) title.Value = shownTitle;
        }
        Resize(picture.RectTransform.Size.Y);
    }

    /// <summary>
    /// A one-letter word ("z", "i", "w") does not end a line in a title: the space after it becomes a no-break space,
    /// as the game's own card titles are set.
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
