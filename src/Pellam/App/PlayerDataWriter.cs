using System.Text;

namespace Pellam.App;

/// <summary>
/// Writes a <see cref="PlayerData"/> as one MS-NRBF stream, the wire format of the
/// .NET binary object serializer, laid out the way that serializer lays out this class:
/// <list type="number">
/// <item>the stream header (root object 1, header id -1, version 1.0);</item>
/// <item>the library record (library id 2) naming the library that defines the class;</item>
/// <item>a class record with member names and types (object id 1, class "PlayerData",
/// its five members in declaration order, bools as primitive Boolean, texts as String);</item>
/// <item>the member values in the same order: a bool as one byte, a text as a string
/// object record (a new object id, UTF-8 with a 7-bit encoded length prefix) or, when an
/// earlier member already wrote the same text, a member reference to that string object;
/// a missing text as a null object record;</item>
/// <item>the message end record.</item>
/// </list>
/// </summary>
public static class PlayerDataWriter
{
    /// <summary>Library name written into the library record unless the caller names another.</summary>
    public const string DefaultLibraryName = "Pellam, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Class name written into the class record.</summary>
    public const string ClassName = "PlayerData";

    // Record types.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    // Member types.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte PrimitiveTypeBoolean = 1;

    // Ids: the root object is 1, the library takes 2, string objects follow from 3 on.
    private const int RootObjectId = 1;
    private const int HeaderId = -1;
    private const int LibraryId = 2;
    private const int FirstStringId = 3;

    /// <summary>The members in the order they are written, and whether each is a text.</summary>
    internal static readonly (string Name, bool IsText)[] Members =
    [
        (nameof(PlayerData.sound), false),
        (nameof(PlayerData.music), false),
        (nameof(PlayerData.userId), true),
        (nameof(PlayerData.saveDate), true),
        (nameof(PlayerData.RODOAccepted), false),
    ];

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole stream for <paramref name="data"/> as bytes.</summary>
    public static byte[] ToBytes(PlayerData data, string libraryName = DefaultLibraryName)
    {
        using var buffer = new MemoryStream(256);
        Write(buffer, data, libraryName);
        return buffer.ToArray();
    }

    /// <summary>Writes the whole stream for <paramref name="data"/> to <paramref name="output"/>, which stays open.</summary>
    public static void Write(Stream output, PlayerData data, string libraryName = DefaultLibraryName)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(libraryName);

        using var writer = new BinaryWriter(output, Utf8, leaveOpen: true);

        writer.Write(SerializedStreamHeader);
        writer.Write(RootObjectId);
        writer.Write(HeaderId);
        writer.Write(1); // major version
        writer.Write(0); // minor version

        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(libraryName);

        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootObjectId);
        writer.Write(ClassName);
        writer.Write(Members.Length);
        foreach (var (name, _) in Members)
        {
            writer.Write(name);
        }
        foreach (var (_, isText) in Members)
        {
            writer.Write(isText ? BinaryTypeString : BinaryTypePrimitive);
        }
        foreach (var (_, isText) in Members)
        {
            if (!isText)
            {
                writer.Write(PrimitiveTypeBoolean);
            }
        }
        writer.Write(LibraryId);

        var writtenTexts = new List<(string Text, int Id)>(2);
        int nextId = FirstStringId;

        writer.Write(data.sound);
        writer.Write(data.music);
        WriteText(writer, data.userId, writtenTexts, ref nextId);
        WriteText(writer, data.saveDate, writtenTexts, ref nextId);
        writer.Write(data.RODOAccepted);

        writer.Write(MessageEnd);
        writer.Flush();
    }

    private static void WriteText(BinaryWriter writer, string? text, List<(string Text, int Id)> writtenTexts, ref int nextId)
    {
        if (text is null)
        {
            writer.Write(ObjectNull);
            return;
        }

        foreach (var (earlier, id) in writtenTexts)
        {
            if (string.Equals(earlier, text, StringComparison.Ordinal))
            {
                writer.Write(MemberReference);
                writer.Write(id);
                return;
            }
        }

        int newId = nextId++;
        writtenTexts.Add((text, newId));
        writer.Write(BinaryObjectString);
        writer.Write(newId);
        writer.Write(text); // 7-bit encoded byte length, then UTF-8
    }
}
