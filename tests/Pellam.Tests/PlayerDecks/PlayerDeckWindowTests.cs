/*
 * Drives the game as a separate process through script files of one command per line, and judges
 * it by exit code, error text and the files left in a data folder. The window test goes through
 * Run, which writes the script and starts the game under Xvfb; it does so twice over the same data
 * folder, so the second start sees what the first one saved. The command-line test calls
 * GameProcess.Run itself, headless, with a deck file already in place.
 */
using Pellam.Tests.Support;

namespace Pellam.Tests.PlayerDecks;

/// <summary>A player's deck in the real window: dropped, played to the end of a match, and still there when the game starts again.</summary>
public sealed class PlayerDeckWindowTests
{
    [SkippableFact]
    public void A_deck_dropped_onto_the_window_is_in_the_menu_plays_a_match_and_is_there_after_a_restart()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        try
        {
            var data = Path.Combine(dir, "data");
            // The space matters: the game has to store this deck as moja_talia.txt and name its
            // card CategoryCard_moja_talia.
            var deck = Path.Combine(dir, "moja talia.txt");
            File.WriteAllText(deck, "Moja talia\nkot: mysz, mleko, ogon, mruczy, sierść\n");
            var huge = Path.Combine(dir, "film.mkv");
            using (var f = new FileStream(huge, FileMode.CreateNew)) f.SetLength(50L * 1024 * 1024);

            // The word is accepted in the first round only. The second runs out under the short
            // round length set in Run, so the match ends 1 to 0 and WinnersScore must be 1.
            var first = Run(dir, data, "first",
            [
                "waitfor AgreeButton 10", "wait 1.5", "click AgreeButton", "waitfor MainMenu", "wait 1",
                "drop " + deck, "waitfor CategoryCard_moja_talia 2",
                "drag CategoriesScroll 0 -3000 0.5", "wait 1.5", "click CategoryCard_moja_talia", "wait 1",
                // One round a team.
                "key Left", "click PlayButton",
                "waitfor RoundStartScreen 10", "wait 1.5", "click RoundStartScreen", "wait 1", "expect WordToGuess KOT", "click AcceptButton",
                "waitfor ContinueButton 20", "wait 1", "click ContinueButton",
                "waitfor RoundStartScreen 10", "wait 1.5", "click RoundStartScreen",
                "waitfor ContinueButton 20", "wait 1", "click ContinueButton",
                "waitfor SummaryScreenDecided 20", "expect SummaryScreenDecided/WinnersScore 1", "quit",
            ]);
            Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);
            Assert.Equal(File.ReadAllText(deck), File.ReadAllText(Path.Combine(data, "decks", "moja_talia.txt")));

            // Started again: the deck is in the menu; a 50 MB file dropped now is refused at once, and the window goes on.
            var second = Run(dir, data, "second",
            [
                "waitfor MainMenu 10", "waitfor CategoryCard_moja_talia 2",
                "drop " + huge, "waitfor DeckProblemsCloseButton 1", "expect DeckProblemsSummary Pliku nie dodano: plik ma ponad 1 MB.",
                "click DeckProblemsCloseButton", "wait 0.6", "quit",
            ]);
            Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
            // Exactly one file may be there: the first run's deck survived the restart, and the
            // refused film left nothing behind, not even a partial copy.
            Assert.Equal(["moja_talia.txt"], Directory.GetFiles(Path.Combine(data, "decks")).Select(Path.GetFileName));
        }
        finally
        {
            // An exception leaving a finally block would replace a failed assertion from the try
            // block, so a folder that cannot be deleted is left where it is.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_players_deck_can_be_named_on_the_command_line_to_start_straight_in_the_game_room()
    {
        var dir = GameProcess.TempDir();
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(Path.Combine(data, "decks"));
            File.WriteAllText(Path.Combine(data, "decks", "moja.txt"), "Moja\nsowa: noc, pióra, hu\n");
            var script = Path.Combine(dir, "room.script");
            File.WriteAllLines(script, ["waitfor RoundStartScreen 10", "wait 1.5", "click RoundStartScreen", "wait 1", "expect WordToGuess SOWA", "quit"]);

            var r = GameProcess.Run(["--headless", "--scene", "GameRoom", "--category", "player_moja", "--data-dir", data, "--script", script, "--fixed-dt", "0.05"]);
            Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
            // No file in decks matches player_brak, so the start must fail with exit code 2. There
            // is no script to quit by, hence --quit-after.
            var unknown = GameProcess.Run(["--headless", "--scene", "GameRoom", "--category", "player_brak", "--data-dir", data, "--quit-after", "1"]);
            Assert.Equal(2, unknown.ExitCode);
            Assert.Contains("--category \"player_brak\" is not a category", unknown.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The name keeps the scripts of one test apart in the same folder. Both runs get the same
    /// seed, window size and round length.
    /// </summary>
    private static GameProcess.Result Run(string dir, string data, string name, string[] commands)
    {
        var script = Path.Combine(dir, name + ".script");
        File.WriteAllLines(script, commands);
        return GameProcess.Run(["--scene", "LoadingScene", "--script", script, "--data-dir", data, "--size", "450x800", "--seed", "1", "--round-length", "2"],
            underXvfb: true, timeoutSeconds: 120);
    }
}
