using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// A screen's arrangement as a function of its canvas's size: whenever that size changes (a resize, full screen,
/// a restore) the placements of the elements it manages go back to how they were built, and
/// <see cref="Arrange"/> places them again for the new size. Nothing depends on the sizes seen before, so a screen
/// resized to a shape looks exactly like one that started at it. Put it on the canvas's root object (or any
/// element whose own size is set by its parents), and manage only elements no animation moves.
/// </summary>
public abstract class ShapeLayout : Component, ILayoutController
{
    /// <summary>Wider than this (width over height, in canvas units) the screen takes its landscape arrangement.</summary>
    public const float LandscapeAspect = 4f / 3f;

    private readonly List<RectTransform> managed = new();
    private readonly List<Placement> built = new();
    private Vector2 arrangedFor = new(-1, -1);

    /// <summary>The canvas size of the last arrangement, in canvas units.</summary>
    public Vector2 Size => arrangedFor;

    public bool Landscape => IsLandscape(arrangedFor);

    public static bool IsLandscape(Vector2 size) => size.Y > 0 && size.X / size.Y > LandscapeAspect;

    public void SetLayout()
    {
        var size = RectTransform.Size;
        if (size == arrangedFor) return;
        arrangedFor = size;
        // The placements as built are taken at the first arrangement, once every element has woken (and made its
        // own adjustments, such as moving under a notch).
        for (int i = built.Count; i < managed.Count; i++) built.Add(Placement.Of(managed[i]));
        for (int i = 0; i < managed.Count; i++) built[i].ApplyTo(managed[i]);
        Arrange(size);
    }

    /// <summary>Arranges the managed elements for a canvas of this size (in canvas units); they start as built.</summary>
    protected abstract void Arrange(Vector2 size);

    /// <summary>Takes an element into the arrangement; how it stands before the first arrangement is where each shape starts from.</summary>
    protected RectTransform Manage(RectTransform rect)
    {
        for (int i = 0; i < managed.Count; i++)
            if (ReferenceEquals(managed[i], rect)) return rect;
        managed.Add(rect);
        return rect;
    }

    /// <summary>Asks for a new arrangement at the next frame even if the size has not changed (new elements).</summary>
    protected void Invalidate() => arrangedFor = new Vector2(-1, -1);

    /// <summary>Places an element at one anchor point of its parent (pivot at the same point), at a uniform scale.</summary>
    protected static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f)
    {
        rect.Set(anchor, anchor, anchor, position, size);
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>How an element is placed in its parent: anchors, pivot, position, size and scale.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Vector3 Scale)
    {
        public static Placement Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta, r.LocalScale);

        public void ApplyTo(RectTransform r)
        {
            r.Set(AnchorMin, AnchorMax, Pivot, Position, SizeDelta);
            r.LocalScale = Scale;
        }
    }
}
