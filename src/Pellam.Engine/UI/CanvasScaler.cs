namespace Pellam.Engine;

/// <summary>
/// Scales a canvas with the screen: the canvas keeps the reference resolution, matching the screen's width
/// (match 0), height (match 1) or a logarithmic blend of both. The scale is worked out again on every frame from
/// the screen's current size, so a canvas follows every resize at once.
/// </summary>
public sealed class CanvasScaler : Component
{
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Whether the match follows the screen's shape: the width on screens relatively taller than the reference,
    /// the height otherwise, so the whole reference rectangle is always on the screen. Chosen again whenever the
    /// screen's size changes.
    /// </summary>
    public bool MatchByAspect { get; set; }

    /// <summary>The scale factor for a screen of the given size.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, System.Numerics.Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float log = logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, log);
    }

    /// <summary>The match that keeps the whole reference on a screen of this size: 0 when it is relatively taller.</summary>
    public static float MatchForShape(int screenWidth, int screenHeight, System.Numerics.Vector2 reference)
    {
        if (screenWidth <= 0 || reference.X <= 0) return 1f;
        float ratio = (float)screenHeight / (float)screenWidth;
        return ratio > reference.Y / reference.X ? 0f : 1f;
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (MatchByAspect) MatchWidthOrHeight = MatchForShape(screenWidth, screenHeight, ReferenceResolution);
        return ComputeScale(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
    }
}
