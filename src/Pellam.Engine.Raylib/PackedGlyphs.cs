using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pellam.Engine.Raylib;

/// <summary>
/// A font rasterised at one size and packed, not yet a texture: raylib's glyph rasterisation (offsets and advances
/// as raylib makes them, so its text drawing places them), packed tightly into an atlas of our own
/// (<see cref="GlyphPacking"/>) with raylib's glyph padding: coverage only, one byte a pixel, for
/// <see cref="TextShader"/>, or in grey and alpha (two bytes) as raylib's atlases are, for raylib's shader when
/// that program is missing. raylib's own loader keeps a copy of every glyph's pixels beside the atlas, for drawing
/// text into images, which the game never does; here the glyph pictures are freed once packed. Making one touches
/// no GPU state (it may run on a background thread); <see cref="Upload"/> (the main thread) or <see cref="Free"/>
/// ends it.
/// </summary>
internal unsafe struct PackedGlyphs
{
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private byte* pixels;
    private int width, height, count;
    private bool coverageOnly;

    public PackedGlyphs(int size, int[] codepoints)
    {
        Size = size;
        Codepoints = codepoints;
    }

    public int Size { get; }

    /// <summary>The codepoints it was made with.</summary>
    public int[] Codepoints { get; }

    public static PackedGlyphs Make(byte[] fontData, int size, int[] codepoints, bool coverageOnly)
    {
        var packed = new PackedGlyphs(size, codepoints);
        int n = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* bytes = fontData)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(bytes, fontData.Length, size, cps, n, FontType.Default);
        if (glyphs == null) return packed;
        var widths = new int[n];
        var heights = new int[n];
        for (int i = 0; i < n; i++)
        {
            var image = glyphs[i].Image;
            bool blank = image.Data == null || glyphs[i].Value == ' ';
            widths[i] = blank ? 0 : image.Width;
            heights[i] = blank ? 0 : image.Height;
        }
        var xs = new int[n];
        var ys = new int[n];
        var (w, h) = GlyphPacking.Pack(widths, heights, Padding, xs, ys);

        int bytesPerPixel = coverageOnly ? 1 : 2;
        byte* pixels = (byte*)RL.MemAlloc((uint)(w * h * bytesPerPixel));
        var recs = (Rectangle*)RL.MemAlloc((uint)(n * sizeof(Rectangle)));
        if (pixels == null || recs == null)
        {
            RL.MemFree(pixels);
            RL.MemFree(recs);
            RL.UnloadFontData(glyphs, n);
            return packed;
        }
        // Grey and alpha: white everywhere, the coverage in the alpha byte. Coverage only: zero where nothing is.
        if (!coverageOnly) for (int i = 0; i < w * h; i++) pixels[2 * i] = 255;
        for (int i = 0; i < n; i++)
        {
            recs[i] = new Rectangle(xs[i], ys[i], widths[i], heights[i]);
            var image = glyphs[i].Image;
            if (widths[i] > 0 && image.Format == PixelFormat.UncompressedGrayscale)
            {
                byte* source = (byte*)image.Data;
                for (int row = 0; row < heights[i]; row++)
                {
                    byte* target = pixels + ((ys[i] + row) * w + xs[i]) * bytesPerPixel + (bytesPerPixel - 1);
                    byte* from = source + row * image.Width;
                    for (int col = 0; col < widths[i]; col++) target[col * bytesPerPixel] = from[col];
                }
            }
            RL.UnloadImage(image);
            glyphs[i].Image = default;
        }
        packed.glyphs = glyphs;
        packed.recs = recs;
        packed.pixels = pixels;
        packed.width = w;
        packed.height = h;
        packed.count = n;
        packed.coverageOnly = coverageOnly;
        return packed;
    }

    /// <summary>The font with its atlas texture (main thread); an empty font when there is nothing to upload.</summary>
    public Raylib_cs.Font Upload()
    {
        if (glyphs == null) return default;
        var atlas = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        var font = new Raylib_cs.Font { BaseSize = Size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        glyphs = null;
        recs = null;
        pixels = null;
        return font;
    }

    /// <summary>Frees what was made, without uploading it.</summary>
    public void Free()
    {
        if (glyphs != null) RL.UnloadFontData(glyphs, count);
        RL.MemFree(recs);
        RL.MemFree(pixels);
        glyphs = null;
        recs = null;
        pixels = null;
    }
}
