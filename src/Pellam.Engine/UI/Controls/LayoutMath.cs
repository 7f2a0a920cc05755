using System.Numerics;

namespace Pellam.Engine;

/// <summary>Small pieces shared by the layout groups and the scrolling controls. Nothing here allocates.</summary>
internal static class LayoutMath
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Horizontal share of the free room that goes to the left of a block: 0, 0.5 or 1.</summary>
    public static float AlignX(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>Vertical share of the free room that goes above a block: 0 (upper), 0.5 or 1 (lower).</summary>
    public static float AlignY(TextAnchor anchor) => ((int)anchor / 3) * 0.5f;

    /// <summary>
    /// Puts a child at (x, y) from its parent's upper-left corner (y measured downwards) with the given size,
    /// anchored to that corner and keeping its pivot. Writes nothing when the child is already there, so an
    /// unchanged layout leaves every version number alone.
    /// </summary>
    public static void PlaceFromTopLeft(RectTransform child, float x, float yDown, float width, float height)
    {
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * width, -(yDown + (1f - pivot.Y) * height));
        var size = new Vector2(width, height);
        if (child.AnchorMin == TopLeft && child.AnchorMax == TopLeft && child.AnchoredPosition == position && child.SizeDelta == size) return;
        child.Set(TopLeft, TopLeft, pivot, position, size);
    }

    /// <summary>Gives an element a height whatever its vertical anchors, growing and shrinking around its pivot.</summary>
    public static void SetHeight(RectTransform rt, float height)
    {
        var sizeDelta = rt.SizeDelta;
        float fromAnchors = rt.Size.Y - sizeDelta.Y;
        float wanted = height - fromAnchors;
        if (MathF.Abs(sizeDelta.Y - wanted) < 0.0001f) return;
        rt.SizeDelta = new Vector2(sizeDelta.X, wanted);
    }

    /// <summary>
    /// How far content dragged <paramref name="overshoot"/> units past an end actually goes: a rubber band that
    /// gives less and less and never reaches <paramref name="extent"/> (the visible size).
    /// </summary>
    public static float RubberBand(float overshoot, float extent)
    {
        if (extent <= 0f) return 0f;
        float give = 1f - 1f / (MathF.Abs(overshoot) * 0.55f / extent + 1f);
        return MathF.CopySign(give * extent, overshoot);
    }

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that
    /// settles in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries over between frames.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial stand-in for e^-x that stays stable for large steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Do not shoot past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
