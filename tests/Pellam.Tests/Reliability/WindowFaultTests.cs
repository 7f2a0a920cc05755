using System.Globalization;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;

namespace Pellam.Tests.Reliability;

/// <summary>
/// The real window under a virtual display, mid-round: shrunk to 200 × 200 (it stops at its minimum size) and
/// back, minimised and restored; and the machine has no sound device. The round goes on, the match ends on its
/// summary, nothing is logged as an error, and the sounds are still started at their moments.
/// </summary>
public class WindowFaultTests
{
    private static readonly string[] Args = ["--scene", "GameRoom", "--category", "Sport", "--rounds", "2", "--round-length", "4", "--size", "450x800"];

    private static string Script(Func<string, string> shot) => $"""
        waitfor RoundStartScreen
        wait 1.5
        key Space
        wait 0.6
        click AcceptButton
        window 200x200
        wait 0.3
        screenshot {shot("small")}
        key Left
        window 450x800
        wait 0.3
        click AcceptButton
        window minimise
        wait 0.5
        window restore
        wait 0.3
        screenshot {shot("restored")}
        click SkipButton
        wait 4
        waitfor ContinueButton 10
        wait 0.5
        click ContinueButton
        waitfor RoundStartScreen 3
        wait 1.5
        key Space
        wait 5
        waitfor ContinueButton 10
        wait 0.5
        click ContinueButton
        waitfor SummaryScreenDecided 3
        wait 1
        screenshot {shot("summary")}
        quit
        """;

    private sealed record Run(GameProcess.Result Result, string Dir, string[] Log, string[] Sounds)
    {
        public string Shot(string name) => Path.Combine(Dir, name + ".png");
    }

    private static Run Play(bool window)
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "faults.script");
        File.WriteAllText(script, Script(name => Path.Combine(dir, name + ".png")).Replace(window ? "\0" : "screenshot", window ? "\0" : "# screenshot", StringComparison.Ordinal));
        var log = Path.Combine(dir, "game.log");
        var sounds = Path.Combine(dir, "sounds.log");
        var args = new List<string>(Args) { "--script", script, "--log-file", log, "--sound-log", sounds, "--data-dir", dir };
        if (!window) args.AddRange(["--headless", "--fixed-dt", "0.02"]);
        var r = GameProcess.Run(args, underXvfb: window, timeoutSeconds: 90);
        return new Run(r, dir, File.Exists(log) ? File.ReadAllLines(log) : [], File.Exists(sounds) ? File.ReadAllLines(sounds) : []);
    }

    [Fact]
    public void Headless_the_match_survives_its_screen_shrinking_and_the_window_going_away_and_back()
    {
        var run = Play(window: false);

        Assert.True(run.Result.ExitCode == 0, run.Result.Stderr);
        Assert.DoesNotContain(run.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.Equal(3, CountOf(run.Sounds, "snd_correct_card"));
        Assert.Equal(1, CountOf(run.Sounds, "snd_shuffle_card"));
        Assert.Equal(2, CountOf(run.Sounds, "snd_on_round_end"));
    }

    [SkippableFact]
    public void In_the_window_it_survives_200x200_minimise_and_restore_without_a_sound_device()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var run = Play(window: true);

        Assert.True(run.Result.ExitCode == 0, run.Result.Stderr);
        Assert.DoesNotContain(run.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
        // No real sound output here (at most miniaudio's silent fallback): the game plays on, every sound still
        // started at its moment, and a missing device is said at most once.
        Assert.True(run.Log.Count(l => l.Contains("the game runs without sound", StringComparison.Ordinal)) <= 1);
        Assert.Equal(3, CountOf(run.Sounds, "snd_correct_card"));
        Assert.Equal(1, CountOf(run.Sounds, "snd_shuffle_card"));
        Assert.Equal(2, CountOf(run.Sounds, "snd_on_round_end"));
        // The round keeps its length through the resizes: the end comes four seconds after the first tick of 4.
        var ticks = Times(run.Sounds, "snd_timer_4");
        var ends = Times(run.Sounds, "snd_on_round_end");
        Assert.InRange(ends[0] - ticks[0], 3.9f, 4.2f);
        Assert.InRange(ends[1] - ticks[1], 3.9f, 4.2f);

        // The window would not go below its minimum; what it showed there, and after coming back, is the game.
        var small = RenderCheckRun.Load(run.Shot("small"));
        Assert.True(small.Width >= 200 && small.Height >= 200, "the small window is " + small.Width + "x" + small.Height);
        Assert.True(small.Width < 450 && small.Height < 800, "the window did not shrink: " + small.Width + "x" + small.Height);
        foreach (var name in new[] { "small", "restored", "summary" })
        {
            var px = RenderCheckRun.Load(run.Shot(name));
            var (mean, deviation, _) = px.Stats(0, 0, px.Width, px.Height);
            Assert.True(deviation > 15f, name + " looks blank (mean " + mean + ", deviation " + deviation + ")");
        }
        var restored = RenderCheckRun.Load(run.Shot("restored"));
        Assert.Equal((450, 800), (restored.Width, restored.Height));
    }

    [Theory]
    [InlineData("window 200x200", true)]
    [InlineData("window minimise", true)]
    [InlineData("window restore", true)]
    [InlineData("window 0x200", false)]
    [InlineData("window small", false)]
    [InlineData("window", false)]
    public void The_window_command_takes_a_size_minimise_or_restore(string line, bool valid)
    {
        var script = Pellam.Engine.Automation.AutomationScript.Parse(line);
        Assert.Equal(valid, script.IsValid);
        if (!valid) Assert.Contains("window", script.Describe(script.Errors[0]), StringComparison.Ordinal);
    }

    private static List<float> Times(string[] sounds, string clip) =>
        sounds.Where(l => l.EndsWith("\t" + clip, StringComparison.Ordinal)).Select(l => float.Parse(l.Split('\t')[0], CultureInfo.InvariantCulture)).ToList();

    private static int CountOf(string[] sounds, string clip) => sounds.Count(l => l.EndsWith("\t" + clip, StringComparison.Ordinal));
}
