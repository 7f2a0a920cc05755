using System.Globalization;
using Pellam.Content.PlayerDecks;

namespace Pellam.Fuzz;

/// <summary>
/// The reader of the players' deck files: the bytes are read as a dropped file would be, and whatever they hold the
/// deck must keep its promises: refused exactly when it has no card; at most 5,000 cards of one to five forbidden
/// words, no word empty, longer than 64 characters or repeated; the problems in line order, each on a line the
/// file has, at most 200 and a count; a title of at most 64 characters without control characters; and the same
/// answer when read twice.
/// </summary>
internal sealed class DeckTarget : ITarget
{
    // The harness runs with invariant globalisation; the checks do not depend on the culture.
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public void Check(Stream input)
    {
        using var buffer = new MemoryStream();
        input.CopyTo(buffer);
        var bytes = buffer.ToArray();
        var deck = PlayerDeckReader.Parse(bytes, "fuzz", Culture);

        if (deck.IsRefused != (deck.Cards.Count == 0)) throw new FuzzFailure("refused " + deck.IsRefused + " with " + deck.Cards.Count + " cards");
        if (deck.Refusal is { } refusal && !refusal.RefusesFile) throw new FuzzFailure("refused for a line's problem: " + refusal.Kind);
        if (deck.Cards.Count > PlayerDeckReader.MaxCards) throw new FuzzFailure(deck.Cards.Count + " cards");
        if (deck.Title.Length > PlayerDeckReader.MaxTitleLength) throw new FuzzFailure("title of " + deck.Title.Length + " characters");
        foreach (char c in deck.Title)
            if (char.IsControl(c) && c != '\t') throw new FuzzFailure("control character in the title");

        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in deck.Cards)
        {
            Word(card.word);
            if (!words.Add(card.word)) throw new FuzzFailure("the word " + card.word + " twice");
            if (card.hints.Count is < 1 or > PlayerDeckReader.MaxForbiddenWords) throw new FuzzFailure(card.hints.Count + " forbidden words");
            var hints = new HashSet<string>(StringComparer.Ordinal) { card.word };
            foreach (var hint in card.hints)
            {
                Word(hint);
                if (!hints.Add(hint)) throw new FuzzFailure("the forbidden word " + hint + " repeats on " + card.word);
            }
        }

        int lines = 1;
        foreach (var b in bytes) if (b == '\n' || b == '\r') lines++;
        if (deck.Problems.Count > PlayerDeckReader.MaxProblemsListed + 1) throw new FuzzFailure(deck.Problems.Count + " problems listed");
        int last = 0;
        for (int i = 0; i < deck.Problems.Count; i++)
        {
            var p = deck.Problems[i];
            if (p.Kind == DeckProblemKind.MoreProblems)
            {
                if (i != deck.Problems.Count - 1) throw new FuzzFailure("the count of further problems is not last");
                continue;
            }
            if (p.RefusesFile) throw new FuzzFailure("a file's refusal listed as a line: " + p.Kind);
            if (p.Line < last || p.Line > lines) throw new FuzzFailure("problem on line " + p.Line + " after line " + last + " of " + lines);
            last = p.Line;
        }

        var again = PlayerDeckReader.Parse(bytes, "fuzz", Culture);
        if (again.Title != deck.Title || again.Cards.Count != deck.Cards.Count || again.Problems.Count != deck.Problems.Count
            || again.Refusal != deck.Refusal)
            throw new FuzzFailure("a second reading differs");
    }

    private static void Word(string word)
    {
        if (word.Length is 0 or > PlayerDeckReader.MaxWordLength) throw new FuzzFailure("a word of " + word.Length + " characters");
        if (word.Trim().Length != word.Length) throw new FuzzFailure("white space around " + word);
        foreach (char c in word)
            if (char.IsControl(c) && c != '\t') throw new FuzzFailure("control character in " + word);
    }
}
