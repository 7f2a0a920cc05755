using Pellam.Content;
using Pellam.Engine;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Each kind of content file taken away from a copy of the shipped content: the game starts, a whole match is
/// played to its summary, and the log says what the game says it does without that file, and nothing worse.
/// </summary>
public class MissingAssetTests
{
    // Each missing file is said once, at warning level, naming it and what the player gets instead.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "Sounds/snd_correct_card.wav", ["Warning\tThe sound Sounds/snd_correct_card is missing from the content; it is not heard"] },
        { "Sounds", ["has no sounds (the folder Sounds/ is missing or holds none that can be read); the game is silent"] },
        { "CategoriesQuestions/category_Zwierzeta.ini", ["Warning\tThe deck CategoriesQuestions/category_Zwierzeta of category Zwierzeta is missing from the content (or was refused, see above); its rounds deal blank cards"] },
        { "Languages/Strings_Polish.ini", ["Warning\tThe language file Languages/Strings_Polish is missing from the content", "; the game's texts show empty"] },
        { "Languages", ["Warning\tThe language file Languages/Strings_Polish is missing from the content"] },
        { "Categories/Cards/Zwierzeta.png", ["Warning\tIncomplete data in loaded category ", "01_Zwierzeta.category: it names the card picture Categories/Cards/Zwierzeta, which is missing from the content; the category is not offered in the menu"] },
        // The font: the game's own copy beside the program is used instead.
        { "Fonts/Lato-Regular.ttf", ["has no usable font Fonts/Lato-Regular (missing or refused); the game's own font "] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_match_is_played_to_its_summary_without_the_file(string missing, string[] expectedLines)
    {
        using var game = ShippedSteps.Start(damage: root =>
        {
            var path = Path.Combine(root, missing);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        });
        // What the menu asks of every category before it offers it.
        foreach (var c in CategoriesManager.instance!.GetCategories()) c.IsComplete();

        game.EnterGameRoom();
        game.PlayMatch();

        Assert.True(game.OnSummary);
        if (missing.StartsWith("Sounds/", StringComparison.Ordinal))
        {
            var heard = SoundLog.Of(game.World).Started.Select(s => s.Clip).ToList();
            Assert.DoesNotContain(Path.GetFileNameWithoutExtension(missing), heard);
            Assert.Contains("snd_on_round_end", heard);
        }
        var lines = game.World.Log.Entries.Select(e => e.Level + "\t" + e.Text).ToList();
        // One line holds every expected part.
        bool Expected(string line) => expectedLines.All(part => line.Contains(part, StringComparison.Ordinal));
        Assert.True(lines.Count(Expected) == 1, "Expected once:\n" + string.Join("\n", expectedLines) + "\nLogged:\n" + string.Join("\n", lines.Where(l => !l.StartsWith("Info", StringComparison.Ordinal))));
        Assert.True(game.World.Log.ErrorCount == 0, "Unexpected errors:\n" + string.Join("\n", lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal))));
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
        var warnings = lines.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) && !Expected(l)).Distinct().ToList();
        Assert.True(warnings.Count == 0, "Unexpected warnings:\n" + string.Join("\n", warnings));
    }
}
