/*
 * Follows choices made on the category screen into real matches: round length, team names and
 * which cards are dealt. The first two tests start at the menu and play on with clicks, keys and
 * typed text; the card test starts in the game room through MatchSteps. Tests that cover a restart
 * give two or more games the same data folder, disposing one before the next begins, so what
 * carries over must come from disk. Waits are counted in game time, not real time.
 */
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.Settings;
using Pellam.Tests.GameRoom.Match;
using Pellam.Tests.Menu;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Categories;

/// <summary>The round length and the team names chosen on the category screen, and the cards dealt match after match.</summary>
public class MatchSettingsTests
{
    /// <summary>
    /// The characters are injected as typed text within a single frame, not as key presses, so
    /// Polish letters need no key of their own.
    /// </summary>
    private static void Type(GameDriver game, string text)
    {
        game.Host.Backend.Inject(s => { foreach (char c in text) s.AddTyped(c); });
        game.Frame();
    }

    /// <summary>
    /// Steps frames until the named object is open and stops on that very frame, so a caller can
    /// measure from there. If the game time runs out first, the assertion names what was missing.
    /// </summary>
    private static void WaitFor(GameDriver game, string name, float seconds)
    {
        float until = game.Now + seconds;
        while (!game.IsOpen(name) && game.Now < until) game.Frame();
        Assert.True(game.IsOpen(name), name + " did not open within " + seconds + " s");
    }

