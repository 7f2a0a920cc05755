using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// The glyph atlases of one font, one per pixel size it is drawn at (kept in the font's <c>GpuHandle</c>).
/// A size is rasterised when it has been asked for on a few frames in a row; while a text's size is still changing
/// (a scale animation) it is drawn from the nearest atlas there is, so an animation does not rasterise a new atlas
/// every frame. The font file is read once and rasterised from memory.
/// </summary>
internal sealed class FontAtlases
{
    /// <summary>Frames in a row a size must be asked for before it gets its own atlas.</summary>
    public const int StableFrames = 3;

    public const int MaxAtlases = 10;

    /// <summary>Largest size rasterised; bigger text is drawn enlarged from it (huge atlases cost memory and time).</summary>
    public const int MaxRasterSize = 320;
    private const int PendingSlots = 8;


    /// <summary>The characters beyond printable ASCII that are rasterised (the list is the engine's, <see cref="Font.RasterisedCodepoints"/>).</summary>
    public const string ExtraCharacters = Font.ExtraCharacters;

    private readonly FontAtlas[] atlases = new FontAtlas[MaxAtlases];
    private readonly int[] pendingSize = new int[PendingSlots];
    private readonly int[] pendingStreak = new int[PendingSlots];
    private readonly int[] pendingLast = new int[PendingSlots];
    private readonly byte[]? data;
    private readonly sbyte[] fileType;
    private readonly int[] allCodepoints;
    // The codepoints atlases are made with: the first ones, or all once a text needed one of the others.
    private int[] codepoints;
    private readonly bool[] first;
    private bool wide, widen;
    // Atlases of coverage alone (one byte a pixel), drawn with the text program.
    private readonly bool coverageOnly;
    private readonly bool[] hasGlyph;
    private readonly bool[] warned;
    private bool broken;

    public FontAtlases(Font font, int generation, LogHub log, bool coverageOnly = false)
    {
        Font = font;
        this.coverageOnly = coverageOnly;
        Generation = generation;
        // The bytes the font was checked from when it was loaded (the file is not read again: it may have changed).
        data = font.Data;
        var ext = Path.GetExtension(font.FilePath).ToLowerInvariant();
        fileType = Ascii(ext == ".otf" ? ".otf" : ".ttf");

        var list = new List<int>(Font.RasterisedCodepoints.ToArray());
        allCodepoints = list.FindAll(font.Face.HasGlyph).ToArray();
        int max = 0;
        foreach (var c in list) max = Math.Max(max, c);
        hasGlyph = new bool[max + 1];
        warned = new bool[max + 1];
        first = new bool[max + 1];
        foreach (var c in allCodepoints) hasGlyph[c] = true;
        hasGlyph[' '] = true;
        for (int c = 0x20; c <= 0x7E; c++) first[c] = true;
        foreach (var c in FirstCharacters + ExtraCharacters) first[c] = true;
        codepoints = Array.FindAll(allCodepoints, c => first[c]);
    }

    /// <summary>
    /// The letters beyond printable ASCII every atlas holds from the start (with <see cref="ExtraCharacters"/>): the
    /// game's languages. The rest of the rasterised blocks (accented Latin letters a player's deck may use) join the
    /// font's atlases the first time a text needs one: rasterised at the sizes a 4K window shows its words, each of
    /// those 200 glyphs weighs about 50 KB in every atlas.
    /// </summary>
    public const string FirstCharacters = "ĄĆĘŁŃÓŚŹŻąćęłńóśźż\u00A0·×÷°«»";

    /// <summary>Whether the atlases made now hold the codepoint's glyph (one the font has may wait for <see cref="Widen"/>).</summary>
    public bool InAtlases(int codepoint) => wide || (codepoint >= 0 && codepoint < first.Length && first[codepoint]);

    /// <summary>A text needs a glyph outside the first characters: from the next frame, atlases are made with all of them.</summary>
    public void Widen() => widen = !wide;

    /// <summary>At the start of a frame, before anything is batched: drops the atlases made without a needed glyph.</summary>
    public void ApplyWiden()
    {
        if (!widen) return;
        widen = false;
        wide = true;
        codepoints = allCodepoints;
        Unload();
    }

    public Font Font { get; }
    public int Generation { get; }
    /// <summary>False when the file could not be read or rasterised: its texts are skipped.</summary>
    public bool Readable => data is not null && !broken;
    public int Count { get; private set; }

    /// <summary>Whether the atlases hold a glyph for the codepoint (others are drawn as raylib's fallback).</summary>
    public bool Covers(int codepoint) => codepoint >= 0 && codepoint < hasGlyph.Length && hasGlyph[codepoint];

    /// <summary>True the first time a missing codepoint is seen (so it is reported once).</summary>
    public bool FirstMiss(int codepoint)
    {
        if (codepoint < 0 || codepoint >= warned.Length) return false;
        if (warned[codepoint]) return false;
        warned[codepoint] = true;
        return true;
    }

    public int Find(int size)
    {
        for (int i = 0; i < Count; i++)
            if (atlases[i].Size == size) return i;
        return -1;
    }

    public ref FontAtlas this[int index] => ref atlases[index];

    /// <summary>The atlas to draw a size from when it has none of its own: the nearest larger one, else the largest.</summary>
    public int Nearest(int size) => NearestOf(atlases.AsSpan(0, Count), size);

