namespace Pellam.Content.PlayerDecks;

/// <summary>
/// One thing wrong in a deck file: the line it is on (1 for the first; 0 for the file as a whole), what it is, and
/// a detail the message shows (a word, a count).
/// </summary>
public readonly record struct DeckProblem(int Line, DeckProblemKind Kind, string Detail = "")
{
    /// <summary>Whether the problem refuses the whole file rather than one line.</summary>
    public bool RefusesFile => Kind < DeckProblemKind.MissingColon;
}
