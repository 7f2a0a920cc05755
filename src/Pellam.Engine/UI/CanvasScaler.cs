namespace Pellam.Engine;

/// <summary>
/// Scales a canvas with the screen: the canvas keeps the reference resolution, matching the screen's width
/// (match 0), height (match 1) or a logarithmic blend of both.
/// </summary>
public sealed class CanvasScaler : Component
{
    public System.Numerics.Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor for a screen of the given size.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, System.Numerics.Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float log = logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, log);
    }

    public float ScaleFor(int screenWidth, int screenHeight) => ComputeScale(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
}
