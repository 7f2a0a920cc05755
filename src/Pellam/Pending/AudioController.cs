using Pellam.App;
using Pellam.Engine;

namespace Pellam.Audio;

/// <summary>
/// Stand-in for the sound manager until it lands: it only notes each sound asked for in the world's sound log.
/// </summary>
public class AudioController : Component
{
    [ThreadStatic] private static AudioController? held;

    public static AudioController instance
    {
        get
        {
            if (IsAlive(held)) return held!;
            held = FindObjectOfType<AudioController>() ?? UtilitiesObject.FindOrCreate().AddComponent<AudioController>();
            return held;
        }
    }

    public GameObject? Play(string name, GameObject? obj, bool multipleScenes, bool loop, float delay)
    {
        SoundLog.Of(GameWorld.Current).Report(Time.Now + delay, name);
        return null;
    }
}
