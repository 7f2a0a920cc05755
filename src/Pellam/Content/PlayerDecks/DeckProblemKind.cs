namespace Pellam.Content.PlayerDecks;

/// <summary>
/// What can be wrong in a player's deck file. The first group refuses the whole file (reported at line 0); the
/// others drop one line and the deck loads without it.
/// </summary>
public enum DeckProblemKind
{
    // The whole file.
    NotAFile,
    Unreadable,
    Empty,
    TooLarge,
    NotText,
    Utf16,
    NotUtf8File,
    NoGoodCard,
    NameTaken,

    // One line.
    MissingColon,
    MissingWord,
    NoForbiddenWords,
    TooManyForbiddenWords,
    RepeatedWord,
    RepeatedForbiddenWord,
    WordTooLong,
    NotUtf8,
    ControlCharacters,
    TooManyCards,
    TitleTooLong,
    NumberingGap,

    /// <summary>The list was cut short; <see cref="DeckProblem.Detail"/> holds how many more there were.</summary>
    MoreProblems,
}
