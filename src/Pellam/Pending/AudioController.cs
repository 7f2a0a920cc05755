using Pellam.Engine;

namespace Pellam.Audio;

/// <summary>Stand-in for the sound manager until it lands: notes each sound in the sound log and plays nothing.</summary>
public class AudioController : Component
{
    public static AudioController instance
    {
        get
        {
            var found = FindObjectOfType<AudioController>();
            if (found is not null) return found;
            var holder = new GameObject("(pending) AudioController");
            DontDestroyOnLoad(holder);
            return holder.AddComponent<AudioController>();
        }
    }

    public GameObject? Play(string name, GameObject? obj, bool multipleScenes, bool loop, float delay)
    {
        SoundLog.Of(GameWorld.Current).Report(Time.Now, name);
        return null;
    }
}
