/*
 * Starts the built game as a separate process with a script file and judges it from outside: by
 * exit code, standard error, and the dump, sound and log files it leaves. Headless runs go through
 * RunScript, while the window test builds its own command line. Exit code 0 means the script
 * passed, and 3 that a command failed or the script could not be parsed.
 */
using System.Text.Json;
using Pellam.Scenes;
using Pellam.Tests.Support;

namespace Pellam.Tests.Automation;

/// <summary>The built game, run headless with a script on the demo scene.</summary>
public class ScriptProcessTests
{
    /// <summary>
    /// Writes the script into the test's own folder, which also serves as data folder and holds the
    /// log, so runs do not share files. Extra arguments are put after the fixed ones.
    /// </summary>
    private static GameProcess.Result RunScript(string dir, string script, params string[] extra)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script);
        return GameProcess.Run(["--headless", "--scene", DemoScene.Name, "--script", file, "--data-dir", dir, "--log-file", Path.Combine(dir, "L.log"), .. extra]);
    }

    [Fact]
    public void A_script_that_passes_quits_with_0_after_its_last_command()
    {
        var dir = GameProcess.TempDir();
        // The test does not create the "out" folder, so the dump command has to make it.
        var dump = Path.Combine(dir, "out", "dump.json");
        var sounds = Path.Combine(dir, "sounds.log");
        var r = RunScript(dir,
            "# the demo screen\n" +
            "waitfor DemoButton 2\n" +
            "expect LettersSmall " + DemoScene.PolishLetters + "\n" +
            "click DemoButton\n" +
            "expect DemoButton/Label " + DemoScene.ClickedCaption(1) + "\n" +
            "dump " + dump + "\n",
            "--sound-log", sounds);

        // The game's standard error is the assertion message, so a failing run shows which script
        // line stopped it.
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(DemoScene.Name, doc.RootElement.GetProperty("scene").GetString());
        // Single also fails when two objects share this path, not only when none has it.
        var label = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "DemoCanvas/DemoButton/Label");
        Assert.Equal(DemoScene.ClickedCaption(1), label.GetProperty("text").GetString());
        Assert.True(File.Exists(sounds));
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "L.log")), l => l.Contains("Script script.txt finished", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first two rows a passing command comes first, so the message must carry the number of
    /// the failing line, 2, and not just that of the first line.
    /// </summary>
    [Theory]
    [InlineData("waitfor DemoButton\nexpect DemoButton/Label Graj\n", "line 2: expect wanted \"DemoButton/Label\" to show \"Graj\"")]
    [InlineData("wait 0.1\nwaitfor NoSuchThing 0.5\n", "line 2: waitfor wanted an active object \"NoSuchThing\" within 0.5 s")]
    [InlineData("click Missing\n", "line 1: click wanted an active object \"Missing\"")]
    [InlineData("screenshot shot.png\n", "line 1: screenshot needs a window")]
    public void A_failing_command_exits_with_3_naming_its_line(string script, string message)
    {
        var dir = GameProcess.TempDir();
        var r = RunScript(dir, script);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains(message, r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_script_exits_with_3_before_anything_runs()
    {
        var dir = GameProcess.TempDir();
        var dump = Path.Combine(dir, "d.json");
        var r = RunScript(dir, "dump " + dump + "\nwait\nfly away\n");
        Assert.Equal(3, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("line 2: \"wait\" wants wait S", lines[0], StringComparison.Ordinal);
        Assert.Contains("line 3: unknown command \"fly\"", lines[1], StringComparison.Ordinal);
        Assert.False(File.Exists(dump));
        // Even the log file is absent, so the script is checked before logging to it begins.
        Assert.False(File.Exists(Path.Combine(dir, "L.log")));
    }

    [SkippableFact]
    public void In_a_window_the_script_clicks_through_the_real_input_and_the_game_goes_on_until_quit()
    {
        // Skips only where xvfb is missing and window tests are optional; where they are required
        // the test goes on and fails without it.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var dump = Path.Combine(dir, "dump.json");
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file,
            "waitfor DemoButton\nclick DemoButton\nexpect DemoButton/Label " + DemoScene.ClickedCaption(1) + "\n" +
            "wait 0.3\ndump " + dump + "\nquit\n");
        // RunScript is not used here because it passes --headless. The script ends with quit,
        // since in a window the game keeps running after the last command.
        var r = GameProcess.Run(["--scene", DemoScene.Name, "--script", file, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        var button = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "DemoCanvas/DemoButton");
        // The default window is 450 × 800: the canvas is scaled to 0.625.
        Assert.Equal(420 * 0.625, button.GetProperty("rect").GetProperty("width").GetDouble(), 2);
    }
}
