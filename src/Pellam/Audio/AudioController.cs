using Pellam.App;
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.Audio;

/// <summary>
/// Plays the game's short sounds by name from a fixed pool of players, and owns the music player "background"
/// with its cross-fades. Every clip of "Sounds/" is loaded and every player made when the manager is created, so
/// playing a sound creates nothing and waits for nothing. Sounds started without the multi-scene flag stop when
/// the active scene changes.
/// </summary>
public class AudioController : Component
{
    private int maxClipsAtOnce = 15;
    private GameObject[] soundObjects = [];
    private GameObject background = null!;
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private UserPreferences? userPreferences;
    private readonly Dictionary<string, float> playbackTimeForClips = new(StringComparer.Ordinal);

    private static AudioController? _instance
    {
        get => ServiceSlot<AudioController>.Current.Instance;
        set => ServiceSlot<AudioController>.Current.Instance = value;
    }

    /// <summary>The one instance, found or created on the utilities object; never null.</summary>
    public static AudioController instance => GetInstance();

    private static AudioController GetInstance()
    {
        var held = _instance;
        return IsAlive(held) ? held! : FindOrCreateInstance();
    }

    private static AudioController FindOrCreateInstance()
    {
        var found = FindObjectOfType<AudioController>();
        if (found is not null)
        {
            _instance = found;
            return found;
        }
        var created = CreateNewAudioController();
        _instance = created;
        return created;
    }

    private static AudioController CreateNewAudioController() => GetUtilitiesObject().AddComponent<AudioController>();

    private static GameObject GetUtilitiesObject() => UtilitiesObject.FindOrCreate();

    public const string SoundsFolder = "Sounds/";

    private readonly HashSet<string> missingWarned = new(StringComparer.Ordinal);
    private bool silentWarned;

    protected override void Awake()
    {
        soundObjects = new GameObject[maxClipsAtOnce];
        foreach (var clip in Resources.LoadAll<AudioClip>(SoundsFolder))
            clips.TryAdd(clip.Name, clip);
        if (clips.Count == 0)
        {
            Log.Warning("The content " + GameWorld.Current.Resources.Root + " has no sounds (the folder " + SoundsFolder + " is missing or holds none that can be read); the game is silent");
            silentWarned = true;
        }
        for (int i = 0; i < soundObjects.Length; i++)
        {
            var player = new GameObject("Sound", Transform);
            player.AddComponent<AudioSource>();
            player.AddComponent<SoundController>();
            soundObjects[i] = player;
        }
        background = new GameObject("background", Transform);
        background.AddComponent<AudioSource>();
        userPreferences = UserPreferences.instance;
    }

    protected override void Start() => SceneManager.ActiveSceneChanged += ChangedActiveScene;

    /// <summary>Sets the pool size; only has an effect before the manager has been created.</summary>
    public void SetMaxClipc(int count)
    {
        if (soundObjects.Length == 0) maxClipsAtOnce = count;
    }

    /// <summary>
    /// Plays a sound effect: on the idle player that last played it, else on the first idle player; when every
    /// player is busy, a sound already on a player restarts there and a new sound is dropped. Returns the player.
    /// </summary>
    public GameObject? Play(string name, GameObject? obj = null, bool multipleScenes = false, bool loop = false, float delay = 0f)
    {
        if (userPreferences is null || userPreferences.playerData is null || !userPreferences.playerData.sound) return null;
        if (!clips.TryGetValue(name, out var clip))
        {
            // Said once per sound (and not at all when the whole folder is missing: that was said at start).
            if (!silentWarned && missingWarned.Add(name))
                Log.Warning("The sound " + SoundsFolder + name + " is missing from the content; it is not heard");
            return null;
        }
        var candidate = Exist(name);
        if (candidate is null || candidate.GetComponent<AudioSource>()!.IsPlaying)
        {
            for (int i = 0; i < soundObjects.Length; i++)
            {
                if (soundObjects[i].GetComponent<AudioSource>()!.IsPlaying) continue;
                candidate = soundObjects[i];
                Prepare(candidate, name, obj, multipleScenes, loop, clip);
                break;
            }
        }
        if (candidate is null) return null;
        Prepare(candidate, name, obj, multipleScenes, loop, clip);
        var source = candidate.GetComponent<AudioSource>()!;
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        return candidate;
    }

    private static void Prepare(GameObject player, string name, GameObject? obj, bool multipleScenes, bool loop, AudioClip clip)
    {
        player.Name = name;
        if (obj is not null) player.Transform.SetParent(obj.Transform);
        player.GetComponent<SoundController>()!.SetMultipleScenes(multipleScenes);
        var source = player.GetComponent<AudioSource>()!;
        source.Loop = loop;
        source.Clip = clip;
    }

