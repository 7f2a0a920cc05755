/*
 * Checks how category files in a content folder become the list of categories, and what is
 * reported when one lacks its name or picture. Each test writes its files into a temporary folder
 * that the host already uses, then asks CategoriesManager for the list. This works because the
 * files are read no earlier than the test's first use of the manager, so they must be written
 * before that call. Warnings are counted from the host's log.
 */
using Pellam.Content;
using Pellam.Engine;

namespace Pellam.Tests.Services;

public sealed class CategoriesManagerTests : IDisposable
{
    private const string Incomplete = "Incomplete data in loaded category";

    private readonly ContentFolder content = new();
    private readonly TestHost host;

    public CategoriesManagerTests() => host = new TestHost(contentDir: content.Path);

    public void Dispose()
    {
        // The host goes first, since it was given the content folder that is deleted next.
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Counts warnings by their opening words, so unrelated warnings do not disturb the numbers.
    /// </summary>
    private int Warnings => host.Lines(LogLevel.Warning).Count(l => l.StartsWith(Incomplete, StringComparison.Ordinal));

    [Fact]
    public void Categories_load_in_file_name_order_with_their_pictures_and_titles()
    {
        // Sport is written first but numbered 02, so the expected order can come from the file
        // names and not from the order of writing.
        content.Write("Categories/02_Sport.category", "name=Sport\ntitle=Sport\ncard=Categories/Cards/Sport\n");
        content.Write("Categories/01_Zwierzeta.category", "# animals first\nname=Zwierzeta\ntitle=Zwierzęta\ncard=Categories/Cards/Zwierzeta\n");
        content.WritePicture("Categories/Cards/Zwierzeta.png");
        content.WritePicture("Categories/Cards/Sport.png");
        // The extension decides what is a category: this file has a valid name line and must still
        // be passed over.
        content.Write("Categories/notes.txt", "name=NotACategory");

        var categories = CategoriesManager.instance!.GetCategories();

        Assert.Equal(["Zwierzeta", "Sport"], categories.Select(c => c.categoryName));
        Assert.Equal(["Zwierzęta", "Sport"], categories.Select(c => c.categoryTitle));
        Assert.All(categories, c => Assert.True(c.IsComplete()));
        Assert.Equal("Zwierzeta", categories[0].categoryCard!.Name);
        Assert.Equal(2, categories[0].categoryCard!.Width);
        Assert.Equal(0, Warnings);
        // A second call returns the very same array, so the files are not turned into new
        // categories again.
        Assert.Same(categories, CategoriesManager.instance!.GetCategories());
    }

    [Fact]
    public void A_category_without_its_picture_or_name_is_incomplete_and_says_so_once_naming_its_file()
    {
        // Three ways to be incomplete: a card line whose picture is missing, a picture without a
        // name, and a name without a card line. Each has its own wording in the warning.
        content.Write("Categories/01_NoPicture.category", "name=NoPicture\ncard=Categories/Cards/NoPicture\n");
        content.Write("Categories/02_NoName.category", "title=Bez nazwy\ncard=Categories/Cards/NoName\n");
        content.Write("Categories/03_NoCardLine.category", "name=NoCardLine\n");
        content.WritePicture("Categories/Cards/NoName.png");

        var categories = CategoriesManager.instance!.GetCategories();

        Assert.Equal(3, categories.Length);
        Assert.Null(categories[0].categoryCard);
        Assert.NotNull(categories[1].categoryCard);
        foreach (var category in categories) Assert.False(category.IsComplete());
        Assert.Equal(3, Warnings);
        // The first round of IsComplete calls brought the count to 3. Asking again still answers
        // false but must not add a fourth warning.
        Assert.False(categories[0].IsComplete());
        Assert.Equal(3, Warnings);
        var lines = host.Lines(LogLevel.Warning);
        Assert.Contains(lines, l => l.Contains("01_NoPicture.category", StringComparison.Ordinal) && l.Contains("names the card picture Categories/Cards/NoPicture, which is missing", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("02_NoName.category", StringComparison.Ordinal) && l.Contains("gives no name", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("03_NoCardLine.category", StringComparison.Ordinal) && l.Contains("names no card picture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_that_is_not_a_png_leaves_the_category_incomplete()
    {
        content.Write("Categories/01_Broken.category", "name=Broken\ncard=Categories/Cards/Broken\n");
        // The file exists under the right name, so it is the failed decoding, not a missing file,
        // that makes the category incomplete.
        content.Write("Categories/Cards/Broken.png", "not a picture");

        var category = Assert.Single(CategoriesManager.instance!.GetCategories());

        Assert.False(category.IsComplete());
    }

    [Fact]
    public void The_first_value_of_a_key_wins_and_spaces_around_it_are_dropped()
    {
        // A line is split at its first equals sign and both halves are trimmed, so the title keeps
        // the later sign. The second name line is ignored, as is the line starting with a
        // semicolon.
        content.Write("Categories/01_A.category", "  name = Pierwsza  \nname=Druga\n\n; comment=ignored\ntitle=  Tytuł z = w środku \n");

        var category = Assert.Single(CategoriesManager.instance!.GetCategories());

        Assert.Equal("Pierwsza", category.categoryName);
        Assert.Equal("Tytuł z = w środku", category.categoryTitle);
    }

    [Fact]
    public void Without_category_files_the_list_is_empty()
    {
        Assert.Empty(CategoriesManager.instance!.GetCategories());
        Assert.Empty(host.Errors());
    }
}
