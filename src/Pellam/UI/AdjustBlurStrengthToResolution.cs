using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Sets the blur radius ("_Radius") of its image's material once, when the screen starts, from the screen's pixel
/// count, so the blur looks equally soft on small and on dense screens. The material is shared by every image
/// that draws with it.
/// </summary>
public class AdjustBlurStrengthToResolution : Component
{
    public const string RadiusProperty = "_Radius";

    protected override void Start()
    {
        var material = GetComponent<Image>()?.Material;
        if (material is null)
        {
            Log.Warning("No blur material to adjust on " + GameObject.Name);
            return;
        }
        material.SetFloat(RadiusProperty, RadiusFor(Screen.Width, Screen.Height));
    }

    /// <summary>The blur radius for a screen, a cubic fit over the screen's kilopixels.</summary>
    public static float RadiusFor(int screenWidth, int screenHeight)
    {
        float x = (screenWidth * screenHeight) / 1000f;
        return 0.4959739f + 0.01066269f * x - 3.860887e-6f * x * x + 5.052644e-10f * x * x * x;
    }
}
