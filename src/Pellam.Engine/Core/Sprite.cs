namespace Pellam.Engine;

/// <summary>
/// A picture: a PNG of the game's content (decoded by the renderer when first drawn) or pixels made in code.
/// Its size is known without decoding.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, int width, int height, byte[]? rgba)
    {
        Name = name;
        FilePath = path;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    /// <summary>The PNG file, when the picture comes from disk.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA pixels, top row first, when the picture was made in code.</summary>
    public byte[]? Pixels { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The renderer's texture for this picture, made on the main thread when first drawn.</summary>
    internal object? GpuHandle { get; set; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("RGBA buffer does not match the size " + width + "x" + height);
        return new Sprite(name, null, width, height, rgba);
    }

    /// <summary>Reads the size from a PNG header; null for a file that is not a PNG.</summary>
    public static Sprite? FromPngFile(string name, string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return null;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) return null;
        return new Sprite(name, path, w, h, null);
    }

    public override string ToString() => Name;
}
