using System.Diagnostics;
using System.Text.Json;

namespace Pellam.Engine.Hosting;

/// <summary>
/// Measures every frame for <c>--stats</c>: the CPU time of the frame's work (input, Update, coroutines, tweens,
/// end of frame) and of its drawing, the bytes the main thread allocated, and when the first background scene load
/// became ready while held back. It stores raw samples in arrays made up front and computes the figures only when
/// asked (<see cref="WriteJson"/>), so measuring adds no allocation to a frame.
/// </summary>
/// <remarks>
/// A frame's work is timed from the end of the previous frame to <see cref="AfterUpdate"/>; its drawing from there
/// to <see cref="MarkDrawn"/> when the backend calls it (the window backend does so just before it presents, so
/// the buffer swap and the wait for the frame cap are left out), otherwise to <see cref="AfterRender"/>. After
/// <see cref="Capacity"/> frames the arrays hold a uniform random sample of all frames; maxima stay exact.
/// </remarks>
public sealed class FrameStats : IFrameHook
{
    /// <summary>Frames kept exactly: about 4½ minutes at 60 frames a second. Each array stays under 85,000 bytes,
    /// off the large-object heap, whose allocations would bring on full collections of their own.</summary>
    public const int Capacity = 16384;

    /// <summary>Frames left out of the allocation figures: loading, first layouts, the runtime's warm-up.</summary>
    public const int WarmUpFrames = 120;

    private readonly float[] updateMs;
    private readonly float[] renderMs;
    // The same over the steady frames only (after the warm-up frames), in the allocation figures' slots.
    private readonly float[] steadyUpdateMs;
    private readonly float[] steadyRenderMs;
    private readonly int[] allocBytes;
    private readonly double msPerTick = 1000.0 / Stopwatch.Frequency;
    private readonly double createdSinceStartMs;
    private readonly long createdAt;
    private long frames, allocFrames, allocatingFrames;
    private long frameStart, updateEnd, drawnAt, allocAtFrameStart;
    // When the warm-up frames had all been presented, and when the latest frame was: the steady frame rate.
    private long steadyFrom, lastFrameEnd;
    private float maxUpdate, maxRender, maxSteadyUpdate, maxSteadyRender;
    private long maxAlloc;
    private long heldBackReadyAt;
    private string? heldBackScene;
    private ulong sampler = 0x9E3779B97F4A7C15UL;

    public FrameStats(int capacity = Capacity)
    {
        capacity = Math.Max(capacity, WarmUpFrames + 1);
        updateMs = new float[capacity];
        renderMs = new float[capacity];
        steadyUpdateMs = new float[capacity];
        steadyRenderMs = new float[capacity];
        allocBytes = new int[capacity];
        createdAt = Stopwatch.GetTimestamp();
        createdSinceStartMs = GameHost.SinceProcessStartMs();
    }

    /// <summary>Frames measured so far.</summary>
    public long Frames => frames;

    /// <summary>
    /// Frames a second of real time after the warm-up frames (null until a frame past them): with the 60 Hz cap, how
    /// close the game keeps to it.
    /// </summary>
    public double? SteadyFramesPerSecond =>
        frames <= WarmUpFrames || lastFrameEnd <= steadyFrom ? null : (frames - WarmUpFrames) / ((lastFrameEnd - steadyFrom) * msPerTick / 1000.0);

    /// <summary>Milliseconds from process start until a held-back background load was first ready; null before.</summary>
    public double? HeldBackReadyMs => heldBackReadyAt == 0 ? null : SinceProcessStartMs(heldBackReadyAt);

    /// <summary>The scene of that load.</summary>
    public string? HeldBackScene => heldBackScene;

    public void BeforeUpdate(GameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        if (frameStart == 0)
        {
            frameStart = now;
            allocAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        }
        drawnAt = 0;
        WatchHeldBackLoads(host);
    }

    public void AfterUpdate(GameHost host)
    {
        updateEnd = Stopwatch.GetTimestamp();
        WatchHeldBackLoads(host);
    }

    /// <summary>The backend has drawn the frame and is about to present it.</summary>
    public void MarkDrawn() => drawnAt = Stopwatch.GetTimestamp();

