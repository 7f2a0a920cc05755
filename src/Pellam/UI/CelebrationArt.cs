using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// The pictures of the end-of-match screens and the score rows, drawn in code once per process: the winners'
/// glowing backgrounds, the draw's blue-to-red background, a sunburst of soft rays, a twinkling star and the
/// teams' point icons. Soft shapes only, so they stay smooth when the renderer scales them up.
/// </summary>
public static class CelebrationArt
{
    private static readonly Lazy<Sprite> blueWinnerBg = new(() => Background("BlueWinnerBg", Color.Hex("#0A1B3D"), Color.Hex("#2F80ED"), Color.Hex("#0A1B3D"), Color.Hex("#2F80ED")));
    private static readonly Lazy<Sprite> redWinnerBg = new(() => Background("RedWinnerBg", Color.Hex("#3A0C12"), Color.Hex("#EB5757"), Color.Hex("#3A0C12"), Color.Hex("#EB5757")));
    private static readonly Lazy<Sprite> drawBg = new(() => Background("DrawBg", Color.Hex("#0A1B3D"), Color.Hex("#2F80ED"), Color.Hex("#3A0C12"), Color.Hex("#EB5757")));
    private static readonly Lazy<Sprite> rays = new(MakeRays);
    private static readonly Lazy<Sprite> spark = new(MakeSpark);
    private static readonly Lazy<Sprite> bluePoint = new(() => MakePoint("BluePoint", Theme.Blue));
    private static readonly Lazy<Sprite> redPoint = new(() => MakePoint("RedPoint", Theme.Red));

    /// <summary>Deep blue rising to a bright glow behind the winner.</summary>
    public static Sprite BlueWinnerBg => blueWinnerBg.Value;

    public static Sprite RedWinnerBg => redWinnerBg.Value;

    /// <summary>Blue on the left, red on the right, meeting in a warm glow.</summary>
    public static Sprite DrawBg => drawBg.Value;

    /// <summary>White rays fading out from the centre; tint and fade it with the image colour.</summary>
    public static Sprite Rays => rays.Value;

    /// <summary>A white four-pointed star with a soft halo; tint it with the image colour.</summary>
    public static Sprite Spark => spark.Value;

    /// <summary>The small card icon of a team's score row.</summary>
    public static Sprite Point(bool blue) => blue ? bluePoint.Value : redPoint.Value;

    private static Sprite Background(string name, Color leftDeep, Color leftGlow, Color rightDeep, Color rightGlow)
    {
        const int w = 180, h = 320;
        var rgba = new byte[w * h * 4];
        var glowCentre = new Vector2(0.5f, 0.45f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                float side = SmoothStep(0.3f, 0.7f, u);
                var deep = Color.Lerp(leftDeep, rightDeep, side);
                var glow = Color.Lerp(leftGlow, rightGlow, side);
                // The glow is round on the screen, not on the picture: the picture is stretched 9:16.
                float d = Vector2.Distance(new Vector2(u * 0.5625f, v), new Vector2(glowCentre.X * 0.5625f, glowCentre.Y));
                float k = MathF.Pow(Math.Clamp(1f - d / 0.62f, 0f, 1f), 1.6f);
                Put(rgba, (y * w + x) * 4, Color.Lerp(deep, glow, k * 0.85f));
            }
        return Sprite.FromPixels(name, w, h, rgba);
    }

    private static Sprite MakeRays()
    {
        const int size = 512, count = 18;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) / size * 2f - 1f, py = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(px * px + py * py);
                float a = (MathF.Atan2(py, px) / (2f * MathF.PI) + 1f) * count;
                float f = a - MathF.Floor(a);
                // A soft-edged wedge in every other sector, fading towards the rim and away from the very centre.
                float wedge = SmoothStep(0.08f, 0.2f, f) * (1f - SmoothStep(0.42f, 0.54f, f));
                float fade = (1f - SmoothStep(0.35f, 1f, r)) * SmoothStep(0.02f, 0.18f, r);
                Put(rgba, (y * size + x) * 4, new Color(1, 1, 1, wedge * fade));
            }
        return Sprite.FromPixels("Rays", size, size, rgba);
    }

    private static Sprite MakeSpark()
    {
        const int size = 96;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = MathF.Abs((x + 0.5f) / size * 2f - 1f), py = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                // An astroid, |x|^(2/3) + |y|^(2/3) = r^(2/3): a star with four thin points.
                float star = MathF.Pow(px, 2f / 3f) + MathF.Pow(py, 2f / 3f);
                float core = 1f - SmoothStep(0.78f, 0.9f, star);
                float d2 = px * px + py * py;
                float halo = 0.55f * MathF.Exp(-d2 * 9f);
                Put(rgba, (y * size + x) * 4, new Color(1, 1, 1, MathF.Max(core, halo)));
            }
        return Sprite.FromPixels("Spark", size, size, rgba);
    }

    /// <summary>A rounded card in the team's colour with a white rim and a white star in the middle.</summary>
    private static Sprite MakePoint(string name, Color team)
    {
        const int w = 48, h = 64, samples = 4;
        var rgba = new byte[w * h * 4];
        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 13f : 5.5f;
            star[i] = new Vector2(w / 2f + radius * MathF.Cos(angle), h / 2f - radius * MathF.Sin(angle));
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float outer = 0f, inner = 0f, mark = 0f;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                        if (InRoundedRect(p, 1f, 1f, w - 1f, h - 1f, 9f)) outer++;
                        if (InRoundedRect(p, 5f, 5f, w - 5f, h - 5f, 6f)) inner++;
                        if (InPolygon(p, star)) mark++;
                    }
                float n = samples * samples;
                outer /= n; inner /= n; mark /= n;
                var c = Color.Lerp(Color.White, team, inner);
                c = Color.Lerp(c, Color.White, mark);
                Put(rgba, (y * w + x) * 4, c.WithAlpha(outer));
            }
        return Sprite.FromPixels(name, w, h, rgba);
    }

    private static bool InRoundedRect(Vector2 p, float x0, float y0, float x1, float y1, float r)
    {
        float cx = Math.Clamp(p.X, x0 + r, x1 - r), cy = Math.Clamp(p.Y, y0 + r, y1 - r);
        if (p.X < x0 || p.X > x1 || p.Y < y0 || p.Y > y1) return false;
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }

    private static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Put(byte[] rgba, int i, Color c)
    {
        rgba[i] = c.R8;
        rgba[i + 1] = c.G8;
        rgba[i + 2] = c.B8;
        rgba[i + 3] = c.A8;
    }
}
