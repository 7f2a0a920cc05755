/*
 * Builds serialized streams piece by piece in a memory buffer. The chained methods each append a
 * record or a raw value and return the builder, so the order of calls is the order in the stream.
 * Nothing checks ids, order or whether the values fit the declared members, which is what lets a
 * test make a broken stream. A well-formed PlayerData stream is PlayerDataStart, one value per
 * member in declared order, then End; ToArray gives the bytes.
 */
using System.Text;

namespace Pellam.Tests.Preferences;

/// <summary>Hand-writes MS-NRBF records, so tests can build streams no serializer would produce.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Its streams are in memory and hold no handle; a builder lives for one test.")]
internal sealed class NrbfBuilder
{
    // Member kinds (binary types) and primitive types, as numbered in the stream.
    public const byte KindPrimitive = 0, KindString = 1, KindObject = 2;
    /// <summary>
    /// The code declared for a member must fit the value written later: Bool writes one byte and
    /// Int four, so a mismatch shifts everything after it.
    /// </summary>
    public const byte PrimBoolean = 1, PrimInt32 = 8;

    /// <summary>
    /// Values after the class record follow this order. The array is shared by all callers, so a
    /// variant needs its own copy.
    /// </summary>
    public static readonly Member[] PlayerDataMembers =
    [
        new("sound", KindPrimitive, PrimBoolean),
        new("music", KindPrimitive, PrimBoolean),
        new("userId", KindString),
        new("saveDate", KindString),
        new("RODOAccepted", KindPrimitive, PrimBoolean),
    ];

    private readonly MemoryStream _buffer = new();
    private readonly BinaryWriter _writer;

    public NrbfBuilder()
    {
        _writer = new BinaryWriter(_buffer, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>
    /// PrimitiveType reaches the stream only when BinaryType is KindPrimitive.
    /// </summary>
    public readonly record struct Member(string Name, byte BinaryType, byte PrimitiveType = 0);

    /// <summary>
    /// Writes 17 bytes: record type 0, the root id, header id -1, then version 1 and 0. The root id
    /// must equal the id given to Class for the root to be found.
    /// </summary>
    public NrbfBuilder Header(int rootId = 1)
    {
        _writer.Write((byte)0);
        _writer.Write(rootId);
        _writer.Write(-1);
        _writer.Write(1);
        _writer.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id = 2, string name = "Pellam, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        _writer.Write((byte)12);
        _writer.Write(id);
        _writer.Write(name);
        return this;
    }

    /// <summary>
    /// The format groups the metadata by column, hence three passes: all names, all kinds, then a
    /// type byte for primitives alone. The five PlayerData members give five kind bytes but three
    /// type bytes.
    /// </summary>
    public NrbfBuilder Class(int id, string className, int libraryId, params Member[] members)
    {
        _writer.Write((byte)5);
        _writer.Write(id);
        _writer.Write(className);
        _writer.Write(members.Length);
        foreach (var m in members)
        {
            _writer.Write(m.Name);
        }
        foreach (var m in members)
        {
            _writer.Write(m.BinaryType);
        }
        foreach (var m in members)
        {
            if (m.BinaryType == KindPrimitive)
            {
                _writer.Write(m.PrimitiveType);
            }
        }
        _writer.Write(libraryId);
        return this;
    }

    /// <summary>Header, library 2 and the class record of PlayerData (object 1) with the given members.</summary>
    public static NrbfBuilder PlayerDataStart(string className = "PlayerData", Member[]? members = null) =>
        new NrbfBuilder().Header().Library().Class(1, className, 2, members ?? PlayerDataMembers);

    public NrbfBuilder Bool(bool value)
    {
        _writer.Write(value);
        return this;
    }

    public NrbfBuilder Int(int value)
    {
        _writer.Write(value);
        return this;
    }

    public NrbfBuilder Byte(byte value)
    {
        _writer.Write(value);
        return this;
    }

    public NrbfBuilder Bytes(params byte[] value)
    {
        _writer.Write(value);
        return this;
    }

    /// <summary>
    /// Defines a string object; a later Reference with the same id repeats it without its text.
    /// </summary>
    public NrbfBuilder Str(int id, string value)
    {
        _writer.Write((byte)6);
        _writer.Write(id);
        _writer.Write(value);
        return this;
    }

    public NrbfBuilder Reference(int id)
    {
        _writer.Write((byte)9);
        _writer.Write(id);
        return this;
    }

    public NrbfBuilder Null()
    {
        _writer.Write((byte)10);
        return this;
    }

    public NrbfBuilder End()
    {
        _writer.Write((byte)11);
        return this;
    }

    /// <summary>Default PlayerData values after the class record, then the end.</summary>
    public NrbfBuilder DefaultValuesAndEnd() =>
        Bool(true).Bool(true).Str(3, "").Reference(3).Bool(false).End();

    public byte[] ToArray()
    {
        _writer.Flush();
        return _buffer.ToArray();
    }
}
