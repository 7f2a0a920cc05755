namespace Pellam.Content.PlayerDecks;

/// <summary>What became of a file the player dropped onto the window.</summary>
public enum DeckImportOutcome
{
    /// <summary>Copied into the decks folder; its deck is in the menu.</summary>
    Added,

    /// <summary>The folder already holds the same file (or the file was dropped from the folder itself).</summary>
    AlreadyThere,

    /// <summary>Not a deck: nothing was copied.</summary>
    Refused,

    /// <summary>A good deck that could not be written into the folder.</summary>
    NotStored,
}
