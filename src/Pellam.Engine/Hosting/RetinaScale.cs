using System.Numerics;

namespace Pellam.Engine.Hosting;

/// <summary>
/// macOS measures a window in points and gives a Retina screen two (or more) pixels per point. The window is
/// opened high-resolution there, and the game is drawn in the framebuffer's real pixels, so text is rasterised at
/// the size it shows and nothing is magnified: the scale is the framebuffer's size over the window's, read every
/// frame (a window moved to another display changes it). Elsewhere the window is measured in pixels already and
/// the scale is 1.
/// </summary>
public static class RetinaScale
{
    /// <summary>Whether the window is opened high-resolution and drawn in framebuffer pixels (macOS).</summary>
    public static bool Applies => OperatingSystem.IsMacOS();

    /// <summary>
    /// Pixels per point from the window's size in points and its framebuffer's in pixels: the smaller of the two
    /// ratios, to a quarter, between 1 and 4. Nonsense sizes (a minimised window reports 0) give 1.
    /// </summary>
    public static float Compute(int pointsWide, int pointsHigh, int pixelsWide, int pixelsHigh)
    {
        if (pointsWide <= 0 || pointsHigh <= 0 || pixelsWide <= 0 || pixelsHigh <= 0) return 1f;
        float scale = MathF.Min((float)pixelsWide / pointsWide, (float)pixelsHigh / pointsHigh);
        if (!float.IsFinite(scale)) return 1f;
        return Math.Clamp(MathF.Round(scale * 4f) / 4f, 1f, 4f);
    }

    /// <summary>A pointer position in points, in framebuffer pixels.</summary>
    public static Vector2 ToPixels(Vector2 points, float scale) => points * scale;

    /// <summary>A size in framebuffer pixels, in whole points (at least 1).</summary>
    public static int ToPoints(int pixels, float scale) => Math.Max(1, (int)MathF.Round(pixels / scale));

    /// <summary>The scale in use for drawing this frame (1 outside a Retina window); set by the window backend.</summary>
    public static float Current { get; internal set; } = 1f;
}
