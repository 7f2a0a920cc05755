namespace Pellam.Companion;

/// <summary>Where the match stands, as the explainer's phone shows it.</summary>
public enum CompanionPhase
{
    /// <summary>No match is open (the menu).</summary>
    Idle,

    /// <summary>A round is announced: the team waits for its start.</summary>
    Announced,

    /// <summary>The clock runs; the card is on the phone.</summary>
    Running,

    /// <summary>The clock stands (the pause screen).</summary>
    Paused,

    /// <summary>The time ran out; the round's cards are being reviewed.</summary>
    Review,

    /// <summary>The last round is over: the summary.</summary>
    Over,
}
