using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// A small software painter for the pictures the cards are made of: shapes described by their distance to the
/// outline, so every edge is smooth. Pixels are RGBA, top row first, y down.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] r, g, b, a;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height;
        r = new float[n];
        g = new float[n];
        b = new float[n];
        a = new float[n];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="color"/> over the canvas where <paramref name="distance"/> is negative (inside).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Over(y * Width + x, color(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints a colour whose opacity follows <paramref name="alpha"/> (0..1) over the whole canvas.</summary>
    public void Glow(Func<Vector2, float> alpha, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float k = alpha(new Vector2(x + 0.5f, y + 0.5f));
                if (k > 0f) Over(y * Width + x, color, k);
            }
    }

    private void Over(int i, Color c, float coverage)
    {
        float sa = c.A * coverage;
        float da = a[i];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        r[i] = (c.R * sa + r[i] * da * (1f - sa)) / oa;
        g[i] = (c.G * sa + g[i] * da * (1f - sa)) / oa;
        b[i] = (c.B * sa + b[i] * da * (1f - sa)) / oa;
        a[i] = oa;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < a.Length; i++)
        {
            bytes[i * 4] = ToByte(r[i]);
            bytes[i * 4 + 1] = ToByte(g[i]);
            bytes[i * 4 + 2] = ToByte(b[i]);
            bytes[i * 4 + 3] = ToByte(a[i]);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ------------------------------------------------------------ distances (pixels, negative inside)

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Capsule(Vector2 p, Vector2 from, Vector2 to, float radius)
    {
        var pa = p - from;
        var ba = to - from;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }
}
