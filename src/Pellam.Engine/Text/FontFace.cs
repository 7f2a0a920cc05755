/*
 * Reads the metrics of a font out of its raw bytes, so text can be measured without rasterising
 * anything. Parse finds the five tables it needs, expands the advances to one per glyph, has
 * ReadCmap turn a Unicode subtable into a dictionary, and hands both to the private constructor.
 * Font.FromBytes calls Parse once FontValidator has accepted the bytes, and TextLayout then scales
 * Advance and the vertical metrics by size / UnitsPerEm. The fields are filled during construction
 * and only read afterwards.
 */
using System.Buffers.Binary;

namespace Pellam.Engine;

/// <summary>
/// The metrics of a TrueType/OpenType font read from its tables (head, hhea, hmtx, cmap): what text layout
/// needs to measure and place glyphs the same way with or without a window.
/// </summary>
public sealed class FontFace
{
    private readonly ushort[] advances;
    /// <summary>
    /// Holds only glyph ids from 1 to GlyphCount - 1, because ReadCmap drops glyph 0 and ids past
    /// the glyph count.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly float[] asciiAdvance = new float[128];

    private FontFace(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> cmap)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        glyphOfCodepoint = cmap;
        // Must come after both fields above are set, since LookupAdvance reads them.
        for (int c = 0; c < 128; c++) asciiAdvance[c] = LookupAdvance(c);
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    /// <summary>
    /// TextLayout.LineHeightOf adds this to Ascender - Descender: 1900, -500 and 100 give a line of
    /// 2500 units.
    /// </summary>
    public int LineGap { get; }

    public int GlyphCount => advances.Length;

    /// <summary>Every codepoint the font maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => glyphOfCodepoint.Keys;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>Horizontal advance of a codepoint in font units (the missing glyph's for unknown ones).</summary>
    public float Advance(int codepoint) => codepoint is >= 0 and < 128 ? asciiAdvance[codepoint] : LookupAdvance(codepoint);

    private float LookupAdvance(int codepoint)
    {
        // A miss leaves glyph at 0, the missing glyph, whose advance is then returned.
        glyphOfCodepoint.TryGetValue(codepoint, out var glyph);
        if (advances.Length == 0) return 0;
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Most codepoints a character map may span (a font for all of Chinese maps about 45,000).</summary>
    public const int MaxMappedCodepoints = 1 << 17;

    public static FontFace Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Reads the metrics; throws <see cref="InvalidDataException"/> for a file that is not a usable font.</summary>
    public static FontFace Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            int numTables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
            for (int i = 0; i < numTables; i++)
            {
                // The directory starts after a 12-byte header, with 16 bytes per record: the tag
                // at 0 and the table's offset from the start of the file at 8.
                int rec = 12 + i * 16;
                var tag = data.Slice(rec, 4);
                int offset = (int)U32(data, rec + 8);
                if (tag.SequenceEqual("head"u8)) head = offset;
                else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
                else if (tag.SequenceEqual("hmtx"u8)) hmtx = offset;
                else if (tag.SequenceEqual("cmap"u8)) cmap = offset;
                else if (tag.SequenceEqual("maxp"u8)) maxp = offset;
            }
            // The catch below does not match InvalidDataException, so this reason reaches the
            // caller unchanged.
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("a table is missing");
            int unitsPerEm = U16(data, head + 18);
            int ascender = S16(data, hhea + 4);
            int descender = S16(data, hhea + 6);
            int lineGap = S16(data, hhea + 8);
            int numberOfHMetrics = U16(data, hhea + 34);
            int numGlyphs = U16(data, maxp + 4);
            if (numberOfHMetrics == 0 && numGlyphs > 0) throw new InvalidDataException("the metrics table is empty");
            var advances = new ushort[numGlyphs];
            // Glyphs past numberOfHMetrics repeat the last advance listed: with 3 metrics of 500,
            // 600, 550 and 5 glyphs, glyphs 3 and 4 get 550.
            ushort last = 0;
            for (int g = 0; g < numGlyphs; g++)
            {
                if (g < numberOfHMetrics) last = (ushort)U16(data, hmtx + g * 4);
                advances[g] = last;
            }
            var map = ReadCmap(data, cmap, numGlyphs);
            // The map is also empty when no Unicode subtable of format 4 or 12 was found. A zero
            // unitsPerEm would make layout divide by zero.
            if (unitsPerEm <= 0 || map.Count == 0) throw new InvalidDataException("no usable character map");
            return new FontFace(unitsPerEm, ascender, descender, lineGap, advances, map);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // The readers below do no checks of their own: a slice outside the data throws, and
            // that becomes this refusal.
            throw new InvalidDataException("the font file is damaged", e);
        }
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> data, int cmap, int numGlyphs)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(data, cmap + 4 + i * 8);
            int encoding = U16(data, cmap + 6 + i * 8);
            int offset = cmap + (int)U32(data, cmap + 8 + i * 8);
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // The first format 12 subtable wins wherever it stands, as it can reach past U+FFFF;
            // otherwise the first format 4 is used.
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        var map = new Dictionary<int, ushort>();
        if (best < 0) return map;
        // Every codepoint a range spans is visited once: a map of huge or overlapping ranges is refused rather
        // than read for seconds into gigabytes.
        long budget = MaxMappedCodepoints;
        if (bestFormat == 12)
        {
            long groups = U32(data, best + 12);
            // Counted in long, so a huge group count cannot overflow the product.
            if (groups * 12 > data.Length) throw new InvalidDataException("the character map lists more groups than the file holds");
            for (long g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                long start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
                // A group costs its whole span before it is read: U+0041 to U+005A takes 26. A
                // reversed group costs nothing and maps nothing.
                if (end >= start && (budget -= end - start + 1) < 0) throw new InvalidDataException("the character map spans too many characters");
                for (long c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    long gid = glyph + (c - start);
                    if (gid > 0 && gid < numGlyphs) map[(int)c] = (ushort)gid;
                }
            }
            return map;
        }
        int segX2 = U16(data, best + 6);
        // segX2 is twice the segment count, hence the byte length of each parallel array; 2
        // padding bytes follow the ends. With segX2 = 8 the arrays start at best + 14, 24, 32 and
        // 40.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2), ro = U16(data, rangeOffsets + s * 2);
            if (start > end) continue;
            if ((budget -= end - start + 1) < 0) throw new InvalidDataException("the character map spans too many characters");
            // U+FFFF, where the closing segment ends, is never mapped.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int gid;
                // The sum is taken modulo 65536: c = 65 with delta -29 gives glyph 36.
                if (ro == 0) gid = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from its own entry in rangeOffsets: s = 1, ro = 4
                    // and the third character of the segment read at rangeOffsets + 2 + 4 + 4.
                    int at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    gid = U16(data, at);
                    // Zero means no glyph and must stay zero, so delta is added only to other ids.
                    if (gid != 0) gid = (gid + delta) & 0xFFFF;
                }
                if (gid > 0 && gid < numGlyphs) map[c] = (ushort)gid;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
