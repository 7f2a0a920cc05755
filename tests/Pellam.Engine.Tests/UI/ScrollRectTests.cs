/*
 * Drives a vertical scroll list through a test host, one frame at a time, with injected drags,
 * wheel steps and direct calls. Build makes the canvas, masked viewport and content, and each test
 * then reads the content's anchored Y, which is 0 at the top and Range, 1200 units, at the end.
 * The normalised position runs the other way, from 1 at the top to 0 at the end. Pointer positions
 * given through Px have y pointing up, so a growing y moves the list towards its end. Injected
 * input takes effect only when a frame runs, so a frame follows each injection before the result
 * is read.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600 × 800 viewport in the middle of the screen (window y 240 to 1040) over 2000 units of content.
    private const float ViewHeight = 800, ContentHeight = 2000, Range = ContentHeight - ViewHeight;

    /// <summary>
    /// Needs a live TestHost, and hands back the content because the tests measure its position
    /// rather than the list's. A contentHeight below ViewHeight gives a list with nowhere to
    /// scroll.
    /// </summary>
    private static ScrollRect Build(out RectTransform content, float contentHeight = ContentHeight)
    {
        var canvas = UiFixture.Canvas();
        var root = new GameObject("list", canvas.Transform);
        root.RectTransform.SizeDelta = new Vector2(600, ViewHeight);
        var viewport = Stretched("viewport", root.Transform);
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<RectMask>();
        var items = TopBand("content", viewport.Transform, contentHeight);
        UiFixture.Box("first", items.Transform, Vector2.Zero, new(100, 100));
        content = items.RectTransform;
        return root.AddComponent(new ScrollRect { Content = content, Viewport = viewport.RectTransform });
    }

    /// <summary>How far the content's top stands above the viewport's top (0 at the top of the list).</summary>
    private static float Scroll(RectTransform content) => content.AnchoredPosition.Y;

    [Fact]
    public void After_a_fast_release_the_content_keeps_moving_slows_down_and_stops()
    {
        using var t = new TestHost(dt: 1f / 60);
        var list = Build(out var content);
        t.Frame();
        // Six frames of 20 pixels upwards: 1200 units per second at release.
        Drag(t, Px(360, 400), Steps(Px(360, 400), Px(360, 520), 6), release: false);
        Assert.Equal(120f, Scroll(content), 0.01f);
        // A loose bound, half of the finger's 1200 units per second, so the test does not depend
        // on how the velocity is smoothed.
        Assert.True(list.Velocity > 600f, "velocity " + list.Velocity);
        t.Backend.Inject(s => s.ReleasePointer(Px(360, 520)));
        t.Frame();
        float atRelease = Scroll(content);
        // The frame that handles the release already glides: the content is past the 120 units
        // where the finger left it.
        Assert.True(atRelease > 120f);

        t.Frame();
        Assert.True(Scroll(content) > atRelease);
        t.Seconds(0.5f);
        float midGlide = Scroll(content);
        Assert.True(midGlide > atRelease + 200f, "glided to " + midGlide);
        t.Seconds(4f);
        float end = Scroll(content);
        // The velocity must reach exactly zero, not merely become small; otherwise the ten further
        // frames could still creep and the equality below would fail.
        Assert.Equal(0f, list.Velocity);
        t.Frame(10);
        Assert.Equal(end, Scroll(content));
        Assert.InRange(end, midGlide, Range);
    }

    [Fact]
    public void Pulled_past_the_top_it_stretches_less_than_the_finger_and_springs_back_to_zero()
    {
        using var t = new TestHost(dt: 1f / 60);
        var list = Build(out var content);
        var heard = new List<float>();
        list.OnValueChanged += v => heard.Add(v.Y);
        t.Frame();

        // The finger goes down 300 pixels while the list is at its top, so the scroll turns
        // negative. It is held, not released, so that the stretch can be measured before the
        // spring starts.
        Drag(t, Px(360, 800), Steps(Px(360, 800), Px(360, 500), 5), holdFrames: 3, release: false);
        float pulled = Scroll(content);
        // The rubber band: 300 pixels of finger give 800 × (1 − 1 / (1 + 0.55 × 300 / 800)) ≈ 136.8 units.
        Assert.Equal(-136.8f, pulled, 0.5f);
        // Like the scroll, the normalised position goes past its end while pulled.
        Assert.Equal(1f + 136.8f / Range, list.VerticalNormalizedPosition, 3);

        t.Backend.Inject(s => s.ReleasePointer(Px(360, 500)));
        t.Frame();
        t.Seconds(1f);
        // Exact equality: the spring must land on 0 and not stop a fraction short of it.
        Assert.Equal(0f, Scroll(content));
        Assert.Equal(0f, list.Velocity);
        // The change event followed the content down and back, and fell silent at rest.
        int count = heard.Count;
        t.Frame(5);
        Assert.Equal(count, heard.Count);
        // No value under 1 means that the content never overshoots into the list on its way back
        // to the top.
        Assert.All(heard, v => Assert.True(v >= 1f));
        Assert.True(heard.Count > 10);
        Assert.Equal(1f, heard[^1]);
    }

    [Fact]
    public void Pulled_past_the_bottom_it_springs_back_to_the_end_of_the_list()
    {
        using var t = new TestHost(dt: 1f / 60);
        var list = Build(out var content);
        // Setting the normalised position moves the content at once, before any frame has run: 0
        // gives the full 1200 units.
        list.VerticalNormalizedPosition = 0f;
        Assert.Equal(Range, Scroll(content));
        t.Frame();
        // From the very end, 300 pixels upwards can only stretch the content beyond Range, which
        // is where the spring has to bring it back to.
        Drag(t, Px(360, 400), Steps(Px(360, 400), Px(360, 700), 5), holdFrames: 3);
        Assert.True(Scroll(content) > Range);
        t.Seconds(1f);
        Assert.Equal(Range, Scroll(content));
        Assert.Equal(0f, list.VerticalNormalizedPosition);
    }

    [Fact]
    public void Without_elasticity_the_content_stops_at_its_ends()
    {
        using var t = new TestHost(dt: 1f / 60);
        var list = Build(out var content);
        list.Elastic = false;
        t.Frame();
        // With the list at its top this pull would stretch an elastic list; here the content stays
        // at 0, with no spring to wait for.
        Drag(t, Px(360, 800), Steps(Px(360, 800), Px(360, 500), 5));
        Assert.Equal(0f, Scroll(content));
        // The finger covers 700 units in four frames, less than the 1200 available, so the rest of
        // the way is made by the glide, which must stop dead at the end.
        Drag(t, Px(360, 300), Steps(Px(360, 300), Px(360, 1000), 4));
        t.Seconds(4f);
        Assert.Equal(Range, Scroll(content));
    }

    [Fact]
    public void The_wheel_and_the_keys_move_in_steps_within_the_ends()
    {
        using var t = new TestHost();
        var list = Build(out var content);
        var heard = new List<float>();
        list.OnValueChanged += v => heard.Add(v.Y);
        t.Frame();

        Wheel(t, -1);                  // one step down the list
        Assert.Equal(120f, Scroll(content));
        // A step is worth 120 units and fractions count: 2.5 steps add 300 to the 120 already
        // scrolled.
        Wheel(t, -2.5f);
        Assert.Equal(420f, Scroll(content));
        Wheel(t, 10);                  // far up: stops at the top
        Assert.Equal(0f, Scroll(content));
        Wheel(t, 1);                   // already at the top: nothing moves
        // A direct call moves the content without a frame and is cut to the range: 5000 becomes
        // 1200.
        list.ScrollBy(5000);
        Assert.Equal(Range, Scroll(content));
        list.ScrollBy(-300);
        t.Frame(3);
        Assert.Equal(Range - 300, Scroll(content));
        Assert.Equal(0.25f, list.VerticalNormalizedPosition, 5);
        // Each value is 1 − scroll / 1200, so 120 gives 0.9, 420 gives 0.65 and 900 gives 0.25.
        // The wheel step made at the top adds no entry, while both ScrollBy calls are heard
        // although no frame runs between them.
        Assert.Equal([0.9f, 0.65f, 1f, 0f, 0.25f], heard.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        using var t = new TestHost(dt: 1f / 60);
        // Content of 500 in a viewport of 800 would make the range −300; the list must treat it as
        // nothing to scroll and report 1, the top.
        var list = Build(out var content, contentHeight: 500);
        t.Frame();
        Wheel(t, -3);
        Assert.Equal(0f, Scroll(content));
        Assert.Equal(1f, list.VerticalNormalizedPosition);
        Drag(t, Px(360, 500), Steps(Px(360, 500), Px(360, 700), 4));
        t.Seconds(1f);
        Assert.Equal(0f, Scroll(content));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        using var t = new TestHost(dt: 1f / 60);
        var list = Build(out var content);
        var button = content.GetChild(0).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        t.Frame();
        // The button sits at the content's centre, which is 1000 below its top: (360, 280) on the canvas, y up.
        Drag(t, Px(360, 280), Steps(Px(360, 280), Px(360, 420), 4), release: false);
        // Within the range the content follows the finger one to one: 420 − 280 = 140.
        Assert.Equal(140f, Scroll(content), 0.01f);
        t.Backend.Inject(s => s.ReleasePointer(Px(360, 420)));
        t.Frame();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Puts the pointer over the middle of the viewport in the same injection as the wheel, so that
    /// the list is what it scrolls, then runs the frame that applies it. Negative steps go down the
    /// list.
    /// </summary>
    private static void Wheel(TestHost t, float steps)
    {
        t.Backend.Inject(s =>
        {
            s.MovePointer(Px(360, 640));
            s.Scroll(steps);
        });
        t.Frame();
    }
}
