using System.Globalization;
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Content;

/// <summary>
/// Carries the player's choices (category, number of rounds) from the category screen into the game room, and
/// deals the cards of the current deck at random without repetition until the deck is used up.
/// </summary>
public class SessionData : Singleton<SessionData>
{
    public const string DecksFolder = "CategoriesQuestions/";
    public const string DeckPrefix = "category_";

    /// <summary>Rounds of the match, both teams together.</summary>
    public int roundsNumber = 0;

    /// <summary>The chosen category; null when none is chosen.</summary>
    public Category? currentCategory;

    private List<CardData>? categoryCards;
    private readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);
    private string? currentCategoryName;

    /// <summary>The cards not dealt yet (tests and checks).</summary>
    internal IReadOnlyList<CardData> RemainingCards => categoryCards ?? (IReadOnlyList<CardData>)[];

    /// <summary>Loads (or reloads) the named category's deck, whole, as the current deck.</summary>
    public void LoadDataForCategory(string categoryName)
    {
        currentCategoryName = categoryName;
        categoryCards = new List<CardData>();
        Log.Info("Load data for category " + categoryName);
        var path = DecksFolder + DeckPrefix + categoryName;
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null && missingWarned.Add(path))
            Log.Warning("The deck " + path + " of category " + categoryName + " is missing from the content (or was refused, see above); its rounds deal blank cards");
        var deck = IniReader.OpenTextAsset(asset?.Name, asset?.Text, Application.PersistentDataPath);
        categoryCards.AddRange(DeckReader.ReadCards(deck, CultureInfo.CurrentCulture, asset?.FilePath ?? path));
    }

    /// <summary>
    /// A card of the current deck chosen uniformly among those not dealt yet; the deck is reloaded when its last
    /// card is dealt. An empty deck gives an empty card and is not reloaded.
    /// </summary>
    public CardData GetRandomCard()
    {
        var cards = categoryCards;
        if (cards is null || cards.Count == 0) return new CardData();
        int index = RandomGen.Range(0, cards.Count);
        var card = cards[index];
        cards.RemoveAt(index);
        if (cards.Count == 0) LoadDataForCategory(currentCategoryName ?? "");
        return card;
    }
}
