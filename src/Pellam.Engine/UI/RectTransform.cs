using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Layout of an element inside its parent's rectangle, in canvas units with y growing upwards:
/// anchors (fractions of the parent's rectangle), a pivot (fraction of the own rectangle), the pivot's offset
/// from the anchor point (<see cref="AnchoredPosition"/>) and the size beyond the anchors (<see cref="SizeDelta"/>).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 rootSize;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Changed(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>Bumped on every change of this element's own layout values.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The size of the space a top-level element lays out in (its canvas sets it).</summary>
    internal Vector2 RootSize { get => rootSize; set { if (rootSize != value) { rootSize = value; Changed(); } } }

    /// <summary>The rectangle relative to the own pivot, in local units.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = ComputeSize(ParentRect());
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => ComputeSize(ParentRect());

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = parentRect.Min + parentRect.Size * anchorMin;
            var aMax = parentRect.Min + parentRect.Size * anchorMax;
            return Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        }
    }

    /// <summary>Local space to the space of the top-level element (canvas units).</summary>
    public Matrix3x2 LocalToRootMatrix()
    {
        var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                    * Matrix3x2.CreateRotation(LocalRotationZ * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(LocalPosition);
        return Parent is RectTransform p ? local * p.LocalToRootMatrix() : local;
    }

    /// <summary>The four corners in root space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetRootCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToRootMatrix();
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounding box of the element in root space.</summary>
    public Rect RootBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetRootCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Sets the anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Changed();
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        Changed();
    }

    /// <summary>Where this element was drawn in the last frame (window pixels); valid when <see cref="HasFrame"/>.</summary>
    public ElementFrame LastFrame { get; internal set; }

    /// <summary>Number of the frame in which <see cref="LastFrame"/> was computed.</summary>
    public int LastFrameNumber { get; internal set; } = -1;

    /// <summary>Opacity of the element in the last frame, with every canvas group above it.</summary>
    public float LastAlpha { get; internal set; }

    public bool HasFrame => LastFrameNumber >= 0;

    /// <summary>The window part this element could be seen in last frame (window pixels): the window less its masks.</summary>
    public Rect LastClip { get; internal set; }

    /// <summary>The own rectangle and pivot position for a given parent rectangle (one step of a tree walk).</summary>
    internal void Compute(Rect parentRect, out Rect localRect, out Vector2 localPosition)
    {
        var size = ComputeSize(parentRect);
        localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var aMin = parentRect.Min + parentRect.Size * anchorMin;
        var aMax = parentRect.Min + parentRect.Size * anchorMax;
        localPosition = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
    }

    private Vector2 ComputeSize(Rect parentRect) => parentRect.Size * (anchorMax - anchorMin) + sizeDelta;

    private Rect ParentRect()
    {
        if (Parent is RectTransform p) return p.LocalRect;
        return new Rect(0, 0, rootSize.X, rootSize.Y);
    }

    private void Changed() => LayoutVersion++;
}
