using Pellam.Content.PlayerDecks;
using Pellam.Engine;

namespace Pellam.Content;

/// <summary>
/// One category of cards: its key (which names its deck and its description), its card picture and its title.
/// Authored as a small data file in the resource folder "Categories" (see <see cref="CategoryFile"/>).
/// </summary>
public sealed class Category
{
    /// <summary>Key of the category: the deck is "CategoriesQuestions/category_" + this name.</summary>
    public string categoryName = "";

    /// <summary>The category's card picture; null when its file is missing.</summary>
    public Sprite? categoryCard;

    /// <summary>The title shown to the player, such as "Zwierzęta".</summary>
    public string categoryTitle = "";

    /// <summary>For a deck of the player's own: what its file holds; null for the game's decks.</summary>
    public PlayerDeck? playerDeck;

    /// <summary>For a deck of the player's own: its file's name in the decks folder, such as "zwierzaki.txt".</summary>
    public string deckFileName = "";

    /// <summary>What names the category's card in the menu: the key, or for a player's deck its file's name without the extension.</summary>
    public string CardName => playerDeck is null ? categoryName : Path.GetFileNameWithoutExtension(deckFileName);

    /// <summary>The resource path of the card picture the file names ("" when it names none).</summary>
    public string cardPath = "";

    /// <summary>The file the category was read from, for the log.</summary>
    public string sourceFile = "";

    private bool warned;

    /// <summary>Whether the category can be offered: it has a name and a card picture (what is missing is logged once).</summary>
    public bool IsComplete()
    {
        if (!string.IsNullOrEmpty(categoryName) && categoryCard is not null) return true;
        if (!warned)
        {
            warned = true;
            var what = string.IsNullOrEmpty(categoryName) ? "gives no name"
                : cardPath.Length == 0 ? "names no card picture"
                : "names the card picture " + cardPath + ", which is missing from the content";
            Log.Warning("Incomplete data in loaded category " + (sourceFile.Length > 0 ? sourceFile : categoryName) + ": it " + what + "; the category is not offered in the menu");
        }
        return false;
    }

    public override string ToString() => categoryName;
}
