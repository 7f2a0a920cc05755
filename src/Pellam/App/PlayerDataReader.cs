using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Pellam.App;

/// <summary>
/// Reads a <see cref="PlayerData"/> back from an MS-NRBF stream without the binary
/// object serializer: the stream is only decoded into records, never turned into
/// arbitrary objects, and only a record that looks exactly like our class is accepted.
/// </summary>
/// <remarks>
/// Accepted: a root class record whose type name is <c>PlayerData</c>, plain or under any
/// namespace (<c>Some.Namespace.PlayerData</c>), from any library, with exactly the members
/// <c>sound</c>, <c>music</c>, <c>RODOAccepted</c> holding bools and <c>userId</c>,
/// <c>saveDate</c> holding texts. Texts stored as null come back as empty texts.
/// Everything else (another class, an array or a primitive at the root, a missing, extra
/// or mistyped member, damaged or truncated content, anything over
/// <see cref="MaxStreamLength"/> bytes) yields null. No input makes it throw.
/// </remarks>
public static class PlayerDataReader
{
    /// <summary>The longest stream read; a real one is a couple of hundred bytes.</summary>
    public const int MaxStreamLength = 64 * 1024;

    private static PayloadOptions NewOptions() => new()
    {
        // Never glue type names back together across records; keep type name parsing shallow.
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>
    /// Reads from the current position of <paramref name="input"/> (at most
    /// <see cref="MaxStreamLength"/> + 1 bytes) and decodes the record; null if it is not one of ours.
    /// </summary>
    public static PlayerData? Read(Stream input)
    {
        try
        {
            // One byte more than we accept, to tell a stream at the limit from a longer one.
            int capacity = MaxStreamLength + 1;
            if (input.CanSeek)
            {
                long remaining = input.Length - input.Position;
                if (remaining > MaxStreamLength)
                {
                    return null;
                }
                capacity = (int)Math.Max(remaining, 0) + 1;
            }

            var buffer = new byte[capacity];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = input.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    break;
                }
                length += read;
            }

            // A full buffer means more bytes than allowed (or than the stream said it had).
            return length == buffer.Length ? null : Decode(buffer, length);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Decodes the record held in <paramref name="bytes"/>; null if it is not one of ours.</summary>
    public static PlayerData? Read(ReadOnlySpan<byte> bytes) =>
        bytes.Length > MaxStreamLength ? null : Decode(bytes.ToArray(), bytes.Length);

    private static PlayerData? Decode(byte[] buffer, int length)
    {
        try
        {
            if (!NrbfDecoder.StartsWithPayloadHeader(buffer.AsSpan(0, length)))
            {
                return null;
            }

            using var stream = new MemoryStream(buffer, 0, length, writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream, NewOptions(), leaveOpen: false);
            return root is ClassRecord record ? FromRecord(record) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static PlayerData? FromRecord(ClassRecord record)
    {
        if (!IsPlayerDataTypeName(record.TypeName))
        {
            return null;
        }

        var names = record.MemberNames.ToList();
        if (names.Count != PlayerDataWriter.Members.Length)
        {
            return null;
        }
        foreach (var (name, _) in PlayerDataWriter.Members)
        {
            if (!names.Contains(name, StringComparer.Ordinal))
            {
                return null;
            }
        }

        if (!TryGetBool(record, nameof(PlayerData.sound), out bool sound)
            || !TryGetBool(record, nameof(PlayerData.music), out bool music)
            || !TryGetText(record, nameof(PlayerData.userId), out string userId)
            || !TryGetText(record, nameof(PlayerData.saveDate), out string saveDate)
            || !TryGetBool(record, nameof(PlayerData.RODOAccepted), out bool rodoAccepted))
        {
            return null;
        }

        return new PlayerData
        {
            sound = sound,
            music = music,
            userId = userId,
            saveDate = saveDate,
            RODOAccepted = rodoAccepted,
        };
    }

    /// <summary>"PlayerData" alone or as the last part of a namespaced name; no nesting, arrays or generics.</summary>
    private static bool IsPlayerDataTypeName(TypeName typeName)
    {
        if (!typeName.IsSimple || typeName.IsNested)
        {
            return false;
        }
        string fullName = typeName.FullName;
        return fullName == PlayerDataWriter.ClassName
            || fullName.EndsWith("." + PlayerDataWriter.ClassName, StringComparison.Ordinal);
    }

    private static bool TryGetBool(ClassRecord record, string name, out bool value)
    {
        // The raw value, not GetBoolean: that one reads a null member as false.
        if (record.GetRawValue(name) is bool b)
        {
            value = b;
            return true;
        }
        value = false;
        return false;
    }

    private static bool TryGetText(ClassRecord record, string name, out string value)
    {
        switch (record.GetRawValue(name))
        {
            case string s:
                value = s;
                return true;
            case null:
                value = "";
                return true;
            default:
                value = "";
                return false;
        }
    }
}
