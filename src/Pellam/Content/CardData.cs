namespace Pellam.Content;

/// <summary>One word card: the word to guess and its forbidden words.</summary>
public class CardData
{
    /// <summary>The word to guess, in upper case. Empty on a new card.</summary>
    public string word = "";

    /// <summary>The forbidden words, in upper case, in file order. Never null.</summary>
    public List<string> hints = new();

    /// <summary>How hard the card is to explain: 1 easy, 2 medium, 3 hard; 0 when the deck does not say.</summary>
    public int difficulty;
}
