/*
 * Keeps colours as four floats that nothing here range-checks, so arithmetic may leave 0 to 1; the
 * byte properties, which ToHex reads, round and clamp on the way out.
 */
using System.Globalization;

namespace Pellam.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is blended like the other channels, and t is not clamped: a t of 1.5 goes half the
    /// distance past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // Strips any number of leading '#', including none, so "FF8000" parses too.
        var s = hex.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException("Not a colour: " + hex);
        // Six digits get an opaque alpha appended, so both forms unpack alike: 0xFF8000 becomes
        // 0xFF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() =>
        "#" + R8.ToString("X2", CultureInfo.InvariantCulture) + G8.ToString("X2", CultureInfo.InvariantCulture)
        + B8.ToString("X2", CultureInfo.InvariantCulture) + A8.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Clamps before the cast to byte, which would otherwise wrap: 1.2 gives 306, stored as 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
