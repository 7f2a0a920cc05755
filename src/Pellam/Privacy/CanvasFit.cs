using Pellam.Engine;

namespace Pellam.Privacy;

/// <summary>
/// Keeps a screen's canvas whole on any window shape: screens taller than 16:9 match the width, wider ones the
/// height, so the 720 × 1280 layout always fits.
/// </summary>
public sealed class CanvasFit : Component
{
    public const float ReferenceAspect = 1280f / 720f;

    private CanvasScaler? scaler;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (scaler is null || Engine.Screen.Width <= 0) return;
        float aspect = (float)Engine.Screen.Height / Engine.Screen.Width;
        scaler.MatchWidthOrHeight = aspect >= ReferenceAspect ? 0f : 1f;
    }
}
