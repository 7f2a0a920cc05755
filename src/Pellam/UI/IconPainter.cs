using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Paints small white shapes into a square picture from signed distances, so edges stay smooth at any size the
/// picture is drawn: shapes are added (union) or cut out. Coordinates run from 0 to 100 on both axes, y up.
/// Meant for one-off pictures made at start, not for per-frame work.
/// </summary>
internal sealed class IconPainter
{
    private readonly int size;
    private readonly float[] coverage;
    private readonly float unitsPerPixel;

    public IconPainter(int size)
    {
        this.size = size;
        coverage = new float[size * size];
        unitsPerPixel = 100f / size;
    }

    /// <summary>Adds a shape given by its signed distance (negative inside), in picture units.</summary>
    public IconPainter Add(Func<Vector2, float> distance)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                coverage[i] = MathF.Max(coverage[i], Cover(distance(Point(x, y))));
            }
        return this;
    }

    /// <summary>Cuts a shape out of what is painted so far.</summary>
    public IconPainter Cut(Func<Vector2, float> distance)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                coverage[i] = MathF.Min(coverage[i], 1f - Cover(distance(Point(x, y))));
            }
        return this;
    }

    /// <summary>White where painted, transparent elsewhere; tint it with the image's colour.</summary>
    public Sprite ToSprite(string name)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(coverage[i], 0f, 1f) * 255f);
        }
        return Sprite.FromPixels(name, size, size, rgba);
    }

    // Row 0 of the picture is its top, so y is flipped to keep shapes y-up.
    private Vector2 Point(int x, int y) => new((x + 0.5f) * unitsPerPixel, 100f - (y + 0.5f) * unitsPerPixel);

    private float Cover(float distance) => Math.Clamp(0.5f - distance / unitsPerPixel, 0f, 1f);

    // ---------------------------------------------------------------- distances

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>A ring limited to the directions within <paramref name="halfAngle"/> degrees of <paramref name="direction"/> degrees, with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float direction, float halfAngle)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float off = MathF.Abs(((angle - direction) % 360f + 540f) % 360f - 180f);
        if (off <= halfAngle) return Ring(p, centre, radius, halfWidth);
        float a1 = (direction + halfAngle) * (MathF.PI / 180f), a2 = (direction - halfAngle) * (MathF.PI / 180f);
        var e1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        var e2 = centre + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * radius;
        return MathF.Min(Vector2.Distance(p, e1), Vector2.Distance(p, e2)) - halfWidth;
    }

    /// <summary>A rounded box around <paramref name="centre"/> with half sizes <paramref name="half"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A bar from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A convex polygon with its corners in counter-clockwise order.</summary>
    public static float Convex(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float inside = float.MinValue;
        float outside = float.MaxValue;
        bool isOutside = false;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = b - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            float side = Vector2.Dot(p - a, normal);
            inside = MathF.Max(inside, side);
            if (side > 0f) isOutside = true;
            outside = MathF.Min(outside, Segment(p, a, b, 0f));
        }
        return isOutside ? outside : inside;
    }
}
