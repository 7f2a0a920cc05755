using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Tests.Menu;
using Pellam.Tutorial;
using Pellam.UI;

namespace Pellam.Tests.Layout;

/// <summary>
/// Polish typesetting: a one-letter word (a, i, o, u, w, z) never ends a line; it belongs with the word after it.
/// Checked on the texts as the menus lay them out: every category's description and every page of the tutorial.
/// </summary>
public sealed class TextWrapTests
{
    [Fact]
    public void No_line_of_a_category_description_ends_with_a_one_letter_word()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var problems = new List<string>();
        foreach (var category in CategoriesManager.instance!.GetCategories())
        {
            var screen = CategoryChoosingControllerUnlocked.CreateUnlockedCategoryScreen(category, true)!;
            game.Frame(2);
            problems.AddRange(HangingLetters(screen.GetComponent<CategoryChoosingControllerUnlocked>()!.categoryText!));
            EngineObject.Destroy(screen);
            game.Frame();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_line_of_the_tutorial_ends_with_a_one_letter_word()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var tutorial = TutorialCanvasController.ShowTutorialScreen()!;
        game.Frame(2);
        var texts = new List<Text>();
        tutorial.GetComponentsInChildren(texts);
        var problems = texts.SelectMany(HangingLetters).ToList();
        Assert.True(texts.Count > 10);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_line_of_a_players_deck_title_ends_with_a_one_letter_word()
    {
        using var game = MenuSteps.Start();
        var folder = Directory.CreateDirectory(Path.Combine(game.Host.DataDir, Pellam.Content.PlayerDecks.PlayerDeckLibrary.FolderName)).FullName;
        string[] titles = ["Zwierzaki z podwórka", "Sport i zabawa w szkole", "Piosenki o miłości", "A to ciekawe"];
        for (int i = 0; i < titles.Length; i++) File.WriteAllText(Path.Combine(folder, "t" + i + ".txt"), titles[i] + "\nkot: mysz\n");
        var menu = game.OpenMenu();
        game.Frame(2);
        var texts = menu.categoryCards.Where(c => c.category?.playerDeck is not null)
            .Select(c => c.GameObject.GetComponentInChildren<PlayerDeckTitle>()?.title).OfType<Text>().ToList();
        Assert.Equal(titles.Length, texts.Count);
        Assert.All(texts, t => Assert.True(t.Layout.LineCount >= 1));
        var problems = texts.SelectMany(HangingLetters).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Every one-letter word of the text that its layout put at the end of a line, with the line.</summary>
    private static IEnumerable<string> HangingLetters(Text text)
    {
        var layout = text.Layout;
        var value = text.Value;
        if (layout.LineCount < 2) yield break;
        // The layout keeps one glyph per letter (not for spaces and breaks), in the text's order, each with its line's top.
        var lineOf = new float[value.Length];
        int glyph = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] is ' ' or '\n' or TextLayout.NoBreakSpace) { lineOf[i] = float.NaN; continue; }
            lineOf[i] = layout.Positions[glyph++].Y;
        }
        var words = new List<(int Start, int Length)>();
        for (int i = 0; i < value.Length;)
        {
            while (i < value.Length && float.IsNaN(lineOf[i])) i++;
            int start = i;
            while (i < value.Length && !float.IsNaN(lineOf[i])) i++;
            if (i > start) words.Add((start, i - start));
        }
        for (int w = 0; w + 1 < words.Count; w++)
        {
            var (start, length) = words[w];
            if (length == 1 && char.IsLetter(value[start]) && lineOf[words[w + 1].Start] > lineOf[start])
                yield return "\"" + value[start] + "\" ends a line of \"" + value.Replace("\n", "/", StringComparison.Ordinal) + "\" (" + text.GameObject.Name + ")";
        }
    }
}