    /// <summary>Index of the atlas to draw <paramref name="size"/> from: the smallest one at least as large (shrinking
    /// looks better than enlarging), else the largest; -1 when there is none.</summary>
    public static int NearestOf(ReadOnlySpan<FontAtlas> atlases, int size)
    {
        int best = -1;
        for (int i = 0; i < atlases.Length; i++)
        {
            if (best < 0) { best = i; continue; }
            int s = atlases[i].Size, b = atlases[best].Size;
            bool larger = s >= size, bestLarger = b >= size;
            if (larger && (!bestLarger || s < b)) best = i;
            else if (!larger && !bestLarger && s > b) best = i;
        }
        return best;
    }

    /// <summary>Notes that a size was asked for on a frame; true once it has been asked for on enough frames in a row.</summary>
    public bool AskedLongEnough(int size, int frame)
    {
        int slot = -1, oldest = 0;
        for (int i = 0; i < PendingSlots; i++)
        {
            if (pendingStreak[i] > 0 && pendingSize[i] == size) { slot = i; break; }
            if (pendingLast[i] < pendingLast[oldest]) oldest = i;
        }
        if (slot < 0)
        {
            slot = oldest;
            pendingSize[slot] = size;
            pendingStreak[slot] = 1;
            pendingLast[slot] = frame;
        }
        else if (pendingLast[slot] == frame - 1)
        {
            pendingStreak[slot]++;
            pendingLast[slot] = frame;
        }
        else if (pendingLast[slot] != frame)
        {
            pendingStreak[slot] = 1;
            pendingLast[slot] = frame;
        }
        return pendingStreak[slot] >= StableFrames;
    }

    /// <summary>Rasterises a size (unloading the least recently used atlas when all slots are taken); -1 when it fails.</summary>
    public int Load(int size, int frame, LogHub log)
    {
        if (data is null) return -1;
        return Install(Pack(size, codepoints), frame, log);
    }

    /// <summary>The codepoints atlases are made with now (a rasterisation made with others is not installed).</summary>
    public int[] Codepoints => codepoints;

    /// <summary>
    /// Uploads a rasterisation made by <see cref="Pack"/> (here or on the background thread) as the atlas of its
    /// size, unloading the least recently used atlas when all slots are taken; -1 (and the packed glyphs freed) when
    /// it fails, when every atlas is in use this frame, or when the font has since widened its codepoints.
    /// </summary>
    public unsafe int Install(PackedGlyphs packed, int frame, LogHub log)
    {
        int size = packed.Size;
        if (!ReferenceEquals(packed.Codepoints, codepoints) || Find(size) >= 0)
        {
            packed.Free();
            return Find(size);
        }
        int slot = Count;
        if (Count == MaxAtlases)
        {
            slot = 0;
            for (int i = 1; i < Count; i++)
                if (atlases[i].LastUsed < atlases[slot].LastUsed) slot = i;
            if (atlases[slot].LastUsed >= frame)
            {
                // every atlas is in use this frame
                packed.Free();
                return -1;
            }
            RL.UnloadFont(atlases[slot].Font);
        }
        var font = packed.Upload();
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != size)
        {
            log.Warning("The font " + Font.Name + " could not be rasterised at " + size + " px.");
            if (font.Glyphs != null) RL.UnloadFont(font);
            if (slot < Count) RemoveAt(slot);
            broken = true;
            return -1;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        atlases[slot] = new FontAtlas { Size = size, Font = font, Baseline = RaylibBaseline(Font.Face, size), LastUsed = frame };
        if (slot == Count) Count++;
        return slot;
    }

    /// <summary>
    /// The font's glyphs at <paramref name="size"/>, rasterised and packed into an atlas's pixels, not yet uploaded
    /// (<see cref="PackedGlyphs"/>; touches no GPU state, so it may run on another thread). Empty when the file
    /// cannot be rasterised.
    /// </summary>
    public PackedGlyphs Pack(int size, int[] with) => data is null ? new PackedGlyphs(size, with) : PackedGlyphs.Make(data, size, with, coverageOnly);

    /// <summary>
    /// Where raylib puts the baseline in a font it rasterised at <paramref name="size"/>: it scales the font so that
    /// ascender − descender (hhea) spans the size, and offsets glyphs by the ascender truncated to whole pixels.
    /// </summary>
    public static int RaylibBaseline(FontFace face, int size)
    {
        float scale = size / (float)(face.Ascender - face.Descender);
        return (int)(face.Ascender * scale);
    }

    /// <summary>The raylib size that draws the font's em at <paramref name="emPixels"/>, rounded to whole pixels.</summary>
    public static int RaylibSize(FontFace face, float emPixels) =>
        Math.Max(1, (int)MathF.Round(emPixels * (face.Ascender - face.Descender) / face.UnitsPerEm));

    private void RemoveAt(int slot)
    {
        for (int i = slot; i < Count - 1; i++) atlases[i] = atlases[i + 1];
        Count--;
        atlases[Count] = default;
    }

    public void Unload()
    {
        for (int i = 0; i < Count; i++) RL.UnloadFont(atlases[i].Font);
        Array.Clear(atlases);
        Count = 0;
    }

    private static sbyte[] Ascii(string s)
    {
        var bytes = new sbyte[s.Length + 1];
        for (int i = 0; i < s.Length; i++) bytes[i] = (sbyte)s[i];
        return bytes;
    }
}
