namespace Pellam.Engine.Raylib;

/// <summary>
/// Rasterises glyph atlases on a background thread: at the sizes a 4K window shows a card's word, raylib's
/// rasteriser takes tens of milliseconds, which would land on the frame that first shows the size. Text keeps being
/// drawn from the font's nearest atlas meanwhile, and the finished atlas is uploaded at the start of a frame
/// (<see cref="InstallDone"/>). One size is rasterised at a time.
/// </summary>
internal sealed class GlyphRasteriser : IDisposable
{
    private readonly record struct Job(FontAtlases Set, int Size, int[] Codepoints);

    private readonly object gate = new();
    // Made with room for the sizes a screen asks for at once, and the thread started at once, so that asking for a
    // size during play allocates nothing.
    private readonly Queue<Job> queue = new(16);
    private readonly List<(FontAtlases Set, PackedGlyphs Packed)> done = new(16);
    private readonly List<(FontAtlases Set, int Size)> pending = new(16);
    private readonly Thread worker;
    private bool stopping;

    public GlyphRasteriser()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Glyph rasterising" };
        worker.Start();
    }

    /// <summary>Whether the size is queued or being rasterised.</summary>
    public bool Pending(FontAtlases set, int size)
    {
        lock (gate)
        {
            for (int i = 0; i < pending.Count; i++)
                if (ReferenceEquals(pending[i].Set, set) && pending[i].Size == size) return true;
            return false;
        }
    }

    /// <summary>Queues a size of a font (once while it is pending).</summary>
    public void Request(FontAtlases set, int size)
    {
        lock (gate)
        {
            if (stopping) return;
            for (int i = 0; i < pending.Count; i++)
                if (ReferenceEquals(pending[i].Set, set) && pending[i].Size == size) return;
            pending.Add((set, size));
            queue.Enqueue(new Job(set, size, set.Codepoints));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Uploads the atlases finished since the last frame (call at the start of a frame, before anything is drawn).</summary>
    public void InstallDone(int frame, LogHub log)
    {
        lock (gate)
        {
            if (done.Count == 0) return;
            for (int i = 0; i < done.Count; i++)
            {
                var (set, packed) = done[i];
                if (set.Readable) set.Install(packed, frame, log);
                else packed.Free();
                for (int k = pending.Count - 1; k >= 0; k--)
                    if (ReferenceEquals(pending[k].Set, set) && pending[k].Size == packed.Size) pending.RemoveAt(k);
            }
            done.Clear();
        }
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (!stopping && queue.Count == 0) Monitor.Wait(gate);
                if (stopping) return;
                job = queue.Dequeue();
            }
            PackedGlyphs packed;
            try
            {
                packed = job.Set.Pack(job.Size, job.Codepoints);
            }
            catch (Exception)
            {
                // Installed empty: the font reports it could not be rasterised, as when it fails on the main thread.
                packed = new PackedGlyphs(job.Size, job.Codepoints);
            }
            lock (gate)
            {
                if (stopping)
                {
                    packed.Free();
                    return;
                }
                done.Add((job.Set, packed));
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
        lock (gate)
        {
            for (int i = 0; i < done.Count; i++) done[i].Packed.Free();
            done.Clear();
            queue.Clear();
            pending.Clear();
        }
    }
}
