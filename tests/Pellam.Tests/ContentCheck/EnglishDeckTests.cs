/*
 * Checks the shipped English decks with DeckChecker, then their tie to the game's categories and
 * their mix of difficulties, and tests EnglishWordForms directly on pairs of words. The word tests
 * matter to the deck check because its root and near-duplicate faults come from those two methods.
 */
using Pellam.Content;

namespace Pellam.Tests.ContentCheck;

/// <summary>The English edition's decks: the same check as the Polish ones, with English word forms.</summary>
public sealed class EnglishDeckTests
{
    [Fact]
    public void Every_English_deck_passes_the_check()
    {
        var decks = ShippedDecks.EnglishDecks;
        // Without decks the checker would report nothing and the test would pass.
        Assert.NotEmpty(decks);
        var faults = DeckChecker.Check(decks, ShippedDecks.EnglishRules(ShippedDecks.ListsFolder));

        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_English_deck_is_a_category_of_the_game_and_mixes_all_three_difficulties()
    {
        // The keys come from the first name= line of each category file, with those five
        // characters cut off. A file without such a line makes First throw.
        var keys = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Categories"), "*.category")
            .Select(f => File.ReadAllLines(f).First(l => l.StartsWith("name=", StringComparison.Ordinal))[5..].Trim()).ToHashSet();
        foreach (var deck in ShippedDecks.EnglishDecks)
        {
            // category_x.ini gives the key x, which must equal a category name exactly, letter
            // case included.
            var key = Path.GetFileNameWithoutExtension(deck)["category_".Length..];
            Assert.True(keys.Contains(key), Path.GetFileName(deck) + " has no category of that key");
            var cards = DeckReader.ReadCards(IniDocument.Parse(File.ReadAllText(deck)), EnglishWordForms.Culture);
            for (int mark = 1; mark <= DeckReader.HardestDifficulty; mark++)
            {
                // Rounded down to a whole percent, so 14.9 % counts as 14 and fails.
                int share = cards.Count(c => c.difficulty == mark) * 100 / cards.Count;
                Assert.True(share >= 15, $"{Path.GetFileName(deck)}: {share} % of its cards have difficulty {mark}");
            }
        }
    }

    /// <summary>
    /// "Swimmer" passes because the doubled m is dropped before "er" is looked up. "Catch" shares
    /// three letters with "Cat", but "ch" is not a known ending; "Carrot" fails likewise with
    /// "rot", and with "ot" after the doubled r.
    /// </summary>
    [Theory]
    [InlineData("Cat", "Catch", false)]
    [InlineData("Dog", "Dogs", true)]
    [InlineData("Duck", "Duckling", true)]
    [InlineData("Swim", "Swimmer", true)]
    [InlineData("Berry", "Berries", true)]
    [InlineData("Train", "Training", true)]
    [InlineData("Car", "Carrot", false)]
    public void English_near_duplicates_are_plurals_diminutives_doers_and_actions(string a, string b, bool near)
    {
        Assert.Equal(near, new EnglishWordForms().AreNearDuplicates(a, b));
    }

    /// <summary>
    /// Roots reach further than near-duplicates: compounds and single words of a phrase count too,
    /// as "Swim" in "Swimming pool" shows. The last two rows guard against finding roots in
    /// unrelated words.
    /// </summary>
    [Theory]
    [InlineData("Beehive", "Bee", true)]
    [InlineData("Snowman", "Snow", true)]
    [InlineData("Swimming pool", "Swim", true)]
    [InlineData("Strawberries", "Strawberry jam", true)]
    [InlineData("Baker", "Bake", true)]
    [InlineData("Horse", "Saddle", false)]
    [InlineData("Pirate", "Parrot", false)]
    public void English_roots_are_found_through_plurals_and_suffixes(string a, string b, bool share)
    {
        Assert.Equal(share, new EnglishWordForms().ShareRoot(a, b));
    }
}
