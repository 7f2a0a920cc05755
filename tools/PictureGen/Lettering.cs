using SkiaSharp;

namespace PictureGen;

/// <summary>
/// Turns a line of text into glyph outlines with the font's kerning applied, so titles can be measured,
/// shadowed and drawn as plain paths. Every character must exist in the face (Polish letters included).
/// </summary>
public static class Lettering
{
    /// <summary>One glyph's outline at the origin, where its pen position is, and how far it advances.</summary>
    public readonly record struct Glyph(char Character, SKPath Outline, float X, float Advance);

    public static Glyph[] Layout(SKTypeface face, float size, string text, float tracking = 0)
    {
        using var font = MakeFont(face, size);
        var ids = font.GetGlyphs(text);
        if (ids.Length != text.Length)
            throw new InvalidDataException($"'{text}' needs characters outside the basic plane");
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == 0)
                throw new InvalidDataException($"{face.FamilyName} {face.FontStyle.Weight} has no glyph for '{text[i]}' in '{text}'");
        }

        var widths = font.GetGlyphWidths(ids);
        var kerning = new int[ids.Length];
        if (ids.Length > 1)
            face.GetKerningPairAdjustments(ids, kerning);
        float unit = size / face.UnitsPerEm;

        var glyphs = new Glyph[ids.Length];
        float x = 0;
        for (int i = 0; i < ids.Length; i++)
        {
            float advance = widths[i] + (i < ids.Length - 1 ? kerning[i] * unit + tracking : 0);
            glyphs[i] = new Glyph(text[i], font.GetGlyphPath(ids[i]) ?? new SKPath(), x, advance);
            x += advance;
        }
        return glyphs;
    }

    /// <summary>The whole line as one path with its baseline at y = 0, starting at x = 0.</summary>
    public static SKPath Path(SKTypeface face, float size, string text, out float width, float tracking = 0)
    {
        using var builder = new SKPathBuilder();
        width = 0;
        foreach (var g in Layout(face, size, text, tracking))
        {
            builder.AddPath(g.Outline, g.X, 0, SKPathAddMode.Append);
            g.Outline.Dispose();
            width = g.X + g.Advance;
        }
        return builder.Detach();
    }

    public static float Width(SKTypeface face, float size, string text, float tracking = 0)
    {
        using var path = Path(face, size, text, out float width, tracking);
        return width;
    }

    /// <summary>Cap height (height of "H") of the face at a size, for optical vertical centring.</summary>
    public static float CapHeight(SKTypeface face, float size)
    {
        using var font = MakeFont(face, size);
        return font.Metrics.CapHeight;
    }

    private static SKFont MakeFont(SKTypeface face, float size) => new(face, size)
    {
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
    };
}
