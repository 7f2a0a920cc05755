using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Stand-in for the aspect-ratio match of the UI scaler until it lands.</summary>
public class CanvasScalerMatchToAspectRatio : Component
{
    protected override void Awake() => CalculateAndSetAspectRatio();

    public void CalculateAndSetAspectRatio()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null) return;
        float ratio = (float)Screen.Height / Screen.Width;
        scaler.MatchWidthOrHeight = ratio > 1.7777778f ? 0f : 1f;
    }
}
