namespace Pellam.Tests.ContentCheck;

/// <summary>
/// What the deck check needs to know about a language's words: how to compare two words with case and accents
/// folded away, and when two words are forms of one another.
/// </summary>
public interface IWordForms
{
    /// <summary>The word in lower case without diacritics, hyphens as spaces, runs of space as one.</summary>
    string Fold(string word);

    /// <summary>
    /// Whether two words (or phrases) share a root: a forbidden word that does gives nothing the word itself
    /// does not, so its slot is wasted.
    /// </summary>
    bool ShareRoot(string a, string b);

    /// <summary>Whether two different words are only a plural, diminutive or similar form of one another.</summary>
    bool AreNearDuplicates(string a, string b);
}
