using Pellam.Audio;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Settings;
using Pellam.Summary;

namespace Pellam.GameRoom;

/// <summary>
/// Owns a match: the round counter and whose turn it is (blue on odd rounds, red on even), both scores, the cards
/// on the table and every answer. The cards are the children of <see cref="cardToGuessPanel"/> in drawing order; a
/// new card goes in first, under the others, so the current card is the second child (or the only one).
/// </summary>
public class GameController : Component
{
    /// <summary>Countdown of every round, in seconds; the game room scene sets the length actually played.</summary>
    public float roundLength = 3.0f;

    public RoundTimerController roundTimer = null!;

    /// <summary>The card area; every card is created as a child of it.</summary>
    public RectTransform cardToGuessPanel = null!;

    public GameCanvasController gameCanvasController = null!;
    public CardPointsManager blueCardPointManager = null!;
    public CardPointsManager redCardPointManager = null!;

    internal CardToGuessController? currentCardToGuess;
    internal int blueScore = 0;
    internal int redScore = 0;
    internal int currentRound = 1;
    internal int roundsNumber;
    internal string categoryName = "";
    internal Sprite? categoryCard;

    /// <summary>How the next wrong answer is reported: true a skip, false a forbidden word.</summary>
    internal bool cardShuffled = true;

    // The cards on the table that have not been answered, oldest (the current one) first.
    private readonly Queue<CardData> cardsOnTable = new();
    private readonly List<RoundCardResult> roundResults = new();
    private bool reviewOpen;

    /// <summary>The cards of the round being played or reviewed, in the order they were answered.</summary>
    public IReadOnlyList<RoundCardResult> RoundResults => roundResults;

    /// <summary>The card on show (the oldest one on the table not answered yet), or null.</summary>
    public CardData? CurrentCard => cardsOnTable.TryPeek(out var card) ? card : null;

    /// <summary>Rounds of the match, both teams together.</summary>
    public int RoundsNumber => roundsNumber;

    /// <summary>The round being played, announced or reviewed (from 1).</summary>
    public int CurrentRound => currentRound;

    /// <summary>Whether the round under review was the last of the match.</summary>
    public bool IsReviewOpen => reviewOpen;

    /// <summary>Whether the team of the round being played or reviewed is blue.</summary>
    public bool IsBlueRound => IsBlueTurn();

    /// <summary>Score of one team.</summary>
    public int ScoreOf(bool blue) => blue ? blueScore : redScore;

    protected override void Awake()
    {
        currentRound = 1;
        var session = SessionData.instance;
        roundsNumber = session?.roundsNumber ?? 0;
        cardsOnTable.Clear();
        roundResults.Clear();
        var category = session?.currentCategory;
        if (category is null)
        {
            // The game room is entered with a chosen category; without one the match runs on an empty deck.
            Log.Warning("The game room started without a chosen category; its cards are empty");
            return;
        }
        categoryName = category.categoryName;
        categoryCard = category.categoryCard;
    }

    protected override void Start()
    {
        RoundStartController.StartRound(currentRound, IsBlueTurn());
        SessionData.instance?.LoadDataForCategory(categoryName);
        CreateNextCardToGuess(IsBlueTurn(), false, true);
        CreateNextCardToGuess(IsBlueTurn(), false, false);
    }

    /// <summary>The round start screen's sample card was sent away: the countdown starts and the card unblurs.</summary>
    public void StartNewRound()
    {
        roundResults.Clear();
        roundTimer.SetTimerForNewRound(roundLength, IsBlueTurn());
        currentCardToGuess?.ChangeBlurState(false, IsBlueTurn());
    }

    /// <summary>From round 2 on, replaces the cards on the table with two fresh ones in the new team's colour.</summary>
    public void PrepareCardsForNextRound()
    {
        if (currentRound < 2) return;
        DestroyCardsFromPreviousRound();
        CreateNextCardToGuess(IsBlueTurn(), false, true);
        CreateNextCardToGuess(IsBlueTurn(), false, false);
    }

    public void OnAcceptCardButton()
    {
        if (!HasCurrentCard()) return;
        currentCardToGuess!.AcceptCard();
    }

    public void OnShuffleCardButton()
    {
        if (!HasCurrentCard()) return;
        cardShuffled = true;
        currentCardToGuess!.ShuffleCard();
    }

    public void OnForbiddenWordButton()
    {
        if (!HasCurrentCard()) return;
        cardShuffled = false;
        currentCardToGuess!.RejectForForbiddenWord();
    }

    /// <summary>A card was swiped left (or accepted): one point for the team on turn, and the next card.</summary>
    public void OnCorrectAnswer()
    {
        AudioController.instance.Play("snd_correct_card", null, false, false, 0f);
        RecordAnswer(CardAnswer.Guessed);
        AddScoreForCorrectAnswer();
        CreateNextCardToGuess(IsBlueTurn(), true, false);
    }

