/*
 * Runs the built game as a separate headless process through a scripted two-round match and checks
 * what it leaves behind. The script presses buttons and keys and checks the scores on the way; the
 * test then reads the exit code, the game log and the sound log, which share one temporary
 * directory with the script and the game's data.
 */
using Pellam.Tests.Support;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>The built game, started straight in the game room, plays a whole short match from a script.</summary>
public class MatchScriptProcessTests
{
    [Fact]
    public void A_scripted_two_round_match_ends_on_the_summary_with_the_scores_played()
    {
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "match.txt");
        var sounds = Path.Combine(dir, "sounds.log");
        var log = Path.Combine(dir, "game.log");
        File.WriteAllText(script, """
            # round 1, blue: three cards guessed (button, button, arrow key), one skipped
            waitfor RoundStartScreen 3
            wait 1.5
            click RoundStartScreen
            wait 1
            expect TimerText 59
            click AcceptButton
            click SkipButton
            click AcceptButton
            key Left
            expect BlueScore 3
            # round 2, red: one card guessed, one forbidden word
            wait 1
            waitfor ContinueButton 62
            wait 0.5
            click ContinueButton
            waitfor RoundStartScreen 3
            wait 1.5
            click RoundStartScreen
            wait 1
            click ForbiddenButton
            key Left
            expect RedScore 1
            waitfor ContinueButton 62
            wait 0.5
            click ContinueButton
            waitfor SummaryScreenDecided 3
            wait 1
            expect WinnersScore 3
            expect LosersScore 1
            """);

        var r = GameProcess.Run(["--headless", "--scene", "GameRoom", "--seed", "7", "--script", script, "--data-dir", dir,
            "--log-file", log, "--sound-log", sounds], timeoutSeconds: 120);

        // The exit code is checked first, with the process output as the message, so a failed run
        // explains itself before the logs are read.
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var lines = File.ReadAllLines(log);
        // Starting straight in the game room leaves no category chosen, so the game has to pick
        // one itself and log it.
        Assert.Contains(lines, l => l.Contains("No category was chosen for the game room; playing ", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.EndsWith("Koniec rundy", StringComparison.Ordinal)));
        var heard = File.ReadAllLines(sounds).Select(l => l.Split('\t')[1]).ToList();
        // Three blue answers and one red give four; the skip and the forbidden word each have
        // their own sound.
        Assert.Equal(4, heard.Count(s => s == "snd_correct_card"));
        Assert.Equal(1, heard.Count(s => s == "snd_shuffle_card"));
        Assert.Equal(1, heard.Count(s => s == "snd_forbidden_word_card"));
        Assert.Equal(2, heard.Count(s => s == "snd_timer_1"));
        Assert.Equal("snd_summary_screen", heard[^1]);
    }
}
