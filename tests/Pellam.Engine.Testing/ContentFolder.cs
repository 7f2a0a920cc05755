namespace Pellam.Engine.Testing;

/// <summary>A temporary content folder (what the game reads as Resources/), removed on dispose.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pellam-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a file at a path relative to the folder ("CategoriesQuestions/category_X.ini").</summary>
    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Writes a file of bytes at a path relative to the folder and returns its full path.</summary>
    public string Write(string relativePath, byte[] bytes)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>Writes a small valid PNG (a 2×2 picture) at the relative path.</summary>
    public string WritePicture(string relativePath) => Write(relativePath, Png2x2);

    /// <summary>Copies every file under <paramref name="from"/>, with its sub-folders, into the folder (or into its sub-folder <paramref name="relativeTarget"/>).</summary>
    public void Copy(string from, string relativeTarget = "")
    {
        var to = System.IO.Path.Combine(Path, relativeTarget);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // A complete 2×2 orange RGBA picture.
    private static readonly byte[] Png2x2 =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52,
        0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x02, 0x08, 0x06, 0x00, 0x00, 0x00, 0x72, 0xB6, 0x0D,
        0x24, 0x00, 0x00, 0x00, 0x11, 0x49, 0x44, 0x41, 0x54, 0x78, 0x9C, 0x63, 0xF8, 0xDF, 0xC0, 0xF0,
        0x1F, 0x84, 0x19, 0x60, 0x0C, 0x00, 0x5A, 0xCA, 0x09, 0xF9, 0xEF, 0xAE, 0x6A, 0xA1, 0x00, 0x00,
        0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