    /// <summary>A card was swiped right (skip or forbidden word): the next card, no points.</summary>
    public void OnWrongAnswer()
    {
        RecordAnswer(cardShuffled ? CardAnswer.Skipped : CardAnswer.Forbidden);
        if (cardShuffled)
        {
            AudioController.instance.Play("snd_shuffle_card", null, false, false, 0f);
        }
        else
        {
            AudioController.instance.Play("snd_forbidden_word_card", null, false, false, 0f);
            cardShuffled = true;
        }
        CreateNextCardToGuess(IsBlueTurn(), true, false);
    }

    /// <summary>
    /// The countdown ran out: the round's cards are listed for review (the card left on the table as not played);
    /// the review's continue leads on with <see cref="ContinueAfterReview"/>.
    /// </summary>
    public void OnRoundEnd()
    {
        AudioController.instance.Play("snd_on_round_end", null, true, false, 0f);
        if (cardsOnTable.TryPeek(out var unanswered))
        {
            roundResults.Add(new RoundCardResult(unanswered, CardAnswer.NotPlayed));
            SessionData.instance?.MarkPlayed(unanswered);
        }
        CardHistory.Current.Save();
        reviewOpen = true;
        if (RoundReviewController.ShowReview(this, currentRound, IsBlueTurn()) is null) ContinueAfterReview();
    }

    /// <summary>
    /// Corrects the answer of the round's card at <paramref name="index"/> (see <see cref="RoundCardResult.Flipped"/>);
    /// the team's score, its row of points and the header follow. Only while the round is under review.
    /// </summary>
    public void FlipAnswer(int index)
    {
        if (!reviewOpen || index < 0 || index >= roundResults.Count || !roundResults[index].CanFlip) return;
        var result = roundResults[index];
        bool wasGuessed = result.Answer == CardAnswer.Guessed;
        result.Answer = result.Flipped;
        bool blue = IsBlueTurn();
        var row = blue ? blueCardPointManager : redCardPointManager;
        int score = ScoreOf(blue) + (wasGuessed ? -1 : 1);
        if (blue) blueScore = score;
        else redScore = score;
        if (wasGuessed)
        {
            if (row.PointCount > score) row.RemoveCardPoint();
        }
        else
        {
            row.CreateNewCardPoint();
        }
        gameCanvasController.UpdateScore(blue, score);
    }

    /// <summary>The review was closed: the next team's round start screen, or the summary after the last round.</summary>
    public void ContinueAfterReview()
    {
        if (!reviewOpen) return;
        reviewOpen = false;
        currentRound++;
        if (currentRound <= roundsNumber)
        {
            RoundStartController.StartRound(currentRound, IsBlueTurn());
            return;
        }
        if (blueScore == redScore)
            SummaryScreenDrawController.CreateDrawSummaryScreen(blueScore, redScore, categoryCard);
        else
            SummaryScreenDecidedController.CreateDecidedSummaryScreen(blueScore, redScore, categoryCard);
    }

    private bool IsBlueTurn() => currentRound % 2 == 1;

    private void RecordAnswer(CardAnswer answer)
    {
        if (!cardsOnTable.TryDequeue(out var card)) card = new CardData();
        roundResults.Add(new RoundCardResult(card, answer));
        SessionData.instance?.MarkPlayed(card);
    }

    protected override void OnDestroy() => CardHistory.Current.Save();

    private void AddScoreForCorrectAnswer()
    {
        if (IsBlueTurn())
        {
            blueScore++;
            blueCardPointManager.CreateNewCardPoint();
            gameCanvasController.ScorePoint(true, blueScore);
        }
        else
        {
            redScore++;
            redCardPointManager.CreateNewCardPoint();
            gameCanvasController.ScorePoint(false, redScore);
        }
    }

    private void SetCurrentCardToGuess()
    {
        int count = cardToGuessPanel.ChildCount;
        if (count < 1) return;
        var card = cardToGuessPanel.GetChild(count == 1 ? 0 : 1).GameObject;
        currentCardToGuess = card.GetComponent<CardToGuessController>();
    }

    private void CreateNextCardToGuess(bool isBlueTurn, bool destroyPrevious, bool isBlurActive)
    {
        // The answered card slides off on its own and stays on top of the newer ones until it goes.
        if (destroyPrevious && IsAlive(currentCardToGuess)) Destroy(currentCardToGuess!.GameObject, 2.0f);
        var card = SessionData.instance?.GetRandomCard() ?? new CardData();
        cardsOnTable.Enqueue(card);
        CardToGuessController.CreateCardToGuess(isBlueTurn, card.word, isBlurActive, card.hints, this, cardToGuessPanel);
        SetCurrentCardToGuess();
    }

    private void DestroyCardsFromPreviousRound()
    {
        cardsOnTable.Clear();
        for (int i = 0; i < cardToGuessPanel.ChildCount; i++) Destroy(cardToGuessPanel.GetChild(i).GameObject);
    }

    private bool HasCurrentCard()
    {
        if (IsAlive(currentCardToGuess)) return true;
        Log.Warning("An answer came while no card is on the table");
        return false;
    }
}
