/*
 * Checks the published game from the outside, through its folder, its command line and one
 * scripted round in a window. The tests share the single build that the PublishedGame fixture
 * makes, and each takes it through the Game property, which fails with the publish output if the
 * build did not succeed. The round runs as a child process that leaves its log, sound list, window
 * file and screenshot in a temporary folder, and these are read once it has exited.
 */
using Pellam.App;
using Pellam.Engine.Hosting;
using Pellam.Scenes;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;

namespace Pellam.Tests.Publishing;

/// <summary>The self-contained Linux build, as a player gets it: complete, answering on the command line, and playing in a window.</summary>
[Collection(PublishedGameCollection.Name)]
public class PublishedBuildTests(PublishedGame published)
{
    /// <summary>
    /// A publish that ends with an error is only recorded by the fixture, so it is asserted here,
    /// before a test looks into a folder that may be incomplete.
    /// </summary>
    private PublishedGame Game
    {
        get
        {
            published.AssertPublished();
            return published;
        }
    }

    [Fact]
    public void The_folder_holds_the_executable_the_native_window_library_and_every_content_file()
    {
        var game = Game;
        Assert.True(File.Exists(Path.Combine(game.Folder, "libraylib.so")), "the native raylib library is missing");
        // File.GetUnixFileMode is not supported on Windows, hence the check of the system first.
        if (!OperatingSystem.IsWindows()) Assert.True((File.GetUnixFileMode(game.Executable) & UnixFileMode.UserExecute) != 0, "the executable cannot be run");
        var source = Path.Combine(game.RepositoryRoot, "src", "Pellam", "Resources");
        var shipped = Path.Combine(game.Folder, "Resources");
        var missing = new List<string>();
        int count = 0;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            count++;
            var relative = Path.GetRelativePath(source, file);
            var copy = Path.Combine(shipped, relative);
            // A copy counts as shipped when it lies at the same relative path with the same
            // length; the bytes themselves are not compared.
            if (!File.Exists(copy) || new FileInfo(copy).Length != new FileInfo(file).Length) missing.Add(relative);
        }
        // Without this floor an almost empty source folder would pass, as nothing would be found
        // missing; 51 files are enough, 50 are not.
        Assert.True(count > 50, "only " + count + " content files in " + source);
        Assert.True(missing.Count == 0, "not shipped as they are: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_executable_prints_its_version_and_every_option_without_a_display()
    {
        var game = Game;
        var version = game.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^Pellam \d+\.\d+\.\d+\s*$", version.Stdout);
        var help = game.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        // The spaces on both sides make the match a whole entry: an option "--data" would not be
        // found in a line that lists "--data-dir".
        foreach (var (option, _) in HostOptions.Table) Assert.Contains("  " + option + " ", help.Stdout, StringComparison.Ordinal);
        foreach (var option in new GameCommandLine().Options.Options) Assert.Contains("  " + option.Synopsis + " ", help.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_published_game_plays_a_scripted_round_in_a_window()
    {
        // Where window tests are required the test is not skipped, so a missing xvfb-run shows as
        // a failure there.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var game = Game;
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "published.png");
        var sounds = Path.Combine(dir, "sounds.log");
        var script = Path.Combine(dir, "published.script");
        File.WriteAllText(script, $"""
            waitfor RoundStartScreen 3
            wait 1.5
            click RoundStartScreen
            wait 1
            click AcceptButton
            click SkipButton
            key Left
            key Down
            expect BlueScore 2
            key F11
            wait 0.3
            key F11
            wait 0.3
            screenshot {shot}
            quit
            """);
        var r = game.Run(["--scene", GameRoomScene.Name, "--script", script, "--data-dir", dir, "--sound-log", sounds], underXvfb: true);
        Assert.True(r.ExitCode == 0, "exit code " + r.ExitCode + "\n" + r.Stdout + r.Stderr);

        // Anything the build lacks (a deck, a font, a picture, a sound, the icon) is logged as a warning or an
        // error. The one warning expected: the game room was opened without a category screen before it.
        foreach (var output in new[] { File.ReadAllText(Path.Combine(dir, "pellam.log")), r.Stdout + r.Stderr })
            foreach (var line in output.Split('\n'))
            {
                // The level has to open the line and be followed by a tab, so a line that merely
                // mentions an error does not count.
                bool complaint = line.StartsWith("Warning\t", StringComparison.Ordinal) || line.StartsWith("Error\t", StringComparison.Ordinal);
                Assert.False(complaint && !line.Contains("No category was chosen for the game room", StringComparison.Ordinal), "the published game complained: " + line);
            }
        Assert.True(File.Exists(Path.Combine(dir, "window.ini")), "the window was not remembered");
        // The second tab-separated field of each line is the sound's name; only the last four are
        // compared, so sounds from before the scripted moves do not matter.
        var heard = Array.ConvertAll(File.ReadAllLines(sounds), l => l.Split('\t')[1]);
        Assert.Equal(["snd_correct_card", "snd_shuffle_card", "snd_correct_card", "snd_forbidden_word_card"], heard[^4..]);

        // The card is drawn: its light face with dark words in the middle of the window.
        var px = RenderCheckRun.Load(shot);
        Assert.Equal((450, 800), (px.Width, px.Height));
        var (mean, deviation, _) = px.Stats(100, 420, 250, 180);
        // Both limits are needed: a blank light area passes the mean but has no deviation, and a
        // dark area with some contrast passes only the deviation.
        Assert.True(mean > 150f && deviation > 20f, "no card with words in the middle of the window (mean " + mean + ", deviation " + deviation + ")");
    }
}
