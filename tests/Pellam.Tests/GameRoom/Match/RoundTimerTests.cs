/*
 * Checks the round timer's countdown, its display, its warning sounds and the end of the round.
 * Tests start the countdown by calling the game or the timer directly, without the round start
 * screen, then step frames and compare the timer with the sounds and log lines produced. The list
 * of seconds to announce is set on the timer, and a new round takes its own copy, which is used up
 * as the sounds play.
 */
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Match;

public sealed class RoundTimerTests : IDisposable
{
    private readonly GameDriver room = MatchSteps.Start();

    public void Dispose() => room.Dispose();

    private string Shown => room.Timer.timerText.Value;

    [Fact]
    public void A_60_second_round_ticks_at_5_to_1_once_each_and_ends_once_in_the_frame_after_the_time_fell_below_zero()
    {
        Assert.Equal(GameRoomScene.RoundLength, room.Game.roundLength);
        Assert.Equal([5, 4, 3, 2, 1], room.Timer.secondsToPlaySound);
        Assert.Equal("", Shown);

        room.Game.StartNewRound();
        var ticks = new List<(string Sound, float Before, float After)>();
        int belowZeroFrame = -1, endFrame = -1;
        // At 0.1 s a frame, 700 frames cover 70 s, so about 10 s remain after the buzzer in which
        // a repeated tick or a second end would show.
        for (int frame = 0; frame < 700; frame++)
        {
            // The value before the frame is kept so that a tick can be tied to the step that
            // crossed its second.
            float before = room.Timer.timer;
            int heard = room.Heard().Count;
            int ends = room.CountLogged("Koniec rundy");
            room.Host.Frame();
            foreach (var sound in room.HeardSince(heard))
                if (sound.StartsWith("snd_timer_", StringComparison.Ordinal)) ticks.Add((sound, before, room.Timer.timer));
            if (belowZeroFrame < 0 && room.Timer.timer < 0) belowZeroFrame = frame;
            if (room.CountLogged("Koniec rundy") > ends)
            {
                // Fails if the round end is logged in a second frame, since endFrame is then
                // already set.
                Assert.Equal(-1, endFrame);
                endFrame = frame;
            }
        }

        Assert.Equal(["snd_timer_5", "snd_timer_4", "snd_timer_3", "snd_timer_2", "snd_timer_1"], ticks.Select(t => t.Sound));
        for (int i = 0; i < ticks.Count; i++)
        {
            int second = 5 - i;
            // Tick i belongs to second 5 - i: the first must sound in the frame that takes the
            // timer from above 5 to 5 or less, such as 5.05 to 4.95.
            Assert.True(ticks[i].Before > second && ticks[i].After <= second, ticks[i].ToString());
        }
        // The end comes one frame after the timer first drops below zero; the timer is then back
        // at exactly 0.
        Assert.Equal(belowZeroFrame + 1, endFrame);
        Assert.Equal(1, room.Heard().Count(s => s == "snd_on_round_end"));
        Assert.Equal("0", Shown);
        Assert.Equal(0f, room.Timer.timer);
        Assert.False(room.Timer.canCount);
    }

    [Fact]
    public void The_display_rounds_to_whole_seconds_in_the_colour_of_the_team_on_turn()
    {
        room.Game.StartNewRound();
        room.Host.Frame();
        Assert.Equal("60", Shown);
        Assert.Equal(Theme.Blue, room.Timer.timerText.Color);

        // Stops at the first value under 59.5, where rounding to nearest gives 59 but rounding up
        // would still give 60.
        room.Until(() => room.Timer.timer < 59.5f, 2f, "59.5 s left");
        Assert.Equal("59", Shown);
    }

    [Fact]
    public void A_pause_freezes_time_and_display_and_the_resumed_countdown_ticks_no_second_twice()
    {
        room.Game.StartNewRound();
        // Pausing just as second 3 is reached catches a resume that would play its tick again.
        room.Until(() => room.Timer.timer <= 3f, 60f, "3 s left");
        room.Timer.StopTimer();
        float frozen = room.Timer.timer;
        string shown = Shown;
        int heard = room.Heard().Count;

        room.Seconds(5f);

        Assert.Equal(frozen, room.Timer.timer);
        Assert.Equal(shown, Shown);
        Assert.Empty(room.HeardSince(heard));

        room.Timer.StartTimer();
        room.Seconds(5f);
        Assert.Equal(["snd_timer_5", "snd_timer_4", "snd_timer_3", "snd_timer_2", "snd_timer_1"], room.Heard().Where(s => s.StartsWith("snd_timer_", StringComparison.Ordinal)));
        Assert.Equal(1, room.CountLogged("Koniec rundy"));
    }

    [Fact]
    public void A_new_round_after_an_ended_one_takes_the_new_team_colour_the_full_length_and_a_fresh_list_of_ticks()
    {
        var timer = room.Timer;
        // An unsorted list with a duplicate and a zero: both 3s sound, then 0, so an entry is used
        // up singly and list order doesn't matter.
        timer.secondsToPlaySound = [3, 0, 3];
        timer.SetTimerForNewRound(4f, blueTurn: true);
        room.Seconds(6f);
        Assert.Equal(["snd_timer_3", "snd_timer_3", "snd_timer_0"], room.Heard().Where(s => s.StartsWith("snd_timer_", StringComparison.Ordinal)));
        Assert.Empty(timer.secondsToPlaySoundCurrentTimer);

        timer.SetTimerForNewRound(4f, blueTurn: false);
        Assert.Equal(Theme.Red, timer.timerText.Color);
        Assert.Equal(4f, timer.timer);
        Assert.Equal([3, 0, 3], timer.secondsToPlaySoundCurrentTimer);
    }

    [Fact]
    public void A_listed_second_equal_to_the_round_length_plays_in_the_first_counting_frame()
    {
        // The list is replaced before the round is set up, because that call fills the round's own
        // list from it.
        room.Timer.secondsToPlaySound = [5];
        room.Timer.SetTimerForNewRound(5f, blueTurn: true);
        room.Host.Frame();
        Assert.Equal("snd_timer_5", room.Heard().Last());
        Assert.Equal(["Play sound for second 5"], room.World.Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Play sound", StringComparison.Ordinal)));
    }
}
