/*
 * Runs the match as a loop of rounds. Start opens the round start screen and deals two cards; that
 * screen calls back to PrepareCardsForNextRound and then StartNewRound, which sets the timer. When
 * the timer runs out it calls OnRoundEnd, which opens the screen for the next round. Meanwhile
 * each answered card deals another, so one card is in play and one waits.
 */
using Pellam.Content;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Stand-in for the match controller: the round flow the round start screen and the cards take part in.</summary>
public class GameController : Component
{
    public float roundLength = 3.0f;
    public RoundTimerController roundTimer = null!;
    public RectTransform cardToGuessPanel = null!;
    public GameCanvasController gameCanvasController = null!;

    internal CardToGuessController? currentCardToGuess;
    internal int currentRound = 1;
    internal int roundsNumber;
    internal string categoryName = "";

    protected override void Awake()
    {
        currentRound = 1;
        // Without session data this is 0, and no round follows the first.
        roundsNumber = SessionData.instance?.roundsNumber ?? 0;
        categoryName = SessionData.instance?.currentCategory?.categoryName ?? "";
    }

    protected override void Start()
    {
        RoundStartController.StartRound(currentRound, IsBlueTurn());
        SessionData.instance?.LoadDataForCategory(categoryName);
        CreateNextCardToGuess(IsBlueTurn(), false, true);
        CreateNextCardToGuess(IsBlueTurn(), false, false);
    }

    public void StartNewRound()
    {
        roundTimer.SetTimerForNewRound(roundLength, IsBlueTurn());
        currentCardToGuess?.ChangeBlurState(false, IsBlueTurn());
    }

    public void PrepareCardsForNextRound()
    {
        // Round 1 keeps the two cards that Start dealt.
        if (currentRound < 2) return;
        for (int i = 0; i < cardToGuessPanel.ChildCount; i++) Destroy(cardToGuessPanel.GetChild(i).GameObject);
        CreateNextCardToGuess(IsBlueTurn(), false, true);
        CreateNextCardToGuess(IsBlueTurn(), false, false);
    }

    public void OnCorrectAnswer() => CreateNextCardToGuess(IsBlueTurn(), true, false);

    public void OnWrongAnswer() => CreateNextCardToGuess(IsBlueTurn(), true, false);

    public void OnRoundEnd()
    {
        currentRound++;
        // With four rounds, the end of round 4 makes currentRound 5 and no further screen opens.
        if (currentRound <= roundsNumber) RoundStartController.StartRound(currentRound, IsBlueTurn());
    }

    /// <summary>
    /// Odd rounds are blue's, so the turn changes with currentRound alone.
    /// </summary>
    private bool IsBlueTurn() => currentRound % 2 == 1;

    private void CreateNextCardToGuess(bool isBlueTurn, bool destroyPrevious, bool isBlurActive)
    {
        // The answered card remains a child for two more seconds, behind the newer ones in index
        // order.
        if (destroyPrevious && IsAlive(currentCardToGuess)) Destroy(currentCardToGuess!.GameObject, 2.0f);
        var card = SessionData.instance?.GetRandomCard() ?? new CardData();
        CardToGuessController.CreateCardToGuess(isBlueTurn, card.word, isBlurActive, card.hints, this, cardToGuessPanel);
        int n = cardToGuessPanel.ChildCount;
        // The newest card is at index 0 and waits, while the one dealt before it, at 1, is
        // current. Deal A, then B: A is current. Answering A deals C at 0, and B moves to 1 and
        // becomes current.
        if (n > 0) currentCardToGuess = cardToGuessPanel.GetChild(n == 1 ? 0 : 1).GameObject.GetComponent<CardToGuessController>();
    }
}
