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

    /// <summary>The largest side of a picture: what every renderer the game runs on can hold as one texture.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixels of one picture (16 MB decoded, a third more with its smaller copies).</summary>
    public const int MaxPixels = 4096 * 1024;

    /// <summary>The largest PNG file read.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Reads the size from a PNG header; throws <see cref="InvalidDataException"/> for a file that is not a PNG or
    /// whose picture is larger than the game draws (<see cref="MaxSide"/>, <see cref="MaxPixels"/>).
    /// </summary>
    public static Sprite? FromPngFile(string name, string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = SafeFile.OpenRead(path, out var problem, followLinks: true) ?? throw new InvalidDataException("the file " + problem))
        {
            if (f.Length > MaxFileBytes) throw new InvalidDataException("the file is " + f.Length + " bytes, more than the " + MaxFileBytes + " allowed");
            if (f.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException("it is too short for a PNG file");
        }
        if (PngHeaderProblem(header, out int w, out int h) is { } why) throw new InvalidDataException(why);
        return new Sprite(name, path, w, h, null);
    }

    /// <summary>Why the first 24 bytes of a file are not the header of a PNG the game draws; null when they are (with its size).</summary>
    public static string? PngHeaderProblem(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < 24) return "it is too short for a PNG file";
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return "it is not a PNG file";
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (w <= 0 || h <= 0) return "its size " + w + "x" + h + " is not a picture's";
        if (w > MaxSide || h > MaxSide || (long)w * h > MaxPixels)
            return "the picture is " + w + "x" + h + ", larger than the game draws (at most " + MaxSide + " a side and " + MaxPixels + " pixels)";
        width = w;
        height = h;
        return null;
    }

    public override string ToString() => Name;
}
