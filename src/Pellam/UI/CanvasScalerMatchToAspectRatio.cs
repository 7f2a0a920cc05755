using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Chooses once, when the canvas is created, whether the UI scales with the screen's width or its height: screens
/// taller than 16:9 keep the full width of the design, 16:9 and wider (tablets, landscape) keep its full height.
/// </summary>
public class CanvasScalerMatchToAspectRatio : Component
{
    /// <summary>The reference aspect ratio, height over width, as a single-precision value (1.7777778).</summary>
    public const float ReferenceAspectRatio = 16f / 9f;

    protected override void Awake() => CalculateAndSetAspectRatio();

    public void CalculateAndSetAspectRatio()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            Log.Warning("No canvas scaler to match by aspect ratio on " + GameObject.Name);
            return;
        }
        scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height);
    }

    /// <summary>0 (scale by width) for screens taller than 16:9, 1 (scale by height) otherwise.</summary>
    public static float MatchFor(int screenWidth, int screenHeight)
    {
        float ratio = (float)screenHeight / (float)screenWidth;
        return ratio > ReferenceAspectRatio ? 0f : 1f;
    }
}
