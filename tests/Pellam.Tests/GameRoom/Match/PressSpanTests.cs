using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>
/// Presses that outlast their round: a card or an answer button answers only a press that began and ends while
/// the round runs; a screen opening over a held card (the pause, the round's review) sends it back, and a finger
/// still down at the buzzer does not start the next team's round.
/// </summary>
public sealed class PressSpanTests : IDisposable
{
    private const float RoundLength = 3f;
    private readonly GameDriver room = MatchSteps.Start(rounds: 2);

    public PressSpanTests()
    {
        room.Game.roundLength = RoundLength;
        room.BeginRound();
    }

    public void Dispose() => room.Dispose();

    private CardToGuessController Card => room.Game.currentCardToGuess!;

    private float CardX => Card.RectTransform.AnchoredPosition.X;

    /// <summary>Presses the middle of the current card and drags it <paramref name="dx"/> pixels sideways, still held.</summary>
    private Vector2 HoldCard(float dx)
    {
        var from = GameDriver.Centre(Card.GameObject);
        room.Host.Backend.Inject(s => s.PressPointer(from));
        room.Host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            var p = from + new Vector2(dx * i / 4f, 0);
            room.Host.Backend.Inject(s => s.MovePointer(p));
            room.Host.Frame();
        }
        return from + new Vector2(dx, 0);
    }

    private void Release(Vector2 at)
    {
        room.Host.Backend.Inject(s => s.ReleasePointer(at));
        room.Host.Frame();
    }

    private void WaitForBuzzer()
    {
        int ends = room.CountLogged("Koniec rundy");
        room.Until(() => room.CountLogged("Koniec rundy") > ends, RoundLength + 1f, "the end of the round");
    }

    private void AssertNoScore()
    {
        Assert.Equal((0, 0), (room.Game.blueScore, room.Game.redScore));
        Assert.Equal("0", room.TextOf("GameCanvas/BlueScore"));
        Assert.Equal("0", room.TextOf("GameCanvas/RedScore"));
        Assert.DoesNotContain("snd_correct_card", room.Heard());
    }

    [Fact]
    public void A_card_pressed_before_the_buzzer_and_let_go_after_it_springs_back_and_scores_for_nobody()
    {
        var card = Card;
        var at = HoldCard(-200f);
        Assert.True(CardX < -150f, "the card follows the finger");

        WaitForBuzzer();
        room.Seconds(0.2f);
        Assert.NotNull(room.Find("ContinueButton")); // the round's review lies over the card
        Release(at + new Vector2(-100f, 0));
        room.Seconds(0.5f);

        AssertNoScore();
        Assert.Same(card, Card);
        Assert.Equal(0f, CardX, 0.5f);
        Assert.DoesNotContain("snd_shuffle_card", room.Heard());
    }

    [Fact]
    public void A_card_let_go_in_the_frame_after_the_time_ran_out_answers_nothing()
    {
        var at = HoldCard(-200f);
        room.Until(() => room.Timer.timer <= 0f, RoundLength + 1f, "the time to run out");
        Assert.Null(room.Find("ContinueButton"));

        Release(at);
        room.Seconds(0.5f);

        AssertNoScore();
        Assert.Equal(0f, CardX, 0.5f);
    }

    [Fact]
    public void A_card_held_while_the_pause_opens_springs_back_at_once_and_its_release_after_resuming_answers_nothing()
    {
        var at = HoldCard(-200f);
        room.Tap(Key.Escape);
        room.Seconds(0.4f);
        Assert.NotNull(room.Find("QuitScreen"));
        Assert.Equal(0f, CardX, 0.5f);
        float frozen = room.Timer.timer;

        Release(at);
        Assert.Equal(frozen, room.Timer.timer);
        room.Tap(Key.Escape); // back to the round
        room.Seconds(0.5f);

        AssertNoScore();
        Assert.True(room.Timer.IsRunning);
        // A fresh press in the running round answers as ever.
        room.Drag(Card, new Vector2(-200f, 0));
        Assert.Equal(1, room.Game.blueScore);
    }

    [Fact]
    public void A_card_pressed_in_the_pause_and_let_go_after_resuming_answers_nothing()
    {
        room.Timer.StopTimer();
        var at = HoldCard(-200f);
        room.Timer.StartTimer();
        Release(at);
        room.Seconds(0.5f);
        AssertNoScore();
    }

    [Theory]
    [InlineData("AcceptButton")]
    [InlineData("SkipButton")]
    public void An_answer_button_pressed_before_the_buzzer_and_let_go_after_it_answers_nothing(string button)
    {
        var card = Card;
        var at = GameDriver.Centre(room.Find(button)!);
        room.Host.Backend.Inject(s => s.PressPointer(at));
        room.Host.Frame();
        room.Until(() => room.Timer.timer <= 0f, RoundLength + 1f, "the time to run out");
        Release(at);
        room.Seconds(0.5f);

        AssertNoScore();
        Assert.Same(card, Card);
        Assert.DoesNotContain("snd_shuffle_card", room.Heard());
    }

    [Fact]
    public void A_finger_still_down_at_the_buzzer_does_not_start_the_next_round_and_a_new_touch_does()
    {
        var at = HoldCard(-30f);
        WaitForBuzzer();
        room.Until(() => room.Find("ContinueButton") is not null, 2f, "the round review");
        room.Seconds(0.7f);
        room.Tap(Key.Enter); // the review goes on by the keyboard while the finger stays down
        room.Until(() => room.Find("RoundStartScreen") is not null, 2f, "the round start screen");
        room.Seconds(3f); // the intro is long over
        Assert.NotNull(room.Find("RoundStartScreen"));
        Assert.False(room.Timer.IsRunning);

        Release(at);
        room.Seconds(0.3f);
        Assert.False(room.Timer.IsRunning);
        room.Tap(room.Middle);
        room.Until(() => room.Timer.IsRunning, 1f, "the second round to run");
        Assert.Equal(2, room.Game.currentRound);
    }
}
