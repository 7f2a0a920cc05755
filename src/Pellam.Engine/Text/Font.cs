namespace Pellam.Engine;

/// <summary>A font file of the game's content with its metrics; the renderer rasterises it at the sizes it is drawn.</summary>
public sealed class Font
{
    private Font(string name, string path, FontFace face)
    {
        Name = name;
        FilePath = path;
        Face = face;
    }

    public string Name { get; }
    public string FilePath { get; }
    public FontFace Face { get; }

    /// <summary>The font used by texts that name none; set by the game at start.</summary>
    public static Font? Default { get; set; }

    /// <summary>Renderer-side data (glyph atlases per pixel size).</summary>
    internal object? GpuHandle { get; set; }

    public static Font Load(string name, string path) => new(name, path, FontFace.Load(path));
}
