using System.Buffers.Binary;
using System.Text;

namespace Pellam.Tests.Packaging;

/// <summary>Reads the sizes out of the icon formats the packages carry.</summary>
public static class IconFiles
{
    /// <summary>Width and height of a PNG, from its header; throws when the bytes are not a PNG.</summary>
    public static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || Encoding.ASCII.GetString(png[12..16]) != "IHDR")
            throw new InvalidDataException("not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    /// <summary>The pictures of a .ico file: the size its entry states, and the size of the PNG it holds.</summary>
    public static List<(int Stated, int Pixels)> IcoSizes(byte[] ico)
    {
        var span = ico.AsSpan();
        if (BinaryPrimitives.ReadUInt16LittleEndian(span) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(span[2..]) != 1)
            throw new InvalidDataException("not an icon file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        var list = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            int stated = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (w, h) = PngSize(span.Slice(offset, length));
            Assert.Equal(w, h);
            list.Add((stated, w));
        }
        return list;
    }

    /// <summary>The elements of an .icns file: type and the pixel size of its PNG.</summary>
    public static List<(string Type, int Pixels)> IcnsElements(byte[] icns)
    {
        var span = icns.AsSpan();
        if (Encoding.ASCII.GetString(span[..4]) != "icns" || BinaryPrimitives.ReadInt32BigEndian(span[4..]) != icns.Length)
            throw new InvalidDataException("not an icns file of its stated length");
        var list = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(span.Slice(at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(span[(at + 4)..]);
            var (w, _) = PngSize(span.Slice(at + 8, length - 8));
            list.Add((type, w));
            at += length;
        }
        return list;
    }
}
