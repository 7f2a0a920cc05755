/*
 * Feeds command lines to GameLauncher.Run inside the test process, with StringWriters in place of
 * the terminal, and compares the returned exit code and the captured text. The private Run method
 * prepares the arguments for the command-line tests: it puts the temporary folder's path where a
 * case says TEMP and adds a data folder and a time limit. Code 2 stands for a refused option, 3
 * for a script that fails, and 0 for a run that ends normally. The last test starts no game and
 * compares two lists of scene names instead.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Launch;

/// <summary>
/// Mistakes on the command line, run through the game's own start in this process: each one is an error line
/// naming the option, the usage, and exit code 2, before anything starts.
/// </summary>
public sealed class OptionErrorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so files written by one case are not
    /// seen by the next.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private (int Code, string Stdout, string Stderr) Run(string line)
    {
        var args = new List<string>();
        // TEMP is replaced after the split, so a temporary path with a space in it still arrives
        // as one argument.
        foreach (var a in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) args.Add(a.Replace("TEMP", temp.Path, StringComparison.Ordinal));
        // A bound on the run, should a mistake go unnoticed and the game start.
        args.AddRange(["--data-dir", temp.File("data"), "--quit-after", "1"]);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameLauncher.Run([.. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The order of checks shows in the cases: without --scene GameRoom, --category and --rounds
    /// are refused for the missing scene, and only with that scene is the category's own name
    /// looked at.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "Error: --no-such-option is not an option")]
    [InlineData("--size 12", "Error: --size wants WIDTHxHEIGHT")]
    [InlineData("--headless --scene Nowhere", "Error: --scene \"Nowhere\" is not a scene; scenes: LoadingScene, MenuScene, GameRoom")]
    [InlineData("--headless --script TEMP/none.txt", "Error: --script file \"TEMP/none.txt\" does not exist")]
    [InlineData("--headless --category Zwierzeta", "Error: --category needs --scene GameRoom")]
    [InlineData("--headless --rounds 4", "Error: --rounds needs --scene GameRoom")]
    [InlineData("--headless --scene MenuScene --rounds 4", "Error: --rounds needs --scene GameRoom")]
    [InlineData("--headless --scene GameRoom --category Nowhere", "Error: --category \"Nowhere\" is not a category")]
    [InlineData("--headless --resources TEMP/none", "Error: --resources folder \"TEMP/none\" does not exist")]
    [InlineData("--headless --log-file TEMP/file/log.txt", "Error: --log-file cannot write TEMP/file/log.txt")]
    [InlineData("--headless --stats TEMP/file/stats.json", "Error: --stats cannot write TEMP/file/stats.json")]
    [InlineData("--headless --sound-log TEMP/file/sounds.txt", "Error: --sound-log cannot write TEMP/file/sounds.txt")]
    public void Every_bad_option_is_its_error_then_the_usage_and_exit_code_2(string line, string error)
    {
        File.WriteAllText(temp.File("file"), "a file where a folder should be");

        var (code, stdout, stderr) = Run(line);

        Assert.Equal(2, code);
        var lines = stderr.Split('\n');
        // Only the beginning is compared, which leaves room for more detail after it, and TEMP is
        // replaced here just as Run replaces it in the arguments.
        Assert.StartsWith(error.Replace("TEMP", temp.Path, StringComparison.Ordinal), lines[0], StringComparison.Ordinal);
        Assert.StartsWith("Usage: Pellam [options]", lines[1], StringComparison.Ordinal);
        Assert.Contains("  --headless ", stderr, StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_script_that_is_there_but_malformed_is_a_script_failure_with_its_line()
    {
        File.WriteAllText(temp.File("bad.txt"), "wait 0\nfly away\n");
        var (code, _, stderr) = Run("--headless --script TEMP/bad.txt");
        Assert.Equal(3, code);
        Assert.StartsWith("Error: Script bad.txt line 2: ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_file_and_the_statistics_make_a_missing_folder_alike()
    {
        // None of the folders logs/a and stats/b is created here, so the game has to make both
        // levels. Run's limit of 1 second at 0.05 a step ends the game after about 20 steps.
        var (code, _, stderr) = Run("--headless --fixed-dt 0.05 --log-file TEMP/logs/a/pellam.log --stats TEMP/stats/b/run.json");

        Assert.True(code == 0, stderr);
        Assert.NotEmpty(File.ReadAllLines(temp.File("logs/a/pellam.log")));
        Assert.StartsWith("{", File.ReadAllText(temp.File("stats/b/run.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_list_the_command_line_is_checked_against_is_every_scene_the_game_has()
    {
        using var world = new GameWorld(new WorldOptions());
        GameScenes.Register(world);
        // Both sides are sorted because only the membership matters. A scene registered but not in
        // GameScenes.Names, or the reverse, fails here.
        Assert.Equal(world.Scenes.Names.Order(), GameScenes.Names.Order());
    }
}
