/*
 * Compares what the game prints with what it writes to pellam.log in its data folder, running it
 * as a separate process through GameProcess.Run. The tests cover a normal window start, the effect
 * of --verbose and a start without a display. The last one checks StartCommand directly, which
 * turns an argument list into the command that the display hint can repeat.
 */
using Pellam.Engine.Raylib;
using Pellam.Tests.Support;

namespace Pellam.Tests.Launch;

/// <summary>The terminal a player starts the game from stays quiet: the log file has the details.</summary>
public sealed class QuietTerminalTests : IDisposable
{
    private const string NoSound = "No sound output could be opened; the game runs without sound.";

    private readonly string dir = GameProcess.TempDir();

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleaning up does not turn a passed
        // test into a failed one.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void A_window_start_prints_nothing_but_the_one_line_about_missing_sound()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var r = GameProcess.Run(["--quit-after", "2.5", "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllLines(Path.Combine(dir, "pellam.log"));
        // Both streams are joined, so it does not matter which of them a stray line went to.
        var printed = (r.Stdout + r.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // This machine may or may not have a sound device; without one, the game says so once.
        bool silent = log.Contains("Info\t" + NoSound);
        // The whole list is compared: exactly one line when the log reports missing sound, and
        // none otherwise.
        Assert.Equal(silent ? [NoSound] : [], printed);
        // What was kept off the terminal is in the file: the game's own lines, and what the sound layer said.
        Assert.Contains(log, l => l.StartsWith("Info\tScene \"MenuScene\" is active", StringComparison.Ordinal));
        if (silent) Assert.Contains(log, l => l.StartsWith("Info\tWhile the sound device opened, raylib said: ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_verbose_the_information_lines_are_printed_too()
    {
        var quiet = GameProcess.Run(["--headless", "--fixed-dt", "0.05", "--quit-after", "1", "--data-dir", dir]);
        // The same run with only --verbose added, so the Info lines on the terminal can be put
        // down to that option.
        var verbose = GameProcess.Run(["--headless", "--fixed-dt", "0.05", "--quit-after", "1", "--data-dir", dir, "--verbose"]);
        Assert.Equal((0, 0), (quiet.ExitCode, verbose.ExitCode));
        Assert.DoesNotContain("Info\t", quiet.Stderr + quiet.Stdout, StringComparison.Ordinal);
        Assert.Contains("Info\tScene \"LoadingScene\" is active", verbose.Stderr, StringComparison.Ordinal);
        Assert.Contains("Info\tScene \"LoadingScene\" is active", File.ReadAllText(Path.Combine(dir, "pellam.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Without_a_display_the_hint_names_the_program_as_it_was_started()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is Linux's");
        // Both variables are removed from the child's environment, so the game finds no display
        // even when the tests run on a desktop.
        var r = GameProcess.Run(["--data-dir", dir], unset: ["DISPLAY", "WAYLAND_DISPLAY"]);
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The hint repeats the start through dotnet and the path of the game's dll, so it can be
        // pasted back into the terminal.
        Assert.EndsWith("xvfb-run -a dotnet " + GameProcess.GameDll, line.TrimEnd(), StringComparison.Ordinal);
        Assert.DoesNotContain("src/Pellam", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The program is kept and its options are dropped. When dotnet comes first, everything up to
    /// and including the dll is kept, so "dotnet Pellam.dll --headless" becomes "dotnet
    /// Pellam.dll". A path with a space is put in single quotes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "pellam" }, "pellam")]
    [InlineData(new[] { "/opt/pellam/Pellam", "--size", "800x600" }, "/opt/pellam/Pellam")]
    [InlineData(new[] { "dotnet", "Pellam.dll", "--headless" }, "dotnet Pellam.dll")]
    [InlineData(new[] { "/usr/share/dotnet/dotnet", "--roll-forward", "Pellam.dll" }, "/usr/share/dotnet/dotnet --roll-forward Pellam.dll")]
    [InlineData(new[] { "/home/ana/My Games/Pellam" }, "'/home/ana/My Games/Pellam'")]
    public void The_start_command_is_read_from_the_arguments(string[] argv, string expected) =>
        Assert.Equal(expected, StartCommand.FromArguments(argv));
}
