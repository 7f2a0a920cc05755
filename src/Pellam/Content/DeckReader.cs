using System.Globalization;
using Pellam.Engine;

namespace Pellam.Content;

/// <summary>Turns a deck file's INI document into cards.</summary>
public static class DeckReader
{
    private const string SectionPrefix = "question_";
    private const string WordKey = "question_text";
    private const string HintPrefix = "banned_word_";
    private const string DifficultyKey = "difficulty";

    /// <summary>The hardest difficulty mark; marks run from 1 (easy) to this.</summary>
    public const int HardestDifficulty = 3;

    /// <summary>Most cards read of one deck; the rest are left out (a real deck has a few hundred).</summary>
    public const int MaxCards = 5000;

    /// <summary>Longest word or forbidden word, in characters; a card with a longer one is left out (it could not be shown).</summary>
    public const int MaxWordLength = 64;

    /// <summary>Most forbidden words read of one card (a card shows five).</summary>
    public const int MaxHints = 16;

    /// <summary>The largest deck file read, in bytes.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Reads the cards of a deck: sections "question_0", "question_1", … each with "question_text"
    /// and "banned_word_1", "banned_word_2", …. Numbering is plain decimal and must have no gaps:
    /// the cards end at the first section whose "question_text" is missing or empty, a card's
    /// forbidden words end at the first one missing or empty ("banned_word_0" is never read).
    /// "difficulty" is the card's mark, 1 to <see cref="HardestDifficulty"/>; a card without one, or with
    /// anything else there, is unmarked (0). Words are upper-cased with <paramref name="culture"/>.
    /// A card with a word longer than <see cref="MaxWordLength"/> is left out, and so are the cards after the
    /// first <see cref="MaxCards"/>; each is said once in the log, naming <paramref name="source"/>.
    /// </summary>
    public static List<CardData> ReadCards(IniDocument doc, CultureInfo culture, string? source = null)
    {
        var cards = new List<CardData>();
        if (doc is null)
        {
            return cards;
        }
        culture ??= Localisation.GameCulture.Words;

        // Prefix plus at most 10 digits of an int.
        Span<char> sectionName = stackalloc char[SectionPrefix.Length + 11];
        Span<char> hintKey = stackalloc char[HintPrefix.Length + 11];
        SectionPrefix.CopyTo(sectionName);
        HintPrefix.CopyTo(hintKey);

        int skipped = 0;
        string? firstSkipped = null;
        for (int i = 0; i >= 0; i++)
        {
            i.TryFormat(sectionName[SectionPrefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
            var section = doc.FindSection(sectionName[..(SectionPrefix.Length + digits)]);
            if (section is null || !section.TryGetValue(WordKey, out var word) || word.Length == 0)
            {
                break;
            }

            if (cards.Count == MaxCards)
            {
                Log.Warning("The deck " + (source ?? "(unnamed)") + " has more than " + MaxCards + " cards; the first " + MaxCards + " are played");
                break;
            }
            // Checked before anything is made of it: upper-casing and laying out a huge word cost seconds.
            bool tooLong = word.Length > MaxWordLength;
            var card = new CardData { word = tooLong ? "" : word.ToUpper(culture) };
            var keys = section.GetAlternateLookup<ReadOnlySpan<char>>();
            for (int j = 1; j <= MaxHints && !tooLong; j++)
            {
                j.TryFormat(hintKey[HintPrefix.Length..], out digits, default, CultureInfo.InvariantCulture);
                if (!keys.TryGetValue(hintKey[..(HintPrefix.Length + digits)], out var hint) || hint.Length == 0)
                {
                    break;
                }
                if (hint.Length > MaxWordLength)
                {
                    tooLong = true;
                    break;
                }
                card.hints.Add(hint.ToUpper(culture));
            }
            if (tooLong)
            {
                skipped++;
                firstSkipped ??= SectionPrefix + i;
                continue;
            }
            if (section.TryGetValue(DifficultyKey, out var mark)) card.difficulty = DifficultyOf(mark);
            cards.Add(card);
        }
        if (skipped > 0)
            Log.Warning("The deck " + (source ?? "(unnamed)") + " has " + skipped + " card(s) with a word longer than " + MaxWordLength +
                " characters (the first in [" + firstSkipped + "]); they are left out");
        return cards;
    }

    /// <summary>The difficulty a mark's text stands for: 1 to <see cref="HardestDifficulty"/>, else 0 (unmarked).</summary>
    public static int DifficultyOf(string mark)
    {
        var text = mark.AsSpan().Trim();
        return text.Length == 1 && text[0] >= '1' && text[0] <= '0' + HardestDifficulty ? text[0] - '0' : 0;
    }
}
