using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Stand-in: scales the canvas by width on screens taller than 16:9, by height otherwise.</summary>
public class CanvasScalerMatchToAspectRatio : Component
{
    protected override void Awake() => CalculateAndSetAspectRatio();

    public void CalculateAndSetAspectRatio()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null) return;
        scaler.MatchWidthOrHeight = (float)Screen.Height / Screen.Width > 1.7777778f ? 0f : 1f;
    }
}
