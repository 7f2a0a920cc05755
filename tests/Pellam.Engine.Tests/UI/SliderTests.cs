/*
 * Checks a horizontal slider: how it rounds and limits its value, when it raises its change event,
 * and how the pointer, the fill and the handle relate to that value. Build makes a track 400
 * pixels wide, so a pointer at x stands for min + (x − 160) / 400 × (max − min). The value tests
 * work on the slider directly without running frames. The pointer tests run one first, so that the
 * controls are laid out before they are pressed, and read the drawn positions from the last frame.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class SliderTests
{
    // A 400 × 40 track in the middle of the screen: from x 160 to 560 in window pixels.
    private const float TrackLeft = 160, TrackRight = 560;

    /// <summary>
    /// The defaults give a slider with just three values, 1, 2 and 3, starting at its minimum. The
    /// handle is returned because tests check where it is drawn.
    /// </summary>
    private static Slider Build(out RectTransform handle, float min = 1, float max = 3, bool whole = true, float value = 1)
    {
        var canvas = UiFixture.Canvas();
        var root = UiFixture.Box("slider", canvas.Transform, Vector2.Zero, new(400, 40));
        var fill = Stretched("fill", Stretched("fill area", root.Transform).Transform);
        fill.AddComponent(new Image { Color = Color.Hex("#3FA9F5"), RaycastTarget = false });
        var knob = new GameObject("handle", Stretched("handle area", root.Transform).Transform);
        knob.RectTransform.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 0));
        knob.AddComponent(new Image());
        handle = knob.RectTransform;
        // The value comes before the limits, as a template may give them.
        return root.AddComponent(new Slider { Value = value, FillRect = fill.RectTransform, HandleRect = handle, MinValue = min, MaxValue = max, WholeNumbers = whole });
    }

    /// <summary>
    /// A half rounds up, so 2.5 becomes 3. Values outside the limits go to the nearer one, and NaN,
    /// which compares with nothing, ends at the minimum.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(1.49f, 1f)]
    [InlineData(-5f, 1f)]
    [InlineData(7f, 3f)]
    [InlineData(float.NaN, 1f)]
    public void Whole_numbers_round_and_every_value_stays_within_the_limits(float set, float expected)
    {
        using var t = new TestHost();
        var slider = Build(out _);
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_value_given_before_the_limits_survives_until_the_slider_wakes()
    {
        using var t = new TestHost();
        var slider = Build(out _, value: 2);
        Assert.Equal(2f, slider.Value);
        // (2 − 1) / (3 − 1) = 0.5. Had the value been limited before MinValue and MaxValue were
        // assigned, 2 could have been lost.
        Assert.Equal(0.5f, slider.NormalizedValue);
    }

    [Fact]
    public void Value_changed_is_raised_only_when_the_value_changes()
    {
        using var t = new TestHost();
        var slider = Build(out _);
        var heard = new List<float>();
        slider.OnValueChanged += heard.Add;

        slider.Value = 2;
        slider.Value = 2.2f;          // rounds to 2: no change
        // Moves the value to 3 silently. That makes the next assignment no change, and lets the
        // later step down to 2 be heard as a second 2.
        slider.SetValueWithoutNotify(3);
        slider.Value = 3;             // already 3
        slider.Step(+1);              // at the maximum
        slider.Step(-1);
        slider.Step(-5);              // one step whatever the size
        slider.Step(-1);              // at the minimum
        // The three entries come from the first assignment, the step from 3 to 2, and the step of
        // −5, which goes only from 2 to 1.
        Assert.Equal([2f, 2f, 1f], heard);

        slider.Interactable = false;
        // From 1 this step would give 2, so an unchanged 1 shows that it was ignored.
        slider.Step(+1);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Fractional_steps_are_a_tenth_of_the_range()
    {
        using var t = new TestHost();
        var slider = Build(out _, min: 0, max: 2, whole: false, value: 0);
        // The range is 2, so a step is 0.2 and two steps give 0.4.
        slider.Step(+1);
        slider.Step(+1);
        Assert.Equal(0.4f, slider.Value, 5);
        // Only Step moves in tenths; an assigned value is not snapped to them.
        slider.Value = 1.37f;
        Assert.Equal(1.37f, slider.Value, 5);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_set_the_value_and_move_fill_and_handle()
    {
        using var t = new TestHost();
        var slider = Build(out var handle);
        var fill = slider.FillRect!;
        var heard = new List<float>();
        slider.OnValueChanged += heard.Add;
        t.Frame();

        // Pressing at 360 is half way, which gives 2 before the pointer moves at all; x 20 is left
        // of the track and is held to the minimum, 1.
        Drag(t, Px(360, 640), [Px(20, 640)], release: false);   // the middle, then far past the left end
        Assert.Equal(1f, slider.Value);
        // The drag goes on although the pointer has left the track.
        t.Backend.Inject(s => s.MovePointer(Px(700, 650)));   // past the right end
        t.Frame(2);
        Assert.Equal(3f, slider.Value);
        Assert.Equal([2f, 1f, 3f], heard);

        // Drawn: the handle's centre at the right end of the track, the fill over the whole track.
        Assert.Equal(TrackRight, handle.LastFrame.Pivot.X, 3);
        var fillBounds = fill.LastFrame.ScreenBounds();
        Assert.Equal(TrackLeft, fillBounds.X, 3);
        Assert.Equal(400f, fillBounds.Width, 3);
        t.Backend.Inject(s => s.ReleasePointer(Px(700, 650)));
        t.Frame();

        // A value set from code moves the graphics too, on the next frame: half of the range fills
        // 200 of 400 pixels and puts the handle at 160 + 200 = 360.
        slider.Value = 2;
        t.Frame();
        Assert.Equal(200f, fill.LastFrame.ScreenBounds().Width, 3);
        Assert.Equal(360f, handle.LastFrame.Pivot.X, 3);
    }

    [Fact]
    public void Taking_the_handle_off_centre_does_not_make_it_jump()
    {
        // With a range of 400 over 400 pixels, one unit is one pixel, so the numbers below read
        // directly as distances.
        using var t = new TestHost();
        var slider = Build(out var handle, min: 0, max: 400, whole: false, value: 200);
        t.Frame();
        // The handle spans 340..380; take it 15 pixels right of its centre and move 50 pixels left.
        Drag(t, Px(375, 640), [Px(325, 640)], release: false);
        // The 15 pixels between pointer and centre are kept during the drag: 325 − 15 = 310, which
        // is 150 from the left end. Without that offset the value would be 165.
        Assert.Equal(150f, slider.Value, 3);
        t.Backend.Inject(s => s.ReleasePointer(Px(325, 640)));
        t.Frame();

        // A press on the bare track jumps to the pointer.
        Drag(t, Px(460, 640), []);
        Assert.Equal(300f, slider.Value, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var t = new TestHost();
        var slider = Build(out _);
        slider.Interactable = false;
        t.Frame();
        // Either position would round to 3 on a working slider, far from the 1 it starts with.
        Drag(t, Px(540, 640), [Px(560, 640)]);
        Assert.Equal(1f, slider.Value);
    }
}
