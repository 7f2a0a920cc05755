namespace Pellam.Engine;

/// <summary>
/// Plays one clip at a time. The engine keeps the timing itself, in game time: a source is playing from its
/// start until the clip's length divided by the pitch has passed (for ever while looping), with or without an
/// audio device. A delayed start counts as playing while it waits, so a pool never hands the source to another
/// sound. Disabling or destroying the source stops it. The device, when there is one, is told only when the
/// state changes.
/// </summary>
public sealed class AudioSource : Component
{
    // A sound this close to its end counts as ended: it absorbs the rounding of summed frame times.
    private const double EndTolerance = 1e-4;
    private const float MaxPitch = 3f;

    private AudioClip? clip;
    private bool loop, mute;
    private float volume = 1f, pitch = 1f;
    private SourceState state;
    private double basePosition; // clip seconds at baseTime while playing; the frozen position while paused
    private double baseTime;     // game time of basePosition
    private double dueTime;      // game time a delayed start begins
    private double startPosition; // where the next start begins (set through Time while not playing)
    private IAudioVoice? voice;
    private IAudioDevice? voiceDevice;
    private AudioSystem? system;

    /// <summary>Index in the audio system's list of enabled sources, or -1.</summary>
    internal int SystemIndex { get; set; } = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
            startPosition = 0;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            if (state == SourceState.Playing) Rebase(Now);
            loop = value;
        }
    }

    /// <summary>A muted source keeps playing (and timing) without being heard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>Loudness 0 … 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume) return;
            volume = v;
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>Playback speed 0 … 3: the clip lasts its length divided by the pitch; 0 holds it where it is.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) return;
            float p = Math.Clamp(value, 0f, MaxPitch);
            if (p == pitch) return;
            if (state == SourceState.Playing) Rebase(Now);
            pitch = p;
            voice?.SetPitch(p);
        }
    }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Playing, or waiting for a delayed start. False once the clip has ended, after Stop, and while paused.</summary>
    public bool IsPlaying => state switch
    {
        SourceState.Waiting => true,
        SourceState.Playing => !HasEnded(PositionAt(Now)),
        _ => false,
    };

    /// <summary>Waiting for the start that <see cref="PlayDelayed"/> asked for.</summary>
    public bool IsWaiting => state == SourceState.Waiting;

    public bool IsPaused => state == SourceState.Paused;

    /// <summary>
    /// Seconds into the clip. Set while playing or paused, it moves there; set while stopped, the next start
    /// begins there. Reads 0 once the clip has ended or been stopped.
    /// </summary>
    public float Time
    {
        get
        {
            switch (state)
            {
                case SourceState.Playing:
                    double pos = PositionAt(Now);
                    double length = ClipLength;
                    if (loop && length > 0) return (float)Wrap(pos, length);
                    return HasEnded(pos) ? 0f : (float)pos;
                case SourceState.Paused:
                    return (float)basePosition;
                default:
                    return (float)startPosition;
            }
        }
        set
        {
            double length = ClipLength;
            double t = float.IsFinite(value) ? Math.Clamp(value, 0.0, length) : 0.0;
            double now = Now;
            Advance(now);
            switch (state)
            {
                case SourceState.Playing:
                    basePosition = t;
                    baseTime = now;
                    voice?.Seek((float)t);
                    break;
                case SourceState.Paused:
                    basePosition = t;
                    voice?.Seek((float)t);
                    break;
                default:
                    startPosition = t;
                    break;
            }
        }
    }

    /// <summary>Starts the clip now (from the beginning, or from where <see cref="Time"/> was set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        double now = Now;
        state = SourceState.Playing;
        basePosition = startPosition;
        baseTime = now;
        startPosition = 0;
        EnsureRegistered();
        SoundLog.Of(GameObject.World).Report((float)now, clip!.Name);
        StartVoice((float)basePosition);
    }

    /// <summary>Starts the clip after a delay in seconds of game time; the source counts as playing while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        if (!(delay > 0f))
        {
            Play();
            return;
        }
        if (!CanPlay()) return;
        state = SourceState.Waiting;
        dueTime = Now + delay;
        voice?.Stop();
        EnsureRegistered();
    }

    public void Stop()
    {
        startPosition = 0;
        if (state == SourceState.Stopped) return;
        state = SourceState.Stopped;
        voice?.Stop();
    }

    /// <summary>Holds a playing clip where it is; <see cref="UnPause"/> goes on from there. Does nothing to a delayed start.</summary>
    public void Pause()
    {
        double now = Now;
        Advance(now);
        if (state != SourceState.Playing) return;
        basePosition = PositionAt(now);
        state = SourceState.Paused;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (state != SourceState.Paused) return;
        state = SourceState.Playing;
        baseTime = Now;
        if (voice is null) StartVoice((float)basePosition);
        else voice.Resume();
    }

    protected internal override void OnEnable()
    {
        EnsureRegistered();
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        system?.Unregister(this);
        ReleaseVoice();
    }

    // ---------------------------------------------------------------- timing

    /// <summary>Applies what game time has brought: a delayed start that is due, the end of the clip, a loop.</summary>
    internal void Advance(double now)
    {
        if (state == SourceState.Waiting && now >= dueTime - EndTolerance)
        {
            state = SourceState.Playing;
            baseTime = dueTime;
            basePosition = startPosition;
            startPosition = 0;
            SoundLog.Of(GameObject.World).Report((float)dueTime, clip!.Name);
            StartVoice((float)PositionAt(now));
        }
        if (state != SourceState.Playing) return;
        double pos = PositionAt(now);
        double length = ClipLength;
        if (loop && length > 0)
        {
            if (pos < length - EndTolerance) return;
            basePosition = Wrap(pos, length);
            baseTime = now;
            voice?.Play((float)basePosition);
        }
        else if (HasEnded(pos))
        {
            state = SourceState.Stopped;
            startPosition = 0;
            voice?.Stop();
        }
    }

    /// <summary>Fixes the current position as the new base, before the pitch or the loop flag changes.</summary>
    private void Rebase(double now)
    {
        Advance(now);
        if (state != SourceState.Playing) return;
        basePosition = PositionAt(now);
        baseTime = now;
    }

    private double PositionAt(double now) => basePosition + (now - baseTime) * pitch;

    /// <summary>A looping position brought back into the clip; a hair short of a whole loop counts as the start.</summary>
    private static double Wrap(double position, double length)
    {
        double loops = Math.Floor((position + EndTolerance) / length);
        return Math.Max(0.0, position - loops * length);
    }

    private bool HasEnded(double position)
    {
        double length = ClipLength;
        if (loop && length > 0) return false;
        return position >= length - EndTolerance;
    }

    private double ClipLength => clip is null ? 0.0 : clip.Length;

    private double Now => GameObject.World.Time.Now;

    private float EffectiveVolume => mute ? 0f : volume;

    private bool CanPlay()
    {
        if (clip is null)
        {
            Log.Warning("AudioSource on \"" + Transform.GetPath() + "\" was asked to play without a clip");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning("AudioSource on \"" + (IsDestroyed ? Name : Transform.GetPath()) + "\" cannot play while it is disabled, inactive or destroyed");
            return false;
        }
        return true;
    }

    private void EnsureRegistered()
    {
        if (SystemIndex >= 0 || IsDestroyed) return;
        system ??= AudioSystem.Of(GameObject.World);
        system.Register(this);
    }

    // ---------------------------------------------------------------- device

    private void StartVoice(float position)
    {
        var device = (system ??= AudioSystem.Of(GameObject.World)).Device;
        if (device is null || clip is null) return;
        if (voice is null || !ReferenceEquals(voiceDevice, device))
        {
            ReleaseVoice();
            voice = device.CreateVoice(clip);
            voiceDevice = device;
            if (voice is null) return;
            voice.SetVolume(EffectiveVolume);
            voice.SetPitch(pitch);
        }
        voice.Play(position);
    }

    /// <summary>The audio system changed its device: drop the old voice, and go on audibly where the source is.</summary>
    internal void OnDeviceChanged()
    {
        ReleaseVoice();
        if (state == SourceState.Playing && !HasEnded(PositionAt(Now))) StartVoice(Time);
    }

    private void ReleaseVoice()
    {
        var old = voice;
        voice = null;
        voiceDevice = null;
        old?.Dispose();
    }

    private enum SourceState : byte { Stopped, Waiting, Playing, Paused }
}
