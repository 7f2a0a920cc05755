/*
 * Checks that a screen full of controls runs its frames without allocating, both at rest and in
 * motion. BuildScreen puts a list, a slider, text lines and a pager on one canvas and returns the
 * controls that the tests move. Each test first runs frames so that one-time allocations are done,
 * then measures, and also asserts that the screen was in the state it meant to measure.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class ControlsAllocationTests
{
    /// <summary>A menu-like screen: a scrolling grid of cards, a slider, a list of text lines and a pager.</summary>
    private static (ScrollRect List, PageScroll Pager, Slider Slider) BuildScreen()
    {
        var canvas = UiFixture.Canvas();

        var list = new GameObject("list", canvas.Transform);
        list.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var viewport = Stretched("viewport", list.Transform);
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<RectMask>();
        var cards = TopBand("content", viewport.Transform, 100);
        for (int i = 0; i < 7; i++) UiFixture.Box("card " + i, cards.Transform, Vector2.Zero, new(10, 10)).AddComponent<Button>();
        // Seven cards in two columns make four rows, 4 * 400 + 3 * 40 = 1720 units high. The list
        // shows the upper half of the canvas, 640 units, so there is plenty to scroll.
        cards.AddComponent(new GridLayoutGroup { CellSize = new(300, 400), Spacing = new(40, 40), ConstraintCount = 2, ChildAlignment = TextAnchor.UpperCenter, FitHeight = true });
        var scroll = list.AddComponent(new ScrollRect { Content = cards.RectTransform, Viewport = viewport.RectTransform });

        var track = UiFixture.Box("slider", canvas.Transform, new(0, -100), new(400, 40));
        var fill = Stretched("fill", track.Transform);
        fill.AddComponent(new Image { RaycastTarget = false });
        // Starting at 2 in a range of 1 to 3 leaves room for the step down in the gliding test.
        var slider = track.AddComponent(new Slider { MinValue = 1, MaxValue = 3, WholeNumbers = true, Value = 2, FillRect = fill.RectTransform });

        var hints = TopBand("hints", canvas.Transform, 10);
        hints.RectTransform.AnchoredPosition = new Vector2(0, -700);
        foreach (var word in new[] { "Kot", "Pies i jego buda, która stoi w ogrodzie za domem", "Mysz" })
            AddText(new GameObject(word, hints.Transform), word);
        hints.AddComponent(new VerticalLayoutGroup { Spacing = 8, Padding = Padding.All(10), FitHeight = true });

        var pagerRoot = UiFixture.Box("pager", canvas.Transform, new(0, -450), new(600, 300), Color.Clear);
        pagerRoot.AddComponent<RectMask>();
        var pages = new GameObject("pages", pagerRoot.Transform);
        for (int i = 0; i < 3; i++) AddText(new GameObject("page " + i, pages.Transform), "Strona " + (i + 1));
        var pager = pagerRoot.AddComponent(new PageScroll { Content = pages.RectTransform });
        return (scroll, pager, slider);
    }

    [Fact]
    public void A_still_screen_of_controls_allocates_nothing_per_frame()
    {
        using var t = new TestHost(dt: 1f / 60);
        var (list, pager, _) = BuildScreen();
        // Warm up everything that moves once: a glide of the list, a page turn, a wheel step.
        list.Velocity = 2000;
        pager.GoToPage(1);
        // Canvas height 1100 lies in the upper half, so the wheel step happens over the list.
        t.Backend.Inject(s => { s.MovePointer(Px(360, 1100)); s.Scroll(-1); });
        // Four seconds let the glide and the page turn run out; the next two checks confirm it.
        t.Frame(240);
        Assert.False(pager.IsGliding);
        Assert.Equal(0f, list.Velocity);
        // Guards against an empty pass: a screen that draws no text would also allocate nothing.
        Assert.Contains(UiRenderer.Of(t.World).DrawList.Items.ToArray(), d => d.Kind == DrawKind.Text);

        long allocated = AllocationMeter.Measure(() => t.Frame(300));
        Assert.Equal(0, allocated);
        Assert.Empty(t.Errors());
    }

    [Fact]
    public void Gliding_lists_and_pages_allocate_nothing_per_frame()
    {
        using var t = new TestHost(dt: 1f / 60);
        var (list, pager, slider) = BuildScreen();
        list.Velocity = 1500;
        pager.GoToPage(2);
        t.Frame(120);

        // The calls that start the motion belong to the measured stretch, as do the frames after
        // them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.ScrollBy(-50);
        list.Velocity = 1500;          // on past the end of the list, and back
        pager.GoToPage(0);
        slider.Step(-1);
        t.Frame(10);
        // Ten frames in, both must still be moving, or the test would be measuring a still screen.
        Assert.True(list.Velocity > 0f && pager.IsGliding);
        t.Frame(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Sixty frames are enough for the pager to arrive back on the first page.
        Assert.Equal(0, pager.CurrentPage);
    }
}
