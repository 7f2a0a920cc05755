using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// Gives an element its own scale and position on screens relatively wider than 9:16, and its built ones on
/// narrower screens, chosen again whenever the window's shape changes. With <see cref="keepsPosition"/> off only
/// the scale is set here and the owner reads <see cref="StartPosition"/> (an element that glides away from it).
/// </summary>
public class FitStartHint : Component, ILayoutController
{
    public float minScale = 1f;
    public Vector3 minPosition = Vector3.Zero;
    public bool keepsPosition = true;

    private Vector3 builtScale = Vector3.One;
    private Vector2 builtPosition;
    private int fittedVersion = -1;

    /// <summary>Whether a screen of this size takes the wide placement.</summary>
    public static bool IsWide(int width, int height) => (float)width / height > 0.5625f;

    /// <summary>Where the element stands on the current screen before anything moves it.</summary>
    public Vector2 StartPosition => IsWide(Screen.Width, Screen.Height) ? new Vector2(minPosition.X, minPosition.Y) : builtPosition;

    protected override void Awake()
    {
        builtScale = RectTransform.LocalScale;
        builtPosition = RectTransform.AnchoredPosition;
        Fit();
    }

    public void SetLayout()
    {
        if (Screen.Version != fittedVersion) Fit();
    }

    private void Fit()
    {
        fittedVersion = Screen.Version;
        bool wide = IsWide(Screen.Width, Screen.Height);
        RectTransform.LocalScale = wide ? new Vector3(minScale, minScale, minScale) : builtScale;
        if (!keepsPosition) return;
        // Where both placements stand at the same x, the sideways place belongs to whatever moves the element (a swipe).
        var at = StartPosition;
        if (builtPosition.X == minPosition.X) at.X = RectTransform.AnchoredPosition.X;
        RectTransform.AnchoredPosition = at;
    }
}
