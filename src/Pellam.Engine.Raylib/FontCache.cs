namespace Pellam.Engine.Raylib;

/// <summary>
/// Hands out the glyph atlas to draw a font at a pixel size: its own atlas when there is one, a new one when the
/// size has settled (at most a few rasterisations per frame), otherwise the nearest atlas, scaled.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int LoadsPerFrame = 4;

    private readonly List<FontAtlases> fonts = new(8);
    private readonly LogHub log;
    private int frame, loadsThisFrame;

    public FontCache(LogHub log) => this.log = log;

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        loadsThisFrame = 0;
        for (int i = 0; i < fonts.Count; i++) fonts[i].ApplyWiden();
    }

    public FontAtlases? AtlasesOf(Font font)
    {
        if (font.GpuHandle is FontAtlases known && known.Generation == GpuContext.Generation) return known.Readable ? known : null;
        var made = new FontAtlases(font, GpuContext.Generation, log);
        font.GpuHandle = made;
        fonts.Add(made);
        return made.Readable ? made : null;
    }

    /// <summary>The atlas to draw <paramref name="size"/> with (its <see cref="FontAtlas.Size"/> may differ); false when there is none.</summary>
    public bool TryGet(FontAtlases set, int size, out FontAtlas atlas)
    {
        int index = set.Find(size);
        if (index < 0)
        {
            bool settled = set.AskedLongEnough(size, frame);
            if (set.Count == 0 || (settled && loadsThisFrame < LoadsPerFrame))
            {
                loadsThisFrame++;
                index = set.Load(size, frame, log);
            }
            if (index < 0) index = set.Nearest(size);
        }
        if (index < 0)
        {
            atlas = default;
            return false;
        }
        ref var entry = ref set[index];
        entry.LastUsed = frame;
        atlas = entry;
        return true;
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Count; i++) fonts[i].Unload();
        fonts.Clear();
    }
}
