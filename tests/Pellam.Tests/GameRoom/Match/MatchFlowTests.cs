/*
 * Plays matches from the first round start screen to the summary and checks turns, scores, sounds
 * and the cards on the table. A test usually shortens roundLength first, calls BeginRound, answers
 * through buttons or swipes, and then calls WaitForRoundEnd, which also leaves the round review so
 * that the next screen can open. What was played is read back from the game's state, the header
 * texts and the list of sounds heard.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>Whole matches in the game room, driven as the players drive them: touches, buttons, swipes and keys.</summary>
public class MatchFlowTests
{
    /// <summary>
    /// Each click is one correct answer for the team on turn. Zero clicks leave the score alone,
    /// which the cases without points rely on.
    /// </summary>
    private static void Answer(GameDriver room, int correct)
    {
        for (int i = 0; i < correct; i++) room.Click("AcceptButton");
    }

    /// <summary>
    /// Counts the log lines first and waits for one more, so the end of an earlier round does not
    /// count. It must be called while the round still runs; otherwise no new line comes and the
    /// wait runs out, one second after the round's length.
    /// </summary>
    private static void WaitForRoundEnd(GameDriver room, float roundLength)
    {
        int ends = room.CountLogged("Koniec rundy");
        room.Until(() => room.CountLogged("Koniec rundy") > ends, roundLength + 1f, "the end of the round");
        room.ContinueReview();
    }

    [Fact]
    public void In_a_two_round_match_blue_plays_round_1_red_round_2_and_the_summary_opens_after_round_2()
    {
        using var room = MatchSteps.Start(rounds: 2);
        Assert.Equal((1, 2), (room.Game.currentRound, room.Game.roundsNumber));

        room.BeginRound();
        Assert.Equal(UI.Theme.Blue, room.Timer.timerText.Color);
        Answer(room, 3);
        Assert.Equal((3, 0), (room.Game.blueScore, room.Game.redScore));
        Assert.Equal("3", room.TextOf("BlueScore"));
        WaitForRoundEnd(room, 60f);

        Assert.Equal(2, room.Game.currentRound);
        Assert.NotNull(room.Find("RoundStartScreen"));
        Assert.Null(room.Find("SummaryScreenDecided"));
        room.BeginRound();
        Assert.Equal(UI.Theme.Red, room.Timer.timerText.Color);
        Answer(room, 1);
        Assert.Equal((3, 1), (room.Game.blueScore, room.Game.redScore));
        Assert.Equal("1", room.TextOf("RedScore"));
        WaitForRoundEnd(room, 60f);
        room.Host.Frame();

        Assert.NotNull(room.Find("SummaryScreenDecided"));
        Assert.Null(room.Find("RoundStartScreen"));
        // One sound for the end of each of the two rounds, and below it four for the correct
        // answers, 3 by blue and 1 by red.
        Assert.Equal(2, room.Heard().Count(s => s == "snd_on_round_end"));
        Assert.Equal(4, room.Heard().Count(s => s == "snd_correct_card"));
    }

    [Theory]
    [InlineData(0, 0, "SummaryScreenDraw")]
    [InlineData(2, 2, "SummaryScreenDraw")]
    [InlineData(2, 1, "SummaryScreenDecided")]
    [InlineData(0, 1, "SummaryScreenDecided")]
    public void Equal_scores_end_on_the_draw_summary_and_any_lead_on_the_decided_one(int blue, int red, string screen)
    {
        using var room = MatchSteps.Start(rounds: 2);
        // Must be set before BeginRound. The same length serves both rounds, and 4 s leaves room
        // for the two clicks at most.
        room.Game.roundLength = 4f;
        room.BeginRound();
        Answer(room, blue);
        WaitForRoundEnd(room, 4f);
        room.BeginRound();
        Answer(room, red);
        WaitForRoundEnd(room, 4f);
        room.Host.Frame();

        Assert.NotNull(room.Find(screen));
        Assert.Null(room.Find(screen == "SummaryScreenDraw" ? "SummaryScreenDecided" : "SummaryScreenDraw"));
        Assert.Equal((blue, red), (room.Game.blueScore, room.Game.redScore));
    }

    [Fact]
    public void The_forbidden_word_button_then_a_swipe_to_the_right_sound_forbidden_then_skip_and_score_nothing()
    {
        using var room = MatchSteps.Start();
        room.BeginRound();
        int heard = room.Heard().Count;

        room.Click("ForbiddenButton");
        room.Seconds(0.5f); // the answered card slides off first
        // Fetched after the pause, because the button has already replaced the card that was
        // current before it.
        var card = room.Game.currentCardToGuess!;
        room.Drag(card, new Vector2(200f, 0));

        Assert.Equal(["snd_forbidden_word_card", "snd_shuffle_card"], room.HeardSince(heard));
        Assert.NotSame(card, room.Game.currentCardToGuess);
        Assert.Equal((0, 0), (room.Game.blueScore, room.Game.redScore));
        Assert.True(room.Game.cardShuffled);
    }

    /// <summary>
    /// The card at index 0 waits beneath the current one at index 1. Each answer makes the waiting
    /// card current and puts a new one below it, while the answered card stays above until it is
    /// removed. After two quick answers there are at least 3 cards, and 2.1 s later just the usual
    /// 2.
    /// </summary>
    [Fact]
    public void Two_answers_within_2_seconds_leave_the_answered_cards_on_the_table_a_while_and_the_waiting_card_current()
    {
        using var room = MatchSteps.Start();
        room.BeginRound();
        var panel = room.Game.cardToGuessPanel;
        Assert.Equal(2, panel.ChildCount);

        room.Click("AcceptButton");
        // Read between the two answers: this card waits now and must be the current one after the
        // next answer.
        var waiting = panel.GetChild(0).GameObject.GetComponent<CardToGuessController>();
        room.Click("SkipButton");

        Assert.True(panel.ChildCount >= 3, "cards on the table: " + panel.ChildCount);
        Assert.Same(waiting, room.Game.currentCardToGuess);
        Assert.Same(panel.GetChild(1).GameObject.GetComponent<CardToGuessController>(), room.Game.currentCardToGuess);
        room.Seconds(2.1f);
        Assert.Equal(2, panel.ChildCount);
        Assert.Same(waiting, room.Game.currentCardToGuess);
    }

    [Fact]
    public void Round_2_opens_on_a_blurred_red_card_that_is_readable_once_the_round_starts()
    {
        using var room = MatchSteps.Start();
        room.Game.roundLength = 3f;
        room.BeginRound();
        WaitForRoundEnd(room, 3f);
        room.Seconds(1.5f); // the round start screen's intro prepares the new cards

        var card = room.Game.currentCardToGuess!;
        Assert.True(card.blurImage.isActive);
        Assert.Same(card.redCardSprite, card.cardToGuessImage.Sprite);
        Assert.Equal(2, room.Game.cardToGuessPanel.ChildCount);

        // Any touch after the intro starts the round, and that is what clears the blur.
        room.Tap(room.Middle);
        Assert.False(card.blurImage.isActive);
    }

    /// <summary>
    /// With a single round and no points the match goes straight from the round to the draw
    /// summary, so one run covers both screens that lie over the cards.
    /// </summary>
    [Fact]
    public void The_round_start_and_summary_screens_keep_touches_and_keys_off_the_cards_and_buttons_beneath()
    {
        using var room = MatchSteps.Start(rounds: 1);
        room.Game.roundLength = 3f;
        var cardSounds = new[] { "snd_correct_card", "snd_shuffle_card", "snd_forbidden_word_card" };

        // During the intro nothing reacts; afterwards a press on a button only starts the round.
        room.Host.Frame(3);
        // A button, a swipe and a key are each tried during the intro, as they reach the game by
        // different ways.
        room.Click("AcceptButton");
        room.Drag(room.Game.currentCardToGuess!, new Vector2(-300f, 0));
        room.Tap(Key.Left);
        Assert.False(room.Timer.canCount);
        room.Seconds(1.5f);
        // The same click that was ignored before now starts the round, and the score of 0 shows
        // that the button beneath did not get it too.
        room.Click("AcceptButton");
        Assert.True(room.Timer.canCount);
        Assert.Equal(0, room.Game.blueScore);
        Assert.DoesNotContain(room.Heard(), s => cardSounds.Contains(s));

        WaitForRoundEnd(room, 3f);
        room.Seconds(1f);
        Assert.NotNull(room.Find("SummaryScreenDraw"));
        // Only sounds after this point matter, so that the keys and the click are judged on the
        // summary screen alone.
        int heard = room.Heard().Count;
        room.Tap(Key.Right);
        room.Tap(Key.Down);
        Assert.NotNull(room.Find("SummaryScreenDraw"));
        room.Click("ForbiddenButton"); // lands on the summary's own buttons
        Assert.DoesNotContain(room.HeardSince(heard), s => cardSounds.Contains(s));
    }
}
