using System.Globalization;

namespace Pellam.Tests.ContentCheck;

/// <summary>What the deck check holds a set of decks to: one set of rules per language edition.</summary>
public sealed class DeckRules
{
    /// <summary>Forbidden words a card must have, no more, no fewer.</summary>
    public const int ForbiddenWords = 5;

    public required IWordForms Forms { get; init; }

    /// <summary>The culture the game upper-cases the cards with.</summary>
    public required CultureInfo Culture { get; init; }

    /// <summary>The characters the game's fonts draw.</summary>
    public required IReadOnlySet<int> Glyphs { get; init; }

    /// <summary>Pairs of words allowed in the decks although they look like forms of one another.</summary>
    public required WordPairList AllowedPairs { get; init; }

    /// <summary>Pairs of a word and a forbidden word (or two forbidden words) allowed although they look alike.</summary>
    public required WordPairList AllowedRoots { get; init; }

    public int MinimumCards { get; init; } = 1;
}
