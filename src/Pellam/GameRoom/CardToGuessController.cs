using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// A card on the table: the word to guess with its shadow, the forbidden words, the team's card face and the
/// blur that hides the card until its round starts. Its swipes report the answer to the match controller.
/// </summary>
public class CardToGuessController : Component
{
    public const string TemplatePath = "GameRoom/CardToGuess";

    public Text wordToGuessShadowText = null!;
    public Text wordToGuessText = null!;

    /// <summary>Holds the forbidden-word lines; its layout stacks them in order.</summary>
    public RectTransform hintPanel = null!;

    public Image cardToGuessImage = null!;
    public CardBlur blurImage = null!;

    /// <summary>One forbidden-word line: an object with a text.</summary>
    public Template hintPrefab = null!;

    public Sprite? blueCardSprite;
    public Sprite? redCardSprite;
    public Color blueCardTitleShadowTextColor;
    public Color redCardTitleShadowTextColor;
    public Color blueCardHintTextColor;
    public Color redCardHintTextColor;

    public GameController? gameController;
    public CardTouchController cardTouchController = null!;

    /// <summary>The forbidden-word lines of this card, in order.</summary>
    public List<GameObject> hints = new();

    protected override void Awake()
    {
        cardTouchController = GetComponent<CardTouchController>()!;
    }

    /// <summary>
    /// Makes a card from the card template as the first child of <paramref name="parent"/> (drawn under the cards
    /// already there) and binds its swipes to <paramref name="gameController"/>; null when the template is missing.
    /// </summary>
    public static CardToGuessController? CreateCardToGuess(bool isBlueTurn, string wordToGuess, bool isBlurActive,
        IReadOnlyList<string>? hints, GameController? gameController, RectTransform parent)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("Card template missing: " + TemplatePath);
            return null;
        }
        var cardObject = Instantiate(template, parent);
        cardObject.Transform.SetAsFirstSibling();
        var card = cardObject.GetComponent<CardToGuessController>();
        if (card is null)
        {
            Log.Error("Card template has no card component: " + TemplatePath);
            return null;
        }
        card.SetCardImage(isBlueTurn);
        card.SetWordToGuess(wordToGuess, isBlueTurn);
        card.hints = card.SetHints(hints, isBlueTurn);
        card.gameController = gameController;
        if (gameController is not null) card.cardTouchController.roundTimer = gameController.roundTimer;
        card.SetActions();
        card.ChangeBlurState(isBlurActive, isBlueTurn);
        return card;
    }

    public void ChangeBlurState(bool active, bool isBlueTurn) => blurImage.SetVisibleState(active, isBlueTurn);

    /// <summary>A swipe to the left is a correct answer, a swipe to the right a wrong one.</summary>
    public void SetActions()
    {
        cardTouchController.swipeLeftEvent.AddListener(OnSwipeLeft);
        cardTouchController.swipeRightEvent.AddListener(OnSwipeRight);
    }

    /// <summary>Answers the card as correct, exactly as a swipe to the left does.</summary>
    public void AcceptCard()
    {
        cardTouchController.swipingCardLeft = true;
        cardTouchController.swipeLeftEvent.Invoke();
    }

    /// <summary>Answers the card as wrong, exactly as a swipe to the right does.</summary>
    public void ShuffleCard()
    {
        cardTouchController.swipeRightEvent.Invoke();
    }

    /// <summary>Answers the card as wrong for a forbidden word: the card shakes, then slides away.</summary>
    public void RejectForForbiddenWord()
    {
        cardTouchController.shakeBeforeSlide = true;
        cardTouchController.swipeRightEvent.Invoke();
    }

    private void OnSwipeLeft()
    {
        if (IsAlive(gameController)) gameController!.OnCorrectAnswer();
    }

    private void OnSwipeRight()
    {
        if (IsAlive(gameController)) gameController!.OnWrongAnswer();
    }

    private void SetCardImage(bool isBlueTurn)
    {
        cardToGuessImage.Sprite = isBlueTurn ? blueCardSprite : redCardSprite;
    }

    private void SetWordToGuess(string? wordToGuess, bool isBlueTurn)
    {
        wordToGuessShadowText.Value = wordToGuess ?? "";
        wordToGuessText.Value = wordToGuess ?? "";
        wordToGuessShadowText.Color = isBlueTurn ? blueCardTitleShadowTextColor : redCardTitleShadowTextColor;
    }

    private List<GameObject> SetHints(IReadOnlyList<string>? hintWords, bool isBlueTurn)
    {
        var created = new List<GameObject>(hintWords?.Count ?? 0);
        if (hintWords is null) return created;
        var color = isBlueTurn ? blueCardHintTextColor : redCardHintTextColor;
        for (int i = 0; i < hintWords.Count; i++)
        {
            var line = Instantiate(hintPrefab, hintPanel);
            var text = line.GetComponentInChildren<Text>(includeInactive: true);
            if (text is not null)
            {
                text.Value = hintWords[i] ?? "";
                text.Color = color;
            }
            created.Add(line);
        }
        return created;
    }
}
