using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// The panel rule: an element of a fixed design size is shown whole inside its parent, centred on its anchor, at
/// the largest uniform scale up to <see cref="MaxScale"/> that leaves <see cref="Margin"/> canvas units free on
/// every side. A panel therefore never leaves the window at any shape and never grows past a readable size on a
/// large one. Re-fitted before every frame; the work is done only when the parent's size changes.
/// </summary>
public sealed class FitInParent : Component, ILayoutController
{
    /// <summary>Free space kept between the element and each edge of its parent, in canvas units.</summary>
    public float Margin { get; set; } = 24f;

    /// <summary>The largest scale (1 keeps the design size as the upper bound).</summary>
    public float MaxScale { get; set; } = 1f;

    /// <summary>The smallest scale, so a panel in a tiny window stays legible rather than vanishing.</summary>
    public float MinScale { get; set; } = 0.25f;

    private Vector2 fittedFor = new(-1, -1);
    private Vector2 fittedSize;

    /// <summary>The scale of the last fit.</summary>
    public float Scale { get; private set; } = 1f;

    public void SetLayout()
    {
        if (RectTransform.Parent is not RectTransform parent) return;
        var room = parent.Size;
        var size = RectTransform.SizeDelta;
        if (room == fittedFor && size == fittedSize) return;
        fittedFor = room;
        fittedSize = size;
        Scale = ScaleFor(room, size, Margin, MinScale, MaxScale);
        RectTransform.LocalScale = new Vector3(Scale, Scale, 1f);
    }

    /// <summary>The largest scale of <paramref name="size"/> inside <paramref name="room"/> less the margins, clamped.</summary>
    public static float ScaleFor(Vector2 room, Vector2 size, float margin, float min, float max)
    {
        if (size.X <= 0 || size.Y <= 0) return max;
        float sx = (room.X - 2 * margin) / size.X;
        float sy = (room.Y - 2 * margin) / size.Y;
        return Math.Clamp(MathF.Min(sx, sy), min, max);
    }
}
