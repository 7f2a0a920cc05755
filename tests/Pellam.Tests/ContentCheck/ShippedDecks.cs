namespace Pellam.Tests.ContentCheck;

/// <summary>Where the game's decks, fonts and the reviewed lists of each edition are, and their rules.</summary>
public static class ShippedDecks
{
    public const int MinimumCards = 250;

    public static string DecksFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "CategoriesQuestions");

    public static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>tools/content in the source tree: the style guide and the reviewed lists.</summary>
    public static string ListsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return Path.Combine(dir.FullName, "tools", "content");
            throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string[] Decks => Directory.GetFiles(DecksFolder, "category_*.ini");

    /// <summary>The English edition's decks lie in a folder of their own, with the same category keys.</summary>
    public const int EnglishMinimumCards = 200;

    public static string EnglishDecksFolder => Path.Combine(DecksFolder, "English");

    public static string[] EnglishDecks => Directory.GetFiles(EnglishDecksFolder, "category_*.ini");

    /// <summary>The rules of the English decks, with the English edition's reviewed lists read from <paramref name="lists"/>.</summary>
    public static DeckRules EnglishRules(string lists, int minimumCards = EnglishMinimumCards) =>
        Rules(new EnglishWordForms(), EnglishWordForms.Culture, lists, "-english", minimumCards);

    private static readonly Lazy<HashSet<int>> Glyphs = new(() => FontGlyphs.Of(Directory.GetFiles(FontsFolder, "*.ttf")));

    /// <summary>The rules of the Polish decks, with the reviewed lists read from <paramref name="lists"/>.</summary>
    public static DeckRules PolishRules(string lists, int minimumCards = MinimumCards) =>
        Rules(new PolishWordForms(), PolishWordForms.Culture, lists, "", minimumCards);

    private static DeckRules Rules(IWordForms forms, System.Globalization.CultureInfo culture, string lists, string edition, int minimumCards) => new()
    {
        Forms = forms,
        Culture = culture,
        Glyphs = Glyphs.Value,
        AllowedPairs = WordPairList.Read(Path.Combine(lists, "allowed-pairs" + edition + ".txt"), forms),
        AllowedRoots = WordPairList.Read(Path.Combine(lists, "allowed-roots" + edition + ".txt"), forms),
        MinimumCards = minimumCards,
    };
}
