/*
 * Checks how a layout rearranges its controls when the screen changes shape, and how a panel is
 * scaled to fit its parent. SidePanelLayout is a small layout that counts its arrangements, and
 * Screen puts it on a canvas whose scaler matches by aspect. The tests resize the backend, run a
 * frame and then read the panel's placement. The last two tests cover FitInParent, first as a
 * component on a canvas and then through its bare scale calculation.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.UI;

public class ShapeLayoutTests
{
    /// <summary>A side panel under the content in portrait, beside it on wide canvases.</summary>
    private sealed class SidePanelLayout : ShapeLayout
    {
        public RectTransform Panel = null!;
        public int Arrangements;

        /// <summary>
        /// Panel has to be set by the time this runs, which is why Screen gives it in the object
        /// initializer.
        /// </summary>
        protected internal override void Awake() => Manage(Panel);

        protected override void Arrange(Vector2 size)
        {
            Arrangements++;
            // There is no portrait branch: back in portrait, the managed panel must return to the
            // placement and scale it had at the start, without help from this method.
            if (Landscape) Place(Panel, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(500, 800), 1.2f);
        }
    }

    private static (GameObject Canvas, GameObject Panel, SidePanelLayout Layout) Screen()
    {
        var canvas = UiFixture.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchByAspect = true;
        var panel = UiFixture.Box("Panel", canvas.Transform, new(0, -400), new(600, 300));
        var layout = canvas.AddComponent(new SidePanelLayout { Panel = panel.RectTransform });
        return (canvas, panel, layout);
    }

    public static TheoryData<int, int, int, int> Shapes => new()
    {
        { 450, 800, 1920, 1080 },
        { 1920, 1080, 1080, 2340 },
        { 2560, 1080, 1000, 1000 },
        { 1000, 1000, 3840, 2160 },
    };

    /// <summary>
    /// The first host shows the old shape for two frames, so an arrangement is in force before the
    /// resize. Any of it left behind would make the bounds differ from those of the second host,
    /// which only ever has the new shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_screen_resized_to_a_shape_is_placed_as_one_started_at_it(int w1, int h1, int w2, int h2)
    {
        Rect resized, started;
        using (var t = new TestHost(width: w1, height: h1))
        {
            var (_, panel, _) = Screen();
            t.Frame(2);
            t.Backend.Resize(w2, h2);
            t.Frame();
            resized = panel.RectTransform.LastFrame.ScreenBounds();
        }
        using (var t = new TestHost(width: w2, height: h2))
        {
            var (_, panel, _) = Screen();
            t.Frame();
            started = panel.RectTransform.LastFrame.ScreenBounds();
        }
        Assert.Equal(started, resized);
    }

    [Fact]
    public void The_arrangement_is_made_only_when_the_size_changes_and_the_scale_follows_the_shape()
    {
        using var t = new TestHost(width: 450, height: 800);
        var (canvas, panel, layout) = Screen();
        t.Frame(5);
        // Five frames at one size give a single arrangement, the initial one.
        Assert.Equal(1, layout.Arrangements);
        Assert.False(layout.Landscape);
        Assert.Equal(new Vector2(0, -400), panel.RectTransform.AnchoredPosition);

        t.Backend.Resize(1920, 1080);
        t.Frame(3);
        Assert.Equal(2, layout.Arrangements);
        Assert.True(layout.Landscape);
        // Landscape matches the height: 1280 canvas units in 1080 pixels.
        Assert.Equal(1080f / 1280f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(1.2f, panel.RectTransform.LocalScale.X);

        t.Backend.Resize(1080, 2340);
        t.Frame();
        // Portrait matches the width instead: 1080 pixels over 720 units is 1.5.
        Assert.Equal(1.5f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Vector2(0, -400), panel.RectTransform.AnchoredPosition);
        Assert.Equal(1f, panel.RectTransform.LocalScale.X);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]    // the design fits at its own size
    [InlineData(270, 480, 1f)]     // the canvas is never smaller than the design
    [InlineData(1920, 1080, 1f)]   // never grown past it
    public void A_fitted_panel_stays_whole_inside_its_window(int width, int height, float scale)
    {
        using var t = new TestHost(width: width, height: height);
        var canvas = UiFixture.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchByAspect = true;
        // With the margin of 40 on each side the panel needs 720 × 1280, exactly the design size,
        // so a scale of 1 leaves no room to spare in height.
        var panel = UiFixture.Box("Panel", canvas.Transform, Vector2.Zero, new(640, 1200));
        panel.AddComponent(new FitInParent { Margin = 40 });
        t.Frame();
        Assert.Equal(scale == 1f ? MathF.Min(1f, 1200f / 1200f) : scale, panel.RectTransform.LocalScale.X, 3);
        var r = panel.RectTransform.LastFrame.ScreenBounds();
        Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width + 0.01f && r.YMax <= height + 0.01f, r + " inside " + width + "x" + height);
    }

    /// <summary>
    /// The scale is the smaller of (room − 2 × margin) / size over both axes, held between 0.25 and
    /// 1.5. A room of 1000 gives 952 / 600 ≈ 1.59 and 952 / 800 = 1.19, so the height decides. A
    /// room of 100 gives 0.065, which the lower limit raises to 0.25 even though the margins are
    /// then not kept; a room of 4000 gives 4.94 and is cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 600, 800, 24, 1.19f)]
    [InlineData(600, 600, 600, 800, 24, 0.69f)]
    [InlineData(100, 100, 600, 800, 24, 0.25f)]
    [InlineData(4000, 4000, 600, 800, 24, 1.5f)]
    public void The_panel_scale_is_the_largest_that_leaves_the_margins_free(float roomW, float roomH, float w, float h, float margin, float expected)
        => Assert.Equal(expected, FitInParent.ScaleFor(new(roomW, roomH), new(w, h), margin, 0.25f, 1.5f), 2);
}