    public void AfterRender(GameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        float update = (float)((updateEnd - frameStart) * msPerTick);
        float render = (float)(((drawnAt != 0 ? drawnAt : now) - updateEnd) * msPerTick);
        long bytes = allocated - allocAtFrameStart;
        if (update > maxUpdate) maxUpdate = update;
        if (render > maxRender) maxRender = render;
        int slot = SlotFor(frames);
        if (slot >= 0)
        {
            updateMs[slot] = update;
            renderMs[slot] = render;
        }
        if (frames >= WarmUpFrames)
        {
            if (bytes > maxAlloc) maxAlloc = bytes;
            if (bytes > 0) allocatingFrames++;
            if (update > maxSteadyUpdate) maxSteadyUpdate = update;
            if (render > maxSteadyRender) maxSteadyRender = render;
            int allocSlot = SlotFor(allocFrames);
            if (allocSlot >= 0)
            {
                allocBytes[allocSlot] = (int)Math.Min(bytes, int.MaxValue);
                steadyUpdateMs[allocSlot] = update;
                steadyRenderMs[allocSlot] = render;
            }
            allocFrames++;
        }
        frames++;
        if (frames == WarmUpFrames) steadyFrom = now;
        lastFrameEnd = now;
        // The next frame's work starts now; reading the counter again leaves out what this hook did.
        frameStart = now;
        allocAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Writes the figures as one JSON object.</summary>
    public void WriteJson(Stream output, GameHost host)
    {
        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("backend", host.Backend.Name);
        w.WriteNumber("frames", frames);
        WriteMs(w, "firstFrameMs", host.FirstFrameMs);
        WriteMs(w, "firstGameFrameMs", host.FirstGameFrameMs);
        WriteMs(w, "menuReadyMs", HeldBackReadyMs);
        if (SteadyFramesPerSecond is { } fps) w.WriteNumber("framesPerSecond", Math.Round(fps, 2));
        else w.WriteNull("framesPerSecond");
        if (heldBackScene is null) w.WriteNull("menuReadyScene");
        else w.WriteString("menuReadyScene", heldBackScene);
        WriteSpread(w, "updateMs", updateMs, Kept(frames), maxUpdate, digits: 4);
        WriteSpread(w, "renderMs", renderMs, Kept(frames), maxRender, digits: 4);
        // Play once loaded: the frames after the warm-up, as the frame rate and the allocations are counted.
        WriteSpread(w, "steadyUpdateMs", steadyUpdateMs, Kept(allocFrames), maxSteadyUpdate, digits: 4);
        WriteSpread(w, "steadyRenderMs", steadyRenderMs, Kept(allocFrames), maxSteadyRender, digits: 4);
        WriteSpread(w, "allocBytesPerFrame", allocBytes, Kept(allocFrames), maxAlloc, allocFrames, allocatingFrames);
        w.WriteStartObject("gc");
        for (int g = 0; g <= GC.MaxGeneration; g++) w.WriteNumber("gen" + g, GC.CollectionCount(g));
        w.WriteEndObject();
        using (var process = Process.GetCurrentProcess())
            w.WriteNumber("peakWorkingSetMb", Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        w.WriteEndObject();
    }

    /// <summary>Writes the figures to a file; a failure is logged, not thrown.</summary>
    public bool Save(string path, GameHost host)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            WriteJson(file, host);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.World.Log.Error("The frame statistics could not be written to " + path + ": " + e.Message);
            return false;
        }
    }

    private void WatchHeldBackLoads(GameHost host)
    {
        if (heldBackReadyAt != 0) return;
        var op = host.World.Scenes.FirstHeldBackReady();
        if (op is null) return;
        heldBackReadyAt = op.ReadyTimestamp;
        heldBackScene = op.SceneName;
    }

    private double SinceProcessStartMs(long timestamp) => createdSinceStartMs + (timestamp - createdAt) * msPerTick;

    private int Kept(long count) => (int)Math.Min(count, updateMs.Length);

    /// <summary>Where sample number <paramref name="index"/> goes: in order until full, then a random slot or none.</summary>
    private int SlotFor(long index)
    {
        if (index < updateMs.Length) return (int)index;
        // Reservoir sampling: each of the index + 1 samples so far stays with the same chance.
        sampler ^= sampler << 13;
        sampler ^= sampler >> 7;
        sampler ^= sampler << 17;
        ulong pick = sampler % (ulong)(index + 1);
        return pick < (ulong)updateMs.Length ? (int)pick : -1;
    }

    private static void WriteMs(Utf8JsonWriter w, string name, double? ms)
    {
        if (ms is { } v) w.WriteNumber(name, Math.Round(v, 1));
        else w.WriteNull(name);
    }

    private static void WriteSpread(Utf8JsonWriter w, string name, float[] samples, int count, float max, int digits)
    {
        w.WriteStartObject(name);
        if (count == 0)
        {
            w.WriteNull("median");
            w.WriteNull("p99");
            w.WriteNull("max");
        }
        else
        {
            var sorted = samples.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            w.WriteNumber("median", Math.Round(Rank(sorted, 0.5), digits));
            w.WriteNumber("p99", Math.Round(Rank(sorted, 0.99), digits));
            w.WriteNumber("max", Math.Round(max, digits));
        }
        w.WriteEndObject();
    }

    private static void WriteSpread(Utf8JsonWriter w, string name, int[] samples, int count, long max, long frames, long allocating)
    {
        w.WriteStartObject(name);
        w.WriteNumber("frames", frames);
        w.WriteNumber("framesAllocating", allocating);
        if (count == 0)
        {
            w.WriteNull("median");
            w.WriteNull("p99");
            w.WriteNull("max");
        }
        else
        {
            var sorted = samples.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            w.WriteNumber("median", Rank(sorted, 0.5));
            w.WriteNumber("p99", Rank(sorted, 0.99));
            w.WriteNumber("max", max);
        }
        w.WriteEndObject();
    }

    /// <summary>The nearest-rank quantile of sorted samples.</summary>
    private static T Rank<T>(T[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
