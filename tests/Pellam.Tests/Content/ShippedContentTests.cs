/*
 * Checks the shipped decks, categories and texts by loading them through the game's own classes
 * and comparing the results with the files on disk. Decks are compared with a separate count of
 * their card headers, categories with Keys, and titles and descriptions with the content sheets in
 * the repository. The data files come from the Resources folder beside the test program, while the
 * sheets are found by walking up to the repository root. Each test runs with its own TestHost.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.Tests.Content;

/// <summary>The game's own decks, categories and Polish texts, read the way the game reads them.</summary>
public sealed partial class ShippedContentTests : IDisposable
{
    /// <summary>The categories in menu order.</summary>
    public static readonly string[] Keys = ["Zwierzeta", "Jedzenie", "Sport", "Dom", "Zawody", "Podroze", "Nauka", "Rozrywka", "Przyroda", "Swieta", "Postacie", "Polska"];

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Finds card headers without the game's parser, so the two can be checked against each other.
    /// The trailing \s* also takes the CR of a CRLF line end, which $ alone would not match.
    /// </summary>
    [GeneratedRegex(@"^\s*\[question_(\d+)\]\s*$", RegexOptions.Multiline)]
    private static partial Regex CardHeader();

    [Fact]
    public void Every_deck_loads_whole_through_the_game()
    {
        var decks = Directory.GetFiles(Path.Combine(ResourcesFolder, "CategoriesQuestions"), "category_*.ini");
        Assert.NotEmpty(decks);
        // Faults are gathered over all decks and reported together, so one run shows everything
        // there is to mend.
        var faults = new List<string>();
        foreach (var deck in decks.Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(deck);
            // "category_Sport.ini" gives "Sport", the name the game loads the deck by.
            var name = Path.GetFileNameWithoutExtension(deck)["category_".Length..];
            // A set, so a repeated header counts once, just as the reader skips a repeated card
            // section.
            var sections = CardHeader().Matches(File.ReadAllText(deck)).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();

            SessionData.instance!.LoadDataForCategory(name);
            var cards = SessionData.instance.RemainingCards;

            // Cards are read from 0 up to the first unusable one, so the number read is also the
            // number of the card that stopped it. With headers 0, 1 and 3 the game reads 2 of 3
            // cards, and since question_2 is not in the set it "is missing"; were it there, its
            // word would be the trouble.
            if (cards.Count != sections.Count)
            {
                int stop = cards.Count;
                var why = sections.Contains(stop) ? "has no usable question_text" : "is missing";
                faults.Add($"{file}: the game reads {cards.Count} of its {sections.Count} cards; question_{stop} {why}, so the cards after it are never played");
            }
            for (int i = 0; i < cards.Count; i++)
                if (cards[i].hints.Count == 0) faults.Add($"{file}: question_{i} \"{cards[i].word}\" has no forbidden words");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_categories_load_in_menu_order_each_with_a_deck_and_a_description()
    {
        var categories = CategoriesManager.instance!.GetCategories();

        // Compares order as well as names, so a category that is added, dropped or moved needs the
        // same change in Keys.
        Assert.Equal(Keys, categories.Select(c => c.categoryName));
        var language = LanguageController.instance!;
        foreach (var category in categories)
        {
            Assert.False(string.IsNullOrWhiteSpace(category.categoryTitle), category.categoryName + " has no title");
            Assert.NotNull(Resources.Load<TextAsset>("CategoriesQuestions/category_" + category.categoryName));
            Assert.NotEqual("", language.GetLocalizedString("Description_Category_" + category.categoryName));
        }
        // Comes after the loop because the lookups there are what would log a missing text.
        Assert.DoesNotContain(host.Lines(LogLevel.Info), l => l.StartsWith("MISSING LANG", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_category_points_at_its_card_picture()
    {
        _ = CategoriesManager.instance; // teaches the resources the category files
        foreach (var file in Directory.GetFiles(Path.Combine(ResourcesFolder, "Categories"), "*.category"))
        {
            var asset = Path.GetFileNameWithoutExtension(file);
            // The key is what follows the first underscore: "01_Sport" gives "Sport". Without an
            // underscore IndexOf gives -1, the slice starts at 0 and the whole name is the key.
            var key = asset[(asset.IndexOf('_', StringComparison.Ordinal) + 1)..];
            Assert.Contains("card=Categories/Cards/" + key, File.ReadAllLines(file));
            var category = Resources.Load<Category>("Categories/" + asset);
            // The pictures are drawn separately; a category has its card exactly when the picture is there.
            var picture = Path.Combine(ResourcesFolder, "Categories", "Cards", key + ".png");
            // Works both ways: a picture that fails to load is an error, and so is a card picture
            // with no file behind it.
            Assert.Equal(File.Exists(picture), category!.categoryCard is not null);
        }
    }

    [Fact]
    public void Titles_and_descriptions_are_those_of_the_content_sheets()
    {
        var sheets = Path.Combine(RepositoryRoot(), "tools", "content");
        // Each line that is not blank reads key|title|description. A key that occurs twice, in one
        // sheet or across several, makes ToDictionary throw, and a further "|" would cut the
        // description short.
        var rows = Directory.GetFiles(sheets, "descriptions_*.txt")
            .SelectMany(File.ReadAllLines)
            .Where(l => l.Trim().Length > 0)
            .Select(l => l.Split('|'))
            .ToDictionary(p => p[0], p => (Title: p[1], Description: p[2]));
        // Both sides are sorted because the order of the sheets does not matter. A key missing
        // from the sheets shows up here as a clear difference, before the row lookup below could
        // throw.
        Assert.Equal(Keys.Order(), rows.Keys.Order());

        var categories = CategoriesManager.instance!.GetCategories();
        var language = LanguageController.instance!;
        foreach (var category in categories)
        {
            var row = rows[category.categoryName];
            Assert.Equal(row.Title, category.categoryTitle);
            // The title written over the card in the Polish edition.
            Assert.Equal(row.Title, language.GetLocalizedString("Title_Category_" + category.categoryName));
            Assert.Equal(row.Description, language.GetLocalizedString("Description_Category_" + category.categoryName));
        }
    }

    /// <summary>
    /// Climbs from the test program's folder to the first one holding the solution file. At the
    /// root of the drive Parent is null, the loop ends and the search fails with an exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Pellam.slnx not found above " + AppContext.BaseDirectory);
    }
}
