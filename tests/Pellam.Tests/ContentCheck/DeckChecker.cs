/*
 * Turns a set of deck paths and the rules of one edition into a list of fault messages; an empty
 * list means the decks pass. Check sends each file through CheckFile, which reads the text twice,
 * with DeckLines for the checks and with DeckReader to compare card counts, and hands each valid
 * section to CheckCard. The cards that have a word are gathered first and compared with one
 * another in CheckAcross afterwards, since that step needs the cards of all decks. One faults list
 * is passed down and added to, and a fault does not end the run, so one run can show many.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pellam.Content;

namespace Pellam.Tests.ContentCheck;

/// <summary>
/// Checks a set of deck files the way a careful editor would, reading every line itself so that nothing the game's
/// reader silently drops (a repeated header, a numbering gap, a second key) goes unseen: five forbidden words a
/// card, none empty or repeated, none sharing the word's root or another's, only letters the fonts draw, a
/// difficulty mark, enough cards; and across the decks, no word twice, no word that is only another's plural or
/// diminutive, and no two cards sharing four of their five forbidden words. Each fault names the file, the line and
/// the card.
/// </summary>
public static partial class DeckChecker
{
    private const string WordKey = "question_text";
    private const string DifficultyKey = "difficulty";
    private const string SlotPrefix = "banned_word_";

    /// <summary>
    /// At most nine digits, so the largest number is 999999999 and int.Parse cannot overflow. A
    /// leading zero is refused: question_0 and question_10 match, question_01 does not.
    /// </summary>
    [GeneratedRegex(@"^question_(0|[1-9][0-9]{0,8})$")]
    private static partial Regex CardName();

    [GeneratedRegex(@"^banned_word_([0-9]+)$")]
    private static partial Regex SlotName();

    /// <summary>
    /// Record equality compares Hints by reference, so CheckCard can fill the list after creating
    /// the card without changing its hash or equality.
    /// </summary>
    private sealed record Card(string File, int Number, int Line, string Word, List<string> Hints)
    {
        public string Where => $"{File}:{Line}: question_{Number} \"{Word}\"";
    }

    public static List<string> Check(IEnumerable<string> paths, DeckRules rules)
    {
        var faults = new List<string>();
        // Malformed allow-list lines count as faults too, so a bad entry fails the check even when
        // the decks have none.
        faults.AddRange(rules.AllowedPairs.Problems);
        faults.AddRange(rules.AllowedRoots.Problems);
        var cards = new List<Card>();
        // Ordinal order makes the result independent of the order the paths arrive in. It also
        // decides which of two clashing cards is reported: with category_A.ini and category_B.ini,
        // the one in B is, naming the one in A.
        foreach (var path in paths.Order(StringComparer.Ordinal))
            cards.AddRange(CheckFile(path, rules, faults));
        CheckAcross(cards, rules, faults);
        return faults;
    }

    private static List<Card> CheckFile(string path, DeckRules rules, List<string> faults)
    {
        var file = Path.GetFileName(path);
        var text = File.ReadAllText(path);
        var deck = DeckLines.Parse(text);
        var cards = new List<Card>();
        foreach (var (line, stray) in deck.Stray)
            faults.Add($"{file}:{line}: \"{stray}\" is neither a card header nor a key=value line of a card");

        // Card number to the line of its first header. Repeated headers are not added, so its
        // Count is the number of distinct cards, including those without a word.
        var firstLine = new Dictionary<int, int>();
        int expected = 0;
        foreach (var section in deck.Sections)
        {
            var match = CardName().Match(section.Name);
            if (!match.Success)
            {
                faults.Add($"{file}:{section.Line}: [{section.Name}] is not a card header (question_0, question_1, …)");
                continue;
            }
            int number = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (firstLine.TryGetValue(number, out int first))
            {
                faults.Add($"{file}:{section.Line}: [question_{number}] again (first on line {first}): the game drops this card");
                continue;
            }
            firstLine[number] = section.Line;
            if (number != expected)
                faults.Add($"{file}:{section.Line}: [question_{number}] where question_{expected} was expected: the game stops reading at the gap");
            // Counting resumes from the number just found, so one gap gives one fault: 0, 2, 3 is
            // reported at 2 only, because 3 is expected next.
            expected = number + 1;
            var card = CheckCard(file, number, section, rules, faults);
            if (card is not null) cards.Add(card);
        }

        // The cross-check against the game's own reader: however the two readings come to differ,
        // a card found here but not read there shows up as a difference in count.
        int read = DeckReader.ReadCards(IniDocument.Parse(text), rules.Culture).Count;
        if (read != firstLine.Count)
            faults.Add($"{file}: the game reads {read} of its {firstLine.Count} cards; the cards after question_{read - 1} are never played");
        // An empty deck gets only this fault, not the one about too few cards as well.
        if (firstLine.Count == 0) faults.Add($"{file}: no cards");
        else if (firstLine.Count < rules.MinimumCards)
            faults.Add($"{file}: {firstLine.Count} cards, fewer than {rules.MinimumCards}");
        return cards;
    }

    private static Card? CheckCard(string file, int number, DeckLines.Section section, DeckRules rules, List<string> faults)
    {
        // A missing key and an empty value both become an empty word and give the same fault.
        var word = section.First(WordKey) ?? "";
        var card = new Card(file, number, section.Line, word, new List<string>());
        var where = card.Where;
        if (word.Length == 0) faults.Add(where + ": no question_text");

        var seenKeys = new HashSet<string>();
        var slots = new SortedDictionary<int, string>();
        foreach (var entry in section.Entries)
        {
            // The first value of a key wins, as it does in section.First; a repeated one is
            // reported and must not reach the slots, where it would overwrite the first.
            if (!seenKeys.Add(entry.Key))
            {
                faults.Add($"{where}: {entry.Key} again on line {entry.Line} (the game reads only the first)");
                continue;
            }
            var slot = SlotName().Match(entry.Key);
            if (slot.Success)
            {
                int n = int.Parse(slot.Groups[1].Value, CultureInfo.InvariantCulture);
                if (n is < 1 or > DeckRules.ForbiddenWords)
                    faults.Add($"{where}: {entry.Key} on line {entry.Line}; the forbidden words are {SlotPrefix}1 to {SlotPrefix}{DeckRules.ForbiddenWords}");
                // A number outside 1 to 5 is stored as well, so that a card with banned_word_1 to
                // banned_word_6 is counted as having six.
                slots[n] = entry.Value;
            }
            else if (entry.Key != WordKey && entry.Key != DifficultyKey)
                faults.Add($"{where}: unknown key \"{entry.Key}\" on line {entry.Line}");
        }

        if (slots.Count != DeckRules.ForbiddenWords)
            faults.Add($"{where}: {slots.Count} forbidden words instead of {DeckRules.ForbiddenWords}");
        // Hints receives only the filled slots 1 to 5, in slot order. A deleted banned_word_4
        // therefore gives two faults, the wrong count and the missing key, and leaves four hints.
        for (int n = 1; n <= DeckRules.ForbiddenWords; n++)
        {
            if (!slots.TryGetValue(n, out var hint)) faults.Add($"{where}: no {SlotPrefix}{n}");
            else if (hint.Length == 0) faults.Add($"{where}: {SlotPrefix}{n} is empty");
            else card.Hints.Add(hint);
        }

        var difficulty = section.First(DifficultyKey);
        if (difficulty is null)
            faults.Add(where + ": no difficulty mark (difficulty=1, 2 or 3)");
        else if (DeckReader.DifficultyOf(difficulty) == 0)
            faults.Add($"{where}: difficulty={difficulty} is not 1, 2 or 3");

        // The text is upper-cased first because the capitals are what the game draws: "ǖ" is
        // looked up as "Ǖ", U+01D5. Runes keep a character made of two UTF-16 units whole.
        foreach (var text in card.Hints.Prepend(word))
            foreach (var c in text.ToUpper(rules.Culture).EnumerateRunes())
                if (!rules.Glyphs.Contains(c.Value))
                    faults.Add($"{where}: \"{text}\" has '{c}' (U+{c.Value:X4}), which the game's font does not draw");

        var forms = rules.Forms;
        for (int i = 0; i < card.Hints.Count; i++)
        {
            var hint = card.Hints[i];
            // Each pair is compared once, the later hint against the earlier ones. Equal folded
            // forms are reported as a repeat only, not as a shared root too.
            for (int j = 0; j < i; j++)
            {
                if (forms.Fold(hint) == forms.Fold(card.Hints[j])) faults.Add($"{where}: forbidden word \"{hint}\" twice");
                else if (forms.ShareRoot(hint, card.Hints[j]) && !rules.AllowedRoots.Allows(hint, card.Hints[j]))
                    faults.Add($"{where}: forbidden words \"{card.Hints[j]}\" and \"{hint}\" share a root");
            }
            // With no word there is nothing to compare, and an empty text would count as contained
            // in every hint. The hints have already been compared with one another.
            if (word.Length == 0) continue;
            // Containment is tested before roots and does not consult AllowedRoots: "Kotek" on the
            // card "Kot" is a fault whatever the list says.
            if (forms.Fold(hint).Contains(forms.Fold(word), StringComparison.Ordinal))
                faults.Add($"{where}: forbidden word \"{hint}\" contains the word");
            else if (forms.ShareRoot(word, hint) && !rules.AllowedRoots.Allows(word, hint))
                faults.Add($"{where}: forbidden word \"{hint}\" shares a root with the word");
        }
        // A card without a word stays out of the comparison across decks, where two such cards
        // would look like the same word.
        return word.Length == 0 ? null : card;
    }

    private static void CheckAcross(List<Card> cards, DeckRules rules, List<string> faults)
    {
        var forms = rules.Forms;
        // Folded word to the first card that has it. A later duplicate is reported but does not
        // replace it, so a third copy names the first card too.
        var byWord = new Dictionary<string, Card>();
        var byHints = new Dictionary<string, List<Card>>();
        var byStart = new Dictionary<string, List<Card>>();
        foreach (var card in cards)
        {
            var folded = forms.Fold(card.Word);
            if (byWord.TryGetValue(folded, out var first))
                faults.Add($"{card.Where}: the same word as {first.File} question_{first.Number}");
            else byWord[folded] = card;

            // Incomplete cards are left out because leaving one hint out of fewer than five would
            // not give a key of four.
            if (card.Hints.Count == DeckRules.ForbiddenWords) CheckHintsAgainstOthers(card, forms, byHints, faults);
            // Near-duplicates share their first three letters at least.
            if (folded.Length < 3) continue;
            // Only words with the same folded start are compared in pairs, which spares comparing
            // every card with every other. "Grzyb" and "Grzyby" meet in one group.
            var start = folded[..3];
            if (!byStart.TryGetValue(start, out var group)) byStart[start] = group = new();
            foreach (var other in group)
                if (forms.AreNearDuplicates(other.Word, card.Word) && !rules.AllowedPairs.Allows(other.Word, card.Word))
                    faults.Add($"{card.Where}: a form of \"{other.Word}\" ({other.File} question_{other.Number}); keep one, or allow the pair");
            group.Add(card);
        }
    }

    /// <summary>
    /// Two cards that share four of their five forbidden words are the same card in two guises (one was written
    /// from the other); indexed by each four of a card's five, so a deck of thousands is checked in one pass.
    /// </summary>
    private static void CheckHintsAgainstOthers(Card card, IWordForms forms, Dictionary<string, List<Card>> byFour, List<string> faults)
    {
        // Folding and sorting make the key independent of letter case and of the slots the words
        // stand in.
        var hints = card.Hints.Select(forms.Fold).Order(StringComparer.Ordinal).ToArray();
        var reported = new HashSet<Card>();
        for (int leftOut = 0; leftOut < hints.Length; leftOut++)
        {
            // Hints a, b, c, d, e give the keys b|c|d|e, a|c|d|e and so on. A card with a, b, c,
            // d, f also produces a|b|c|d, and there the two meet.
            var key = string.Join("|", hints.Where((_, i) => i != leftOut));
            if (!byFour.TryGetValue(key, out var others)) byFour[key] = others = new List<Card>();
            foreach (var other in others)
            {
                // Cards that share all five words meet under every one of the keys; the set keeps
                // that to one fault.
                if (!reported.Add(other)) continue;
                var shared = other.Hints.Select(forms.Fold).Intersect(hints).Count();
                var what = shared == DeckRules.ForbiddenWords ? "the same five forbidden words" : "four of its five forbidden words";
                faults.Add($"{card.Where}: {what} as {other.File} question_{other.Number} \"{other.Word}\"");
            }
            // Added after the lookup, so the fault falls on the later card of a pair.
            others.Add(card);
        }
    }
}
