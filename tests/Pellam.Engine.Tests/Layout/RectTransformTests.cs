/*
 * Checks how a child rectangle is worked out from anchors, pivot, anchored position and size delta
 * inside a 400 by 200 parent, and how CanvasScaler turns a screen size into a scale. Results are
 * read as LocalRect, measured from the child's own pivot, and LocalPosition, the place of that
 * pivot in the parent; adding the two gives the edges in parent space.
 */
using System.Numerics;

namespace Pellam.Engine.Tests.Layout;

public class RectTransformTests
{
    // Parent 400 × 200; child laid out by anchors, pivot, anchored position and size delta.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // centred, fixed size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50), new(200, 100) },
        // bottom-left corner, pivot bottom-left, moved right/up
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new(0, 0, 30, 40), new(10, 20) },
        // top-right corner, pivot top-right, moved down (y up, so negative)
        { Vector2.One, Vector2.One, Vector2.One, new(0, -15), new(60, 30), new(-60, -30, 60, 30), new(400, 185) },
        // stretched over the parent with 10-unit margins
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new(-190, -90, 380, 180), new(200, 100) },
        // stretched horizontally along the top, 50 high
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 50), new(-200, -50, 400, 50), new(200, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expectedRect, Vector2 expectedPivotInParent)
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        parent.RectTransform.RootSize = new Vector2(400, 200);
        parent.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        var child = new GameObject("child", parent.Transform).RectTransform;
        child.Set(aMin, aMax, pivot, pos, size);
        // The size is the anchor span times the parent's size, plus the size delta: stretched with
        // -20, -20 gives 400 - 20 = 380 by 200 - 20 = 180. The rectangle starts at minus pivot
        // times size, here -190, -90.
        Assert.Equal(expectedRect, child.LocalRect);
        // The parent's rect starts at its own pivot (bottom-left here), so parent space = rect space.
        Assert.Equal(expectedPivotInParent, child.LocalPosition);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_side()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        parent.RectTransform.RootSize = new Vector2(400, 200);
        parent.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 200));
        var child = new GameObject("child", parent.Transform).RectTransform;
        child.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The offsets are set one after the other, so the checks below show whether setting
        // OffsetMax disturbs the corner placed by OffsetMin.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        var r = child.LocalRect;
        var p = child.LocalPosition;
        Assert.Equal(10, p.X + r.XMin, 3);
        Assert.Equal(20, p.Y + r.YMin, 3);
        // OffsetMax counts from the parent's far edges, so negative values go inwards: 400 - 30 =
        // 370 and 200 - 40 = 160.
        Assert.Equal(370, p.X + r.XMax, 3);
        Assert.Equal(160, p.Y + r.YMax, 3);
    }

    /// <summary>
    /// With match 0 the scale is the width ratio and with 1 the height ratio. For 1536x2048 these
    /// are 2.1333 and 1.6; halfway is their geometric mean, the square root of 3.4133 = 1.8475, not
    /// the plain average of 1.8667.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 1.5f)]
    [InlineData(1080, 2340, 1f, 1.828125f)]
    [InlineData(1536, 2048, 0f, 2.1333333f)]
    [InlineData(1536, 2048, 1f, 1.6f)]
    [InlineData(1536, 2048, 0.5f, 1.8475208f)]
    public void Canvas_scaler_blends_width_and_height_logarithmically(int w, int h, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ComputeScale(w, h, new Vector2(720, 1280), match), 4);
}
