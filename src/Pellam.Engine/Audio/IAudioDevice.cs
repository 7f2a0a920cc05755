namespace Pellam.Engine;

/// <summary>
/// A sound output (the window backend's). The engine keeps all timing itself; the device is only told when a
/// source's state changes. Without a device the game runs silently with the same timing.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>A voice that plays the clip for one source, or null when the clip cannot be played (the source stays silent).</summary>
    IAudioVoice? CreateVoice(AudioClip clip);
}