    [Fact]
    public void A_30_second_round_chosen_on_the_category_screen_ticks_5_to_1_and_ends_at_30_seconds()
    {
        // With steps of 0.05 s, the tolerance of 0.1 s used for the ticks below is two frames.
        using var game = MenuSteps.Start(step: 0.05f);
        game.OpenCategory("Zwierzeta");
        game.Click("RoundLength30");
        Assert.Equal(30, GameSettings.Of(game.World).RoundLength);
        game.Click("PlayButton");
        game.Frame();
        WaitFor(game, "RoundStartScreen", 3f);
        game.Seconds(1.6f);
        game.Tap(Key.Space);
        // The clock does not run as soon as Space is tapped, so the start time is taken on the
        // frame in which the timer may count.
        var timer = EngineObject.FindObjectOfType<RoundTimerController>()!;
        while (!timer.canCount) game.Frame();
        float started = game.Now;
        game.Frame();
        Assert.Equal("30", game.TextOf("TimerText"));
        WaitFor(game, "RoundReview", 32f);

        // Sounds from the menu and the round start are left out; only those from the start of the
        // clock on are compared.
        var sounds = SoundLog.Of(game.World).Started.Where(s => s.Time >= started).ToList();
        var ticks = sounds.Where(s => s.Clip.StartsWith("snd_timer_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["snd_timer_5", "snd_timer_4", "snd_timer_3", "snd_timer_2", "snd_timer_1"], ticks.Select(t => t.Clip));
        // The sound for 5 is due at 25 s, the one for 4 at 26 s, and so on to the one for 1 at 29
        // s.
        for (int i = 0; i < 5; i++) Assert.InRange(ticks[i].Time - started, 25f + i - 0.1f, 25f + i + 0.1f);
        var end = sounds.Single(s => s.Clip == "snd_on_round_end");
        // The end may come up to three frames late but not early.
        Assert.InRange(end.Time - started, 30f, 30.15f);
    }

    [Fact]
    public void Team_names_typed_on_the_category_screen_name_the_teams_after_a_restart_and_an_empty_name_restores_the_default()
    {
        // The folder outlives both games; the inner block closes the first before the second reads
        // the saved names.
        using var folder = new TempFolder();
        using (var game = MenuSteps.Start(dataDir: folder.Path))
        {
            game.OpenCategory("Zwierzeta");
            game.Click("BlueTeamNameField");
            Type(game, "Żółte Osy");
            // While the name is typed, Space and Enter belong to the field, not to the screen's play.
            game.Tap(Key.Space);
            // The extra letter is typed and erased again, so Backspace must remove exactly one
            // character.
            Type(game, "X");
            game.Tap(Key.Backspace);
            game.Tap(Key.Enter);
            Assert.True(game.IsOpen("PlayButton"));
            Assert.Equal("Żółte Osy", game.TextOf("BlueTeamNameField/TeamNameText"));

            // A red name typed and then taken back with Escape is not kept; the back key did not close the screen.
            game.Click("RedTeamNameField");
            Type(game, "Nope");
            game.Tap(Key.Escape);
            game.Seconds(0.5f);
            Assert.True(game.IsOpen("PlayButton"));
            Assert.Equal("Czerwoni", game.TextOf("RedTeamNameField/TeamNameText"));
            game.Click("RoundLength30");
        }

        using var again = MenuSteps.Start(dataDir: folder.Path, step: 0.1f);
        again.OpenCategory("Zwierzeta");
        Assert.Equal("Żółte Osy", again.TextOf("BlueTeamNameField/TeamNameText"));
        // Five steps to the left reach the minimum of 1 from any slider value, which gives two
        // rounds: one for each team.
        for (int i = 0; i < 5; i++) again.Tap(Key.Left);
        again.Click("PlayButton");
        again.Frame();
        for (int round = 1; round <= 2; round++)
        {
            WaitFor(again, "RoundStartScreen", 3f);
            again.Seconds(1.5f);
            // The turn, score and review texts show the name in capitals, while the summary
            // further down keeps it as it was typed.
            Assert.Equal(round == 1 ? "ŻÓŁTE OSY" : "CZERWONI", again.TextOf("TurnTeam"));
            again.Tap(Key.Space);
            again.Seconds(0.8f);
            // A single answer in the blue round and none in the red one make blue the winner, so
            // the match ends on the decided summary and not on the draw.
            if (round == 1) again.Tap(Key.Left);
            Assert.Equal("ŻÓŁTE OSY", again.TextOf("BlueTeamName"));
            WaitFor(again, "RoundReview", 32f);
            Assert.Equal(round == 1 ? "ŻÓŁTE OSY" : "CZERWONI", again.TextOf("ReviewTeam"));
            again.Seconds(0.7f);
            again.Click("ContinueButton");
        }
        WaitFor(again, "SummaryScreenDecided", 3f);
        again.Seconds(1f);
        Assert.Equal(("Żółte Osy", "Czerwoni"), (again.TextOf("WinnersName"), again.TextOf("LosersName")));

        // An empty name gives the team its default name back.
        GameSettings.Of(again.World).SetTeamName(true, "   ");
        Assert.Equal("", GameSettings.Load(Path.Combine(folder.Path, GameSettings.FileName)).BlueTeamName);
    }

    [Fact]
    public void Matches_of_a_category_deal_no_card_twice_until_the_deck_is_used_up_also_after_a_restart()
    {
        using var folder = new TempFolder();
        var seen = new List<string>();

        // One match: each round shows its first card, which the time runs out on.
        void PlayMatch(GameDriver room)
        {
            for (int round = 0; round < 2; round++)
            {
                // The length is set before each round begins. One second without an answer uses up
                // exactly one card, so a match of two rounds adds two words to the list.
                room.Game.roundLength = 1f;
                room.BeginRound();
                room.Until(() => room.Find("ContinueButton") is not null, 3f, "the review");
                seen.Add(room.TextOf("ReviewRow1/ReviewWord"));
                room.ContinueReview();
            }
            // Nobody scores, so the match must end in a draw.
            room.Until(() => room.Find("SummaryScreenDraw") is not null, 3f, "the summary");
        }

        using (var room = MatchSteps.Start(rounds: 2, dataDir: folder.Path))
        {
            PlayMatch(room);
            // Play again: the scene again, with the session as it was.
            room.World.Scenes.Load(GameRoomScene.Name);
            room.Host.Frame();
            PlayMatch(room);
        }
        using (var room = MatchSteps.Start(rounds: 2, dataDir: folder.Path))
        {
            PlayMatch(room);
            PlayAgain(room);
            PlayMatch(room);
        }
        // Eight cards, eight rounds: every card once, then the deck starts over.
        Assert.Equal(MatchSteps.Words.Order(), seen.Order());
        // The deck of eight was used up by four matches of two rounds. The fifth match needs a
        // ninth card, which makes the game log that the deck starts over, and brings the list to
        // 10 words.
        using (var room = MatchSteps.Start(rounds: 2, dataDir: folder.Path))
        {
            PlayMatch(room);
            Assert.Contains(room.Host.Lines(LogLevel.Info), l => l.StartsWith("Every card of Proba has been played", StringComparison.Ordinal));
        }
        Assert.Equal(10, seen.Count);

        static void PlayAgain(GameDriver room)
        {
            room.World.Scenes.Load(GameRoomScene.Name);
            room.Host.Frame();
        }
    }
}
