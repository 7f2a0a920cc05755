namespace Pellam.Engine;

/// <summary>One source's channel on an audio device, bound to one clip. Calls come from the main thread.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) the clip from a position in seconds.</summary>
    void Play(float fromSeconds);

    void Stop();

    void Pause();

    /// <summary>Goes on after <see cref="Pause"/>, from the position of the last <see cref="Seek"/> if there was one.</summary>
    void Resume();

    /// <summary>Moves to a position in seconds, playing or paused.</summary>
    void Seek(float seconds);

    /// <summary>Loudness 0 … 1 (a muted source is set to 0).</summary>
    void SetVolume(float volume);

    /// <summary>Playback speed; 1 is normal, 2 an octave up at half the length.</summary>
    void SetPitch(float pitch);
}
