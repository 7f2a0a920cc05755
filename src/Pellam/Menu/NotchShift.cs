using System.Numerics;
using Pellam.Engine;

namespace Pellam.Menu;

/// <summary>
/// On a screen with a notch (the safe area shorter than the screen) moves an element down with the title logo,
/// once, when it is created: its position, its top edge or its bottom edge, by <see cref="shift"/> canvas units.
/// </summary>
public class NotchShift : Component
{
    public enum Edge { Whole, Top, Bottom }

    /// <summary>Negative: down.</summary>
    public float shift;

    public Edge edge = Edge.Whole;

    protected override void Awake()
    {
        if (Screen.SafeArea.Height == (float)Screen.Height) return;
        var rt = RectTransform;
        var down = new Vector2(0f, shift);
        switch (edge)
        {
            case Edge.Whole: rt.AnchoredPosition += down; break;
            case Edge.Top: rt.OffsetMax += down; break;
            case Edge.Bottom: rt.OffsetMin += down; break;
        }
    }
}
