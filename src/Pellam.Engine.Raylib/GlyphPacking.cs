namespace Pellam.Engine.Raylib;

/// <summary>
/// Places glyph pictures in an atlas in shelves (the tallest first, left to right, a new shelf when a row is full),
/// each with a clear border of <c>padding</c> pixels that no neighbour reaches. The atlas is as wide as a square
/// of the glyphs' area would be (in whole 64-pixel steps) and only as tall as its shelves: rasterised at the sizes
/// a 4K window shows its words, a power-of-two square holding a glyph-height row per line of glyphs is several
/// times larger than what the glyphs cover.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>
    /// Top-left corners (inside the padding) for glyphs of the given sizes, and the atlas size that holds them.
    /// Empty glyphs (a space) take no room: they are put at the padding of the top-left corner.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, Span<int> x, Span<int> y)
    {
        int n = widths.Length;
        long area = 0;
        int widest = 1;
        for (int i = 0; i < n; i++)
        {
            if (widths[i] <= 0 || heights[i] <= 0) continue;
            area += (long)(widths[i] + 2 * padding) * (heights[i] + 2 * padding);
            widest = Math.Max(widest, widths[i] + 2 * padding);
        }
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.05)));
        width = (width + 63) / 64 * 64;

        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        // Tallest first, so each shelf wastes little above its shorter glyphs.
        var h = heights.ToArray();
        Array.Sort(order, (a, b) => h[b] != h[a] ? h[b].CompareTo(h[a]) : a.CompareTo(b));

        int cx = 0, cy = 0, shelf = 0;
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            if (widths[i] <= 0 || heights[i] <= 0)
            {
                x[i] = padding;
                y[i] = padding;
                continue;
            }
            int w = widths[i] + 2 * padding, gh = heights[i] + 2 * padding;
            if (cx + w > width)
            {
                cy += shelf;
                cx = 0;
                shelf = 0;
            }
            x[i] = cx + padding;
            y[i] = cy + padding;
            cx += w;
            shelf = Math.Max(shelf, gh);
        }
        return (width, Math.Max(1, cy + shelf));
    }
}
