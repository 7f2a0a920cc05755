using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>Receives the values of a scale tween and applies them to its element (the summary's popping picture).</summary>
public class UIElementAnimations : Component
{
    public RectTransform? rect;

    protected override void Awake() => rect = RectTransform;

    public void OnScaleChange(float scale)
    {
        if (rect is null) return;
        rect.LocalScale = new Vector3(scale, scale, 0f);
    }
}
