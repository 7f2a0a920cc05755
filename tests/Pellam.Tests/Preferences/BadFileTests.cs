/*
 * Feeds the preferences loader files that are missing, cut, random, damaged, oversized or built by
 * hand, and expects null instead of an exception. Most input goes through LoadBytes, which writes
 * it to a temp file and loads it through CryptedFileSaver; some tests hand bytes or a stream to
 * PlayerDataReader directly. The Crafted table holds one builder per malformed file and feeds both
 * the refusal test and the memory test. A few tests near the end load unusual but acceptable
 * files, which shows that the refusals come from the defects and not from the builder.
 */
using Pellam.App;
using static Pellam.Tests.Preferences.NrbfBuilder;

namespace Pellam.Tests.Preferences;

/// <summary>Every kind of file that is not one of our records loads as nothing, without an exception.</summary>
public sealed class BadFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so no test sees
    /// a file left by another.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public BadFileTests()
    {
        // Only names the path and creates nothing; the missing-file test depends on that.
        _path = _folder.File("userPreferences.dat");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Overwrites the one file at _path, so a test can call it in a loop. It covers the file
    /// handling as well as the decoding, unlike a direct call to PlayerDataReader.Read.
    /// </summary>
    private PlayerData? LoadBytes(byte[] bytes)
    {
        File.WriteAllBytes(_path, bytes);
        return CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path);
    }

    /// <summary>
    /// Both texts are filled in and differ from each other, so an equal result shows they were
    /// really read and not left at their empty defaults or swapped. The instance is shared by the
    /// tests and must not be changed by one.
    /// </summary>
    private static readonly PlayerData Valid = new() { sound = false, userId = "gracz", saveDate = "12.01.2026 07:05:00", RODOAccepted = true };

    [Fact]
    public void Missing_file_loads_as_nothing()
    {
        Assert.False(CryptedFileSaver.IsFileExists(_path));
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
    }

    [Fact]
    public void Folder_in_place_of_the_file_loads_as_nothing()
    {
        // Something does exist at the path, but opening a folder as a file throws in .NET, so the
        // loader has to turn that case into null too.
        Directory.CreateDirectory(_path);

        Assert.False(CryptedFileSaver.IsFileExists(_path));
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
    }

    /// <summary>
    /// A null character is not allowed in a path: File.Exists answers false for it, while opening
    /// such a path throws ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\0")]
    public void Odd_paths_load_as_nothing(string path)
    {
        Assert.False(CryptedFileSaver.IsFileExists(path));
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path));
    }

    [Fact]
    public void Empty_file_loads_as_nothing()
    {
        Assert.Null(LoadBytes([]));
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_loads_as_nothing()
    {
        byte[] bytes = PlayerDataWriter.ToBytes(Valid);
        // The uncut file must load first; otherwise the nulls below would prove nothing about the
        // cuts.
        Assert.Equal(Valid, LoadBytes(bytes));

        // Runs from an empty file up to one that lacks just its last byte, the end record. Even
        // there, with all five values present, the record must be refused.
        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.True(LoadBytes(bytes[..length]) is null, $"a file cut to {length} of {bytes.Length} bytes loaded");
        }
    }

    [Fact]
    public void Random_bytes_load_as_nothing()
    {
        // The fixed seed gives the same 300 inputs on each run, so a failure can be repeated.
        // Lengths go from 1 to 599, as the upper bound of Next is exclusive.
        var random = new Random(1234);
        for (int i = 0; i < 300; i++)
        {
            byte[] bytes = new byte[random.Next(1, 600)];
            random.NextBytes(bytes);
            Assert.Null(LoadBytes(bytes));
        }
    }

    [Fact]
    public void Random_bytes_after_a_valid_header_load_as_nothing()
    {
        // Purely random bytes tend to fail at the header. Putting a valid one in front makes the
        // decoder go on to the random records behind it.
        byte[] start = new NrbfBuilder().Header().ToArray();
        var random = new Random(5678);
        for (int i = 0; i < 300; i++)
        {
            byte[] tail = new byte[random.Next(1, 300)];
            random.NextBytes(tail);
            Assert.Null(LoadBytes([.. start, .. tail]));
        }
    }

    [Fact]
    public void Damaged_bytes_never_throw()
    {
        byte[] bytes = PlayerDataWriter.ToBytes(Valid);
        var random = new Random(91011);
        for (int i = 0; i < 2000; i++)
        {
            byte[] damaged = (byte[])bytes.Clone();
            // One to three writes at random places. Two may hit the same byte, and a write may put
            // back the value already there, so a damaged copy can still equal the valid one.
            int flips = random.Next(1, 4);
            for (int f = 0; f < flips; f++)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }
            // Some damage still leaves a record (a changed bool or letter); none may throw.
            PlayerData? loaded = PlayerDataReader.Read(damaged);
            // A damaged file may load with other values, but whatever loads must still have a
            // userId that is not null.
            Assert.True(loaded is null || loaded.userId is not null);
        }
    }

    [Fact]
    public void Oversized_file_loads_as_nothing_even_with_a_valid_record_in_front()
    {
        byte[] record = PlayerDataWriter.ToBytes(Valid);

        // The limit is inclusive: the same record padded with zeros to exactly MaxStreamLength
        // loads, and one more zero makes it refused, so length alone decides.
        byte[] atLimit = new byte[PlayerDataReader.MaxStreamLength];
        record.CopyTo(atLimit, 0);
        Assert.Equal(Valid, LoadBytes(atLimit)); // trailing bytes after the end record are ignored

        byte[] overLimit = new byte[PlayerDataReader.MaxStreamLength + 1];
        record.CopyTo(overLimit, 0);
        Assert.Null(LoadBytes(overLimit));
    }

    [Fact]
    public void Huge_file_loads_as_nothing()
    {
        // 3 GB is 3,221,225,472 bytes, above int.MaxValue (2,147,483,647), so a length squeezed
        // into an int would overflow here. The block closes the stream before the load opens the
        // file.
        using (var stream = new FileStream(_path, FileMode.Create, FileAccess.Write))
        {
            stream.Write(PlayerDataWriter.ToBytes(Valid));
            stream.SetLength(3L * 1024 * 1024 * 1024); // sparse where the file system allows
        }

        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path));
    }

    [Fact]
    public void Reader_stops_reading_an_endless_stream()
    {
        // This stream cannot tell its length, so the reader has to count what it reads. Reading
        // one byte past the limit is enough to know the input is too long, hence the + 1 below.
        var endless = new EndlessStream(PlayerDataWriter.ToBytes(Valid));

        Assert.Null(PlayerDataReader.Read(endless));
        Assert.True(endless.BytesRead <= PlayerDataReader.MaxStreamLength + 1);
    }

    /// <summary>
    /// Hands out the names only, so each case shows up under its own name in the results and its
    /// bytes are built inside the test. A new entry in Crafted becomes a case here without further
    /// work.
    /// </summary>
    public static TheoryData<string> CraftedFiles() => [.. Crafted.Keys];

    /// <summary>
    /// Each entry departs from the shape that Crafted_files_in_our_shape_do_load shows to be
    /// accepted. All but "no end record" and "an unknown record type" close with an end record, so
    /// its absence cannot be what gets them refused. String length prefixes carry seven bits a
    /// byte, lowest first: 0x80 four times and then 0x08 gives 8 × 2^28 = 2,147,483,648, one more
    /// than an int holds, while the prefix just under 2 GB gives int.MaxValue itself.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Crafted = new()
    {
        ["another class name"] = () => PlayerDataStart("SettingsData").DefaultValuesAndEnd().ToArray(),
        ["a name that only ends like ours"] = () => PlayerDataStart("MyPlayerData").DefaultValuesAndEnd().ToArray(),
        ["a nested class named like ours"] = () => PlayerDataStart("Game.Outer+PlayerData").DefaultValuesAndEnd().ToArray(),
        ["a generic class named like ours"] = () => PlayerDataStart("Game.PlayerData`1[[System.Int32, mscorlib]]").DefaultValuesAndEnd().ToArray(),
        ["an array type name"] = () => PlayerDataStart("PlayerData[]").DefaultValuesAndEnd().ToArray(),
        ["an unparsable type name"] = () => PlayerDataStart("Player[[Data").DefaultValuesAndEnd().ToArray(),
        ["a member missing"] = () => PlayerDataStart(members: PlayerDataMembers[..4])
            .Bool(true).Bool(true).Str(3, "").Reference(3).End().ToArray(),
        ["an extra member"] = () => PlayerDataStart(members: [.. PlayerDataMembers, new Member("highScore", KindPrimitive, PrimInt32)])
            .Bool(true).Bool(true).Str(3, "").Reference(3).Bool(false).Int(7).End().ToArray(),
        ["a member renamed"] = () => PlayerDataStart(members: [new Member("Sound", KindPrimitive, PrimBoolean), .. PlayerDataMembers[1..]])
            .DefaultValuesAndEnd().ToArray(),
        ["a member named twice"] = () => PlayerDataStart(members: [.. PlayerDataMembers[..4], new Member("sound", KindPrimitive, PrimBoolean)])
            .DefaultValuesAndEnd().ToArray(),
        ["sound as a number"] = () => PlayerDataStart(members: [new Member("sound", KindPrimitive, PrimInt32), .. PlayerDataMembers[1..]])
            .Int(1).Bool(true).Str(3, "").Reference(3).Bool(false).End().ToArray(),
        ["sound as a text"] = () => PlayerDataStart(members: [new Member("sound", KindString), .. PlayerDataMembers[1..]])
            .Str(3, "true").Bool(true).Str(4, "").Reference(4).Bool(false).End().ToArray(),
        ["sound as a null object"] = () => PlayerDataStart(members: [new Member("sound", KindObject), .. PlayerDataMembers[1..]])
            .Null().Bool(true).Str(3, "").Reference(3).Bool(false).End().ToArray(),
        ["userId as a number"] = () => PlayerDataStart(members: [.. PlayerDataMembers[..2], new Member("userId", KindPrimitive, PrimInt32), .. PlayerDataMembers[3..]])
            .Bool(true).Bool(true).Int(5).Str(3, "").Bool(false).End().ToArray(),
        ["userId as another object"] = () => PlayerDataStart(members: [.. PlayerDataMembers[..2], new Member("userId", KindObject), .. PlayerDataMembers[3..]])
            .Bool(true).Bool(true).Class(5, "Game.Other", 2).Str(3, "").Bool(false).End().ToArray(),
        ["a reference to nothing"] = () => PlayerDataStart().Bool(true).Bool(true).Str(3, "").Reference(77).Bool(false).End().ToArray(),
        ["a string length prefix of 2 GB"] = () => PlayerDataStart().Bool(true).Bool(true)
            .Byte(6).Int(3).Bytes(0x80, 0x80, 0x80, 0x80, 0x08).Bytes("abc"u8.ToArray()).Reference(3).Bool(false).End().ToArray(),
        ["a string length prefix just under 2 GB"] = () => PlayerDataStart().Bool(true).Bool(true)
            .Byte(6).Int(3).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x07).Bytes("abc"u8.ToArray()).Reference(3).Bool(false).End().ToArray(),
        ["a string length prefix of 4 GB"] = () => PlayerDataStart().Bool(true).Bool(true)
            .Byte(6).Int(3).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x0F).Bytes("abc"u8.ToArray()).Reference(3).Bool(false).End().ToArray(),
        ["a class name length prefix of 2 GB"] = () => new NrbfBuilder().Header().Library()
            .Byte(5).Int(1).Bytes(0x80, 0x80, 0x80, 0x80, 0x08).Bytes("PlayerData"u8.ToArray()).End().ToArray(),
        ["a member count of 2 G"] = () => new NrbfBuilder().Header().Library()
            .Byte(5).Int(1).Bytes(10).Bytes("PlayerData"u8.ToArray()).Int(int.MaxValue).End().ToArray(),
        ["a negative member count"] = () => new NrbfBuilder().Header().Library()
            .Byte(5).Int(1).Bytes(10).Bytes("PlayerData"u8.ToArray()).Int(-5).End().ToArray(),
        ["a class from a library never declared"] = () => new NrbfBuilder().Header()
            .Class(1, "PlayerData", 2, PlayerDataMembers).DefaultValuesAndEnd().ToArray(),
        ["a root that is a text"] = () => new NrbfBuilder().Header().Str(1, "PlayerData").End().ToArray(),
        ["a root array of 2 G ints"] = () => new NrbfBuilder().Header()
            .Byte(15).Int(1).Int(int.MaxValue).Byte(PrimInt32).Int(1).Int(2).End().ToArray(),
        ["a root object array of 2 G"] = () => new NrbfBuilder().Header()
            .Byte(16).Int(1).Int(int.MaxValue).Str(2, "a").End().ToArray(),
        ["a root string array of 2 G"] = () => new NrbfBuilder().Header()
            .Byte(17).Int(1).Int(int.MaxValue).Str(2, "a").End().ToArray(),
        ["a rectangular array of 2 G by 2 G"] = () => new NrbfBuilder().Header()
            .Byte(7).Int(1).Byte(2).Int(2).Int(int.MaxValue).Int(int.MaxValue).Byte(KindPrimitive).Byte(PrimInt32).Int(1).End().ToArray(),
        ["a member holding an array of 2 G"] = () => PlayerDataStart(members: [.. PlayerDataMembers[..2], new Member("userId", KindObject), .. PlayerDataMembers[3..]])
            .Bool(true).Bool(true).Byte(15).Int(5).Int(int.MaxValue).Byte(PrimInt32).Int(1).End().ToArray(),
        ["a header and nothing else"] = () => new NrbfBuilder().Header().End().ToArray(),
        ["two headers"] = () => [.. new NrbfBuilder().Header().ToArray(), .. PlayerDataStart().DefaultValuesAndEnd().ToArray()],
        ["no end record"] = () => PlayerDataStart().Bool(true).Bool(true).Str(3, "").Reference(3).Bool(false).ToArray(),
        ["an unknown record type"] = () => PlayerDataStart().Bool(true).Bool(true).Byte(42).ToArray(),
        ["invalid UTF-8"] = () => PlayerDataStart().Bool(true).Bool(true)
            .Byte(6).Int(3).Bytes(2, 0xC3, 0x28).Reference(3).Bool(false).End().ToArray(),
        ["a root id that is not the class"] = () => new NrbfBuilder().Header(rootId: 9).Library()
            .Class(1, "PlayerData", 2, PlayerDataMembers).DefaultValuesAndEnd().ToArray(),
    };

    [Theory]
    [MemberData(nameof(CraftedFiles))]
    public void Crafted_file_loads_as_nothing(string kind)
    {
        byte[] bytes = Crafted[kind]();

        // The first check shows that the reader itself answers null without throwing, the second
        // that the loader does the same for a file on disk.
        Assert.Null(PlayerDataReader.Read(bytes));
        Assert.Null(LoadBytes(bytes));
    }

    [Fact]
    public void Hostile_files_cost_little_memory()
    {
        // Decoding must not trust lengths written in the file: each refusal stays small.
        foreach (var (kind, make) in Crafted)
        {
            // The file is built before the counter is read, so the builder's own allocations do
            // not count. The counter is a running total for this thread, which collections do not
            // lower.
            byte[] bytes = make();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(PlayerDataReader.Read(bytes));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // An array of int.MaxValue ints would take about 8 GB, so allocating by a declared
            // length would go far over this 1 MB. The kind is in the message because one test
            // covers the whole table.
            Assert.True(allocated < 1024 * 1024, $"{kind}: {allocated} bytes allocated");
        }
    }

    [Fact]
    public void Crafted_files_in_our_shape_do_load()
    {
        // The builder itself writes what the reader accepts, so the refusals above are about what they change.
        Assert.Equal(new PlayerData(), LoadBytes(PlayerDataStart().DefaultValuesAndEnd().ToArray()));
        // The namespace is free as long as the class name itself is PlayerData; compare
        // "MyPlayerData" and the nested class in Crafted, which are refused.
        Assert.Equal(new PlayerData(), LoadBytes(PlayerDataStart("Any.Namespace.PlayerData").DefaultValuesAndEnd().ToArray()));
    }

    [Fact]
    public void Members_in_another_order_load()
    {
        // The members are declared in reverse, and the values below follow that order:
        // RODOAccepted true, saveDate "data", userId "id", music false, sound true. A reader going
        // by position instead of by name would mix up the texts and the bools.
        Member[] members = [PlayerDataMembers[4], PlayerDataMembers[3], PlayerDataMembers[2], PlayerDataMembers[1], PlayerDataMembers[0]];
        byte[] bytes = PlayerDataStart(members: members)
            .Bool(true).Str(3, "data").Str(4, "id").Bool(false).Bool(true).End().ToArray();

        Assert.Equal(new PlayerData { sound = true, music = false, userId = "id", saveDate = "data", RODOAccepted = true }, LoadBytes(bytes));
    }

    [Fact]
    public void Null_texts_load_as_empty_texts()
    {
        byte[] bytes = PlayerDataStart().Bool(false).Bool(true).Null().Null().Bool(true).End().ToArray();

        // The expected record leaves userId and saveDate at their defaults, so a null in the file
        // has to come back as an empty text.
        Assert.Equal(new PlayerData { sound = false, RODOAccepted = true }, LoadBytes(bytes));
    }

    [Fact]
    public void A_record_asked_for_as_another_type_loads_as_nothing()
    {
        File.WriteAllBytes(_path, PlayerDataWriter.ToBytes(Valid));

        // The type asked for must be able to hold a PlayerData. A string or a list cannot, so the
        // result is null; object can, so the last call returns the record.
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<string>(_path));
        Assert.Null(CryptedFileSaver.LoadFileWithBinaryFormater<List<PlayerData>>(_path));
        Assert.Equal(Valid, CryptedFileSaver.LoadFileWithBinaryFormater<object>(_path));
    }

    [Fact]
    public void File_open_for_writing_elsewhere_still_loads_or_yields_nothing()
    {
        File.WriteAllBytes(_path, PlayerDataWriter.ToBytes(Valid));
        // The writer allows sharing, but whether a second open succeeds also depends on the
        // sharing the loader asks for and on the platform. Both outcomes pass; an exception or a
        // different record does not.
        using var writer = new FileStream(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);

        PlayerData? loaded = CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(_path);

        Assert.True(loaded is null || loaded.Equals(Valid));
    }

    /// <summary>A stream that never ends: the given bytes, then zeros forever.</summary>
    private sealed class EndlessStream(byte[] start) : Stream
    {
        /// <summary>
        /// Also serves as the position in the stream, which is why Read works out its offsets from
        /// it.
        /// </summary>
        public long BytesRead { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => BytesRead; set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Fills the whole request and does not report an end by returning 0 unless 0 bytes are
        /// asked for, so a reader waiting for the end would loop forever. With a start of 200
        /// bytes, a first read of 256 gives those 200 and then 56 zeros.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            for (int i = 0; i < count; i++)
            {
                buffer[offset + i] = BytesRead + i < start.Length ? start[BytesRead + i] : (byte)0;
            }
            // Moved on only after the loop, because the loop adds i to the old value. It counts
            // the bytes asked for, so one large request alone could break the test's limit.
            BytesRead += count;
            return count;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
