using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// Decodes pictures on a background thread, ahead of their first draw or of a draw larger than their texture: the
/// PNG read, reduced to the size asked for and given its mipmap levels, about 10 ms of a 640 × 800 picture that
/// would otherwise land on the frame drawing it, which then only uploads it. One picture is decoded ahead at a
/// time, so memory peaks as when pictures are decoded as they are drawn. Only raylib's image functions run on the
/// worker (they touch no GPU state).
/// </summary>
internal sealed unsafe class PictureDecoder : IDisposable
{
    private sealed class Job
    {
        public bool Started, Done;
        public int Width, Height;
        public RImage Image;
    }

    private readonly object gate = new();
    private readonly Queue<Sprite> queue = new();
    private readonly Dictionary<Sprite, Job> jobs = new(ReferenceEqualityComparer.Instance);
    private Thread? worker;
    private bool stopping;
    // Pictures decoded or being decoded and not yet taken: the worker waits while there is one.
    private int ahead;

    /// <summary>How many pictures were handed over decoded (for tests and the log).</summary>
    public int Handed { get; private set; }

    /// <summary>Queues a picture at its own size (once; not one that has its texture already).</summary>
    public void Request(Sprite sprite) => Request(sprite, sprite.Width, sprite.Height);

    /// <summary>
    /// Queues a picture to be made <paramref name="width"/> × <paramref name="height"/> (at most its own size); a
    /// picture queued already and not started is made at the larger of the two sizes.
    /// </summary>
    public void Request(Sprite sprite, int width, int height)
    {
        if (sprite.FilePath is null && sprite.Pixels is null) return;
        width = Math.Clamp(width, 1, sprite.Width);
        height = Math.Clamp(height, 1, sprite.Height);
        lock (gate)
        {
            if (stopping) return;
            if (jobs.TryGetValue(sprite, out var queued))
            {
                if (!queued.Started)
                {
                    queued.Width = Math.Max(queued.Width, width);
                    queued.Height = Math.Max(queued.Height, height);
                }
                return;
            }
            jobs[sprite] = new Job { Width = width, Height = height };
            queue.Enqueue(sprite);
            if (worker is null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Picture decoding", Priority = ThreadPriority.BelowNormal };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// The decoded picture with its mipmap levels (the caller uploads and frees it): waits when it is being decoded or
    /// is the next the idle worker takes; false when it was not asked for, waits behind others (it is dropped from
    /// the queue: decoding it here is as quick), or could not be read.
    /// </summary>
    public bool TryTake(Sprite sprite, out RImage image)
    {
        image = default;
        lock (gate)
        {
            if (!jobs.TryGetValue(sprite, out var job)) return false;
            // Next in line for an idle worker: waiting for it costs no more than decoding it here.
            bool next = !job.Started && ahead == 0 && queue.Count > 0 && ReferenceEquals(queue.Peek(), sprite);
            if (!job.Started && !next)
            {
                jobs.Remove(sprite);
                return false;
            }
            while (!job.Done) Monitor.Wait(gate);
            image = Hand(sprite, job);
        }
        return Handing(image);
    }

    /// <summary>Whether the picture was asked for and not yet taken (being decoded, queued or done).</summary>
    public bool Pending(Sprite sprite)
    {
        lock (gate) return jobs.ContainsKey(sprite);
    }

    /// <summary>
    /// The decoded picture when it is done, without waiting (the caller uploads and frees it); false while it is
    /// queued or being decoded, and when it was not asked for or could not be read (then it is no longer pending).
    /// </summary>
    public bool TryTakeDone(Sprite sprite, out RImage image)
    {
        image = default;
        lock (gate)
        {
            if (!jobs.TryGetValue(sprite, out var job) || !job.Done) return false;
            image = Hand(sprite, job);
        }
        return Handing(image);
    }

    // Under the gate: a finished job leaves the table, and a worker waiting for room ahead may go on.
    private RImage Hand(Sprite sprite, Job job)
    {
        jobs.Remove(sprite);
        ahead--;
        Monitor.PulseAll(gate);
        return job.Image;
    }

    // A picture that could not be read is not handed over.
    private bool Handing(RImage image)
    {
        if (image.Data == null) return false;
        Handed++;
        return true;
    }

    private void Work()
    {
        while (true)
        {
            Sprite sprite;
            Job? job;
            int width, height;
            lock (gate)
            {
                while (!stopping && (queue.Count == 0 || ahead > 0)) Monitor.Wait(gate);
                if (stopping) return;
                sprite = queue.Dequeue();
                // Taken off the queue by the main thread meanwhile, or queued again and already done.
                if (!jobs.TryGetValue(sprite, out job) || job.Started) continue;
                job.Started = true;
                width = job.Width;
                height = job.Height;
                ahead++;
            }
            RImage image;
            try
            {
                image = Decode(sprite, width, height);
            }
            catch (Exception)
            {
                // Whatever went wrong, the main thread waiting for this picture must not wait forever: it reads
                // "could not be read" and decodes the picture itself, which reports the problem.
                image = default;
            }
            lock (gate)
            {
                if (stopping)
                {
                    // Nobody will take it any more: the decoder is closing.
                    if (image.Data != null) RL.UnloadImage(image);
                    image = default;
                }
                job.Image = image;
                job.Done = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Reads the picture at its own size and adds its mipmap levels; an empty image when it cannot be read.</summary>
    internal static RImage Decode(Sprite sprite) => Decode(sprite, sprite.Width, sprite.Height);

    /// <summary>
    /// Reads the picture, reduces it to <paramref name="width"/> × <paramref name="height"/> when that is smaller
    /// than its own size, and adds its mipmap levels; an empty image when it cannot be read.
    /// </summary>
    internal static RImage Decode(Sprite sprite, int width, int height)
    {
        RImage image = default;
        try
        {
            if (sprite.Pixels is { } pixels)
            {
                fixed (byte* data = pixels)
                {
                    var view = new RImage { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    image = RL.ImageCopy(view);
                }
            }
            else if (sprite.FilePath is { } path)
            {
                image = LoadPng(path, sprite.Width, sprite.Height);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        if (image.Data == null) return image;
        width = Math.Clamp(width, 1, image.Width);
        height = Math.Clamp(height, 1, image.Height);
        if (width < image.Width || height < image.Height) RL.ImageResize(ref image, width, height);
        RL.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>
    /// Decodes a PNG file whose header was checked when its sprite was made: read again (bounded, not through a
    /// pipe), its header must still say the same size, so a file changed meanwhile cannot make a huge picture.
    /// </summary>
    internal static RImage LoadPng(string path, int width, int height)
    {
        var bytes = SafeFile.TryReadAll(path, Sprite.MaxFileBytes, followLinks: true, out _);
        if (bytes is null || Sprite.PngHeaderProblem(bytes, out int w, out int h) is not null || w != width || h != height) return default;
        fixed (byte* data = bytes)
        fixed (byte* type = ".png\0"u8)
            return RL.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
    }

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
            running = worker;
        }
        running?.Join();
        lock (gate)
        {
            foreach (var job in jobs.Values)
                if (job.Done && job.Image.Data != null) RL.UnloadImage(job.Image);
            jobs.Clear();
            queue.Clear();
        }
    }
}
