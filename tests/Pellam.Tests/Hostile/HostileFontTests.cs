/*
 * Feeds damaged fonts to the font loader and checks that it refuses them with InvalidDataException
 * and no other exception. The fonts come from TinyFont, whose fields a damage sets before Build
 * makes the bytes. The named damages go through a file and Font.Load under an allocation limit;
 * truncations and bit flips go through Font.FromBytes, where being taken is allowed as well.
 * Loading the undamaged font and the game's own guards against a loader that refuses everything.
 */
using Pellam.Engine;

namespace Pellam.Tests.Hostile;

/// <summary>
/// Fonts made to break the rasteriser or the metrics reader: each one is refused with the reason, in little memory,
/// and a sound font made the same way is taken. The game's own fonts pass the same checks.
/// </summary>
public sealed class HostileFontTests
{
    /// <summary>
    /// Damages that need table positions use Finish, which runs on the finished bytes. Offsets
    /// follow TinyFont's layout: a square has 2 bytes of contour count, 8 of box and 2 of end
    /// point, so its instruction count is at 12, and cutting at 14 removes all flags and
    /// coordinates. In head, byte 51 is the low half of the loca format; in cmap, the subtable's
    /// offset is at 8; in maxp, the glyph count is at 4.
    /// </summary>
    private static readonly Dictionary<string, Action<TinyFont>> Damages = new()
    {
        ["loca offset past the end"] = f => f.Loca = l => l[5] = 0x7FFFFF,
        ["loca running backwards"] = f => f.Loca = l => l[4] = l[3] + 2000,
        ["format 12 map spanning everything"] = f => f.Groups = Enumerable.Repeat((0L, 0x10FFFFL, 1L), 40).ToList(),
        ["format 12 map with glyphs past the end"] = f => f.Groups = [(32, 200, 1)],
        ["format 4 map of 8000 overlapping full ranges"] = f => f.Segments = Enumerable.Repeat((0, 0xFFFE, 0), 8000).ToList(),
        ["format 4 search fields pointing away"] = f => f.Search = (0xFFFE, 0xFFFF, 0xFFFE),
        ["composite made of itself"] = f => f.Composites[5] = [5],
        ["composite made of each other"] = f => { f.Composites[5] = [6]; f.Composites[6] = [5]; },
        ["composites nested too deep"] = f => { for (int g = 3; g < 20; g++) f.Composites[g] = [g + 1]; },
        ["composites multiplying their points"] = f => { for (int g = 3; g < 20; g++) f.Composites[g] = Enumerable.Repeat(g + 1, 40).ToArray(); },
        ["composite of a glyph it does not have"] = f => f.Composites[5] = [900],
        ["table past the end"] = f => f.Finish = (b, t) => Table(b, "glyf", length: 0x7FFFFFF),
        ["table offset past the end"] = f => f.Finish = (b, t) => Table(b, "hmtx", offset: 0x7FFFFFF),
        ["zero line height"] = f => { f.Ascent = 0; f.Descent = 0; },
        ["no long metrics"] = f => f.LongMetrics = 0,
        ["more metrics than glyphs"] = f => f.LongMetrics = 900,
        ["glyph taller than the line"] = f => f.Outline = (g, o) => g == 3 ? TinyFont.Square(0, -9000, 500, 9000) : o,
        ["glyph box inside out"] = f => f.Outline = (g, o) => g == 3 ? TinyFont.Square(500, 700, 100, 0) : o,
        ["contours out of order"] = f => f.Outline = (g, o) => g == 3 ? TwoContours(3, 1) : o,
        ["glyph cut short"] = f => f.Outline = (g, o) => g == 3 ? o[..14] : o,
        ["glyph with a huge instruction count"] = f => f.Outline = (g, o) => g == 3 ? Poke(o, 12, 0xFF, 0xFF) : o,
        ["units per em of zero"] = f => f.UnitsPerEm = 0,
        ["unknown glyph index format"] = f => f.Finish = (b, t) => b[t["head"].Offset + 51] = 7,
        ["CFF outlines"] = f => f.Version = 0x4F54544F,
        ["font collection"] = f => f.Version = 0x74746366,
        ["65535 tables"] = f => f.Finish = (b, t) => { b[4] = 0xFF; b[5] = 0xFF; },
        ["character map subtable past its table"] = f => f.Finish = (b, t) => Poke(b, t["cmap"].Offset + 8, 0x7F, 0, 0, 0),
        ["no glyphs"] = f => f.Finish = (b, t) => Poke(b, t["maxp"].Offset + 4, 0, 0),
    };

