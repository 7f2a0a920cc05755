using System.Buffers.Binary;
using System.Globalization;

namespace Pellam.Engine;

/// <summary>
/// Checks a TrueType font before raylib's rasteriser sees it. The rasteriser trusts every offset, length and count
/// in the file (a loca offset past the end, a composite glyph made of itself, a character map whose search fields
/// point elsewhere are enough to crash the process), so everything it will read is read here first, the same way,
/// with every access bounded by the table it belongs to: the table directory, head, hhea, maxp, hmtx, the character
/// map subtable it picks, looked up for the characters the game draws, and every glyph outline through loca and
/// glyf. Fonts with CFF outlines and font collections are refused: the rasteriser's readers for those cannot be
/// checked this way.
/// </summary>
public static class FontValidator
{
    /// <summary>The largest font file the game reads (its own are about 70 KB each).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Most tables in the directory (real fonts have about 20).</summary>
    public const int MaxTables = 64;

    /// <summary>Deepest nesting of composite glyphs (real fonts use one or two levels).</summary>
    public const int MaxComponentDepth = 6;

    /// <summary>Most outline points of one glyph, its composite parts counted out.</summary>
    public const int MaxGlyphPoints = 20000;

    /// <summary>The largest side of a glyph's box, in multiples of the line height the rasteriser scales to.</summary>
    private const int MaxGlyphWidthInLines = 2;

    private sealed class Refused(string reason) : Exception(reason);

    private readonly struct Table(int offset, int length)
    {
        public readonly int Offset = offset, Length = length;
        public int End => Offset + Length;
        public bool Found => Length > 0;
    }

    /// <summary>Null when the rasteriser can be given the font; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, ReadOnlySpan<int> codepoints)
    {
        try
        {
            Check(data, codepoints);
            return null;
        }
        catch (Refused e)
        {
            return e.Message;
        }
    }

    private static void Check(ReadOnlySpan<byte> data, ReadOnlySpan<int> codepoints)
    {
        if (data.Length > MaxFileBytes) throw new Refused("it is larger than " + MaxFileBytes + " bytes");
        var file = new Table(0, data.Length);
        uint version = U32(data, file, 0);
        if (version == 0x4F54544F) throw new Refused("it has CFF outlines, which the game does not read (use a TrueType font)");
        if (version == 0x74746366) throw new Refused("it is a font collection, not one font");
        if (version != 0x00010000 && version != 0x74727565) throw new Refused("it is not a TrueType font");
        int numTables = U16(data, file, 4);
        if (numTables > MaxTables) throw new Refused("its directory lists " + numTables + " tables");
        Table cmap = default, loca = default, head = default, glyf = default, hhea = default, hmtx = default, maxp = default;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(data, file, rec);
            long offset = U32(data, file, rec + 8), length = U32(data, file, rec + 12);
            if (offset + length > data.Length) throw new Refused("table " + TagName(tag) + " runs past the end of the file");
            var t = new Table((int)offset, (int)length);
            // The rasteriser takes the first table of each name.
            switch (tag)
            {
                case 0x636D6170: if (!cmap.Found) cmap = t; break;
                case 0x6C6F6361: if (!loca.Found) loca = t; break;
                case 0x68656164: if (!head.Found) head = t; break;
                case 0x676C7966: if (!glyf.Found) glyf = t; break;
                case 0x68686561: if (!hhea.Found) hhea = t; break;
                case 0x686D7478: if (!hmtx.Found) hmtx = t; break;
                case 0x6D617870: if (!maxp.Found) maxp = t; break;
            }
        }
        if (!cmap.Found || !head.Found || !hhea.Found || !hmtx.Found || !maxp.Found) throw new Refused("a required table is missing");
        if (!glyf.Found || !loca.Found) throw new Refused("it has no TrueType outlines (glyf and loca)");

        int unitsPerEm = U16(data, head, 18);
        if (unitsPerEm is < 16 or > 16384) throw new Refused("its units per em (" + unitsPerEm + ") are out of range");
        int locFormat = U16(data, head, 50);
        if (locFormat > 1) throw new Refused("its glyph index format is unknown");

