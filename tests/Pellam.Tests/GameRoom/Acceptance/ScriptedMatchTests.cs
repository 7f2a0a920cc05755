/*
 * Runs the built game without a window and checks it from outside, through its exit code, error
 * output, log and sound log. The long test feeds it a script whose expect lines check the final
 * scores, then splits the logged sounds at the two round-end sounds to check what was heard in
 * each round. The short test gives one bad option per run and expects a refusal.
 */
using System.Globalization;
using Pellam.Tests.Support;

namespace Pellam.Tests.GameRoom.Acceptance;

/// <summary>A whole two-round match played by script on the built game, headless, as a player would.</summary>
public class ScriptedMatchTests
{
    /// <summary>
    /// The final 4 for blue comes from three clicks on AcceptButton and the drag to the left, which
    /// counts as a correct answer too; the skip and the forbidden word leave that total as it is.
    /// Red's single click gives 1.
    /// </summary>
    private const string Script = """
        # Round 1, blue: three cards by the button, one by a drag, one skipped, one forbidden word.
        waitfor RoundStartScreen
        wait 1.5
        key Space
        wait 0.6
        click AcceptButton
        click AcceptButton
        click AcceptButton
        drag CardToGuess -220 0 0.2
        wait 0.1
        click SkipButton
        click ForbiddenButton
        # The review of round 1, then round 2, red: one card.
        waitfor ContinueButton 6
        wait 0.5
        click ContinueButton
        waitfor RoundStartScreen
        wait 1.5
        key Space
        wait 0.6
        click AcceptButton
        waitfor ContinueButton 6
        wait 0.5
        click ContinueButton
        waitfor SummaryScreenDecided
        wait 0.5
        expect BlueScore 4
        expect RedScore 1
        expect WinnersScore 4
        expect LosersScore 1
        expect WinnersName Niebiescy
        expect LosersName Czerwoni
        """;

    [Fact]
    public void Two_rounds_end_on_the_blue_teams_win_with_every_sound_at_its_moment()
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "match.script");
        var sounds = Path.Combine(dir, "sounds.log");
        var log = Path.Combine(dir, "game.log");
        File.WriteAllText(script, Script);
        // The fixed step of 0.02 s ties game time to frames and not to the speed of the machine,
        // which the narrow time ranges below rely on.
        var r = GameProcess.Run(["--headless", "--fixed-dt", "0.02", "--scene", "GameRoom", "--category", "Zwierzeta", "--rounds", "2",
            "--round-length", "5", "--script", script, "--sound-log", sounds, "--log-file", log, "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var lines = File.ReadAllLines(log);
        Assert.Equal(2, lines.Count(l => l == "Info\tKoniec rundy"));
        Assert.DoesNotContain(lines, l => l.StartsWith("Error", StringComparison.Ordinal));

        // A line holds the time, a tab and the clip name. The invariant culture reads "1.5" alike
        // on machines that write decimals with a comma.
        var played = File.ReadAllLines(sounds).Select(l => l.Split('\t')).Select(p => (Time: float.Parse(p[0], CultureInfo.InvariantCulture), Clip: p[1])).ToList();
        var roundEnds = played.Where(p => p.Clip == "snd_on_round_end").Select(p => p.Time).ToList();
        // This must hold before roundEnds[0] and roundEnds[1] are used to cut the list into
        // rounds.
        Assert.Equal(2, roundEnds.Count);
        // Round 1: four correct answers, a skip and a forbidden word, all before its end; the tick of 3 s left.
        var round1 = played.Where(p => p.Time < roundEnds[0]).ToList();
        Assert.Equal(4, round1.Count(p => p.Clip == "snd_correct_card"));
        Assert.Single(round1, p => p.Clip == "snd_shuffle_card");
        Assert.Single(round1, p => p.Clip == "snd_forbidden_word_card");
        var tick3 = Assert.Single(round1, p => p.Clip == "snd_timer_3");
        // The upper limit of 3.1 s leaves five frames of 0.02 s for the tick and the end to fall
        // on frame boundaries.
        Assert.InRange(roundEnds[0] - tick3.Time, 3f, 3.1f);
        // Round 2: one correct answer, then the winner's fanfare as soon as its review is closed.
        var round2 = played.Where(p => p.Time > roundEnds[0] && p.Time <= roundEnds[1]).ToList();
        Assert.Single(round2, p => p.Clip == "snd_correct_card");
        Assert.Single(round2, p => p.Clip == "snd_timer_3");
        var fanfare = Assert.Single(played, p => p.Clip == "snd_summary_screen");
        // The last button sound up to the fanfare is taken as the click that closed the review; it
        // must come after the second round end, or the fanfare followed some earlier click.
        var closed = played.Last(p => p.Clip == "snd_button" && p.Time <= fanfare.Time);
        Assert.True(closed.Time > roundEnds[1]);
        Assert.InRange(fanfare.Time - closed.Time, 0f, 0.1f);
    }

    /// <summary>
    /// Each line splits at its space into an option and its value. The run must end with code 2 and
    /// print an error line that starts with the option's name.
    /// </summary>
    [Theory]
    [InlineData("--category Nope", "--category")]
    [InlineData("--rounds 0", "--rounds")]
    [InlineData("--round-length -1", "--round-length")]
    public void Bad_match_options_are_refused_naming_the_option(string line, string option)
    {
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run(["--headless", "--scene", "GameRoom", .. line.Split(' '), "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(r.Stderr.Split('\n'), l => l.StartsWith("Error: " + option, StringComparison.Ordinal));
    }
}
