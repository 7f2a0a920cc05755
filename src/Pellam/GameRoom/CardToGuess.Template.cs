using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The look of a card: a white card with a soft shadow, the team's coloured band at the top holding the word in
/// large white letters over a darker shadow copy, the forbidden words stacked below in the team's dark colour, and
/// the blur overlay with its wash on top. The card fills 600 × 780 layout units, centred in its parent.
/// </summary>
internal static class CardToGuessTemplate
{
    public const string HintPath = "GameRoom/Hint";
    public const string ForbiddenCaptionSection = "Card_Forbidden_Caption";

    public const float WordSize = 104f;
    public const float WordMinSize = 40f;
    public const float HintSize = 46f;

    public static void Build(GameObject root)
    {
        var pictures = CardPictures.Of(GameWorld.Current);
        var size = CardPictures.CardSize;
        root.RectTransform.Set(UiFactory.Center, UiFactory.Center, UiFactory.Center, Vector2.Zero, size);

        var shadow = UiFactory.Node("CardShadow", root.Transform, UiFactory.Center, new Vector2(0f, -12f),
            size + new Vector2(2f * CardPictures.ShadowReach));
        var shadowImage = UiFactory.AddImage(shadow, Color.White, sprite: pictures.Shadow);

        var face = UiFactory.Fill("CardFace", root.Transform);
        var faceImage = UiFactory.AddImage(face, Color.White, CardPictures.CardRadius, pictures.BlueFace, raycast: true);

        float bandCenter = size.Y / 2f - CardPictures.BandHeight / 2f;
        var wordBox = new Vector2(size.X - 96f, CardPictures.BandHeight - 60f);
        var wordShadow = UiFactory.Node("WordShadowText", root.Transform, UiFactory.Center, new Vector2(0f, bandCenter - 6f), wordBox);
        var wordShadowText = UiFactory.AddText(wordShadow, "", WordSize, Theme.BlueDark, GameFonts.Black, bestFit: true, minSize: WordMinSize);
        var word = UiFactory.Node("WordToGuess", root.Transform, UiFactory.Center, new Vector2(0f, bandCenter), wordBox);
        var wordText = UiFactory.AddText(word, "", WordSize, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: WordMinSize);

        float captionY = size.Y / 2f - CardPictures.BandHeight - 46f;
        var caption = UiFactory.Node("ForbiddenCaption", root.Transform, UiFactory.Center, new Vector2(0f, captionY), new Vector2(size.X - 80f, 40f));
        UiFactory.AddText(caption, "", 26f, Theme.CardCaption, GameFonts.Bold);
        caption.AddComponent(new GetTranslatedText { sectionName = ForbiddenCaptionSection });

        float hintsTop = captionY - 28f, hintsBottom = -size.Y / 2f + 30f;
        var hints = UiFactory.Node("Hints", root.Transform, UiFactory.Center, new Vector2(0f, (hintsTop + hintsBottom) / 2f),
            new Vector2(size.X - 60f, hintsTop - hintsBottom));
        hints.AddComponent(new VerticalLayoutGroup { Spacing = 10f, ChildAlignment = TextAnchor.MiddleCenter });

        var stamp = BuildStamp(root.Transform);

        var blur = UiFactory.Fill("CardBlur", root.Transform);
        var blurImage = blur.AddComponent(new Image
        {
            Color = Color.White.WithAlpha(0f), CornerRadius = CardPictures.CardRadius, Material = pictures.BlurMaterial,
            Sprite = pictures.BlueBlur, RaycastTarget = false,
        });
        var tint = UiFactory.Fill("BlurTint", blur.Transform);
        var tintImage = UiFactory.AddImage(tint, Color.White.WithAlpha(0.86f), CardPictures.CardRadius);
        var cardBlur = blur.AddComponent(new CardBlur
        {
            blurImage = blurImage, blurTintImage = tintImage,
            blueCardBlurSprite = pictures.BlueBlur, redCardBlurSprite = pictures.RedBlur,
        });
        blur.AddComponent<AdjustBlurStrengthToResolution>();

        var touch = root.AddComponent(new CardTouchController { cardRectTransform = root.RectTransform, cardShadow = shadowImage, stamp = stamp });
        AddSwipeAwayListeners(touch);
        root.AddComponent(new CardToGuessController
        {
            wordToGuessShadowText = wordShadowText,
            wordToGuessText = wordText,
            hintPanel = hints.RectTransform,
            cardToGuessImage = faceImage,
            blurImage = cardBlur,
            hintPrefab = Resources.Load<Template>(HintPath)!,
            blueCardSprite = pictures.BlueFace,
            redCardSprite = pictures.RedFace,
            blueCardTitleShadowTextColor = Theme.BlueDark,
            redCardTitleShadowTextColor = Theme.RedDark,
            blueCardHintTextColor = Theme.BlueDark,
            redCardHintTextColor = Theme.RedDark,
        });
    }

    /// <summary>The stamp a drag shows over the forbidden words: a white-rimmed plate with the answer on it.</summary>
    private static CardSwipeStamp BuildStamp(Transform card)
    {
        var root = UiFactory.Node("SwipeStamp", card, UiFactory.Center, new Vector2(0f, -40f), new Vector2(400f, 128f));
        root.RectTransform.Pivot = UiFactory.Center;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UiFactory.AddImage(UiFactory.Fill("SwipeStampRim", root.Transform, -8f, -8f, -8f, -8f), Theme.CardFace, 34f);
        var face = UiFactory.AddImage(UiFactory.Fill("SwipeStampFace", root.Transform), Theme.Accept, 28f);
        var label = UiFactory.AddText(UiFactory.Fill("SwipeStampText", face.GameObject.Transform, 16f, 6f, 16f, 6f), "", 64f,
            Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 32f);
        return root.AddComponent(new CardSwipeStamp { group = group, face = face, label = label });
    }

    /// <summary>One forbidden word: a centred line of bold text.</summary>
    public static void BuildHint(GameObject root)
    {
        root.RectTransform.Set(UiFactory.TopLeft, UiFactory.TopLeft, UiFactory.TopLeft, Vector2.Zero, new Vector2(540f, 54f));
        // A word too long for the line shrinks instead of breaking between letters.
        UiFactory.AddText(root, "", HintSize, Theme.BlueDark, GameFonts.Bold, bestFit: true, minSize: 26f);
        root.AddComponent<CardHintController>();
    }

    /// <summary>Every swipe of a card, by finger or by a button, takes it out of play and slides it away.</summary>
    public static void AddSwipeAwayListeners(CardTouchController touch)
    {
        touch.swipeLeftEvent.AddListener(() => touch.SetCardToUntargetable(true));
        touch.swipeLeftEvent.AddListener(touch.SwipeToTheEdgeOfScreen);
        touch.swipeRightEvent.AddListener(() => touch.SetCardToUntargetable(true));
        touch.swipeRightEvent.AddListener(touch.SwipeToTheEdgeOfScreen);
    }
}
