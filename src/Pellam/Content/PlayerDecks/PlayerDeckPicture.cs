using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Content.PlayerDecks;

/// <summary>
/// The card picture of a player's deck, made from its title in the look of the game's own cards: a rounded card in
/// a gradient of a colour derived from the title (the same title gives the same colour on every machine), a soft
/// light from the top left, the halo with a fan of word cards on it, confetti and a light rim. The title itself is
/// written over it by the screens that show it (<see cref="UI.PlayerDeckTitle"/>). Made once per title.
/// </summary>
public static class PlayerDeckPicture
{
    public const int Width = 320;
    public const int Height = 400;
    private const float Radius = 24f;
    private static readonly Vector2 ArtCentre = new(Width / 2f, 146f);

    private static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);
    private static readonly Dictionary<Sprite, string> titles = new(ReferenceEqualityComparer.Instance);
    private static readonly object gate = new();

    /// <summary>The picture for a deck of this title.</summary>
    public static Sprite For(string title)
    {
        title ??= "";
        lock (gate)
        {
            if (made.TryGetValue(title, out var sprite)) return sprite;
            uint hash = Hash(title);
            sprite = Sprite.FromPixels("PlayerDeck_" + hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture), Width, Height, Paint(hash));
            made.Add(title, sprite);
            titles.Add(sprite, title);
            return sprite;
        }
    }

    /// <summary>The title a picture was made for; null for any other picture.</summary>
    public static string? TitleOf(Sprite? sprite)
    {
        if (sprite is null) return null;
        lock (gate) return titles.TryGetValue(sprite, out var title) ? title : null;
    }

    /// <summary>FNV-1a over the title's characters: stable across runs and machines, unlike string hashes.</summary>
    public static uint Hash(string title)
    {
        uint h = 2166136261;
        foreach (char c in title)
        {
            h = (h ^ (c & 0xFFu)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        return h;
    }

    /// <summary>The card's two gradient colours for a title's hash: a hue of the whole circle, bright and saturated.</summary>
    public static (Vector3 Top, Vector3 Bottom) Colours(uint hash)
    {
        float hue = hash % 360;
        float shift = 8 + (hash >> 9) % 10;
        return (Hsv(hue, 0.50f, 0.96f), Hsv(hue + shift, 0.74f, 0.80f));
    }

    private static byte[] Paint(uint hash)
    {
        var (top, bottom) = Colours(hash);
        var deep = Vector3.Lerp(bottom, new Vector3(20, 16, 40) / 255f, 0.38f);
        var light = Vector3.Lerp(Vector3.One, top, 0.26f);
        var rgb = new Vector3[Width * Height];
        var alpha = new float[Width * Height];
        var half = new Vector2(Width / 2f, Height / 2f);
        var gradientEnd = new Vector2(Width * 0.45f, Height);
        var lightCentre = new Vector2(Width * 0.18f, Height * 0.05f);

        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                int i = y * Width + x;
                float t = Math.Clamp(Vector2.Dot(p, gradientEnd) / gradientEnd.LengthSquared(), 0f, 1f);
                var c = Vector3.Lerp(top, bottom, t);
                float glow = Math.Clamp(1f - Vector2.Distance(p, lightCentre) / (Width * 0.95f), 0f, 1f);
                c = Vector3.Lerp(c, Vector3.One, 0.20f * glow);
                // The title's band: a little deeper, so white letters read on the lighter hues too.
                if (y > Height * 0.6f) c = Vector3.Lerp(c, deep, 0.30f * (y - Height * 0.6f) / (Height * 0.4f));
                rgb[i] = c;
                alpha[i] = Cover(IconPainter.Box(p, half, half, Radius));
            }

        void Over(Func<Vector2, float> distance, Vector3 colour, float strength)
        {
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    float a = Cover(distance(new Vector2(x + 0.5f, y + 0.5f))) * strength;
                    if (a <= 0f) continue;
                    int i = y * Width + x;
                    rgb[i] = Vector3.Lerp(rgb[i], colour, a);
                }
        }

        // The halo.
        Over(p => IconPainter.Circle(p, ArtCentre, 107), Vector3.One, 0.10f);
        Over(p => IconPainter.Circle(p, ArtCentre, 88), Vector3.One, 0.10f);

        // Confetti in the corners; which shape goes where follows the title.
        Vector2[] spots = [new(35, 42), new(287, 35), new(300, 218), new(24, 200), new(63, 260), new(266, 266)];
        for (int s = 0; s < spots.Length; s++)
        {
            var at = spots[s];
            switch ((s + (int)(hash % 3)) % 3)
            {
                case 0: Over(p => IconPainter.Circle(p, at, 4.5f), Vector3.One, 0.28f); break;
                case 1: Over(p => IconPainter.Ring(p, at, 6f, 1.5f), Vector3.One, 0.28f); break;
                default:
                    Over(p => MathF.Min(IconPainter.Segment(p, at - new Vector2(6, 0), at + new Vector2(6, 0), 1.5f),
                        IconPainter.Segment(p, at - new Vector2(0, 6), at + new Vector2(0, 6), 1.5f)), Vector3.One, 0.28f);
                    break;
            }
        }

        // A fan of three word cards: the shadow, the two behind in the pale tint, the front one white with lines of text.
        var cardHalf = new Vector2(40, 52);
        Vector2 CardCentre(float degrees) => ArtCentre + new Vector2(0, 20) + Rotate(new Vector2(0, -22), degrees);
        foreach (var degrees in new[] { -16f, 16f })
        {
            var centre = CardCentre(degrees);
            Over(p => IconPainter.Box(Rotate(p - centre - new Vector2(0, 6), -degrees), Vector2.Zero, cardHalf, 9) - 3, deep, 0.35f);
            Over(p => IconPainter.Box(Rotate(p - centre, -degrees), Vector2.Zero, cardHalf, 9), light, 1f);
        }
        var front = CardCentre(0);
        Over(p => IconPainter.Box(p - front - new Vector2(0, 7), Vector2.Zero, cardHalf, 9) - 3, deep, 0.40f);
        Over(p => IconPainter.Box(p - front, Vector2.Zero, cardHalf, 9), Vector3.One, 1f);
        Over(p => IconPainter.Box(p, front + new Vector2(0, -22), new Vector2(24, 7), 7), deep, 0.9f);
        for (int line = 0; line < 3; line++)
        {
            float y = 2 + line * 14, w = line == 1 ? 20 : 26;
            Over(p => IconPainter.Box(p, front + new Vector2(0, y), new Vector2(w, 3), 3), bottom, 0.55f);
        }

        // The rim: light along the top edge, darker along the bottom.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Abs(IconPainter.Box(p, half, half, Radius) + 1.5f) - 1.5f;
                float a = Cover(d);
                if (a <= 0f) continue;
                float v = y / (float)Height;
                int i = y * Width + x;
                if (v < 0.35f) rgb[i] = Vector3.Lerp(rgb[i], Vector3.One, a * 0.45f * (1 - v / 0.35f));
                else if (v > 0.7f) rgb[i] = Vector3.Lerp(rgb[i], deep, a * 0.45f * (v - 0.7f) / 0.3f);
            }

        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgb.Length; i++)
        {
            rgba[i * 4] = ToByte(rgb[i].X);
            rgba[i * 4 + 1] = ToByte(rgb[i].Y);
            rgba[i * 4 + 2] = ToByte(rgb[i].Z);
            rgba[i * 4 + 3] = ToByte(alpha[i]);
        }
        return rgba;
    }

    // A pixel's share of a shape from its signed distance in pixels.
    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector3 Hsv(float hue, float saturation, float value)
    {
        hue = (hue % 360 + 360) % 360 / 60f;
        float c = value * saturation, x = c * (1 - MathF.Abs(hue % 2 - 1)), m = value - c;
        var rgb = (int)hue switch
        {
            0 => new Vector3(c, x, 0),
            1 => new Vector3(x, c, 0),
            2 => new Vector3(0, c, x),
            3 => new Vector3(0, x, c),
            4 => new Vector3(x, 0, c),
            _ => new Vector3(c, 0, x),
        };
        return rgb + new Vector3(m);
    }
}
