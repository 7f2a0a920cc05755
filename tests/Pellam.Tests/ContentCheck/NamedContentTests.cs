/*
 * Ties names written as text in the code to the content they must find at run time. The sound test
 * scans the C# sources for quoted clip names and looks for each wav file in the test output. The
 * template test builds each registered template in a test world and then searches that world's log
 * for missing language sections. The category test asks each loaded category whether it is
 * complete.
 */
using System.Text.RegularExpressions;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.ContentCheck;

/// <summary>Everything the code names by text — sounds, language sections, category pictures — exists in the content.</summary>
public class NamedContentTests
{
    /// <summary>
    /// Climbs from the test output folder until a folder holds Pellam.slnx, so the tests must run
    /// from somewhere inside the source tree; otherwise it throws.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return Path.Combine(dir.FullName, "src", "Pellam");
        throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_sound_the_code_plays_has_its_clip()
    {
        var sounds = Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds");
        var named = new SortedSet<string>();
        // The name must fill the whole quoted literal and end in a letter. The prefix "snd_timer_"
        // ends in an underscore and is passed over, which is why its numbered clips are added by
        // hand below.
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"(snd_[a-z_]+[a-z])\""))
                named.Add(m.Groups[1].Value);
        // The round timer plays "snd_timer_" + each of its seconds.
        foreach (int second in new[] { 5, 4, 3, 2, 1 }) named.Add("snd_timer_" + second);
        // Guards the scan itself: if it read no sources or its pattern stopped matching, the
        // button sound would be absent here.
        Assert.Contains("snd_button", named);
        var missing = named.Where(n => !File.Exists(Path.Combine(sounds, n + ".wav"))).ToList();
        Assert.True(missing.Count == 0, "sounds named in the code without a clip: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Polish")]
    [InlineData("English")]
    public void Every_template_builds_without_a_missing_language_section(string language)
    {
        using var t = new TestHost(language: language);
        GameFonts.InstallDefault();
        GameScenes.Register(t.World);
        var session = SessionData.instance!;
        // The session is given a complete category and a round count before the loop, because the
        // templates are built outside a real game.
        session.currentCategory = CategoriesManager.instance!.GetCategories().First(c => c.IsComplete());
        session.roundsNumber = 2;
        var paths = t.World.Templates.Paths.ToList();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var made = EngineObject.Instantiate(Resources.Load<Template>(path)!);
            t.Frame(3);
            EngineObject.Destroy(made);
            t.Frame();
        }
        // The log is read once after the loop, so it covers the building, running and destroying
        // of all the templates; Distinct lists a repeated message once.
        var missing = t.World.Log.Entries.Where(e => e.Text.StartsWith("MISSING LANG", StringComparison.Ordinal)).Select(e => e.Text).Distinct().ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_category_of_the_game_is_complete()
    {
        using var t = new TestHost();
        var categories = CategoriesManager.instance!.GetCategories();
        Assert.True(categories.Length >= 10);
        Assert.All(categories, c => Assert.True(c.IsComplete(), c.categoryName + " is incomplete"));
    }
}
