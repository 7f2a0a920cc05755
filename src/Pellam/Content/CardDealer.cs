using Pellam.Engine;

namespace Pellam.Content;

/// <summary>
/// Deals a deck's cards at random without repetition, keeping the difficulty marks evenly mixed through the deal:
/// each card comes from the difficulty that is furthest behind its share of the deck, and is chosen uniformly among
/// the cards of that difficulty not dealt yet. Any stretch of a match thus holds about the deck's mix of easy,
/// medium and hard cards. A deck without marks (a player's own) is one pile, dealt uniformly as it always was.
/// </summary>
public sealed class CardDealer
{
    // One pile per difficulty mark, index 0 for unmarked cards; each in file order.
    private readonly List<CardData>[] piles = new List<CardData>[DeckReader.HardestDifficulty + 1];
    private readonly int[] shares = new int[DeckReader.HardestDifficulty + 1];
    private readonly int[] dealtOf = new int[DeckReader.HardestDifficulty + 1];
    private int total;
    private int dealt;

    public CardDealer()
    {
        for (int i = 0; i < piles.Length; i++) piles[i] = new List<CardData>();
    }

    /// <summary>Cards not dealt yet.</summary>
    public int Count => total - dealt;

    /// <summary>Takes these cards as the whole deck, none dealt yet.</summary>
    public void Reset(IEnumerable<CardData> cards)
    {
        foreach (var pile in piles) pile.Clear();
        foreach (var card in cards) piles[card.difficulty is >= 0 and <= DeckReader.HardestDifficulty ? card.difficulty : 0].Add(card);
        total = 0;
        for (int i = 0; i < piles.Length; i++)
        {
            shares[i] = piles[i].Count;
            dealtOf[i] = 0;
            total += shares[i];
        }
        dealt = 0;
    }

    /// <summary>The next card, or null when every card has been dealt.</summary>
    public CardData? Deal()
    {
        if (Count == 0) return null;
        int mark = MostBehind();
        var pile = piles[mark];
        int index = RandomGen.Range(0, pile.Count);
        var card = pile[index];
        pile.RemoveAt(index);
        dealtOf[mark]++;
        dealt++;
        return card;
    }

    /// <summary>The cards not dealt yet, unmarked first, then by difficulty (tests and checks).</summary>
    public List<CardData> Remaining()
    {
        var list = new List<CardData>(Count);
        foreach (var pile in piles) list.AddRange(pile);
        return list;
    }

    /// <summary>
    /// The difficulty whose dealt count is furthest below its share after this deal, (dealt + 1) × share / total,
    /// compared in whole numbers; ties go to the easier one.
    /// </summary>
    private int MostBehind()
    {
        int best = -1;
        long bestLead = long.MinValue;
        for (int i = 0; i < piles.Length; i++)
        {
            if (piles[i].Count == 0) continue;
            long lead = (long)(dealt + 1) * shares[i] - (long)dealtOf[i] * total;
            if (lead > bestLead)
            {
                bestLead = lead;
                best = i;
            }
        }
        return best;
    }
}
