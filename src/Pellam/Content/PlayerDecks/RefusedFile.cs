namespace Pellam.Content.PlayerDecks;

/// <summary>A file of the decks folder that gives no deck: its name, why, and the lines that were wrong.</summary>
public sealed record RefusedFile(string FileName, DeckProblem Reason, IReadOnlyList<DeckProblem> Problems);
