using System.Globalization;
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Content;

/// <summary>
/// Carries the player's choices (category, number of rounds) from the category screen into the game room, and
/// deals the cards of the current deck at random without repetition, difficulties evenly mixed, until the deck is
/// used up.
/// </summary>
public class SessionData : Singleton<SessionData>
{
    public const string DecksFolder = "CategoriesQuestions/";
    public const string DeckPrefix = "category_";

    /// <summary>Rounds of the match, both teams together.</summary>
    public int roundsNumber = 0;

    /// <summary>The chosen category; null when none is chosen.</summary>
    public Category? currentCategory;

    private readonly CardDealer dealer = new();
    private string? currentCategoryName;

    /// <summary>The cards not dealt yet, unmarked first, then by difficulty, each in file order (tests and checks).</summary>
    internal IReadOnlyList<CardData> RemainingCards => dealer.Remaining();

    /// <summary>Loads (or reloads) the named category's deck, whole, as the current deck.</summary>
    public void LoadDataForCategory(string categoryName)
    {
        currentCategoryName = categoryName;
        Log.Info("Load data for category " + categoryName);
        var asset = Resources.Load<TextAsset>(DecksFolder + DeckPrefix + categoryName);
        var deck = IniReader.OpenTextAsset(asset?.Name, asset?.Text, Application.PersistentDataPath);
        dealer.Reset(DeckReader.ReadCards(deck, CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// A card of the current deck not dealt yet, chosen at random within the difficulty the deal is shortest of
    /// (see <see cref="CardDealer"/>); the deck is reloaded when its last card is dealt. An empty deck gives an
    /// empty card and is not reloaded.
    /// </summary>
    public CardData GetRandomCard()
    {
        var card = dealer.Deal();
        if (card is null) return new CardData();
        if (dealer.Count == 0) LoadDataForCategory(currentCategoryName ?? "");
        return card;
    }
}
