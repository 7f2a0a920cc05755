/*
 * Checks the game's name, icon and data folder by reading GameLauncher.Description in this
 * process, and its command line by starting the game as a separate process through
 * GameProcess.Run. The process tests judge only the exit code and the printed text: 0 with the
 * help on stdout, or 2 with the error and the usage on stderr.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Engine.Hosting;
using Pellam.Tests.Support;

namespace Pellam.Tests.Launch;

/// <summary>What the game tells the engine about itself, and the options it adds to the engine's.</summary>
public class GameIdentityTests
{
    [Fact]
    public void The_game_is_Pellam_in_its_window_and_in_its_data_folder()
    {
        var game = GameLauncher.Description;
        Assert.Equal(("Pellam", "Pellam"), (game.Name, game.WindowTitle));
        // Players' preferences stay where earlier versions kept them.
        Assert.Equal("Pellam", Path.GetFileName(new WorldOptions { Game = game }.PersistentDataPath));
        // IconFile is relative to the Resources folder beside the running tests, so the game's
        // content has to be present in the test output too.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", game.IconFile)), game.IconFile);
    }

    [Fact]
    public void The_help_lists_the_match_options_after_the_engines()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        var lines = r.Stdout.Split('\n');
        int engine = Array.FindIndex(lines, l => l.StartsWith("Options:", StringComparison.Ordinal));
        int match = Array.FindIndex(lines, l => l.StartsWith("Match options:", StringComparison.Ordinal));
        // FindIndex gives -1 for a heading that is absent, so this fails then as well; engine > 0
        // also demands at least one line above the engine's options.
        Assert.True(engine > 0 && match > engine, r.Stdout);
        foreach (var option in new GameCommandLine().Options.Options)
            Assert.True(Array.FindIndex(lines, l => l.StartsWith("  " + option.Synopsis + " ", StringComparison.Ordinal)) > match, option.Name);
        foreach (var (option, _) in HostOptions.Table)
        {
            // The trailing space stops an option from matching a longer one that begins the same
            // way. An option that is not listed gives -1 and fails the lower bound.
            int at = Array.FindIndex(lines, l => l.StartsWith("  " + option + " ", StringComparison.Ordinal));
            Assert.True(at > engine && at < match, option);
        }
    }

    /// <summary>
    /// Both spellings are covered: "--rounds 0" is split into two arguments, while
    /// "--round-length=0" stays one.
    /// </summary>
    [Theory]
    [InlineData("--rounds 0 --scene GameRoom", "Error: --rounds wants a whole number from 1 to 20, got \"0\"")]
    [InlineData("--round-length=0", "Error: --round-length wants a number of seconds above 0 up to 3600, got \"0\"")]
    [InlineData("--companion=yes", "Error: --companion takes no value")]
    [InlineData("--category=", "Error: --category needs a value")]
    public void A_bad_match_option_is_an_error_naming_it_with_the_usage(string line, string error)
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run([.. line.Split(' '), "--headless", "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stderr.Split('\n');
        Assert.Equal(error, lines[0]);
        Assert.StartsWith("Usage: Pellam [options]", lines[1], StringComparison.Ordinal);
        Assert.Contains("Match options:", r.Stderr, StringComparison.Ordinal);
    }
}
