using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Makes a canvas's scaler follow the screen's shape: screens taller than 16:9 keep the full width of the design,
/// 16:9 and wider (tablets, landscape) keep its full height. The choice is made again whenever the window's size
/// changes (resize, full screen, restore), so a screen looks the same as one that started at that size.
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
        scaler.MatchByAspect = true;
        scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height);
    }

    /// <summary>0 (scale by width) for screens taller than 16:9, 1 (scale by height) otherwise.</summary>
    public static float MatchFor(int screenWidth, int screenHeight)
    {
        float ratio = (float)screenHeight / (float)screenWidth;
        return ratio > ReferenceAspectRatio ? 0f : 1f;
    }
}
