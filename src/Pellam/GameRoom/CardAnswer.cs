namespace Pellam.GameRoom;

/// <summary>What became of a card in a round.</summary>
public enum CardAnswer
{
    /// <summary>The team guessed it: one point.</summary>
    Guessed,

    /// <summary>Passed with a swipe to the right or the skip button.</summary>
    Skipped,

    /// <summary>Passed because a forbidden word was said.</summary>
    Forbidden,

    /// <summary>On the table when the time ran out.</summary>
    NotPlayed,
}
