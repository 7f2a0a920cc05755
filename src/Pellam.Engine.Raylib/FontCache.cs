namespace Pellam.Engine.Raylib;

/// <summary>
/// Hands out the glyph atlas to draw a font at a pixel size: its own atlas when there is one, otherwise the nearest
/// atlas, scaled, while the size's own is rasterised in the background once the size has settled
/// (<see cref="GlyphRasteriser"/>). A font's first atlas is made at once: there is nothing to draw it from before.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int LoadsPerFrame = 4;

    private readonly List<FontAtlases> fonts = new(8);
    private readonly GlyphRasteriser rasteriser = new();
    private readonly LogHub log;
    private int frame, loadsThisFrame;

    private readonly bool coverageOnly;

    /// <param name="coverageOnly">Atlases of coverage alone, one byte a pixel (drawn with <see cref="TextShader"/>).</param>
    public FontCache(LogHub log, bool coverageOnly)
    {
        this.log = log;
        this.coverageOnly = coverageOnly;
    }

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        loadsThisFrame = 0;
        for (int i = 0; i < fonts.Count; i++) fonts[i].ApplyWiden();
        rasteriser.InstallDone(frame, log);
    }

    public FontAtlases? AtlasesOf(Font font)
    {
        if (font.GpuHandle is FontAtlases known && known.Generation == GpuContext.Generation) return known.Readable ? known : null;
        var made = new FontAtlases(font, GpuContext.Generation, log, coverageOnly);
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
            if (set.Count == 0 && loadsThisFrame < LoadsPerFrame)
            {
                loadsThisFrame++;
                index = set.Load(size, frame, log);
            }
            else if (settled && !rasteriser.Pending(set, size)) rasteriser.Request(set, size);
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
        rasteriser.Dispose();
        for (int i = 0; i < fonts.Count; i++) fonts[i].Unload();
        fonts.Clear();
    }
}
