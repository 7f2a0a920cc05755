using Pellam.Engine.Hosting;

namespace Pellam.Engine;

/// <summary>
/// The world's sound: teaches the resource store to read clips (.wav, .ogg), holds the optional audio device,
/// and once per frame, before the components' Update, applies what game time has brought to every enabled
/// source (delayed starts, ends, loops). The host creates it; the window backend sets <see cref="Device"/>.
/// </summary>
public sealed class AudioSystem : IFrameHook
{
    private readonly GameWorld world;
    private readonly List<AudioSource> sources = new(32);
    private IAudioDevice? device;

    private AudioSystem(GameWorld world)
    {
        this.world = world;
        world.Resources.RegisterLoader<AudioClip>([".wav", ".ogg"], static (file, name) => AudioClip.Read(file, name));
    }

    public static AudioSystem Of(GameWorld world)
    {
        var existing = world.Services.Get<AudioSystem>();
        if (existing is not null) return existing;
        var made = new AudioSystem(world);
        world.Services.Set(made);
        return made;
    }

    /// <summary>
    /// Where sources are heard, or null for silence (headless, or no sound hardware). The timing is the same
    /// either way. Changing it moves every playing source to the new device at its current position.
    /// </summary>
    public IAudioDevice? Device
    {
        get => device;
        set
        {
            if (ReferenceEquals(device, value)) return;
            device = value;
            for (int i = sources.Count - 1; i >= 0; i--)
                if (i < sources.Count) sources[i].OnDeviceChanged();
        }
    }

    /// <summary>Enabled sources the system keeps up to date.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources playing or waiting for a delayed start.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sources.Count; i++) if (sources[i].IsPlaying) n++;
            return n;
        }
    }

    /// <summary>Brings every source up to the current game time. The host calls it once per frame.</summary>
    public void Update()
    {
        double now = world.Time.Now;
        // Backwards, so a source that a sound-started listener disables or destroys does not make us skip one.
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            sources[i].Advance(now);
        }
    }

    internal void Register(AudioSource source)
    {
        if (source.SystemIndex >= 0) return;
        source.SystemIndex = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int index = source.SystemIndex;
        if (index < 0 || index >= sources.Count || !ReferenceEquals(sources[index], source)) return;
        int last = sources.Count - 1;
        if (index != last)
        {
            var moved = sources[last];
            sources[index] = moved;
            moved.SystemIndex = index;
        }
        sources.RemoveAt(last);
        source.SystemIndex = -1;
    }

    void IFrameHook.BeforeUpdate(GameHost host) => Update();

    void IFrameHook.AfterUpdate(GameHost host) { }

    void IFrameHook.AfterRender(GameHost host) { }
}
