using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Gives an element its own scale and position on screens relatively wider than 9:16.</summary>
public class FitStartHint : Component
{
    public float minScale = 1f;
    public Vector3 minPosition = Vector3.Zero;

    protected override void Awake()
    {
        if ((float)Screen.Width / Screen.Height <= 0.5625f) return;
        RectTransform.LocalScale = new Vector3(minScale, minScale, minScale);
        RectTransform.AnchoredPosition = new Vector2(minPosition.X, minPosition.Y);
    }
}
