using System.Diagnostics;

namespace Pellam.Engine;

/// <summary>The world's clock: game time advances by each frame's step.</summary>
public sealed class GameTime
{
    private readonly Stopwatch real = Stopwatch.StartNew();

    /// <summary>Seconds the current frame advanced the game clock.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time in seconds since the world started.</summary>
    public float Now { get; private set; }

    /// <summary>Frames begun since the world started (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    public double RealtimeSinceStartup => real.Elapsed.TotalSeconds;

    /// <summary>Largest step one frame may take, so a stall does not fling everything forward.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    internal void BeginFrame(float delta)
    {
        if (!(delta >= 0f)) delta = 0f;
        if (delta > MaximumDeltaTime) delta = MaximumDeltaTime;
        DeltaTime = delta;
        Now += delta;
        FrameCount++;
    }
}
