/*
 * Checks which UI element receives pointer and wheel events, and that drawing agrees with hit
 * testing. Tests build canvases with UiFixture, inject raw input into the TestHost backend and
 * step a frame so the event system dispatches it to recorder components, whose event lists are
 * then compared. A frame is also stepped after building or changing the UI, before input is
 * injected. Boxes placed at zero are centred on the screen at (360, 640), which is where most
 * presses land.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Events;

public class PointerRoutingTests
{
    /// <summary>
    /// Notes the X of the press, drag and release, so a test can tell which injected position
    /// reached the element as well as the order of events.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down " + e.Position.X);
        public void OnDrag(PointerEventData e) => Events.Add("drag " + e.Position.X);
        public void OnPointerUp(PointerEventData e) => Events.Add("up " + e.Position.X);
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Adds cancel and end drag to the recorded events and leaves positions out, so whole sequences
    /// can be compared by name.
    /// </summary>
    private sealed class CancelRecorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerCancelHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerCancel(PointerEventData e) => Events.Add("cancel");
        public void OnEndDrag(PointerEventData e) => Events.Add("end drag");
    }

    // A 720 × 1280 screen and canvas: one canvas unit is one pixel, y flipped.
    private static Vector2 Px(float x, float yUp) => new(x, 1280 - yUp);

    [Fact]
    public void The_topmost_target_takes_the_press_and_a_non_blocking_group_is_seen_through()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var below = UiFixture.Box("below", canvas.Transform, Vector2.Zero, new(300, 300)).AddComponent<Recorder>();
        var overlay = UiFixture.Box("overlay", canvas.Transform, Vector2.Zero, new(200, 200));
        var onTop = overlay.AddComponent<Recorder>();
        t.Frame();
        Tap(t, Px(360, 640));
        Assert.Equal(["down 360", "up 360", "click"], onTop.Events);
        Assert.Empty(below.Events);

        // The overlay is still drawn and still has its handlers; only the group's flag lets the
        // same tap reach the box behind it.
        var group = overlay.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        onTop.Events.Clear();
        t.Frame();
        Tap(t, Px(360, 640));
        Assert.Empty(onTop.Events);
        Assert.Equal(["down 360", "up 360", "click"], below.Events);

        // Not interactable but blocking: nothing beneath reacts, and the overlay receives nothing either.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        below.Events.Clear();
        t.Frame();
        Tap(t, Px(360, 640));
        Assert.Empty(onTop.Events);
        Assert.Empty(below.Events);
    }

    [Fact]
    public void A_higher_sorting_order_canvas_is_hit_first_whatever_the_tree_order()
    {
        using var t = new TestHost();
        // The canvas with order 5 is created first, so creation order and sorting order disagree
        // and only the latter can explain the result.
        var top = UiFixture.Canvas("top", sortingOrder: 5);
        var topBox = UiFixture.Box("a", top.Transform, Vector2.Zero, new(100, 100)).AddComponent<Recorder>();
        var bottom = UiFixture.Canvas("bottom", sortingOrder: 0);
        var bottomBox = UiFixture.Box("b", bottom.Transform, Vector2.Zero, new(100, 100)).AddComponent<Recorder>();
        t.Frame();
        Tap(t, Px(360, 640));
        Assert.NotEmpty(topBox.Events);
        Assert.Empty(bottomBox.Events);
        // The draw list runs from back to front: the canvas with order 0 comes first and the one
        // hit first is drawn last.
        var draws = UiRenderer.Of(t.World).DrawList.Items;
        Assert.Same(bottomBox.GetComponent<Image>(), draws[0].Source);
        Assert.Same(topBox.GetComponent<Image>(), draws[^1].Source);
    }

    [Fact]
    public void Drag_and_release_go_to_the_pressed_element_even_outside_the_window()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Box("card", canvas.Transform, Vector2.Zero, new(200, 200)).AddComponent<Recorder>();
        // Centred at x 360 - 300 = 60, this box covers 10 to 110, so no injected position touches
        // it.
        var other = UiFixture.Box("other", canvas.Transform, new(-300, 0), new(100, 100)).AddComponent<Recorder>();
        t.Frame();
        t.Backend.Inject(s => s.PressPointer(Px(360, 640)));
        t.Frame();
        // The card covers x 260 to 460, so 200 is already outside it, yet the drag still goes to
        // the card because it took the press.
        t.Backend.Inject(s => s.MovePointer(Px(200, 640)));
        t.Frame();
        // A negative x lies left of the window; the drag and the release there must still reach
        // the card, or it would stay pressed.
        t.Backend.Inject(s => s.MovePointer(new Vector2(-150, 400), inWindow: false));
        t.Frame();
        t.Backend.Inject(s => s.ReleasePointer(new Vector2(-150, 400)));
        t.Frame();
        Assert.Equal(["down 360", "drag 200", "drag -150", "up -150"], card.Events);
        Assert.Empty(other.Events);
    }

    /// <summary>
    /// Runs once with a plain press and once with a press that has become a drag, because only a
    /// drag also owes the element an end drag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_press_ends_without_release_or_click_and_the_held_pointer_does_nothing_more(bool dragged)
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Box("card", canvas.Transform, Vector2.Zero, new(200, 200)).AddComponent<CancelRecorder>();
        t.Frame();
        t.Backend.Inject(s => s.PressPointer(Px(360, 640)));
        t.Frame();
        if (dragged)
        {
            // At x 300 the pointer is still inside the card, so the drag event comes from the
            // movement and not from leaving the element.
            t.Backend.Inject(s => s.MovePointer(Px(300, 640)));
            t.Frame();
        }

        // Called between frames, the cancel clears CurrentPress at once, without waiting for the
        // next frame.
        EventSystem.Of(t.World).CancelPress();
        Assert.Null(EventSystem.Of(t.World).CurrentPress);
        // The button is still held here. This move and the release after it must add no events,
        // although both positions lie over the card.
        t.Backend.Inject(s => s.MovePointer(Px(340, 640)));
        t.Frame();
        t.Backend.Inject(s => s.ReleasePointer(Px(360, 640)));
        t.Frame();

        Assert.Equal(dragged ? ["down", "drag", "cancel", "end drag"] : ["down", "cancel"], card.Events);
        Tap(t, Px(360, 640)); // the next press is an ordinary one
        // The list was not cleared after the cancelled press, so only its last three entries
        // belong to the new tap.
        Assert.Equal(["down", "up", "click"], card.Events.TakeLast(3));
    }

    [Fact]
    public void A_press_cancelled_by_its_own_click_finishes_its_release()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box("button", canvas.Transform, Vector2.Zero, new(200, 200));
        var button = box.AddComponent<Button>();
        // Sits on the same object as the button, so it hears the same press and would record a
        // cancel if one were sent.
        var heard = box.AddComponent<CancelRecorder>();
        int clicks = 0;
        // Cancels from inside the click, when the release is already being delivered. The recorder
        // must still get its click, with no cancel after it, and the button must not stay pressed.
        button.OnClick += () => { clicks++; EventSystem.Of(t.World).CancelPress(); };
        t.Frame();
        Tap(t, Px(360, 640));
        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], heard.Events);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_into_what_is_drawn()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("panel", canvas.Transform, Vector2.Zero, new(400, 400), new Color(1, 0, 0, 0.8f));
        // The group also fades the image on its own object: 0.8 × 0.5 = 0.4 for the panel.
        panel.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = new GameObject("inner", panel.Transform);
        // This object has no image, so it adds no draw, but its group still counts for the leaf: 1
        // × 0.5 × 0.5 = 0.25.
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        UiFixture.Box("leaf", inner.Transform, Vector2.Zero, new(10, 10), new Color(0, 1, 0, 1f));
        t.Frame();
        var draws = UiRenderer.Of(t.World).DrawList.Items;
        Assert.Equal(2, draws.Length);
        Assert.Equal(0.4f, draws[0].Color.A, 4);
        Assert.Equal(0.25f, draws[1].Color.A, 4);
    }

    [Fact]
    public void A_rotated_and_scaled_element_is_hit_where_it_is_drawn()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Box("bar", canvas.Transform, Vector2.Zero, new(400, 40));
        var rec = bar.AddComponent<Recorder>();
        bar.Transform.LocalRotationZ = 90f; // now 40 wide and 400 tall on screen
        // The scale works along the bar's own x axis, which the rotation has turned upright, so it
        // halves the height on screen: 400 × 0.5 = 200, or 100 either side of the centre.
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f); // 200 tall
        t.Frame();
        Tap(t, Px(360, 640 + 150)); // outside: the bar now reaches 100 up
        Assert.Empty(rec.Events);
        // Ninety units up is within the 100 reached by the turned bar but far outside the 20 of an
        // unturned one, so a hit test that ignored the rotation would miss.
        Tap(t, Px(360, 640 + 90));
        Assert.Contains("click", rec.Events);
        var bounds = bar.RectTransform.LastFrame.ScreenBounds();
        Assert.Equal(40, bounds.Width, 2);
        Assert.Equal(200, bounds.Height, 2);
    }

    /// <summary>Takes presses and wheel steps only while <see cref="Takes"/> is set; otherwise leaves them to the element around it.</summary>
    private sealed class Choosy : Component, IPointerDownHandler, IPointerClickHandler, IScrollHandler
    {
        public bool Takes;
        public readonly List<string> Events = new();
        /// <summary>
        /// The recording comes before the decision, so a refused press still shows as "down" in the
        /// list.
        /// </summary>
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); e.Handled = Takes; }
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnScroll(PointerEventData e) { Events.Add("wheel"); e.Handled = Takes; }
    }

    /// <summary>
    /// Never touches Handled, and the test below expects the wheel step to count as taken all the
    /// same.
    /// </summary>
    private sealed class WheelRecorder : Component, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnScroll(PointerEventData e) => Events.Add("wheel " + e.ScrollDelta);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_or_wheel_handler_that_does_not_handle_it_leaves_it_to_the_one_above(bool takes)
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box("outer", canvas.Transform, Vector2.Zero, new(400, 400));
        var outerPress = outer.AddComponent<Recorder>();
        var outerWheel = outer.AddComponent<WheelRecorder>();
        // The inner box is a child of the outer one, so what it refuses passes up the tree rather
        // than to a sibling behind it.
        var inner = UiFixture.Box("inner", outer.Transform, Vector2.Zero, new(200, 200)).AddComponent(new Choosy { Takes = takes });
        t.Frame();

        Tap(t, Px(360, 640));
        // No position is given: the wheel step goes to where the tap left the pointer, over the
        // inner box.
        t.Backend.Inject(s => s.Scroll(1f));
        t.Frame();

        // The click follows whoever took the press. When the inner box refuses, it sees only
        // "down", while the outer one gets the press, the release and the click.
        Assert.Equal(takes ? ["down", "click", "wheel"] : ["down", "wheel"], inner.Events);
        Assert.Equal(takes ? [] : ["down 360", "up 360", "click"], outerPress.Events);
        Assert.Equal(takes ? [] : ["wheel 1"], outerWheel.Events);
    }

    /// <summary>
    /// Presses and releases at one point in two separate frames, so the press is dispatched before
    /// the release arrives. Changes to the UI need a frame of their own first, which callers step
    /// before calling this.
    /// </summary>
    private static void Tap(TestHost t, Vector2 at)
    {
        t.Backend.Inject(s => s.PressPointer(at));
        t.Frame();
        t.Backend.Inject(s => s.ReleasePointer(at));
        t.Frame();
    }
}
