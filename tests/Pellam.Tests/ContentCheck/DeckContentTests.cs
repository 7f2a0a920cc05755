using Pellam.Tests.Support;

namespace Pellam.Tests.ContentCheck;

public class DeckContentTests
{
    public static string DecksFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "CategoriesQuestions");

    [Fact]
    public void Every_deck_of_the_game_is_complete_and_clean()
    {
        var decks = Directory.GetFiles(DecksFolder, "category_*");
        Assert.True(decks.Length >= 10, "expected at least 10 decks, found " + decks.Length);
        var faults = decks.SelectMany(DeckChecker.Check).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var deck in decks)
            Assert.True(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(deck), @"^\[question_\d+\]", System.Text.RegularExpressions.RegexOptions.Multiline).Count >= 100,
                Path.GetFileName(deck) + " has fewer than 100 cards");
    }

    [Fact]
    public void A_broken_deck_is_reported_with_its_file_and_card()
    {
        var dir = GameProcess.TempDir();
        var path = Path.Combine(dir, "category_Broken.ini");
        File.WriteAllText(path, """
            [question_0]
            question_text=Kot
            banned_word_1=Mruczeć
            banned_word_2=Mysz
            banned_word_3=Kotek
            banned_word_4=Ogon
            banned_word_5=Sierść

            [question_1]
            question_text=Pies
            banned_word_1=Szczekać
            banned_word_2=Buda
            banned_word_3=Buda

            [question_2]
            question_text=kot
            banned_word_1=A
            banned_word_2=B
            banned_word_3=C
            banned_word_4=D
            banned_word_5=E

            [question_4]
            question_text=Koń
            banned_word_1=A
            """);
        var faults = DeckChecker.Check(path);
        Assert.Contains(faults, f => f.StartsWith("category_Broken.ini: the game reads 3 of its 4 cards"));
        Assert.Contains(faults, f => f == "category_Broken.ini: question_0 \"KOT\": forbidden word \"KOTEK\" contains the word");
        Assert.Contains(faults, f => f == "category_Broken.ini: question_1 \"PIES\": 3 forbidden words instead of 5");
        Assert.Contains(faults, f => f == "category_Broken.ini: question_1 \"PIES\": forbidden word \"BUDA\" twice");
        Assert.Contains(faults, f => f == "category_Broken.ini: question_2 \"KOT\": the same word as question_0");
    }
}
