using System.Text.Json;
using Pellam.Tests.Support;

namespace Pellam.Tests.Flow;

/// <summary>
/// The built game headless with a fixed step, from its start-up scene to the summary by a script: the same script
/// gives the same frames on every run and every machine, however fast the threads that prepare the menu are.
/// </summary>
public class RepeatableRunTests
{
    private const string Flow =
        "# The whole game from the start-up scene: the consent, a category, a round each, the summary.\n" +
        "waitfor AgreeButton 10\n" +
        "dump DUMPS/consent.json\n" +
        "wait 1.8\n" +
        "click AgreeButton\n" +
        "wait 0.8\n" +
        "click CategoryCard_Zwierzeta\n" +
        "wait 0.6\n" +
        "key Left\n" +
        "expect RoundsNumber 2\n" +
        "click PlayButton\n" +
        "ROUND" +
        "ROUND" +
        "waitfor SummaryScreenDraw 10\n" +
        "wait 1\n" +
        "expect SummaryScreenDraw/BlueScore 1\n" +
        "expect SummaryScreenDraw/RedScore 1\n" +
        "dump DUMPS/summary.json\n";

    private const string Round =
        "waitfor RoundStartScreen 10\n" +
        "wait 1.6\n" +
        "click RoundStartScreen\n" +
        "wait 1\n" +
        "key Left\n" +
        "waitfor ContinueButton 10\n" +
        "wait 0.7\n" +
        "click ContinueButton\n";

    private static (string Consent, string Summary) Play(string dir)
    {
        var dumps = Path.Combine(dir, "dumps");
        var script = Path.Combine(dir, "flow.txt");
        File.WriteAllText(script, Flow.Replace("ROUND", Round, StringComparison.Ordinal).Replace("DUMPS", dumps, StringComparison.Ordinal));
        var r = GameProcess.Run(["--headless", "--fixed-dt", "0.02", "--round-length", "3", "--seed", "7", "--language", "Polish",
            "--data-dir", Path.Combine(dir, "data"), "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return (File.ReadAllText(Path.Combine(dumps, "consent.json")), File.ReadAllText(Path.Combine(dumps, "summary.json")));
    }

    private static int FrameOf(string dump) => JsonDocument.Parse(dump).RootElement.GetProperty("frame").GetInt32();

    [Fact]
    public void The_whole_game_by_script_from_the_start_up_scene_gives_the_same_frames_twice()
    {
        var first = Play(GameProcess.TempDir());
        var second = Play(GameProcess.TempDir());

        // The logo fades in for 2 s while the menu is prepared: the consent stands within a few seconds of play.
        Assert.InRange(FrameOf(first.Consent), 100, 200);
        Assert.Equal(FrameOf(first.Consent), FrameOf(second.Consent));
        Assert.Equal(FrameOf(first.Summary), FrameOf(second.Summary));
        Assert.Equal(first.Summary, second.Summary);
    }
}
