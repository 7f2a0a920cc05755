using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>Shrinks and lowers an element of the game room on screens relatively wider than 16:9.</summary>
public class CardScaler : Component
{
    public float aspectRatio;
    public float perfectAspectRatio = 1.7777778f;
    public float aspect_4_3 = 1.3333334f;

    /// <summary>The element's vertical position on a 4:3 screen, in layout units.</summary>
    public float posYMove_4_3_Aspect = -75f;

    private RectTransform rect = null!;

    protected override void Awake()
    {
        rect = RectTransform;
        aspectRatio = (float)Screen.Height / Screen.Width;
        if (aspectRatio >= perfectAspectRatio) return;
        float s = (1f - aspectRatio / perfectAspectRatio) * -0.5f + 1f;
        rect.LocalScale = new System.Numerics.Vector3(s, s, rect.LocalScale.Z);
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, aspect_4_3 / aspectRatio * posYMove_4_3_Aspect);
    }
}