    /// <summary>The first pool player, in pool order, whose current clip has this name, playing or not.</summary>
    public GameObject? Exist(string name)
    {
        for (int i = 0; i < soundObjects.Length; i++)
        {
            var clip = soundObjects[i].GetComponent<AudioSource>()!.Clip;
            if (clip is not null && clip.Name == name) return soundObjects[i];
        }
        return null;
    }

    /// <summary>The loaded clip of that name; asking for a name without a clip is the caller's error.</summary>
    public AudioClip GetClip(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException("No sound clip named \"" + name + "\"");

    private AudioSource Music => background.GetComponent<AudioSource>()!;

    /// <summary>Starts a music track from its beginning, looping, unless it is already playing.</summary>
    public void PlayBackground(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        var music = Music;
        if (!music.IsPlaying || music.Clip != clip)
        {
            music.Clip = clip;
            music.Loop = true;
            music.Time = 0f;
            music.Play();
        }
        EnableDisableMusic();
    }

    /// <summary>Cross-fades to a track, resuming it where a previous cross-fade left it.</summary>
    public void PlayBackgroundWithProgress(string name, bool fadingBetweenClips, float delay)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        var music = Music;
        if (!music.IsPlaying || music.Clip != clip)
        {
            if (music.Clip is not null) SaveClipPlayback(music.Clip.Name, music.Time);
            StartCoroutine(LoadClipPlayback(name, delay));
        }
        EnableDisableMusic();
    }

    private void SaveClipPlayback(string name, float playbackTime) => playbackTimeForClips[name] = playbackTime;

    private System.Collections.IEnumerator LoadClipPlayback(string name, float delay)
    {
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs { From = Music.Volume, To = 0f, Time = delay, OnUpdate = FadeBackground });
        yield return new WaitForSeconds(delay);
        var music = Music;
        music.Clip = clips[name];
        music.Time = playbackTimeForClips.TryGetValue(name, out var t) ? t : 0f;
        music.Loop = true;
        music.Play();
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs { From = music.Volume, To = 1f, Time = delay, OnUpdate = FadeBackground });
    }

    /// <summary>Fades the music from full volume to silence, then stops it.</summary>
    public void StopPlayingBackground(float delay) =>
        Tween.Value(GameObject, new TweenArgs { From = 1f, To = 0f, Time = delay, OnUpdate = FadeBackground, OnComplete = StopBackground });

    public void FadeBackground(float progress) => Music.Volume = progress;

    public void StopBackground() => Music.Stop();

    public bool isBackgroundPlaying(string name)
    {
        var music = Music;
        return music.Clip is not null && music.Clip.Name == name && music.IsPlaying && !music.Mute;
    }

    public void MuteBackgroundMusic(bool mute) => Music.Mute = mute;

    public void EnableDisableMusic()
    {
        if (userPreferences?.playerData is null) return;
        Music.Mute = !userPreferences.playerData.music;
    }

    public void EnableDisableAllSounds()
    {
        if (userPreferences?.playerData is null) return;
        for (int i = 0; i < soundObjects.Length; i++) soundObjects[i].GetComponent<AudioSource>()!.Mute = !userPreferences.playerData.sound;
    }

    public void DisableAllSounds()
    {
        for (int i = 0; i < soundObjects.Length; i++) soundObjects[i].GetComponent<AudioSource>()!.Mute = true;
    }

    public void StopAllSounds()
    {
        for (int i = 0; i < soundObjects.Length; i++) soundObjects[i].GetComponent<AudioSource>()!.Stop();
    }

    public void SetPitch(float level, GameObject obj)
    {
        var source = obj.GetComponent<AudioSource>();
        if (source is not null) source.Pitch = level;
    }

    /// <summary>One step of a pitch glide towards <paramref name="goalLevel"/>, for a caller that repeats it every frame.</summary>
    public void SetPitch(float goalLevel, float time, AudioSource source)
    {
        float step = MathF.Abs(goalLevel) * global::Pellam.Engine.Time.DeltaTime / time;
        if (source.Pitch > goalLevel) source.Pitch -= step;
        else if (source.Pitch < goalLevel) source.Pitch += step;
    }

    public GameObject GetBackground() => background;

    public GameObject[] GetSounds() => soundObjects;

    private void ChangedActiveScene(Scene current, Scene next)
    {
        for (int i = 0; i < soundObjects.Length; i++)
        {
            var player = soundObjects[i];
            if (!IsAlive(player)) continue;
            if (!player.GetComponent<SoundController>()!.IfMultipleScenes()) player.GetComponent<AudioSource>()!.Stop();
        }
    }
}
