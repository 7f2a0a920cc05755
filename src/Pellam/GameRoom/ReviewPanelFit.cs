using System.Numerics;
using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// On a window taller than the reference, the round review's panel grows with the height (up to a readable bound),
/// so its list shows more rows; on other shapes it keeps its reference height. Follows live resizes.
/// </summary>
public class ReviewPanelFit : Component, ILayoutController
{
    public const float Margin = 80f;
    public const float MaxHeight = 1560f;

    public RectTransform canvas = null!;

    /// <summary>The panel, its shadow and what holds them: each keeps how much taller than the panel it is.</summary>
    public RectTransform[] panels = [];
    public float referenceHeight;

    private float[] extras = [];
    private float fittedFor = -1f;

    protected override void Awake()
    {
        extras = new float[panels.Length];
        for (int i = 0; i < panels.Length; i++) extras[i] = panels[i].SizeDelta.Y - referenceHeight;
    }

    // Fitted as the frame is laid out, so the frame that first shows a new window size already shows it fitted.
    public void SetLayout()
    {
        float available = canvas.Size.Y;
        if (MathF.Abs(available - fittedFor) < 0.5f) return;
        fittedFor = available;
        float height = Math.Clamp(available - 2f * Margin, referenceHeight, MaxHeight);
        for (int i = 0; i < panels.Length; i++)
            panels[i].SizeDelta = new Vector2(panels[i].SizeDelta.X, height + extras[i]);
    }
}
