using System.Globalization;
using System.Text.RegularExpressions;
using Pellam.Content;

namespace Pellam.Tests.ContentCheck;

/// <summary>
/// Checks a deck file the way a careful editor would: every card section is read by the game (no numbering gap
/// that silently cuts the deck short), five forbidden words per card, nothing empty or repeated, and no forbidden
/// word that gives the word away by containing it. Each fault names the file and the card.
/// </summary>
public static class DeckChecker
{
    public const int ForbiddenWordsPerCard = 5;
    private static readonly CultureInfo Polish = CultureInfo.GetCultureInfo("pl-PL");
    private static readonly Regex CardSection = new(@"^\s*\[question_(\d+)\]\s*$", RegexOptions.Multiline);

    public static List<string> Check(string path)
    {
        var faults = new List<string>();
        var name = Path.GetFileName(path);
        var text = File.ReadAllText(path);
        var doc = IniDocument.Parse(text);
        var cards = DeckReader.ReadCards(doc, Polish);
        int sections = CardSection.Matches(text).Count;
        if (cards.Count != sections)
            faults.Add($"{name}: the game reads {cards.Count} of its {sections} cards; question_{cards.Count} is missing or has no question_text, so the rest is never played");
        if (cards.Count == 0) faults.Add($"{name}: no cards");
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var where = $"{name}: question_{i} \"{card.word}\"";
            if (string.IsNullOrWhiteSpace(card.word)) faults.Add(where + ": empty word");
            if (seen.TryGetValue(card.word, out int first)) faults.Add(where + $": the same word as question_{first}");
            else seen[card.word] = i;
            if (card.hints.Count != ForbiddenWordsPerCard)
                faults.Add(where + $": {card.hints.Count} forbidden words instead of {ForbiddenWordsPerCard}");
            var hints = new HashSet<string>();
            foreach (var hint in card.hints)
            {
                if (string.IsNullOrWhiteSpace(hint)) faults.Add(where + ": an empty forbidden word");
                if (!hints.Add(hint)) faults.Add(where + $": forbidden word \"{hint}\" twice");
                if (hint.Contains(card.word, StringComparison.Ordinal)) faults.Add(where + $": forbidden word \"{hint}\" contains the word");
            }
        }
        return faults;
    }
}
