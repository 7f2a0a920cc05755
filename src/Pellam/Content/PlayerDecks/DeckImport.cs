namespace Pellam.Content.PlayerDecks;

/// <summary>
/// The answer to a dropped file: what became of it, the file's own name, where it is kept now (for
/// <see cref="DeckImportOutcome.Added"/> and <see cref="DeckImportOutcome.AlreadyThere"/>), and what was read from it.
/// </summary>
public sealed record DeckImport(DeckImportOutcome Outcome, string SourceName, string StoredPath, PlayerDeck Deck, string Detail = "");
