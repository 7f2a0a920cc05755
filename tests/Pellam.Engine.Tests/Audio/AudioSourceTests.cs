/*
 * Checks that an AudioSource keeps its own position in game time and merely tells the audio device
 * what changed, so playback works the same with no device at all. Most tests open a host, make a
 * source with a silent clip of known length, call Play and count frames until it ends. Where the
 * traffic to the device matters, a FakeAudioDevice is set on the world's AudioSystem and records
 * each call as text with the clip's name and the voice's number. SoundLog is the second observer:
 * it gets one entry for each start, with its game time.
 */
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Leaves room for the rounding of positions that are summed up from float steps.
    /// </summary>
    private const float Near = 1e-3f;

    /// <summary>
    /// At 1000 Hz one sample is one millisecond, so 0.3 s becomes 300 samples. Rounding guards
    /// against a product just below the whole number, which a plain cast would cut to 299.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "snd_test") =>
        AudioClip.Create(name, (int)MathF.Round(seconds * 1000f), 1, 1000);

    /// <summary>
    /// Needs a live host, since the object goes into the current world. A null clip is allowed and
    /// is used to test playing without one.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, string name = "player")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>IsPlaying right after Play, then after each of the following frames.</summary>
    private static List<bool> Watch(TestHost t, AudioSource source, int frames)
    {
        var seen = new List<bool> { source.IsPlaying };
        for (int i = 0; i < frames; i++)
        {
            t.Frame();
            seen.Add(source.IsPlaying);
        }
        return seen;
    }

    /// <summary>
    /// The count is the length over pitch × step, rounded up: 0.25 / 0.1 = 2.5, so the source is
    /// still playing after two frames and done after three. At pitch 2 a 0.4 s clip lasts 0.2 s,
    /// which is two frames.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f, 0.1f, 3)]
    [InlineData(0.25f, 1f, 0.1f, 3)]
    [InlineData(0.4f, 2f, 0.1f, 2)]
    [InlineData(0.3f, 0.5f, 0.1f, 6)]
    [InlineData(0.5f, 1f, 1f / 60f, 30)]
    public void A_source_plays_for_the_clip_length_over_the_pitch_in_game_time(float length, float pitch, float dt, int framesPlaying)
    {
        using var t = new TestHost(dt);
        t.Frame();
        var source = Source(Clip(length));
        source.Pitch = pitch;
        source.Play();
        // Four frames more than needed, to show that a finished source does not start again.
        var seen = Watch(t, source, framesPlaying + 4);
        // Index 0 is the state right after Play, before any frame, which is why it counts as
        // playing.
        var expected = Enumerable.Range(0, seen.Count).Select(i => i < framesPlaying).ToList();
        Assert.Equal(expected, seen);
        // There is no device in this test, so the end can only come from game time.
        Assert.Null(AudioSystem.Of(t.World).Device);
    }

    [Fact]
    public void Started_from_a_component_update_it_plays_during_that_frame_and_the_two_after()
    {
        using var t = new TestHost(0.1f);
        var source = Source(Clip(0.3f));
        var seen = new List<string>();
        var probe = source.GameObject.AddComponent<Probe>();
        // Play is called in the middle of a frame here, not between two frames. The 0.3 s clip
        // then covers three frames, counting the one it was started in.
        probe.OnUpdate = _ =>
        {
            if (Time.FrameCount == 2) source.Play();
            seen.Add(Time.FrameCount + ":" + source.IsPlaying);
        };
        t.Frame(6);
        Assert.Equal(["1:False", "2:True", "3:True", "4:True", "5:False", "6:False"], seen);
    }

    [Fact]
    public void A_delayed_start_waits_in_game_time_counts_as_playing_and_is_logged_when_it_starts()
    {
        using var t = new TestHost(0.1f);
        t.Frame();
        var source = Source(Clip(0.3f));
        var log = SoundLog.Of(t.World);
        // Called at game time 0.1, so the sound is due at 0.3, the time the log must show.
        source.PlayDelayed(0.2f);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsWaiting);
        t.Frame();
        Assert.True(source.IsWaiting);
        Assert.Equal(0f, source.Time);
        // Waiting counts as playing but not as a start, so the log stays empty until the sound
        // begins.
        Assert.Empty(log.Started);
        t.Frame();
        Assert.False(source.IsWaiting);
        Assert.True(source.IsPlaying);
        Assert.Single(log.Started);
        Assert.Equal(0.3f, log.Started[0].Time, Near);
        Assert.Equal("snd_test", log.Started[0].Clip);
        // The delay is not part of the position: the clip begins at 0 in the frame the wait ends.
        Assert.Equal(0f, source.Time, Near);
        t.Frame(2);
        Assert.Equal(0.2f, source.Time, Near);
        Assert.True(source.IsPlaying);
        t.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_keeps_playing_wraps_its_time_and_restarts_the_voice_at_each_loop()
    {
        using var t = new TestHost(0.1f);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        t.Frame();
        var source = Source(Clip(0.3f, "snd_loop"));
        source.Loop = true;
        source.Play();
        // 1.0 s of a 0.3 s clip is three full passes and 0.1 s of the fourth.
        t.Frame(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, Near);
        // One play call for the start and one for each of the three wraps.
        Assert.Equal(4, device.Calls.Count(c => c == "snd_loop#1 play 0.00"));
        // Loops are not new starts, so the sound log has a single entry.
        Assert.Single(SoundLog.Of(t.World).Started);
        source.Loop = false; // this pass is the last: 0.2 s are left of it
        t.Frame();
        Assert.True(source.IsPlaying);
        t.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_advances_with_the_pitch_and_can_be_set_while_playing_and_before_a_start()
    {
        using var t = new TestHost(0.1f);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        t.Frame();
        var source = Source(Clip(1f, "snd_music"));
        source.Play();
        t.Frame(3);
        Assert.Equal(0.3f, source.Time, Near);
        source.Time = 0.8f;
        Assert.Equal(0.8f, source.Time, Near);
        // Setting the time of a playing source moves the voice it has and does not start it again.
        Assert.Contains("snd_music#1 seek 0.80", device.Calls);
        t.Frame();
        Assert.Equal(0.9f, source.Time, Near);
        t.Frame();
        Assert.False(source.IsPlaying);
        // Reaching the end puts the position back to 0, so a plain Play starts from the beginning.
        Assert.Equal(0f, source.Time);

        // Set while stopped, the next start begins there (how the music resumes a remembered track).
        source.Time = 0.5f;
        source.Play();
        Assert.Equal(0.5f, source.Time, Near);
        Assert.Equal("snd_music#1 play 0.50", device.Calls[^1]);
        // At pitch 2 a step of 0.1 s moves the position by 0.2, so two frames lead from 0.5 to
        // 0.9.
        source.Pitch = 2f;
        t.Frame(2);
        Assert.Equal(0.9f, source.Time, Near);

        source.Time = 5f; // past the end: clamped to it, so the clip ends
        t.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_sound_at_once_and_resets_its_time()
    {
        using var t = new TestHost(0.1f);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        var source = Source(Clip(1f));
        source.Play();
        t.Frame(2);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal("snd_test#1 stop", device.Calls[^1]);
        // The count is taken after the stop call, so the frames that follow must send the device
        // nothing more.
        int calls = device.Calls.Count;
        t.Frame(5);
        Assert.Equal(calls, device.Calls.Count);
    }

    /// <summary>
    /// Each text selects one way to turn the source off in the switch below, where disabling the
    /// component is the default case.
    /// </summary>
    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate object")]
    [InlineData("disable component")]
    public void A_destroyed_or_disabled_source_stops(string how)
    {
        using var t = new TestHost(0.1f);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        var source = Source(Clip(1f));
        source.Play();
        t.Frame();
        switch (how)
        {
            case "destroy object": EngineObject.Destroy(source.GameObject); break;
            case "destroy component": EngineObject.Destroy(source); break;
            case "deactivate object": source.GameObject.SetActive(false); break;
            default: source.Enabled = false; break;
        }
        // Runs one frame so that the removal has taken effect before the checks.
        t.Frame();
        Assert.False(source.IsPlaying);
        Assert.Contains("snd_test#1 stop", device.Calls);
        Assert.Equal(0, AudioSystem.Of(t.World).SourceCount);
        // Only a destroyed source gives its voice back; one that is merely turned off keeps it.
        Assert.Equal(how.StartsWith("destroy", StringComparison.Ordinal), device.Voices[0].Disposed);
        if (!how.StartsWith("destroy", StringComparison.Ordinal))
        {
            // Turned back on, it stays quiet until it is played again.
            source.GameObject.SetActive(true);
            source.Enabled = true;
            t.Frame();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void The_device_hears_of_state_changes_only_not_of_every_frame()
    {
        using var t = new TestHost(0.1f);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        var source = Source(Clip(1f, "snd_a"));
        // Set before the first Play, when there is no voice yet; it reaches the device when the
        // voice is created.
        source.Volume = 0.5f;
        source.Play();
        // The clip ends after 10 of the 20 frames. The list must hold one stop at the end and
        // nothing for the frames on either side.
        t.Frame(20);
        Assert.Equal(["snd_a#1 create", "snd_a#1 volume 0.50", "snd_a#1 pitch 1.00", "snd_a#1 play 0.00", "snd_a#1 stop"], device.Calls);

        device.Calls.Clear();
        // The voice is used again, so only the play call is sent: no create, volume or pitch,
        // since none of them changed.
        source.Play();
        source.Mute = true;
        // Muting sends volume 0 but keeps the source's own volume, so unmuting can restore 0.50.
        source.Mute = false;
        source.Pitch = 1.5f;
        // Sets the same value again on purpose: it must not reach the device.
        source.Pitch = 1.5f;
        source.Pause();
        source.UnPause();
        Assert.Equal(["snd_a#1 play 0.00", "snd_a#1 volume 0.00", "snd_a#1 volume 0.50", "snd_a#1 pitch 1.50", "snd_a#1 pause", "snd_a#1 resume"], device.Calls);

        // A new clip gets a new voice; the old one is let go.
        source.Clip = Clip(0.5f, "snd_b");
        Assert.True(device.Voices[0].Disposed);
        source.Play();
        // The number 2 shows that this is a new voice.
        Assert.Equal("snd_b#2 play 0.00", device.Calls[^1]);
    }

    [Fact]
    public void A_paused_source_holds_its_time_and_is_not_playing()
    {
        using var t = new TestHost(0.1f);
        var source = Source(Clip(1f));
        source.Play();
        t.Frame(3);
        source.Pause();
        t.Frame(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The five paused frames add nothing: the position stays where three steps had brought it,
        // and two more then give 0.5.
        Assert.Equal(0.3f, source.Time, Near);
        source.UnPause();
        t.Frame(2);
        Assert.Equal(0.5f, source.Time, Near);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_device_set_while_a_source_plays_takes_it_over_at_its_current_position()
    {
        using var t = new TestHost(0.1f);
        var source = Source(Clip(1f, "snd_a"));
        source.Play();
        t.Frame(4);
        var device = new FakeAudioDevice();
        AudioSystem.Of(t.World).Device = device;
        // The new voice starts at 0.40, after four steps, and not at the beginning.
        Assert.Equal("snd_a#1 play 0.40", device.Calls[^1]);
        AudioSystem.Of(t.World).Device = null;
        Assert.True(device.Voices[0].Disposed);
        // Taking the device away ends the voice but not the source, which goes on in game time.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_is_logged_and_plays_nothing()
    {
        using var t = new TestHost(0.1f);
        var empty = Source(null, "empty");
        empty.Play();
        var off = Source(Clip(1f), "off");
        off.Enabled = false;
        // The delayed start is refused at the call, so the warning is there without running a
        // frame.
        off.PlayDelayed(0.5f);
        Assert.False(empty.IsPlaying);
        Assert.False(off.IsPlaying);
        Assert.Empty(SoundLog.Of(t.World).Started);
        var warnings = t.World.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"empty\"", warnings[0], StringComparison.Ordinal);
        Assert.Contains("without a clip", warnings[0], StringComparison.Ordinal);
        Assert.Contains("disabled", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_sound_log_gets_every_start_with_its_game_time()
    {
        using var t = new TestHost(0.1f);
        var heard = new List<string>();
        SoundLog.Of(t.World).SoundStarted += (time, name) => heard.Add(name + "@" + time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        var a = Source(Clip(0.2f, "snd_button"));
        var b = Source(Clip(0.2f, "snd_correct_card"));
        t.Frame();
        a.Play();
        t.Frame();
        // The first 0.2 s sound is only halfway through here; playing it again restarts it and
        // logs a second entry.
        a.Play(); // a restart is a new start
        b.Play();
        t.Frame(3);
        var looping = Source(Clip(0.1f, "snd_loop"));
        looping.Loop = true;
        looping.Play();
        // Five passes of the 0.1 s loop, for which the log gets the first start only.
        t.Frame(5);
        Assert.Equal(["snd_button@0.1", "snd_button@0.2", "snd_correct_card@0.2", "snd_loop@0.5"], heard);
        Assert.Equal(4, SoundLog.Of(t.World).Started.Count);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        using var t = new TestHost(0.1f);
        var go = new GameObject("music");
        // Adds a source that is already filled in, so the clip and the flag are there when it is
        // enabled. Playing starts within the call, before any frame.
        var source = go.AddComponent(new AudioSource { Clip = Clip(1f), PlayOnAwake = true });
        Assert.True(source.IsPlaying);
        var quiet = go.AddComponent(new AudioSource { Clip = Clip(1f) });
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Values_are_kept_in_range()
    {
        using var t = new TestHost(0.1f);
        var source = Source(Clip(1f));
        // Volume is held between 0 and 1 and pitch between 0 and 3, and the time cannot go below
        // 0. NaN becomes 0, because it would pass a plain comparison with the limits.
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        source.Pitch = -1f;
        Assert.Equal(0f, source.Pitch);
        source.Pitch = 10f;
        Assert.Equal(3f, source.Pitch);
        source.Time = -4f;
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Keeping_fifteen_sources_up_to_date_allocates_nothing()
    {
        using var t = new TestHost(0.1f);
        // With a device set, the upkeep of the voices is part of the measurement.
        AudioSystem.Of(t.World).Device = new FakeAudioDevice();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 15; i++)
        {
            var s = Source(Clip(5f), "player" + i);
            s.Loop = i % 2 == 0;
            s.Play();
            sources.Add(s);
        }
        var system = AudioSystem.Of(t.World);
        // One update outside the measured span, so that first-use work is not counted.
        system.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            system.Update();
            // The properties are read inside the measured span as well, so reading them must not
            // allocate either.
            for (int i = 0; i < sources.Count; i++) sum += sources[i].IsPlaying ? sources[i].Time : 0f;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // No host frame runs in this test. All 15 must still play at the end, although seven of
        // them do not loop, so each measured update dealt with the full set.
        Assert.Equal(15, system.PlayingCount);
        Assert.True(sum >= 0);
    }
}
