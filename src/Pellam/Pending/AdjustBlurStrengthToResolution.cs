using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Stand-in: sets the blur radius of its image's material from the screen's pixel count.</summary>
public class AdjustBlurStrengthToResolution : Component
{
    protected override void Start()
    {
        var material = GetComponent<Image>()?.Material;
        if (material is null) return;
        float x = Screen.Width * Screen.Height / 1000f;
        material.SetFloat("_Radius", 0.4959739f + 0.01066269f * x - 3.860887e-6f * x * x + 5.052644e-10f * x * x * x);
    }
}
