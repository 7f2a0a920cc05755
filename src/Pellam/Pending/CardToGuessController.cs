/*
 * Builds a card showing its word under the given parent and passes its single answer, accepted or
 * shuffled, to the game controller, which then deals the next card.
 */
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the card on the table until it lands: a named object that reports answers at once.</summary>
public class CardToGuessController : Component
{
    public GameController? gameController;
    private bool answered;

    public static CardToGuessController CreateCardToGuess(bool isBlueTurn, string wordToGuess, bool isBlurActive, List<string> hints, GameController gameController, RectTransform parent)
    {
        var go = new GameObject("CardToGuess", parent);
        // GameController picks the current card by child index and relies on the newest being at
        // 0.
        go.Transform.SetAsFirstSibling();
        go.RectTransform.Stretch();
        var word = new GameObject("WordText", go.Transform);
        word.RectTransform.Stretch();
        word.AddComponent(new Text { Value = wordToGuess, Color = Color.White, FontSize = 56f });
        var card = go.AddComponent<CardToGuessController>();
        card.gameController = gameController;
        return card;
    }

    public void ChangeBlurState(bool active, bool isBlueTurn) { }

    public void AcceptCard()
    {
        if (answered) return;
        // Set before the callback; an answered card stays for a while before it is destroyed, and
        // a second answer in that time must not deal another card.
        answered = true;
        gameController?.OnCorrectAnswer();
    }

    public void ShuffleCard()
    {
        if (answered) return;
        answered = true;
        gameController?.OnWrongAnswer();
    }
}
