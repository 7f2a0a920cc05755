using System.Buffers.Binary;

namespace Pellam.Tests.Hostile;

/// <summary>
/// A small TrueType font made table by table in the test, with knobs that damage it the ways a hostile file
/// would: every glyph is a square, 'A' to 'Z' and the space are mapped by a format 4 character map (or a format
/// 12 one), and each field a test turns can be set to anything.
/// </summary>
internal sealed class TinyFont
{
    public int UnitsPerEm = 1000, Ascent = 800, Descent = -200, NumGlyphs = 28, LongMetrics = 28, LocFormat = 1;
    /// <summary>Segments of the format 4 map: (start, end, delta). Glyph 1 is the space, 2.. the letters.</summary>
    public List<(int Start, int End, int Delta)> Segments = [(32, 32, 1 - 32), ('A', 'Z', 2 - 'A')];
    /// <summary>Overrides of the format 4 search fields (searchRange, entrySelector, rangeShift), raw.</summary>
    public (int SearchRange, int EntrySelector, int RangeShift)? Search { get; set; }
    /// <summary>Groups of a format 12 map (start, end, first glyph) instead of the format 4 one.</summary>
    public List<(long Start, long End, long Glyph)>? Groups;
    /// <summary>Glyph whose outline is a composite of the given parts instead of a square.</summary>
    public Dictionary<int, int[]> Composites = new();
    /// <summary>Changes a glyph's outline bytes after they are made.</summary>
    public Func<int, byte[], byte[]>? Outline { get; set; }
    /// <summary>Changes loca entries (glyph index → offset) after they are made.</summary>
    public Action<uint[]>? Loca { get; set; }
    /// <summary>Changes the finished file (offsets of the tables by tag are given).</summary>
    public Action<byte[], Dictionary<string, (int Offset, int Length)>>? Finish { get; set; }
    public uint Version = 0x00010000;

    public byte[] Build()
    {
        var glyphs = new List<byte[]>();
        for (int g = 0; g < NumGlyphs; g++)
        {
            byte[] outline = g == 0 || g == 1 ? [] : Composites.TryGetValue(g, out var parts) ? Composite(parts) : Square(100, 0, 500, 700);
            if (Outline is not null) outline = Outline(g, outline);
            glyphs.Add(outline);
        }
        var glyf = new List<byte>();
        var loca = new uint[NumGlyphs + 1];
        for (int g = 0; g < NumGlyphs; g++)
        {
            loca[g] = (uint)glyf.Count;
            glyf.AddRange(glyphs[g]);
            while (glyf.Count % 4 != 0) glyf.Add(0);
        }
        loca[NumGlyphs] = (uint)glyf.Count;
        Loca?.Invoke(loca);

        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Groups is null ? Cmap4() : Cmap12(),
            ["glyf"] = glyf.ToArray(),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Hmtx(),
            ["loca"] = LocaBytes(loca),
            ["maxp"] = Maxp(),
        };
        var file = new List<byte>();
        Put32(file, Version);
        Put16(file, tables.Count);
        Put16(file, 0); Put16(file, 0); Put16(file, 0);
        int offset = 12 + 16 * tables.Count;
        var places = new Dictionary<string, (int, int)>();
        var body = new List<byte>();
        foreach (var (tag, bytes) in tables)
        {
            foreach (char c in tag) file.Add((byte)c);
            Put32(file, 0);
            Put32(file, (uint)(offset + body.Count));
            Put32(file, (uint)bytes.Length);
            places[tag] = (offset + body.Count, bytes.Length);
            body.AddRange(bytes);
            while (body.Count % 4 != 0) body.Add(0);
        }
        file.AddRange(body);
        var result = file.ToArray();
        Finish?.Invoke(result, places);
        return result;
    }

    public static byte[] Square(int x0, int y0, int x1, int y1)
    {
        var b = new List<byte>();
        Put16(b, 1);
        Put16(b, x0); Put16(b, y0); Put16(b, x1); Put16(b, y1);
        Put16(b, 3); // end point of the one contour: 4 points
        Put16(b, 0); // no instructions
        for (int i = 0; i < 4; i++) b.Add(1); // on-curve, two-byte coordinates
        int[] xs = [x0, x1, x1, x0], ys = [y0, y0, y1, y1];
        int px = 0, py = 0;
        foreach (var x in xs) { Put16(b, x - px); px = x; }
        foreach (var y in ys) { Put16(b, y - py); py = y; }
        return b.ToArray();
    }

    private static byte[] Composite(int[] parts)
    {
        var b = new List<byte>();
        Put16(b, -1);
        Put16(b, 100); Put16(b, 0); Put16(b, 500); Put16(b, 700);
        for (int i = 0; i < parts.Length; i++)
        {
            int flags = 2 | 1 | (i < parts.Length - 1 ? 32 : 0); // xy values, word arguments, more to come
            Put16(b, flags);
            Put16(b, parts[i]);
            Put16(b, 0); Put16(b, 0);
        }
        return b.ToArray();
    }

    private byte[] Cmap4()
    {
        var segs = new List<(int Start, int End, int Delta)>(Segments) { (0xFFFF, 0xFFFF, 1) };
        int n = segs.Count;
        var sub = new List<byte>();
        Put16(sub, 4);
        Put16(sub, 16 + 8 * n);
        Put16(sub, 0);
        Put16(sub, n * 2);
        int pow = 1, log = 0;
        while (pow * 2 <= n) { pow *= 2; log++; }
        var (sr, es, rs) = Search ?? (pow * 2, log, 2 * n - pow * 2);
        Put16(sub, sr); Put16(sub, es); Put16(sub, rs);
        foreach (var s in segs) Put16(sub, s.End);
        Put16(sub, 0);
        foreach (var s in segs) Put16(sub, s.Start);
        foreach (var s in segs) Put16(sub, s.Delta);
        foreach (var _ in segs) Put16(sub, 0);
        return Wrap(sub, 3, 1);
    }

    private byte[] Cmap12()
    {
        var sub = new List<byte>();
        Put16(sub, 12); Put16(sub, 0);
        Put32(sub, (uint)(16 + 12 * Groups!.Count));
        Put32(sub, 0);
        Put32(sub, (uint)Groups.Count);
        foreach (var (s, e, g) in Groups) { Put32(sub, (uint)s); Put32(sub, (uint)e); Put32(sub, (uint)g); }
        return Wrap(sub, 3, 10);
    }

    private static byte[] Wrap(List<byte> sub, int platform, int encoding)
    {
        var b = new List<byte>();
        Put16(b, 0); Put16(b, 1);
        Put16(b, platform); Put16(b, encoding); Put32(b, 12);
        b.AddRange(sub);
        return b.ToArray();
    }

    private byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), (ushort)UnitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(50), (short)LocFormat);
        return b;
    }

    private byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), (short)Ascent);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), (short)Descent);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)LongMetrics);
        return b;
    }

    private byte[] Hmtx()
    {
        var b = new List<byte>();
        for (int g = 0; g < NumGlyphs; g++)
        {
            if (g < LongMetrics) Put16(b, 600);
            Put16(b, 100);
        }
        return b.ToArray();
    }

    private byte[] LocaBytes(uint[] loca)
    {
        var b = new List<byte>();
        foreach (var o in loca)
            if (LocFormat == 0) Put16(b, (int)(o / 2)); else Put32(b, o);
        return b.ToArray();
    }

    private byte[] Maxp()
    {
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)NumGlyphs);
        return b;
    }

    internal static void Put16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
    internal static void Put32(List<byte> b, uint v) { Put16(b, (int)(v >> 16)); Put16(b, (int)(v & 0xFFFF)); }
}
