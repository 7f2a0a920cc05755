using System.Buffers.Binary;
using SkiaSharp;

namespace PictureGen;

/// <summary>
/// A macOS icon file: the magic "icns" and the file's length, then one element per picture (a four-letter type,
/// the element's length with its 8-byte head, a PNG). Big-endian throughout. Each type stands for one size in
/// pixels; the "@2x" types of the Retina screens are the same pixels as the next size up.
/// </summary>
public static class IcnsFile
{
    /// <summary>The element types written, with their sizes in pixels.</summary>
    public static readonly (string Type, int Pixels)[] Elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>Writes the elements, each from the picture of its size in <paramref name="bySize"/>.</summary>
    public static string Write(IReadOnlyDictionary<int, SKBitmap> bySize, string path)
    {
        var encoded = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, pixels) in Elements)
        {
            if (!encoded.TryGetValue(pixels, out var png))
            {
                if (!bySize.TryGetValue(pixels, out var picture)) throw new ArgumentException("no " + pixels + " px picture for " + type);
                encoded[pixels] = png = PngFile.Encode(picture);
            }
            System.Text.Encoding.ASCII.GetBytes(type, head[..4]);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], png.Length + 8);
            body.Write(head);
            body.Write(png);
        }
        System.Text.Encoding.ASCII.GetBytes("icns", head[..4]);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], (int)body.Length + 8);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = File.Create(path))
        {
            file.Write(head);
            body.Position = 0;
            body.CopyTo(file);
        }
        return path;
    }
}
