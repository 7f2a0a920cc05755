using Pellam.Content;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the match controller: what the round start screen and the cards call.</summary>
public class GameController : Component
{
    public float roundLength = 3.0f;
    public RoundTimerController? roundTimer;
    public RectTransform cardToGuessPanel = null!;
    public CardToGuessController? currentCardToGuess;
    public int currentRound = 1;

    public void StartNewRound()
    {
        roundTimer?.SetTimerForNewRound(roundLength, IsBlueTurn());
        currentCardToGuess?.ChangeBlurState(false, IsBlueTurn());
    }

    public void PrepareCardsForNextRound()
    {
        if (currentRound < 2) return;
        for (int i = 0; i < cardToGuessPanel.ChildCount; i++) Destroy(cardToGuessPanel.GetChild(i).GameObject);
        CreateNextCardToGuess(IsBlueTurn(), false, true);
        CreateNextCardToGuess(IsBlueTurn(), false, false);
    }

    public void OnCorrectAnswer() => CreateNextCardToGuess(IsBlueTurn(), true, false);

    public void OnWrongAnswer() => CreateNextCardToGuess(IsBlueTurn(), true, false);

    private bool IsBlueTurn() => currentRound % 2 == 1;

    private void CreateNextCardToGuess(bool isBlueTurn, bool destroyPrevious, bool isBlurActive)
    {
        if (destroyPrevious && currentCardToGuess is not null) Destroy(currentCardToGuess.GameObject, 2.0f);
        var card = SessionData.instance?.GetRandomCard() ?? new CardData();
        CardToGuessController.CreateCardToGuess(isBlueTurn, card.word, isBlurActive, card.hints, this, cardToGuessPanel);
        int n = cardToGuessPanel.ChildCount;
        if (n > 0) currentCardToGuess = cardToGuessPanel.GetChild(n == 1 ? 0 : 1).GameObject.GetComponent<CardToGuessController>();
    }
}
