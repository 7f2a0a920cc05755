using Pellam.Content;
using Pellam.Engine;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Each kind of content file taken away from a copy of the shipped content: the game starts, a whole match is
/// played to its summary, and the log says what the game says it does without that file, and nothing worse.
/// </summary>
public class MissingAssetTests
{
    public static TheoryData<string, string[]> Cases => new()
    {
        // A sound without its clip plays nothing, silently.
        { "Sounds/snd_correct_card.wav", [] },
        // A deck that is not there deals blank cards; only the loading line is written.
        { "CategoriesQuestions/category_Zwierzeta.ini", ["Info\tLoad data for category Zwierzeta"] },
        // No language file: every text is empty, and each lookup says so.
        { "Languages/Strings_Polish.ini", ["Info\tMISSING LANG: sectionName=GameRoom_BlueTeam -> "] },
        // A category without its picture is incomplete (and left out of the menu).
        { "Categories/Cards/Zwierzeta.png", ["Warning\tIncomplete data in loaded category"] },
        // The font: an error, and the game runs on without text.
        { "Fonts/Lato-Regular.ttf", ["Error\tThe game's font Fonts/Lato-Regular is missing from the content; texts will not be drawn"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_match_is_played_to_its_summary_without_the_file(string missing, string[] expectedLines)
    {
        using var game = new ShippedGame(damage: root => File.Delete(Path.Combine(root, missing)));
        // What the menu asks of every category before it offers it.
        foreach (var c in CategoriesManager.instance!.GetCategories()) c.IsComplete();

        game.EnterGameRoom();
        game.PlayMatch();

        Assert.True(game.OnSummary);
        if (missing.StartsWith("Sounds/"))
        {
            var heard = SoundLog.Of(game.World).Started.Select(s => s.Clip).ToList();
            Assert.DoesNotContain(Path.GetFileNameWithoutExtension(missing), heard);
            Assert.Contains("snd_on_round_end", heard);
        }
        var lines = game.World.Log.Entries.Select(e => e.Level + "\t" + e.Text).ToList();
        foreach (var expected in expectedLines) Assert.Contains(expected, lines);
        var expectedErrors = expectedLines.Count(l => l.StartsWith("Error"));
        Assert.True(game.World.Log.ErrorCount == expectedErrors, "Unexpected errors:\n" + string.Join("\n", lines.Where(l => l.StartsWith("Error"))));
        Assert.DoesNotContain(lines, l => l.Contains("Exception"));
        var warnings = lines.Where(l => l.StartsWith("Warning") && !expectedLines.Contains(l)).Distinct().ToList();
        Assert.True(warnings.Count == 0, "Unexpected warnings:\n" + string.Join("\n", warnings));
    }
}
