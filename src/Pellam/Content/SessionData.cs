using Pellam.App;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Content;

/// <summary>
/// Carries the player's choices (category, number of rounds) from the category screen into the game room, and
/// deals the cards of the current deck at random without repetition, difficulties evenly mixed, until the deck is
/// used up. Cards played in earlier matches of the category (<see cref="CardHistory"/>) are left out until every
/// card has been played.
/// </summary>
public class SessionData : Singleton<SessionData>
{
    public const string DecksFolder = "CategoriesQuestions/";
    public const string DeckPrefix = "category_";

    /// <summary>
    /// The resource path of a category's deck in an edition: the Polish decks lie in the decks folder itself, every
    /// other edition's in a folder of its name ("CategoriesQuestions/English/category_Zwierzeta").
    /// </summary>
    public static string DeckPath(string categoryName, SystemLanguage language) =>
        language == SystemLanguage.Polish ? DecksFolder + DeckPrefix + categoryName
            : DecksFolder + language + "/" + DeckPrefix + categoryName;

    /// <summary>The edition whose decks are dealt: the game's language.</summary>
    public static SystemLanguage DeckLanguage => Localisation.GameLanguage.GetSystemLanguageForDevice();

    /// <summary>
    /// Whether the menu offers a category of the game in <paramref name="language"/>: always in Polish (the edition
    /// every category is written for; a missing deck is said when it is played), in any other edition only when
    /// that edition has a deck for it.
    /// </summary>
    public static bool IsOffered(Category category, SystemLanguage language) =>
        category.playerDeck is not null || language == SystemLanguage.Polish
        || Resources.Load<TextAsset>(DeckPath(category.categoryName, language)) is not null;

    /// <summary>Rounds of the match, both teams together.</summary>
    public int roundsNumber = 0;

    /// <summary>The chosen category; null when none is chosen.</summary>
    public Category? currentCategory;

    private readonly CardDealer dealer = new();
    private readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);
    private string? currentCategoryName;

    /// <summary>The cards not dealt yet, unmarked first, then by difficulty, each in file order (tests and checks).</summary>
    internal IReadOnlyList<CardData> RemainingCards => dealer.Remaining();

    /// <summary>
    /// Loads (or reloads) the named category's deck as the current deck: the cards not played yet, or the whole
    /// deck when every card has been played (the category's history then starts over).
    /// </summary>
    public void LoadDataForCategory(string categoryName)
    {
        currentCategoryName = categoryName;
        Log.Info("Load data for category " + categoryName);
        var all = ReadDeck(categoryName);
        var history = CardHistory.Current;
        var fresh = new List<CardData>(all.Count);
        foreach (var card in all)
            if (!history.WasPlayed(categoryName, card.word)) fresh.Add(card);
        if (fresh.Count == 0 && all.Count > 0)
        {
            Log.Info("Every card of " + categoryName + " has been played; its cards start over");
            history.StartOver(categoryName);
            fresh = all;
        }
        dealer.Reset(fresh);
    }

    /// <summary>
    /// Every card of the named deck: a player's deck as the menu last read it from its file, the game's own from its
    /// text asset.
    /// </summary>
    private List<CardData> ReadDeck(string categoryName)
    {
        if (categoryName.StartsWith(PlayerDeckLibrary.KeyPrefix, StringComparison.Ordinal)
            && PlayerDeckLibrary.instance?.Find(categoryName)?.playerDeck is { } own)
            return own.CopyCards();
        var path = DeckPath(categoryName, DeckLanguage);
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null && missingWarned.Add(path))
            Log.Warning("The deck " + path + " of category " + categoryName + " is missing from the content (or was refused, see above); its rounds deal blank cards");
        var deck = IniReader.OpenTextAsset(asset?.Name, asset?.Text, Application.PersistentDataPath);
        return DeckReader.ReadCards(deck, Localisation.GameCulture.Words, asset?.FilePath ?? path);
    }

    /// <summary>Remembers that a card of the current deck was shown in a round, so later matches deal others first.</summary>
    public void MarkPlayed(CardData card)
    {
        if (currentCategoryName is null || card.word.Length == 0) return;
        CardHistory.Current.Add(currentCategoryName, card.word);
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
