using Pellam.Engine;

namespace Pellam.Audio;

// Stand-in until the game's audio manager lands: delete when it does.
public class AudioController : Component
{
    [ThreadStatic] private static AudioController? held;
    public static AudioController instance => EngineObject.IsAlive(held) ? held! : (held = new GameObject("AudioStandIn").AddComponent<AudioController>());
    public void Play(string name, GameObject? obj, bool multipleScenes, bool loop, float delay) => SoundLog.Of(GameWorld.Current).Report(Time.Now, name);
}