        int numGlyphs = U16(data, maxp, 4);
        if (numGlyphs == 0) throw new Refused("it has no glyphs");

        int ascent = S16(data, hhea, 4), descent = S16(data, hhea, 6);
        S16(data, hhea, 8);
        int lineHeight = ascent - descent;
        if (lineHeight < unitsPerEm / 4 || lineHeight > unitsPerEm * 4) throw new Refused("its line height (" + lineHeight + " units) does not fit its em");
        int longMetrics = U16(data, hhea, 34);
        if (longMetrics == 0 || longMetrics > numGlyphs) throw new Refused("its metrics count does not fit its glyph count");
        if (4L * longMetrics + 2L * (numGlyphs - longMetrics) > hmtx.Length) throw new Refused("its metrics table is too short");

        int entry = locFormat == 0 ? 2 : 4;
        if ((long)(numGlyphs + 1) * entry > loca.Length) throw new Refused("its glyph index (loca) is too short");
        var glyphs = new GlyphChecker(data, loca, glyf, locFormat, numGlyphs, lineHeight);
        for (int g = 0; g < numGlyphs; g++) glyphs.Points(g, 0);

        var map = CharacterMap(data, cmap);
        foreach (int c in codepoints)
        {
            long glyph = map.Lookup(data, c);
            if (glyph >= numGlyphs) throw new Refused("its character map gives U+" + c.ToString("X4", CultureInfo.InvariantCulture) + " a glyph it does not have");
            glyphs.CheckDrawable((int)glyph);
        }
    }

    /// <summary>The subtable the rasteriser uses: the last Unicode one in the list (it keeps the last it sees).</summary>
    private static CmapSubtable CharacterMap(ReadOnlySpan<byte> data, Table cmap)
    {
        int count = U16(data, cmap, 2);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + 8 * i;
            int platform = U16(data, cmap, rec), encoding = U16(data, cmap, rec + 2);
            long offset = U32(data, cmap, rec + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (offset >= cmap.Length) throw new Refused("its character map points past its table");
            chosen = (int)offset;
        }
        if (chosen < 0) throw new Refused("it has no Unicode character map");
        int format = U16(data, cmap, chosen);
        if (format is not (0 or 4 or 6 or 12 or 13)) throw new Refused("its character map has format " + format + ", which the game does not read");
        if (format is 12 or 13)
        {
            long groups = U32(data, cmap, chosen + 12);
            if (chosen + 16 + groups * 12 > cmap.Length) throw new Refused("its character map lists more groups than it holds");
        }
        return new CmapSubtable(cmap, cmap.Offset + chosen, format);
    }

    /// <summary>The rasteriser's lookup of a character, step by step, every read checked against the cmap table.</summary>
    private readonly struct CmapSubtable(Table cmap, int at, int format)
    {
        public long Lookup(ReadOnlySpan<byte> data, int c)
        {
            int rel = at - cmap.Offset;
            switch (format)
            {
                case 0:
                {
                    int bytes = U16(data, cmap, rel + 2);
                    return c < bytes - 6 ? Byte(data, cmap, rel + 6 + c) : 0;
                }
                case 6:
                {
                    int first = U16(data, cmap, rel + 6), count = U16(data, cmap, rel + 8);
                    return c >= first && c < first + count ? U16(data, cmap, rel + 10 + (c - first) * 2) : 0;
                }
                case 4:
                {
                    int segCount = U16(data, cmap, rel + 6) >> 1;
                    int searchRange = U16(data, cmap, rel + 8) >> 1;
                    int entrySelector = U16(data, cmap, rel + 10);
                    int rangeShift = U16(data, cmap, rel + 12) >> 1;
                    if (c > 0xFFFF) return 0;
                    long endCount = rel + 14, search = endCount;
                    if (c >= U16(data, cmap, search + rangeShift * 2)) search += rangeShift * 2;
                    search -= 2;
                    while (entrySelector != 0)
                    {
                        searchRange = (ushort)searchRange >> 1;
                        int end = U16(data, cmap, search + searchRange * 2);
                        if (c > end) search += searchRange * 2;
                        entrySelector = (entrySelector - 1) & 0xFFFF;
                    }
                    search += 2;
                    int item = (ushort)((search - endCount) >> 1);
                    int start = U16(data, cmap, rel + 14 + segCount * 2 + 2 + 2 * item);
                    int last = U16(data, cmap, endCount + 2 * item);
                    if (c < start || c > last) return 0;
                    int offset = U16(data, cmap, rel + 14 + segCount * 6 + 2 + 2 * item);
                    if (offset == 0) return (ushort)(c + S16(data, cmap, rel + 14 + segCount * 4 + 2 + 2 * item));
                    return U16(data, cmap, offset + (c - start) * 2 + rel + 14 + segCount * 6 + 2 + 2 * item);
                }
                default:
                {
                    long groups = U32(data, cmap, rel + 12);
                    long low = 0, high = groups;
                    while (low < high)
                    {
                        long mid = low + ((high - low) >> 1);
                        long startChar = U32(data, cmap, rel + 16 + mid * 12), endChar = U32(data, cmap, rel + 16 + mid * 12 + 4);
                        if ((uint)c < startChar) high = mid;
                        else if ((uint)c > endChar) low = mid + 1;
                        else
                        {
                            long startGlyph = U32(data, cmap, rel + 16 + mid * 12 + 8);
                            return format == 12 ? startGlyph + (c - startChar) : startGlyph;
                        }
                    }
                    return 0;
                }
            }
        }
    }

    /// <summary>Reads every glyph outline as the rasteriser does, bounded by the glyph's own bytes.</summary>
    private sealed class GlyphChecker
    {
        private readonly byte[] data;
        private readonly Table loca, glyf;
        private readonly int locFormat, numGlyphs, lineHeight;
        private readonly int[] points; // -1: not read yet, -2: being read (a composite that reaches itself)
        private readonly int[] boxWidth, boxHeight;

        public GlyphChecker(ReadOnlySpan<byte> bytes, Table loca, Table glyf, int locFormat, int numGlyphs, int lineHeight)
        {
            // A copy costs one allocation of the file's size and lets the checker recurse without span lifetimes.
            data = bytes.ToArray();
            this.loca = loca;
            this.glyf = glyf;
            this.locFormat = locFormat;
            this.numGlyphs = numGlyphs;
            this.lineHeight = lineHeight;
            points = new int[numGlyphs];
            Array.Fill(points, -1);
            boxWidth = new int[numGlyphs];
            boxHeight = new int[numGlyphs];
        }

        /// <summary>
        /// Refuses a glyph the rasteriser would make too big a bitmap of: it makes one of the glyph's box and packs
        /// them into rows one line high, so a taller glyph would be written past the end of the atlas.
        /// </summary>
        public void CheckDrawable(int glyph)
        {
            if (boxHeight[glyph] > lineHeight || boxWidth[glyph] > MaxGlyphWidthInLines * lineHeight)
                throw new Refused("glyph " + glyph + " is larger than the font's line");
        }

        /// <summary>Outline points of the glyph with its parts counted out.</summary>
        public int Points(int glyph, int depth)
        {
            if (points[glyph] >= 0) return points[glyph];
            if (points[glyph] == -2) throw new Refused("glyph " + glyph + " is made of itself");
            if (depth > MaxComponentDepth) throw new Refused("glyph " + glyph + " nests its parts too deeply");
            points[glyph] = -2;
            int n = Read(glyph, depth);
            points[glyph] = n;
            return n;
        }

        private int Read(int glyph, int depth)
        {
            long g1, g2;
            if (locFormat == 0)
            {
                g1 = U16(data, loca, glyph * 2) * 2L;
                g2 = U16(data, loca, glyph * 2 + 2) * 2L;
            }
            else
            {
                g1 = U32(data, loca, glyph * 4L);
                g2 = U32(data, loca, glyph * 4L + 4);
            }
            if (g1 == g2) return 0;
            if (g1 > g2) throw new Refused("glyph " + glyph + " ends before it starts");
            if (g2 > glyf.Length) throw new Refused("glyph " + glyph + " runs past the outline table");
            var t = new Table(glyf.Offset + (int)g1, (int)(g2 - g1));
            int contours = S16(data, t, 0);
            int x0 = S16(data, t, 2), y0 = S16(data, t, 4), x1 = S16(data, t, 6), y1 = S16(data, t, 8);
            if (x1 < x0 || y1 < y0) throw new Refused("glyph " + glyph + " has a box turned inside out");
            boxWidth[glyph] = x1 - x0;
            boxHeight[glyph] = y1 - y0;
            if (contours > 0) return Simple(glyph, t, contours);
            if (contours == 0) return 0;
            return Composite(glyph, t, depth);
        }

        private int Simple(int glyph, Table t, int contours)
        {
            int previous = -1;
            for (int i = 0; i < contours; i++)
            {
                int end = U16(data, t, 10 + i * 2);
                if (end <= previous) throw new Refused("glyph " + glyph + " has contours out of order");
                previous = end;
            }
            int n = previous + 1;
            int instructions = U16(data, t, 10 + contours * 2);
            long at = 10 + contours * 2 + 2 + instructions;
            // Flags, with their repeat counts, then one or two bytes per coordinate as the flags say.
            var flags = new byte[n];
            int repeat = 0;
            byte flag = 0;
            for (int i = 0; i < n; i++)
            {
                if (repeat == 0)
                {
                    flag = (byte)Byte(data, t, at++);
                    if ((flag & 8) != 0) repeat = Byte(data, t, at++);
                }
                else repeat--;
                flags[i] = flag;
            }
            for (int axis = 0; axis < 2; axis++)
            {
                int shortBit = axis == 0 ? 2 : 4, sameBit = axis == 0 ? 16 : 32;
                for (int i = 0; i < n; i++)
                {
                    if ((flags[i] & shortBit) != 0) at += 1;
                    else if ((flags[i] & sameBit) == 0) at += 2;
                }
            }
            if (at > t.Length) throw new Refused("glyph " + glyph + " runs past its end");
            return n;
        }

        private int Composite(int glyph, Table t, int depth)
        {
            long at = 10;
            long total = 0;
            bool more = true;
            while (more)
            {
                int flags = U16(data, t, at);
                int part = U16(data, t, at + 2);
                at += 4;
                if ((flags & 2) == 0) throw new Refused("glyph " + glyph + " places a part by matching points, which the rasteriser cannot do");
                at += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 64) != 0) at += 4;
                else if ((flags & 128) != 0) at += 8;
                if (at > t.Length) throw new Refused("glyph " + glyph + " runs past its end");
                if (part >= numGlyphs) throw new Refused("glyph " + glyph + " is made of a glyph the font does not have");
                total += Points(part, depth + 1);
                if (total > MaxGlyphPoints) throw new Refused("glyph " + glyph + " has more than " + MaxGlyphPoints + " points");
                more = (flags & 32) != 0;
            }
            return (int)total;
        }
    }

    private static string TagName(uint tag)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char ch = (char)((tag >> (24 - 8 * i)) & 0xFF);
            c[i] = ch is >= ' ' and < (char)0x7F ? ch : '?';
        }
        return new string(c);
    }

    private static ReadOnlySpan<byte> At(ReadOnlySpan<byte> d, Table t, long offset, int size)
    {
        if (offset < 0 || offset + size > t.Length) throw new Refused("a read at " + offset + " falls outside its table");
        return d.Slice(t.Offset + (int)offset, size);
    }

    private static int Byte(ReadOnlySpan<byte> d, Table t, long offset) => At(d, t, offset, 1)[0];
    private static int U16(ReadOnlySpan<byte> d, Table t, long offset) => BinaryPrimitives.ReadUInt16BigEndian(At(d, t, offset, 2));
    private static int S16(ReadOnlySpan<byte> d, Table t, long offset) => BinaryPrimitives.ReadInt16BigEndian(At(d, t, offset, 2));
    private static uint U32(ReadOnlySpan<byte> d, Table t, long offset) => BinaryPrimitives.ReadUInt32BigEndian(At(d, t, offset, 4));
}
