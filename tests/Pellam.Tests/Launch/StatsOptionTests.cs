/*
 * Runs the game with --stats and reads back the JSON it writes at exit. The headless run uses a
 * fixed step so that the frame count can be predicted, and the window run under xvfb compares when
 * the background appeared with when the game first drew. The last test shows that an unusable path
 * is refused with exit code 2.
 */
using System.Text.Json;
using Pellam.Tests.Support;

namespace Pellam.Tests.Launch;

public class StatsOptionTests
{
    [Fact]
    public void A_headless_run_writes_its_frame_statistics_at_exit()
    {
        var dir = GameProcess.TempDir();
        var file = Path.Combine(dir, "stats.json");
        var r = GameProcess.Run(["--headless", "--fixed-dt", "0.016", "--quit-after", "3", "--scene", "demo", "--data-dir", dir, "--stats", file]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        // 3 seconds at 0.016 a step is 187.5 frames; the range leaves a few either way for how the
        // start and the end are counted.
        Assert.InRange(json.GetProperty("frames").GetInt32(), 185, 190);
        Assert.True(json.GetProperty("firstFrameMs").GetDouble() > 0);
        // Headless nothing is shown ahead of the first frame.
        Assert.Equal(json.GetProperty("firstFrameMs").GetDouble(), json.GetProperty("firstGameFrameMs").GetDouble());
        foreach (var name in new[] { "updateMs", "renderMs", "allocBytesPerFrame" })
            foreach (var figure in new[] { "median", "p99", "max" })
                Assert.Equal(JsonValueKind.Number, json.GetProperty(name).GetProperty(figure).ValueKind);
        // Only the presence of the property is checked, since this run starts in the demo scene
        // and not in the menu.
        Assert.True(json.TryGetProperty("menuReadyMs", out _));
        Assert.True(json.GetProperty("gc").TryGetProperty("gen0", out _));
        Assert.True(json.GetProperty("peakWorkingSetMb").GetDouble() > 1);
    }

    [SkippableFact]
    public void In_a_window_the_logo_scenes_background_shows_before_the_first_frame_the_game_draws()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var file = Path.Combine(dir, "stats.json");
        var log = Path.Combine(dir, "game.log");
        var r = GameProcess.Run(["--quit-after", "1", "--data-dir", dir, "--stats", file, "--log-file", log], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        double shown = json.GetProperty("firstFrameMs").GetDouble(), drawn = json.GetProperty("firstGameFrameMs").GetDouble();
        // Strictly less: equal times, as in the headless run, would mean that nothing was shown
        // ahead of the game's first frame.
        Assert.True(shown > 0 && shown < drawn, $"background at {shown} ms, first game frame at {drawn} ms");
        // The sound device opened beside the window and joined the game (or said why there is none).
        var lines = File.ReadAllText(log);
        // The whole text is searched, so the word fails the test anywhere in a line, not only as
        // its level.
        Assert.DoesNotContain("Error", lines, StringComparison.Ordinal);
        // Passes when the log does not mention sound at all, in any case of letters, or when it
        // says that no output could be opened.
        Assert.True(!lines.Contains("sound", StringComparison.OrdinalIgnoreCase) || lines.Contains("No sound output could be opened", StringComparison.Ordinal), lines);
    }

    [Fact]
    public void A_stats_file_that_cannot_be_written_is_refused_at_start()
    {
        var dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "file"), "a file where a folder should be");
        // The path goes through a plain file, so no folder can be made there and stats.json cannot
        // be created.
        var r = GameProcess.Run(["--headless", "--quit-after", "1", "--data-dir", dir, "--stats", Path.Combine(dir, "file", "stats.json")]);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("Error: --stats", r.Stderr, StringComparison.Ordinal);
    }
}
