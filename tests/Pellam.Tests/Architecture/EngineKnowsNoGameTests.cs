using System.Text.RegularExpressions;
using Pellam.Scenes;
using Pellam.Tests.Publishing;

namespace Pellam.Tests.Architecture;

/// <summary>
/// The engine and its window backend know nothing of this game: no text of theirs names the game, one of its scenes
/// or one of its categories. What they need of the game (name, title, data folder, options) the game tells them.
/// </summary>
public sealed class EngineKnowsNoGameTests
{
    /// <summary>A string literal (verbatim and interpolated ones too, up to their first quote).</summary>
    private static readonly Regex Literal = new("\"(?:[^\"\\\\\\n]|\\\\.)*\"", RegexOptions.Compiled);

    /// <summary>The game's name as a word, except in the engine's own names (Pellam.Engine...).</summary>
    private static readonly Regex GameName = new(@"\bpellam\b(?!\.engine)", RegexOptions.Compiled | RegexOptions.IgnoreCase);

    [Fact]
    public void No_text_of_the_engine_or_the_backend_names_the_game_its_scenes_or_its_categories()
    {
        var root = PublishedGame.FindRepositoryRoot();
        var words = new List<string>(GameScenes.Names);
        foreach (var deck in Directory.EnumerateFiles(Path.Combine(root, "src", "Pellam", "Resources", "CategoriesQuestions"), "category_*.ini"))
            words.Add(Path.GetFileNameWithoutExtension(deck)["category_".Length..]);
        var offences = new List<string>();
        int files = 0;
        foreach (var project in new[] { "Pellam.Engine", "Pellam.Engine.Raylib" })
        {
            var folder = Path.Combine(root, "src", project);
            foreach (var path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(folder, path);
                if (relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                    || relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                files++;
                var lines = File.ReadAllLines(path);
                for (int i = 0; i < lines.Length; i++)
                {
                    if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal)) continue;
                    foreach (Match literal in Literal.Matches(lines[i]))
                    {
                        var text = literal.Value;
                        bool named = GameName.IsMatch(text);
                        foreach (var word in words)
                            named |= Regex.IsMatch(text, @"\b" + Regex.Escape(word) + @"\b", RegexOptions.None);
                        if (named) offences.Add(project + "/" + relative + ":" + (i + 1) + ": " + lines[i].Trim());
                    }
                }
            }
        }
        Assert.True(files > 100, "only " + files + " files found under src/Pellam.Engine*");
        Assert.True(offences.Count == 0, "The engine names the game (let the game tell it: GameDescription, OptionRegistry):\n" + string.Join("\n", offences));
    }
}
