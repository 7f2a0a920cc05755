using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The engine's sources on raylib's audio: one sound per clip, uploaded from the clip's PCM the first time a
/// source plays it, and one sound alias per source. raylib tells nothing reliable about playback without sound
/// hardware, so the engine keeps the timing and only tells voices to start, stop, seek and change.
/// The audio device is process-wide: <see cref="TryOpen"/> opens it once, <see cref="CloseShared"/> closes it.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private static RaylibAudioDevice? shared;

    private readonly Dictionary<AudioClip, Sound?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> voices = new(32);

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    internal bool IsOpen { get; private set; } = true;

    /// <summary>
    /// The audio device, opened on the first call; null when the machine has no usable sound output, in which case
    /// the game runs silently and <paramref name="note"/> says so in one line (for the terminal and the log).
    /// The device is opened once and quietly: what raylib and ALSA say meanwhile goes to <paramref name="details"/>
    /// (for the log file only). Touches no world, so it may run on a background thread while the window opens.
    /// </summary>
    public static RaylibAudioDevice? TryOpen(out string? note, out string? details)
    {
        note = null;
        details = null;
        if (shared is { IsOpen: true }) return shared;
        bool quiet = AlsaQuiet.Install();
        int alsaBefore = AlsaQuiet.Reports;
        RaylibLog.BeginGathering();
        bool ready;
        try
        {
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            RaylibLog.EndGathering();
            note = "No sound output could be opened (" + e.Message + "); the game runs without sound.";
            return null;
        }
        var said = RaylibLog.EndGathering();
        int alsa = AlsaQuiet.Reports - alsaBefore;
        if (said.Count > 0 || alsa > 0)
            details = "While the sound device opened, raylib said: " + (said.Count == 0 ? "nothing" : string.Join(" | ", said))
                + (quiet ? "; ALSA gave " + alsa + " messages (not shown)" : "");
        if (!ready)
        {
            note = "No sound output could be opened; the game runs without sound.";
            return null;
        }
        shared = new RaylibAudioDevice();
        return shared;
    }

    /// <summary>Releases every sound and closes the audio device, if it was opened.</summary>
    public static void CloseShared() => shared?.Dispose();

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (!IsOpen) return null;
        if (GetSound(clip) is not { } sound) return null;
        var alias = RL.LoadSoundAlias(sound);
        if (!RL.IsSoundValid(alias))
        {
            Log.Warning("Sound " + clip.Name + " could not get a channel on the audio device");
            return null;
        }
        var voice = new RaylibVoice(this, clip, alias);
        voices.Add(voice);
        return voice;
    }

    /// <summary>The clip's uploaded sound, made on first use; null (logged once) when raylib refuses it.</summary>
    private Sound? GetSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        Sound? made = LoadSound(clip, 0);
        if (made is null) Log.Warning("Sound " + clip.Name + " could not be uploaded to the audio device; it stays silent");
        sounds[clip] = made;
        return made;
    }

    /// <summary>A sound of the clip from a sample frame to its end.</summary>
    internal static Sound? LoadSound(AudioClip clip, int fromFrame)
    {
        int frames = clip.Samples - Math.Clamp(fromFrame, 0, clip.Samples);
        if (frames <= 0) return null;
        fixed (short* pcm = clip.Pcm.Span)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames, // raylib counts frames here
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm + (long)fromFrame * clip.Channels,
            };
            var sound = RL.LoadSoundFromWave(wave); // copies the samples
            return RL.IsSoundValid(sound) ? sound : null;
        }
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    public void Dispose()
    {
        if (!IsOpen) return;
        // Aliases first: they point into the sounds' buffers.
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].Release();
        voices.Clear();
        foreach (var sound in sounds.Values)
            if (sound is { } s) RL.UnloadSound(s);
        sounds.Clear();
        IsOpen = false;
        RL.CloseAudioDevice();
        if (ReferenceEquals(shared, this)) shared = null;
    }
}
