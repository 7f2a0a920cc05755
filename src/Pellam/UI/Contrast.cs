using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// How well a text stands out from what is behind it: the contrast ratio of two colours by their relative
/// luminance (1 : 1 for the same colour up to 21 : 1 for black on white). The game asks 4.5 : 1 of every text and
/// 3 : 1 of large text, so a card stays readable from across the room.
/// </summary>
public static class Contrast
{
    /// <summary>Contrast every text needs.</summary>
    public const float Body = 4.5f;

    /// <summary>Contrast large text needs.</summary>
    public const float Large = 3f;

    /// <summary>
    /// The layout size from which a text counts as large: 24 pixels on the smallest window the game allows
    /// (the layout is 1280 units tall and shrinks to about 0.62 of that on a 450 × 800 window).
    /// </summary>
    public const float LargeFrom = 40f;

    /// <summary>The contrast a text of this layout size needs.</summary>
    public static float Needed(float fontSize) => fontSize >= LargeFrom ? Large : Body;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour seen where <paramref name="top"/> (with its alpha) lies over the opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under) => Color.Lerp(under.WithAlpha(1f), top.WithAlpha(1f), top.A);

    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
