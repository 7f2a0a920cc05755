using System.Globalization;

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

    /// <summary>
    /// Reads the cards of a deck: sections "question_0", "question_1", … each with "question_text"
    /// and "banned_word_1", "banned_word_2", …. Numbering is plain decimal and must have no gaps:
    /// the cards end at the first section whose "question_text" is missing or empty, a card's
    /// forbidden words end at the first one missing or empty ("banned_word_0" is never read).
    /// "difficulty" is the card's mark, 1 to <see cref="HardestDifficulty"/>; a card without one, or with
    /// anything else there, is unmarked (0). Words are upper-cased with <paramref name="culture"/>.
    /// </summary>
    public static List<CardData> ReadCards(IniDocument doc, CultureInfo culture)
    {
        var cards = new List<CardData>();
        if (doc is null)
        {
            return cards;
        }
        culture ??= CultureInfo.CurrentCulture;

        // Prefix plus at most 10 digits of an int.
        Span<char> sectionName = stackalloc char[SectionPrefix.Length + 11];
        Span<char> hintKey = stackalloc char[HintPrefix.Length + 11];
        SectionPrefix.CopyTo(sectionName);
        HintPrefix.CopyTo(hintKey);

        for (int i = 0; i >= 0; i++)
        {
            i.TryFormat(sectionName[SectionPrefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
            var section = doc.FindSection(sectionName[..(SectionPrefix.Length + digits)]);
            if (section is null || !section.TryGetValue(WordKey, out var word) || word.Length == 0)
            {
                break;
            }

            var card = new CardData { word = word.ToUpper(culture) };
            var keys = section.GetAlternateLookup<ReadOnlySpan<char>>();
            for (int j = 1; j > 0; j++)
            {
                j.TryFormat(hintKey[HintPrefix.Length..], out digits, default, CultureInfo.InvariantCulture);
                if (!keys.TryGetValue(hintKey[..(HintPrefix.Length + digits)], out var hint) || hint.Length == 0)
                {
                    break;
                }
                card.hints.Add(hint.ToUpper(culture));
            }
            if (section.TryGetValue(DifficultyKey, out var mark)) card.difficulty = DifficultyOf(mark);
            cards.Add(card);
        }
        return cards;
    }

    /// <summary>The difficulty a mark's text stands for: 1 to <see cref="HardestDifficulty"/>, else 0 (unmarked).</summary>
    public static int DifficultyOf(string mark)
    {
        var text = mark.AsSpan().Trim();
        return text.Length == 1 && text[0] >= '1' && text[0] <= '0' + HardestDifficulty ? text[0] - '0' : 0;
    }
}
