/*
 * Pins the byte format that PlayerDataWriter produces. Some tests compare exact bytes, others
 * decode the output with the platform's NRBF decoder, which knows nothing of the project's own
 * reader and so gives an independent check. The round trips then go through PlayerDataReader, from
 * memory and from a file, over the records listed in Samples.
 */
using System.Formats.Nrbf;
using Pellam.App;

namespace Pellam.Tests.Preferences;

public class PlayerDataWriterTests
{
    private static readonly string[] MemberOrder = ["sound", "music", "userId", "saveDate", "RODOAccepted"];

    /// <summary>
    /// Fails the test if the root is not a class record. The out map holds the decoded records by
    /// id, which lets a test count string objects that the root alone would not show.
    /// </summary>
    private static ClassRecord Decode(byte[] bytes, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        using var stream = new MemoryStream(bytes);
        var root = NrbfDecoder.Decode(stream, out records);
        return Assert.IsAssignableFrom<ClassRecord>(root);
    }

    [Fact]
    public void Stream_starts_with_the_header_and_the_library_record()
    {
        byte[] bytes = PlayerDataWriter.ToBytes(new PlayerData());

        // Integers are little-endian: record type 0, root id 1, header id -1 as four 0xFF bytes,
        // then version 1 and 0.
        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(header, bytes[..17]);
        Assert.Equal(12, bytes[17]); // library record
        Assert.Equal(new byte[] { 2, 0, 0, 0 }, bytes[18..22]);
        // The length fits in a single byte only while the library name is under 128 bytes of
        // UTF-8, and it equals the character count only while the name is ASCII.
        Assert.Equal(PlayerDataWriter.DefaultLibraryName.Length, bytes[22]);
        Assert.Equal(11, bytes[^1]); // message end
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Decodes_into_the_five_members_in_order(string sample)
    {
        PlayerData data = Samples.Get(sample);

        ClassRecord record = Decode(PlayerDataWriter.ToBytes(data), out _);

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, record.RecordType);
        Assert.Equal("PlayerData", record.TypeName.FullName);
        Assert.Equal(PlayerDataWriter.DefaultLibraryName, record.TypeName.AssemblyName?.FullName);
        // Names are compared as a sequence, so a swapped order fails even when each value is
        // right.
        Assert.Equal(MemberOrder, record.MemberNames);
        Assert.Equal(data.sound, record.GetRawValue("sound"));
        Assert.Equal(data.music, record.GetRawValue("music"));
        Assert.Equal(data.userId, record.GetRawValue("userId"));
        Assert.Equal(data.saveDate, record.GetRawValue("saveDate"));
        Assert.Equal(data.RODOAccepted, record.GetRawValue("RODOAccepted"));
    }

    [Fact]
    public void Library_name_is_a_setting()
    {
        const string library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

        ClassRecord record = Decode(PlayerDataWriter.ToBytes(new PlayerData(), library), out _);

        // Only the assembly part follows the argument; the class name below stays as it was.
        Assert.Equal(library, record.TypeName.AssemblyName?.FullName);
        Assert.Equal("PlayerData", record.TypeName.FullName);
    }

    [Fact]
    public void Equal_texts_are_written_once_and_referenced()
    {
        // Building the second text from a char array gives a separate instance, so the test passes
        // only if texts are matched by content and not by reference.
        var data = new PlayerData { userId = "wspólny", saveDate = new string("wspólny".ToCharArray()) };

        byte[] bytes = PlayerDataWriter.ToBytes(data);
        ClassRecord record = Decode(bytes, out var records);

        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryObjectString);
        Assert.Equal("wspólny", record.GetString("userId"));
        Assert.Equal("wspólny", record.GetString("saveDate"));
        // values: sound, music, string object 3, reference to 3, RODOAccepted, end
        byte[] tail = [9, 3, 0, 0, 0, 0, 11];
        Assert.Equal(tail, bytes[^7..]);
    }

    [Fact]
    public void Default_record_references_the_empty_text()
    {
        byte[] bytes = PlayerDataWriter.ToBytes(new PlayerData());

        // true, true, string object 3 = "", reference to 3, false, end
        byte[] values = [1, 1, 6, 3, 0, 0, 0, 0, 9, 3, 0, 0, 0, 0, 11];
        Assert.Equal(values, bytes[^values.Length..]);
    }

    [Fact]
    public void Different_texts_get_their_own_ids()
    {
        byte[] bytes = PlayerDataWriter.ToBytes(new PlayerData { userId = "a", saveDate = "b" });
        ClassRecord record = Decode(bytes, out var records);

        Assert.Equal(2, records.Values.Count(r => r.RecordType == SerializationRecordType.BinaryObjectString));
        // Id 1 is the class and 2 the library, so strings start at 3. Each is type 6, a four-byte
        // id, a length byte and the text: 6, 3, 0, 0, 0, 1, 'a'.
        byte[] values = [1, 1, 6, 3, 0, 0, 0, 1, (byte)'a', 6, 4, 0, 0, 0, 1, (byte)'b', 0, 11];
        Assert.Equal(values, bytes[^values.Length..]);
        Assert.Equal("a", record.GetString("userId"));
        Assert.Equal("b", record.GetString("saveDate"));
    }

    [Fact]
    public void Texts_are_utf8_with_a_seven_bit_length_prefix()
    {
        string text = new('ż', 100); // 200 bytes of UTF-8: the prefix takes two bytes
        byte[] bytes = PlayerDataWriter.ToBytes(new PlayerData { userId = text, saveDate = "x" });

        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        int at = IndexOf(bytes, utf8);
        // Rules out -1 for text not found, and leaves room for the two prefix bytes read next.
        Assert.True(at > 2);
        // 200 is split into groups of seven bits, lowest first: 200 & 127 is 0x48, plus the
        // continuation bit 0x80 gives 0xC8, and 200 >> 7 gives 0x01.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, bytes[(at - 2)..at]);
    }

    [Fact]
    public void Null_texts_are_written_as_null_records()
    {
        var data = new PlayerData { userId = null!, saveDate = null! };

        ClassRecord record = Decode(PlayerDataWriter.ToBytes(data), out _);

        // Null must come back as null and not turn into an empty text.
        Assert.Null(record.GetRawValue("userId"));
        Assert.Null(record.GetRawValue("saveDate"));
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Round_trip_through_the_reader(string sample)
    {
        PlayerData data = Samples.Get(sample);

        // Equality is by value, so one changed member in any sample fails here.
        PlayerData? back = PlayerDataReader.Read(PlayerDataWriter.ToBytes(data));

        Assert.Equal(data, back);
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Round_trip_through_a_file(string sample)
    {
        using var folder = new TempFolder();
        string path = folder.File("userPreferences.dat");
        PlayerData data = Samples.Get(sample);

        CryptedFileSaver.SaveFileWithBinaryFormater(path, data);

        Assert.True(CryptedFileSaver.IsFileExists(path));
        Assert.Equal(data, CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path));
    }

    [Fact]
    public void Writing_to_a_stream_leaves_it_open_and_appends()
    {
        using var stream = new MemoryStream();
        // A byte already in the stream shows that Write starts at the current position; the slice
        // below drops it before comparing.
        stream.WriteByte(42);

        PlayerDataWriter.Write(stream, new PlayerData());

        Assert.True(stream.CanWrite);
        Assert.Equal(PlayerDataWriter.ToBytes(new PlayerData()), stream.ToArray()[1..]);
    }

    /// <summary>
    /// Returns the offset of the first match, or -1. The bound lets a match end exactly at the last
    /// byte, and a needle longer than the haystack never enters the loop.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }
        return -1;
    }
}
