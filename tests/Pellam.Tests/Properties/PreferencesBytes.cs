using CsCheck;
using Pellam.App;

namespace Pellam.Tests.Properties;

/// <summary>Generated preferences records, and the damage a file of one can suffer on a disk or at a user's hands.</summary>
internal static class PreferencesBytes
{
    /// <summary>What was done to a valid file, and whether the reader must then refuse it.</summary>
    public sealed record Damaged(string What, byte[] Bytes, bool MustRefuse)
    {
        public override string ToString() => What + " (" + Bytes.Length + " bytes)";
    }

    /// <summary>A length written in the file: a 7-bit encoded text length, or a 32-bit member count.</summary>
    public readonly record struct LengthField(int Offset, int Width, bool IsCount, string Of);

    /// <summary>Well-formed UTF-16: any character outside the surrogate range, and whole surrogate pairs.</summary>
    private static readonly Gen<string> Piece = Gen.Frequency(
        (8, Gen.Char['\0', '\uD7FF'].Select(c => c.ToString())),
        (2, Gen.Char['\uE000', '\uFFFF'].Select(c => c.ToString())),
        (3, Gen.OneOf("ą", "ę", "ł", "ż", "Ż", "ó", " ", ".", ":", "0", "1", "9")),
        (1, Gen.Int[0x10000, 0x10FFFF].Select(char.ConvertFromUtf32)));

    public static readonly Gen<string> Text = Gen.Frequency(
        (2, Gen.Const("")),
        (6, Piece.Array[1, 30].Select(string.Concat)),
        (1, Piece.Array[100, 1500].Select(string.Concat)));

    public static readonly Gen<PlayerData> Records =
        Gen.Select(Gen.Bool, Gen.Bool, Gen.Bool, Text, Text, Gen.Int[0, 3])
            .Select((sound, music, consent, userId, saveDate, same) => new PlayerData
            {
                sound = sound,
                music = music,
                RODOAccepted = consent,
                userId = userId,
                // Now and then both texts are equal, which the file stores once and refers to.
                saveDate = same == 0 ? new string(userId.AsSpan()) : saveDate,
            });

    public static readonly Gen<string> LibraryNames = Gen.Frequency(
        (3, Gen.Const(PlayerDataWriter.DefaultLibraryName)),
        (1, Text));

    /// <summary>The bytes of a generated record, with any library name.</summary>
    public static readonly Gen<byte[]> ValidFiles = Gen.Select(Records, LibraryNames, (r, lib) => PlayerDataWriter.ToBytes(r, lib));

    /// <summary>Anything at all, and anything after a well-formed stream header.</summary>
    public static readonly Gen<byte[]> Junk = Gen.OneOf(
        Gen.Byte.Array[0, 800],
        Gen.Byte.Array[0, 400].Select(tail => (byte[])[0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, .. tail]));

    private static readonly Gen<Damaged> FlippedBits =
        ValidFiles.SelectMany(bytes => Gen.Select(Gen.Int[0, bytes.Length * 8 - 1], Gen.Int[0, bytes.Length * 8 - 1]).Array[1, 6]
            .Select(flips =>
            {
                var copy = (byte[])bytes.Clone();
                foreach (var (a, b) in flips)
                {
                    copy[a / 8] ^= (byte)(1 << (a % 8));
                    if (b % 2 == 0) copy[b / 8] ^= (byte)(1 << (b % 8));
                }
                return new Damaged("bits flipped", copy, MustRefuse: false);
            }));

    private static readonly Gen<Damaged> OverwrittenBytes =
        ValidFiles.SelectMany(bytes => Gen.Select(Gen.Int[0, bytes.Length - 1], Gen.Byte).Array[1, 4]
            .Select(changes =>
            {
                var copy = (byte[])bytes.Clone();
                foreach (var (at, value) in changes) copy[at] = value;
                return new Damaged("bytes overwritten", copy, MustRefuse: false);
            }));

    private static readonly Gen<Damaged> Truncated =
        ValidFiles.SelectMany(bytes => Gen.Int[0, bytes.Length - 1]
            .Select(length => new Damaged("cut to " + length, bytes[..length], MustRefuse: true)));

    private static readonly Gen<Damaged> LengthsChanged =
        ValidFiles.SelectMany(bytes =>
        {
            var fields = LengthFields(bytes);
            return Gen.Select(Gen.Int[0, fields.Count - 1], Gen.Int[0, 3], Gen.Int[1, 300])
                .Select((index, setting, beyond) => SetLength(bytes, fields[index], setting, beyond));
        });

    /// <summary>A valid file damaged one way or another.</summary>
    public static readonly Gen<Damaged> DamagedFiles = Gen.OneOf(FlippedBits, OverwrittenBytes, Truncated, LengthsChanged);

    /// <summary>
    /// The length fields of a file as the writer lays it out: the library name, the class name, the member count,
    /// each member name, and each text value written in full.
    /// </summary>
    public static List<LengthField> LengthFields(byte[] bytes)
    {
        var fields = new List<LengthField>();
        int at = 17 + 1 + 4; // stream header; library record type and id
        at = Prefixed(bytes, at, "the library name", fields);
        at += 1 + 4; // class record type and id
        at = Prefixed(bytes, at, "the class name", fields);
        fields.Add(new LengthField(at, 4, IsCount: true, "the member count"));
        int members = BitConverter.ToInt32(bytes, at);
        at += 4;
        for (int i = 0; i < members; i++) at = Prefixed(bytes, at, "member name " + i, fields);
        at += members + 3 + 4; // member kinds, three primitive types, library id
        at += 2; // sound, music
        for (int text = 0; text < 2; text++)
        {
            byte record = bytes[at];
            at += 1;
            if (record == 6) at = Prefixed(bytes, at + 4, text == 0 ? "userId" : "saveDate", fields);
            else if (record == 9) at += 4;
        }
        return fields;
    }

    private static int Prefixed(byte[] bytes, int at, string of, List<LengthField> fields)
    {
        int length = 0, width = 0, shift = 0;
        byte b;
        do
        {
            b = bytes[at + width++];
            length |= (b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0);
        fields.Add(new LengthField(at, width, IsCount: false, of));
        return at + width + length;
    }

    /// <summary>Sets a length to 0, to the largest it can be, or past the end of the file by a few bytes.</summary>
    private static Damaged SetLength(byte[] bytes, LengthField field, int setting, int beyond)
    {
        int afterField = bytes.Length - field.Offset - field.Width;
        var (value, what, mustRefuse) = setting switch
        {
            0 => (0, "0", false),
            1 => (int.MaxValue, "the maximum", true),
            2 => (afterField + beyond, "past the end by " + beyond, true),
            _ => (-1, "all bits set", true),
        };
        byte[] encoded = field.IsCount ? BitConverter.GetBytes(value) : SevenBit(value);
        byte[] damaged = [.. bytes[..field.Offset], .. encoded, .. bytes[(field.Offset + field.Width)..]];
        return new Damaged("length of " + field.Of + " set to " + what, damaged, mustRefuse);
    }

    private static byte[] SevenBit(int value)
    {
        var result = new List<byte>(5);
        uint v = (uint)value;
        while (v >= 0x80)
        {
            result.Add((byte)(v | 0x80));
            v >>= 7;
        }
        result.Add((byte)v);
        return [.. result];
    }
}
