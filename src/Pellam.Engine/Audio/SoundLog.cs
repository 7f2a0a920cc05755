namespace Pellam.Engine;

/// <summary>Tells listeners (the sound log file, tests) each time a sound starts playing.</summary>
public sealed class SoundLog
{
    private readonly List<(float Time, string Clip)> started = new();

    public static SoundLog Of(GameWorld world)
    {
        var existing = world.Services.Get<SoundLog>();
        if (existing is not null) return existing;
        var made = new SoundLog();
        world.Services.Set(made);
        return made;
    }

    /// <summary>Game time and clip name of every sound started so far.</summary>
    public IReadOnlyList<(float Time, string Clip)> Started => started;

    public event Action<float, string>? SoundStarted;

    public void Report(float gameTime, string clipName)
    {
        started.Add((gameTime, clipName));
        SoundStarted?.Invoke(gameTime, clipName);
    }
}
