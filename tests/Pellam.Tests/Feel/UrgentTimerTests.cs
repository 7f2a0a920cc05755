/*
 * Watches the round timer frame by frame through its last seconds, then checks that the following
 * round starts without a trace of them. The first test collects the countdown clips and the pulses
 * separately and compares the two lists after the round. The second runs past the buzzer,
 * continues the review and begins another round on the same timer.
 */
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;
using Pellam.UI;

namespace Pellam.Tests.Feel;

/// <summary>The last five seconds look urgent: the timer turns red-hot and pulses on every tick, with its sound.</summary>
public class UrgentTimerTests
{
    [Fact]
    public void Each_tick_of_the_last_seconds_pulses_the_timer_in_the_frame_its_sound_starts()
    {
        using var room = MatchSteps.Start(rounds: 1, dt: 0.05f);
        room.BeginRound();
        var timer = room.Timer;
        var ticks = new List<(string Clip, int Frame)>();
        var pulses = new List<int>();
        // Starting counts, so that only sounds and pulses from here on are collected.
        int heard = room.Heard().Count, pulseCount = timer.PulseCount;
        Assert.False(timer.Urgent);
        Assert.NotEqual(RoundTimerController.UrgentColor, room.Find("TimerText")!.GetComponent<Pellam.Engine.Text>()!.Color);
        float largest = 1f;
        while (timer.IsRunning)
        {
            room.Host.Frame();
            int frame = room.World.Time.FrameCount - 1;
            // Skips what was heard before this frame. Each new tick stores the timer's PulseFrame
            // as it stands now, so a sound that came ahead of its pulse would carry an older frame
            // and break the comparison below.
            foreach (var clip in room.Heard().Skip(heard))
                if (clip.StartsWith("snd_timer_", StringComparison.Ordinal)) ticks.Add((clip, timer.PulseFrame));
            heard = room.Heard().Count;
            if (timer.PulseCount != pulseCount) { pulses.Add(timer.PulseFrame); pulseCount = timer.PulseCount; }
            // Until the timer turns urgent its scale has to stay at exactly 1.
            if (!timer.Urgent) Assert.Equal(1f, timer.Transform.LocalScale.X);
            largest = MathF.Max(largest, timer.Transform.LocalScale.X);
        }

        Assert.Equal(["snd_timer_5", "snd_timer_4", "snd_timer_3", "snd_timer_2", "snd_timer_1"], ticks.Select(t => t.Clip));
        Assert.Equal(5, pulses.Count);
        Assert.Equal(pulses, ticks.Select(t => t.Frame));
        // At 0.05 seconds a frame, a second is 20 frames; requiring 18 allows two frames of
        // jitter.
        Assert.True(pulses.Zip(pulses.Skip(1)).All(p => p.Second - p.First >= 18), "pulses a second apart: " + string.Join(",", pulses));
        Assert.True(timer.Urgent);
        Assert.Equal(RoundTimerController.UrgentColor, timer.timerText.Color);
        Assert.Equal(RoundTimerController.UrgentRingColor, room.Find("TimerBadge")!.GetComponent<Pellam.Engine.Image>()!.Color);
        Assert.True(largest > 1.1f, "the badge swells on a tick: " + largest);
    }

    [Fact]
    public void The_next_round_starts_calm_again()
    {
        using var room = MatchSteps.Start(rounds: 2, dt: 0.1f);
        room.BeginRound();
        // One second beyond the round's length, so the timer has certainly passed its urgent
        // stretch.
        room.Seconds(Pellam.Settings.GameSettings.Current.RoundLength + 1f);
        Assert.True(room.Timer.Urgent);
        room.ContinueReview();
        room.BeginRound();
        Assert.False(room.Timer.Urgent);
        Assert.Equal(Theme.Red, room.Timer.timerText.Color);
        Assert.Equal(Theme.SurfaceRaised, room.Find("TimerBadge")!.GetComponent<Pellam.Engine.Image>()!.Color);
        Assert.Equal(1f, room.Timer.Transform.LocalScale.X);
    }
}
