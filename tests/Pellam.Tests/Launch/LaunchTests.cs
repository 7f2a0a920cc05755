/*
 * Starts the game as a separate process through GameProcess.Run and judges it from outside, by its
 * exit code, its output and the log file it leaves. Headless runs need no display; the window test
 * goes through xvfb and is skipped where that is neither installed nor required.
 */
using Pellam.Tests.Support;

namespace Pellam.Tests.Launch;

public class LaunchTests
{
    [Fact]
    public void Headless_run_quits_after_the_game_time_with_exit_code_0_and_writes_the_log()
    {
        var dir = GameProcess.TempDir();
        var log = Path.Combine(dir, "L.log");
        // Two seconds of game time at 0.016 a step is 125 steps, which need not take two real
        // seconds; the limit of five below is on real time.
        var r = GameProcess.Run(["--headless", "--fixed-dt", "0.016", "--quit-after", "2", "--log-file", log, "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(r.Elapsed < TimeSpan.FromSeconds(5), "took " + r.Elapsed);
        var lines = File.ReadAllLines(log);
        // This has to be checked by itself, because the two checks after it pass on an empty log.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches("^(Info|Warning|Error)\t", l));
        Assert.DoesNotContain(lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--size 12", "--size")]
    [InlineData("--scene Nowhere --headless", "--scene")]
    public void Bad_command_lines_exit_with_2_naming_the_option(string line, string option)
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run([.. line.Split(' '), "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        // Only the first line counts: the usage that follows lists the options, so a search of the
        // whole output could succeed for any valid option.
        Assert.Contains(option, r.Stderr.Split('\n')[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--headless", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("--quit-after", r.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_real_window_opens_under_xvfb_runs_a_few_frames_and_exits_0()
    {
        // Where window tests are required, a missing xvfb-run does not skip the test, so the gap
        // cannot pass unnoticed.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var log = Path.Combine(dir, "L.log");
        var r = GameProcess.Run(["--quit-after", "0.5", "--log-file", log, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains(File.ReadAllLines(log), l => l.Contains("raylib", StringComparison.Ordinal));
    }
}