    public static TheoryData<string> Cases => new(Damages.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_font_is_refused_with_the_reason_in_little_memory(string damage)
    {
        var font = new TinyFont();
        Damages[damage](font);
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Path, "hostile.ttf");
        File.WriteAllBytes(path, font.Build());

        // Read after the font is built and written, so only the loader's own allocations count
        // towards the 16 MiB limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Throws accepts exactly this type, so an index or overflow exception escaping the parser
        // fails the case.
        var e = Assert.Throws<InvalidDataException>(() => Font.Load("hostile", path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        Assert.True(allocated < 16 << 20, damage + ": " + allocated + " bytes allocated");
    }

    [Fact]
    public void The_sound_tiny_font_and_the_games_own_fonts_are_taken()
    {
        using var folder = new ContentFolder();
        var path = Path.Combine(folder.Path, "tiny.ttf");
        File.WriteAllBytes(path, new TinyFont().Build());
        var tiny = Font.Load("tiny", path);
        // The letters' delta is 2 - 65 = -63, so 'Q' (81) maps to glyph 18.
        Assert.True(tiny.Face.HasGlyph('Q'));

        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"), "*.ttf"))
        {
            var font = Font.Load(Path.GetFileNameWithoutExtension(file), file);
            foreach (var c in "AZaząęŁ„”…") Assert.True(font.Face.HasGlyph(c), file + " lacks " + c);
        }
    }

    [Fact]
    public void Every_truncation_and_every_single_bit_flip_is_taken_or_refused_never_thrown_otherwise()
    {
        // Glyph 7 is made a composite of 3 and 4 so that the flips also reach composite records,
        // not just squares.
        var good = new TinyFont { Composites = { [7] = [3, 4] } }.Build();
        int refused = 0, taken = 0;
        // Counts the two allowed outcomes; any other exception leaves the function and fails the
        // test.
        void Try(byte[] bytes)
        {
            try
            {
                Font.FromBytes("damaged", "damaged.ttf", bytes);
                taken++;
            }
            catch (InvalidDataException)
            {
                refused++;
            }
        }
        for (int n = 0; n < good.Length; n++) Try(good[..n]);
        for (int i = 0; i < good.Length; i++)
            for (int bit = 0; bit < 8; bit++)
            {
                var flipped = (byte[])good.Clone();
                flipped[i] ^= (byte)(1 << bit);
                Try(flipped);
            }
        // There is one truncation per length from 0 to Length - 1 and eight flips per byte: a file
        // of 1000 bytes would give 1000 + 8000 = 9000 tries.
        Assert.Equal(good.Length * 9, refused + taken);
        Assert.True(refused >= good.Length);
    }

    /// <summary>
    /// Builds a glyph with two contours and data for 8 points, each a short positive step of 10 in
    /// x and y. In-order end points would be 3 and 7; the call with 3 and 1 ends the second contour
    /// before the first.
    /// </summary>
    private static byte[] TwoContours(int firstEnd, int secondEnd)
    {
        var b = new List<byte>();
        TinyFont.Put16(b, 2);
        TinyFont.Put16(b, 0); TinyFont.Put16(b, 0); TinyFont.Put16(b, 500); TinyFont.Put16(b, 700);
        TinyFont.Put16(b, firstEnd); TinyFont.Put16(b, secondEnd);
        TinyFont.Put16(b, 0);
        for (int i = 0; i < 8; i++) b.Add(1 | 2 | 4 | 16 | 32);
        for (int i = 0; i < 16; i++) b.Add(10);
        return b.ToArray();
    }

    /// <summary>
    /// Writes into the given array and returns that same array, so it serves both Outline, which
    /// needs a result, and Finish, which does not. Values that do not fit behind the position make
    /// CopyTo throw.
    /// </summary>
    private static byte[] Poke(byte[] bytes, int at, params byte[] values)
    {
        values.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>Rewrites a table's directory entry.</summary>
    private static void Table(byte[] file, string tag, uint? offset = null, uint? length = null)
    {
        int count = file[4] << 8 | file[5];
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header, with 16 bytes a record: tag, checksum,
            // offset at 8, length at 12. "glyf" is second in TinyFont's order, so its record is at
            // 28 and its length at 40. An argument left null keeps the old value.
            int rec = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(file, rec, 4) != tag) continue;
            if (offset is { } o) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 8), o);
            if (length is { } l) System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(rec + 12), l);
        }
    }
}
