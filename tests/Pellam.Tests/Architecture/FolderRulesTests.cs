using System.Text.RegularExpressions;
using Pellam.Tests.Publishing;

namespace Pellam.Tests.Architecture;

/// <summary>
/// The game's shared folders (its look and widgets, content, languages, settings, sound) know no screen: a screen
/// builds on them, never the other way round, so a screen can be added or changed without touching them.
/// </summary>
public sealed class FolderRulesTests
{
    private static readonly string[] Shared = ["UI", "Content", "Localisation", "Settings", "Audio"];

    /// <summary>A using of, or a name qualified by, one of the game's screen folders or its scenes.</summary>
    private static readonly Regex ScreenReference = new(
        @"\bPellam\.(Menu|Categories|Tutorial|GameRoom|Summary|Privacy|Companion|Scenes)\b", RegexOptions.Compiled);

    [Fact]
    public void The_shared_folders_of_the_game_use_no_screen_folder()
    {
        var game = Path.Combine(PublishedGame.FindRepositoryRoot(), "src", "Pellam");
        var offences = new List<string>();
        int files = 0;
        foreach (var folder in Shared)
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                files++;
                var lines = File.ReadAllLines(path);
                for (int i = 0; i < lines.Length; i++)
                {
                    var code = lines[i].TrimStart();
                    if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                    if (ScreenReference.IsMatch(code)) offences.Add(Path.GetRelativePath(game, path) + ":" + (i + 1) + ": " + code);
                }
            }
        }
        Assert.True(files > 40, "only " + files + " files found in the shared folders under " + game);
        Assert.True(offences.Count == 0, "A shared folder reaches into a screen (move what both need into the shared folder):\n" + string.Join("\n", offences));
    }

    [Theory]
    [InlineData("using Pellam.Menu;")]
    [InlineData("var b = Pellam.GameRoom.CardPointRow.Create(name, parent, true, a, p, w);")]
    [InlineData("using Pellam.Scenes;")]
    public void The_check_recognises_a_screen_reference(string line) => Assert.Matches(ScreenReference, line);
}
