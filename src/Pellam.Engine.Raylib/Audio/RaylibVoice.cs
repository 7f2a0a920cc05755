using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// One source's sound alias. raylib sounds always start at their beginning, so a start from further in (a seek,
/// a resumed music track) plays a separate copy of the rest of the clip; small offsets, such as the part of a
/// frame by which a loop or a delayed start is late, just start from the beginning.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    // Offsets below this are not worth copying the clip for (about three frames at 60 frames per second).
    private const float SeekThreshold = 0.05f;

    private readonly RaylibAudioDevice device;
    private readonly AudioClip clip;
    private Sound alias;
    private Sound? tail;
    private float volume = 1f, pitch = 1f;
    private bool paused;
    private float? pendingSeek;
    private bool released;

    public RaylibVoice(RaylibAudioDevice device, AudioClip clip, Sound alias)
    {
        this.device = device;
        this.clip = clip;
        this.alias = alias;
    }

    private bool Usable => !released && device.IsOpen;

    /// <summary>The sound heard at the moment: the tail copy after a seek, else the alias.</summary>
    private Sound Current => tail ?? alias;

    public void Play(float fromSeconds)
    {
        if (!Usable) return;
        RL.StopSound(Current);
        DropTail();
        paused = false;
        pendingSeek = null;
        if (fromSeconds >= SeekThreshold && fromSeconds < clip.Length)
            tail = RaylibAudioDevice.LoadSound(clip, (int)(fromSeconds * clip.Frequency));
        var sound = Current;
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, DevicePitch);
        RL.PlaySound(sound);
    }

    public void Stop()
    {
        if (!Usable) return;
        RL.StopSound(Current);
        DropTail();
        paused = false;
        pendingSeek = null;
    }

    public void Pause()
    {
        if (!Usable) return;
        RL.PauseSound(Current);
        paused = true;
    }

    public void Resume()
    {
        if (!Usable || !paused) return;
        paused = false;
        if (pendingSeek is { } at) Play(at);
        else RL.ResumeSound(Current);
    }

    public void Seek(float seconds)
    {
        if (!Usable) return;
        if (paused) pendingSeek = seconds;
        else Play(seconds);
    }

    public void SetVolume(float value)
    {
        volume = value;
        if (Usable) RL.SetSoundVolume(Current, value);
    }

    public void SetPitch(float value)
    {
        pitch = value;
        if (Usable) RL.SetSoundPitch(Current, DevicePitch);
    }

    // raylib ignores a pitch of 0; a crawl is the nearest it can do to holding still.
    private float DevicePitch => Math.Max(pitch, 0.01f);

    private void DropTail()
    {
        if (tail is not { } t) return;
        tail = null;
        RL.UnloadSound(t);
    }

    /// <summary>Frees the alias and any tail copy; the device calls this before it unloads the clips' sounds.</summary>
    internal void Release()
    {
        if (released) return;
        released = true;
        if (!device.IsOpen) return;
        RL.StopSound(Current);
        DropTail();
        RL.UnloadSoundAlias(alias);
        alias = default;
    }

    public void Dispose()
    {
        if (released) return;
        Release();
        device.Forget(this);
    }
}
