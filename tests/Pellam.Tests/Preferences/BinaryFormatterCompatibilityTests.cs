/*
 * Checks both directions of compatibility with BinaryFormatter: it must read what PlayerDataWriter
 * writes, and our loader must read what it writes. Serialize and DeserializeWithFormatter wrap the
 * formatter, with BareNameBinder translating between the bare class name in our files and the real
 * type, while LoadThroughFile sends bytes through a temp file and CryptedFileSaver. Several tests
 * first decode the bytes with NrbfDecoder, to prove that the file has the feature under test
 * before the loader sees it. The last part serializes graphs of other shapes, which the loader
 * must refuse.
 */
#pragma warning disable SYSLIB0011 // the serializer itself is what these tests compare against
#pragma warning disable SYSLIB0050

using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Pellam.App;

namespace Pellam.Tests.Preferences;

/// <summary>
/// Our writer and reader against the .NET binary object serializer, which wrote the
/// preferences file in earlier builds of the game.
/// </summary>
public class BinaryFormatterCompatibilityTests
{
    private const string OldLibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Maps the bare class name of our files to the game's class, both ways.</summary>
    private sealed class BareNameBinder(string libraryName) : SerializationBinder
    {
        /// <summary>
        /// The library name is ignored and only the class name counts. Any other type throws, so
        /// the formatter cannot create an object of a type the test did not expect.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == "PlayerData" ? typeof(PlayerData) : throw new SerializationException("unexpected type " + typeName);

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            if (serializedType == typeof(PlayerData))
            {
                assemblyName = libraryName;
                typeName = "PlayerData";
            }
            else
            {
                // Null for both names tells the formatter to write the type's own names.
                assemblyName = null;
                typeName = null;
            }
        }
    }

    /// <summary>
    /// Without a binder the file names the class with its namespace and real library; with a
    /// BareNameBinder it gets the bare name and the library given there.
    /// </summary>
    private static byte[] Serialize(object graph, SerializationBinder? binder = null)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    private static PlayerData DeserializeWithFormatter(byte[] bytes)
    {
        // The binder is needed because our file says only "PlayerData", which the formatter could
        // not match to a class inside a namespace.
        var formatter = new BinaryFormatter { Binder = new BareNameBinder(PlayerDataWriter.DefaultLibraryName) };
        using var stream = new MemoryStream(bytes);
        return Assert.IsType<PlayerData>(formatter.Deserialize(stream));
    }

    private static PlayerData? LoadThroughFile(byte[] bytes)
    {
        using var folder = new TempFolder();
        string path = folder.File("userPreferences.dat");
        File.WriteAllBytes(path, bytes);
        return CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(path);
    }

    /// <summary>
    /// A text that occurs again is stored as a reference to the first one and not as a second
    /// string record. A count of 1 for a record with two text members therefore means that they
    /// share one.
    /// </summary>
    private static int StringObjectCount(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        NrbfDecoder.Decode(stream, out var records);
        return records.Values.Count(r => r.RecordType == SerializationRecordType.BinaryObjectString);
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Formatter_reads_our_file_into_an_equal_record(string sample)
    {
        PlayerData data = Samples.Get(sample);

        PlayerData back = DeserializeWithFormatter(PlayerDataWriter.ToBytes(data));

        Assert.Equal(data, back);
    }

    [Fact]
    public void Formatter_reads_our_file_with_a_member_reference()
    {
        // The second text is equal but is a separate string object. The count of 1 below shows
        // that our writer shares texts by value, not by object identity.
        var data = new PlayerData { userId = "Łódź", saveDate = new string("Łódź".ToCharArray()) };
        byte[] bytes = PlayerDataWriter.ToBytes(data);
        Assert.Equal(1, StringObjectCount(bytes));

        PlayerData back = DeserializeWithFormatter(bytes);

        Assert.Equal("Łódź", back.userId);
        Assert.Equal("Łódź", back.saveDate);
    }

    [Fact]
    public void Our_bytes_are_the_formatters_bytes()
    {
        string shared = "wspólny tekst";
        // The records cover a shared empty text, two different texts, a shared longer text, and a
        // text of 300 × 2 = 600 UTF-8 bytes. That last one is past 127, so its length prefix no
        // longer fits in one byte.
        PlayerData[] records =
        [
            new PlayerData(), // both texts are the one interned empty string
            new PlayerData { sound = false, userId = "ą", saveDate = "12.01.2026 07:05:00", RODOAccepted = true },
            new PlayerData { userId = shared, saveDate = shared },
            new PlayerData { music = false, userId = new string('ę', 300), saveDate = "" },
        ];
        var binder = new BareNameBinder(PlayerDataWriter.DefaultLibraryName);

        foreach (var data in records)
        {
            // The bytes can only match because the binder supplies the same class and library
            // names that PlayerDataWriter writes.
            Assert.Equal(Serialize(data, binder), PlayerDataWriter.ToBytes(data));
        }
    }

    [Theory]
    [MemberData(nameof(Samples.Names), MemberType = typeof(Samples))]
    public void Reader_loads_the_formatters_file(string sample)
    {
        PlayerData data = Samples.Get(sample);
        byte[] bytes = Serialize(data);

        using (var stream = new MemoryStream(bytes))
        {
            // The formatter names the class with its namespace and the game's library.
            var record = (ClassRecord)NrbfDecoder.Decode(stream);
            Assert.Equal(typeof(PlayerData).FullName, record.TypeName.FullName);
        }
        Assert.Equal(data, LoadThroughFile(bytes));
    }

    [Fact]
    public void Reader_loads_the_formatters_file_with_a_member_reference()
    {
        string shared = "ten sam tekst";
        var data = new PlayerData { sound = false, userId = shared, saveDate = shared, RODOAccepted = true };
        byte[] bytes = Serialize(data);
        // Makes sure the file really holds a reference; with two string records the load below
        // would pass without testing one.
        Assert.Equal(1, StringObjectCount(bytes));

        Assert.Equal(data, LoadThroughFile(bytes));
    }

    [Fact]
    public void Reader_loads_the_formatters_default_record()
    {
        byte[] bytes = Serialize(new PlayerData());
        Assert.Equal(1, StringObjectCount(bytes)); // the empty text is one object, referenced twice

        Assert.Equal(new PlayerData(), LoadThroughFile(bytes));
    }

    [Fact]
    public void Reader_loads_a_look_alike_from_another_library_and_namespace()
    {
        var lookAlike = new LookAlike.PlayerData { sound = false, music = true, userId = "inny", saveDate = "13.01.2026", RODOAccepted = true };
        byte[] bytes = Serialize(lookAlike);
        using (var stream = new MemoryStream(bytes))
        {
            var record = (ClassRecord)NrbfDecoder.Decode(stream);
            // Confirms that the file carries a foreign namespace and library. The load below can
            // then succeed only if the reader goes by class name and members.
            Assert.Equal("Pellam.Tests.Preferences.LookAlike.PlayerData", record.TypeName.FullName);
            Assert.Equal("Pellam.Tests", record.TypeName.AssemblyName?.Name);
        }

        PlayerData? back = LoadThroughFile(bytes);

        Assert.Equal(new PlayerData { sound = false, music = true, userId = "inny", saveDate = "13.01.2026", RODOAccepted = true }, back);
    }

    [Fact]
    public void Reader_loads_a_file_whose_library_the_formatter_was_told_to_name()
    {
        var data = new PlayerData { sound = false, saveDate = "1/13/2026 9:00:00 PM", RODOAccepted = true };
        byte[] bytes = Serialize(data, new BareNameBinder(OldLibraryName));
        using (var stream = new MemoryStream(bytes))
        {
            var record = (ClassRecord)NrbfDecoder.Decode(stream);
            Assert.Equal("PlayerData", record.TypeName.FullName);
            Assert.Equal(OldLibraryName, record.TypeName.AssemblyName?.FullName);
        }

        Assert.Equal(data, LoadThroughFile(bytes));
    }

    /// <summary>
    /// Each name here needs an arm in ForeignGraph; one without it ends in
    /// ArgumentOutOfRangeException and fails its case.
    /// </summary>
    public static TheoryData<string> ForeignGraphs() =>
    [
        "another class with the same members",
        "PlayerData with an int member",
        "PlayerData with an object in a text member",
        "PlayerData without a member",
        "PlayerData with an extra member",
        "record inside another class",
        "array of records",
        "list of records",
        "a string",
        "a number",
    ];

    /// <summary>
    /// Four of these classes are also called PlayerData, in namespaces of their own. As the
    /// look-alike test shows that a foreign namespace is accepted, their refusal has to come from
    /// their members.
    /// </summary>
    private static object ForeignGraph(string name) => name switch
    {
        "another class with the same members" => new Other.SettingsData(),
        "PlayerData with an int member" => new WrongTypes.PlayerData(),
        "PlayerData with an object in a text member" => new TextAsObject.PlayerData(),
        "PlayerData without a member" => new MissingMember.PlayerData(),
        "PlayerData with an extra member" => new ExtraMember.PlayerData(),
        "record inside another class" => new Other.Holder(),
        "array of records" => new[] { new PlayerData() },
        "list of records" => new List<PlayerData> { new() },
        "a string" => "PlayerData",
        "a number" => 42,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(ForeignGraphs))]
    public void Reader_refuses_what_is_not_our_record(string graph)
    {
        byte[] bytes = Serialize(ForeignGraph(graph));

        Assert.Null(LoadThroughFile(bytes));
    }
}
