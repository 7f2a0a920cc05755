namespace Pellam.Engine;

/// <summary>A font file of the game's content with its metrics; the renderer rasterises it at the sizes it is drawn.</summary>
public sealed class Font
{
    /// <summary>
    /// The typographic marks rasterised beside printable ASCII, Latin-1 Supplement (U+00A0–U+00FF, the no-break
    /// space, « », ·, é, ü, ñ among them) and Latin Extended-A (U+0100–U+017F: the Polish, Czech, Hungarian … letters):
    /// dashes, quotation marks of every kind, the ellipsis, bullets and the euro sign, so a deck may say "Pelé" or
    /// "Mötley Crüe".
    /// </summary>
    public const string ExtraCharacters = "‐–—‘’‚‛“”„‟•…‹›€™−";

    /// <summary>The Unicode blocks rasterised whole (first and last codepoint).</summary>
    public static readonly (int First, int Last)[] RasterisedBlocks = [(0x20, 0x7E), (0xA0, 0xFF), (0x100, 0x17F)];

    private static readonly int[] rasterised = BuildRasterised();

    private Font(string name, string path, FontFace face, byte[] data)
    {
        Name = name;
        FilePath = path;
        Face = face;
        Data = data;
    }

    public string Name { get; }
    public string FilePath { get; }
    public FontFace Face { get; }

    /// <summary>The file's bytes as they were checked: the renderer rasterises these, never the file read again.</summary>
    public byte[] Data { get; }

    /// <summary>The characters the renderer rasterises of every font (those the font has).</summary>
    public static ReadOnlySpan<int> RasterisedCodepoints => rasterised;

    /// <summary>The font used by texts that name none; set by the game at start.</summary>
    public static Font? Default { get; set; }

    /// <summary>Renderer-side data (glyph atlases per pixel size).</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>
    /// Reads and checks a font file (a plain file, not a link, of a bounded size, whose tables hold nothing the
    /// rasteriser would read out of bounds); throws <see cref="InvalidDataException"/> saying why one is refused.
    /// </summary>
    public static Font Load(string name, string path)
    {
        var data = SafeFile.TryReadAll(path, FontValidator.MaxFileBytes, followLinks: true, out var problem)
            ?? throw new InvalidDataException("the font file " + problem);
        return FromBytes(name, path, data);
    }

    /// <summary>As <see cref="Load"/>, of bytes already read from <paramref name="path"/>.</summary>
    public static Font FromBytes(string name, string path, byte[] data)
    {
        if (FontValidator.Problem(data, RasterisedCodepoints) is { } refused)
            throw new InvalidDataException("the font is refused: " + refused);
        return new Font(name, path, FontFace.Parse(data), data);
    }

    private static int[] BuildRasterised()
    {
        var list = new List<int>(400);
        foreach (var (first, last) in RasterisedBlocks)
            for (int c = first; c <= last; c++) list.Add(c);
        foreach (var ch in ExtraCharacters) list.Add(ch);
        return list.ToArray();
    }
}
