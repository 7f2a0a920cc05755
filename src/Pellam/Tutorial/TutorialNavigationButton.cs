using System.Numerics;
using Pellam.Engine;

namespace Pellam.Tutorial;

/// <summary>One page dot of the tutorial: its inactive look fades out as its active look grows in.</summary>
public class TutorialNavigationButton : Component
{
    /// <summary>The inactive look; its opacity falls as the dot becomes active.</summary>
    public Image? disabledButtonImage;

    /// <summary>The active look; its scale grows as the dot becomes active.</summary>
    public RectTransform? enabledButtonRect;

    /// <summary>0 = inactive, 1 = active.</summary>
    public void UpdateButtonState(float progressToActive)
    {
        float p = progressToActive;
        if (disabledButtonImage is not null) disabledButtonImage.Color = disabledButtonImage.Color.WithAlpha(1f - p);
        if (enabledButtonRect is not null) enabledButtonRect.LocalScale = new Vector3(p, p, 0f);
    }
}
