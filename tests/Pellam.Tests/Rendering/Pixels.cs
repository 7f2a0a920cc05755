using Raylib_cs;

namespace Pellam.Tests.Rendering;

/// <summary>The pixels of a screenshot, with the few statistics the rendering tests look at.</summary>
public sealed class Pixels(int width, int height, Color[] colors)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public Color this[int x, int y] => colors[y * Width + x];

    public bool Contains(float x, float y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>The largest difference of a channel between two colours.</summary>
    public static int Distance(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>Mean and standard deviation of the brightness in a rectangle, and the share of pixels brighter than <paramref name="inkAbove"/>.</summary>
    public (float Mean, float Deviation, float InkShare) Stats(int x0, int y0, int w, int h, float inkAbove = 160f)
    {
        double sum = 0, squares = 0;
        int ink = 0, n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                float l = Luma(this[x, y]);
                sum += l;
                squares += l * l;
                if (l > inkAbove) ink++;
                n++;
            }
        if (n == 0) return (0, 0, 0);
        double mean = sum / n;
        return ((float)mean, (float)Math.Sqrt(Math.Max(0, squares / n - mean * mean)), ink / (float)n);
    }
}
