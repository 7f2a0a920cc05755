using Pellam.Content;

namespace Pellam.GameRoom;

/// <summary>One card of a round as the review lists it: the card, the answer given, and the answer as corrected.</summary>
public sealed class RoundCardResult
{
    public RoundCardResult(CardData card, CardAnswer answer)
    {
        Card = card;
        Given = answer;
        Answer = answer;
    }

    public CardData Card { get; }

    /// <summary>The answer given during the round.</summary>
    public CardAnswer Given { get; }

    /// <summary>The answer that counts, after any correction in the review.</summary>
    public CardAnswer Answer { get; internal set; }

    /// <summary>Whether the review may change it: every answered card, not the one left on the table.</summary>
    public bool CanFlip => Given != CardAnswer.NotPlayed;

    /// <summary>
    /// What a flip makes of it: a guessed card becomes skipped (or what it was given as), a card that was not
    /// guessed becomes guessed.
    /// </summary>
    public CardAnswer Flipped => Answer == CardAnswer.Guessed
        ? (Given == CardAnswer.Guessed ? CardAnswer.Skipped : Given)
        : CardAnswer.Guessed;
}
