/*
 * Plays the game's own clips in a TestHost world made for the test, then looks at the AudioSource
 * behind the returned object or at the log of started sounds. Elapsed time is the number of frames
 * times dt, so tests that depend on clip length or fades pick their own dt. Controllers are
 * reached through their static instance, which is why the host must exist before the first
 * instance is read.
 */
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;

namespace Pellam.Tests.Audio;

/// <summary>The sound pool and the music player, on the game's own sound files.</summary>
public class AudioControllerTests
{
    private static AudioSource SourceOf(GameObject? player) => player!.GetComponent<AudioSource>()!;

    [Fact]
    public void A_sound_played_twice_quickly_overlaps_on_a_second_player_and_an_ended_one_reuses_its_player()
    {
        // At 0.01 s a frame, the 20 frames below make 0.2 s, well past the end of the click. No
        // frame runs between the first two plays, so the first player is still busy when the
        // second is asked for.
        using var t = new TestHost(dt: 0.01f);
        var audio = AudioController.instance;
        var first = audio.Play("snd_button");
        var second = audio.Play("snd_button");
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.Equal("snd_button", first!.Name);
        t.Frame(20); // the click is 62 ms long
        Assert.False(SourceOf(first).IsPlaying);
        Assert.Same(first, audio.Play("snd_button"));
        // Three starts are logged although only two players were used: reusing a player counts as
        // a new start.
        Assert.Equal(["snd_button", "snd_button", "snd_button"], SoundLog.Of(t.World).Started.Select(s => s.Clip));
    }

    [Fact]
    public void With_every_player_busy_a_placed_sound_restarts_and_a_new_one_is_dropped()
    {
        using var t = new TestHost();
        var audio = AudioController.instance;
        // Fifteen plays with no frame in between fill the pool, and each one must still get a
        // player.
        for (int i = 0; i < 15; i++) Assert.NotNull(audio.Play("snd_summary_screen"));
        t.Frame();
        // The clip already sits on busy players, so the first of them is rewound and returned. The
        // frame before lets the clip move on, which is what makes a time near zero tell something.
        var restarted = audio.Play("snd_summary_screen");
        Assert.Same(audio.GetSounds()[0], restarted);
        Assert.True(SourceOf(restarted).Time < 0.01f);
        // No player holds this clip, so the call gives null instead of cutting off another sound.
        Assert.Null(audio.Play("snd_button"));
    }

    [Fact]
    public void Only_multi_scene_sounds_survive_a_scene_change()
    {
        using var t = new TestHost();
        var audio = AudioController.instance;
        t.Frame();
        // The third argument, true, is what lets this sound play on through the scene change; the
        // next one leaves it out.
        var kept = audio.Play("snd_game_start", null, true);
        var cut = audio.Play("snd_slide_menu");
        t.ChangeScene("GameRoomLike");
        Assert.True(SourceOf(kept).IsPlaying);
        Assert.False(SourceOf(cut).IsPlaying);
        Assert.True(EngineObject.IsAlive(kept));
    }

    [Fact]
    public void Sound_off_plays_nothing_and_the_sound_button_clicks_only_when_turning_sounds_off()
    {
        using var t = new TestHost();
        var prefs = UserPreferences.instance;
        prefs.playerData.sound = false;
        Assert.Null(AudioController.instance.Play("snd_button"));
        Assert.Null(AudioController.instance.Play("no_such_sound"));
        var buttonObject = new GameObject("SoundButton");
        var button = buttonObject.AddComponent<SoundButtonController>();
        // The press turns sound from off to on and must stay silent; the second press turns it off
        // and is the one that clicks.
        button.OnSoundButtonPressed();
        Assert.True(prefs.playerData.sound);
        Assert.Empty(SoundLog.Of(t.World).Started);
        button.OnSoundButtonPressed();
        Assert.False(prefs.playerData.sound);
        Assert.Single(SoundLog.Of(t.World).Started);
        // Reading the file back shows that a press also saves the preference, not just changes it
        // in memory.
        var saved = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(Path.Combine(t.DataDir, "userPreferences.dat"));
        Assert.False(saved!.sound);
        Assert.NotEqual("", saved.saveDate);
    }

    [Fact]
    public void A_cross_fade_back_resumes_the_first_track_where_it_was_left()
    {
        using var t = new TestHost(dt: 0.05f);
        var audio = AudioController.instance;
        var music = SourceOf(audio.GetBackground());
        audio.PlayBackground("snd_summary_screen");
        t.Frame(10); // 0.5 s into the track
        audio.PlayBackgroundWithProgress("snd_summary_screen_remis", false, 0.2f);
        t.Frame(10);
        Assert.Equal("snd_summary_screen_remis", music.Clip!.Name);
        audio.PlayBackgroundWithProgress("snd_summary_screen", false, 0.2f);
        // Six frames of 0.05 s are 0.3 s, enough for the fade-out but not for much of the resumed
        // track.
        t.Frame(6); // the 0.2 s fade-out and the switch
        Assert.Equal("snd_summary_screen", music.Clip!.Name);
        // A restart from zero would fall under 0.5; the upper bound leaves room for what is played
        // during the fades.
        Assert.InRange(music.Time, 0.5f, 0.8f);
        Assert.True(audio.isBackgroundPlaying("snd_summary_screen"));
    }

    [Fact]
    public void Stopping_the_music_fades_from_full_volume_to_silence_then_stops()
    {
        using var t = new TestHost(dt: 0.1f);
        var audio = AudioController.instance;
        var music = SourceOf(audio.GetBackground());
        audio.PlayBackground("snd_summary_screen");
        // A volume below full is set first, so the 1 read after one frame proves that the fade
        // starts from full volume and not from the current one.
        music.Volume = 0.3f;
        audio.StopPlayingBackground(0.5f);
        t.Frame(1);
        Assert.Equal(1f, music.Volume, 3);
        // Four frames are now 0.4 s of the 0.5 s fade; the last three bring it to 0.7 s, past its
        // end.
        t.Frame(3);
        Assert.InRange(music.Volume, 0.2f, 0.8f);
        Assert.True(music.IsPlaying);
        t.Frame(3);
        Assert.Equal(0f, music.Volume);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_three_utilities_services_share_one_persistent_object()
    {
        using var t = new TestHost();
        _ = Globals.instance;
        _ = UserPreferences.instance;
        _ = AudioController.instance;
        var utilities = t.RootsNamed("Utilities");
        Assert.Single(utilities);
        Assert.NotNull(utilities[0].GetComponent<Globals>());
        Assert.NotNull(utilities[0].GetComponent<UserPreferences>());
        Assert.NotNull(utilities[0].GetComponent<AudioController>());
        Assert.Equal(16, utilities[0].GetComponent<AudioController>()!.Transform.ChildCount);
    }
}
