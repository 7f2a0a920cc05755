using System.Text;

namespace Pellam.Engine;

/// <summary>A text file of the game's content, loaded by resource path.</summary>
public sealed class TextAsset
{
    /// <summary>The largest text file read (a deck of 5,000 cards fits in well under this).</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    public TextAsset(string name, string text, string? filePath = null)
    {
        Name = name;
        Text = text;
        FilePath = filePath;
    }

    /// <summary>The asset's own name: the last segment of its resource path.</summary>
    public string Name { get; }
    public string Text { get; }

    /// <summary>The file it was read from, when it comes from disk.</summary>
    public string? FilePath { get; }

    /// <summary>Reads a text file of at most <see cref="MaxFileBytes"/>; throws <see cref="InvalidDataException"/> saying why one is refused.</summary>
    public static TextAsset Load(string name, string path)
    {
        var bytes = SafeFile.TryReadAll(path, MaxFileBytes, followLinks: true, out var problem) ?? throw new InvalidDataException("the file " + problem);
        return new TextAsset(name, Decode(bytes), path);
    }

    /// <summary>Text from a file's bytes as File.ReadAllText reads them: UTF-8 unless a byte order mark names another encoding.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
