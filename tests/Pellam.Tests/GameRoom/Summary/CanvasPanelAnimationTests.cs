/*
 * Checks how one progress number drives a fading canvas panel: its opacity, the place of its
 * content, whether its buttons answer, its visible flag and whether its canvas is on. Each test
 * builds a TestPanel on the shared host, starts a fade or sets the progress directly, then steps
 * the game clock in fixed frames. Record steps the clock and returns one sample per frame, while
 * the driver's Click plays a press and a release through the same host. Expected times are sums of
 * delay and duration, with one frame of slack because a tween's first frame carries its start
 * value.
 */
using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.Tests.GameRoom.Summary;

public sealed class CanvasPanelAnimationTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds. The usual delay of 0.1 s is two frames and the usual fade of 0.35 s
    /// is seven, so the time windows below depend on this value.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly GameDriver game;
    private readonly TestHost host;

    public CanvasPanelAnimationTests()
    {
        game = new GameDriver(new TestHost(dt: Dt));
        host = game.Host;
    }

    public void Dispose() => game.Dispose();

    /// <summary>The progress a linear fade has reached at game time <paramref name="t"/>, started at time 0.</summary>
    private static float Linear(float t, float delay, float time, float from, float to) =>
        from + (to - from) * Math.Clamp((t - delay) / time, 0f, 1f);

    /// <summary>
    /// Reads the draw list of the last frame, so a frame must have run after the change under test.
    /// It matches on the game object, so anything drawn by another component of the same object
    /// counts too.
    /// </summary>
    private static bool Drawn(TestHost host, Component source)
    {
        foreach (var c in UiRenderer.Of(host.World).DrawList.Items)
            if (c.Source is not null && c.Source.GameObject == source.GameObject) return true;
        return false;
    }

    [Fact]
    public void A_new_panel_is_hidden_transparent_and_out_of_place_but_keeps_its_canvas_on()
    {
        var f = new TestPanel(host);
        host.Frame();

        Assert.Equal(0f, f.Panel.animationProgress);
        Assert.False(f.Panel.IsVisible);
        Assert.False(f.Panel.Interactable);
        Assert.Equal(0f, f.Group.Alpha);
        // Zero progress hides the panel by opacity alone; the canvas goes off only below zero.
        Assert.True(f.Canvas.Enabled);
        Assert.Equal(TestPanel.Hidden, f.Content.AnchoredPosition);
        Assert.False(Drawn(host, f.Button));
        game.Click(f.Button);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_panel_visible_on_start_is_shown_in_place_and_takes_clicks_at_once()
    {
        var f = new TestPanel(host, visibleOnStart: true);
        host.Frame();

        Assert.Equal(1f, f.Panel.animationProgress);
        Assert.True(f.Panel.IsVisible);
        Assert.True(f.Panel.Interactable);
        Assert.Equal(TestPanel.Visible, f.Content.AnchoredPosition);
        Assert.True(Drawn(host, f.Button));
        game.Click(f.Button);
        Assert.Equal(1, f.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_holds_through_its_delay_then_runs_linearly_over_its_time_and_completes_on_arrival(bool fadeIn)
    {
        // A fade-out starts from a shown panel and a fade-in from a hidden one, so both have the
        // full distance from 0 to 1 to cover.
        var f = new TestPanel(host, visibleOnStart: !fadeIn);
        float from = fadeIn ? 0f : 1f, to = fadeIn ? 1f : 0f;
        if (fadeIn) f.Panel.FadeIn(0.1f, 0.35f); else f.Panel.FadeOut(0.1f, 0.35f);
        Assert.False(f.Panel.IsVisible); // a fade-out drops the flag at once, a fade-in only at its end

        // Runs past the latest arrival at 0.5 s, so the loop also checks that the end value holds.
        var samples = f.Record(0.7f);

        bool arrived = false;
        foreach (var s in samples)
        {
            // Each frame carries the value of its own time, at most one frame late (the start frame gives the start value).
            float late = Linear(s.Time - Dt, 0.1f, 0.35f, from, to), due = Linear(s.Time, 0.1f, 0.35f, from, to);
            // At 0.3 s of a fade-in, for example, due is 0.2 / 0.35 = 0.571 and late is 0.15 /
            // 0.35 = 0.429. Min and max put the two in order for a fade-out, where the later value
            // is the smaller.
            Assert.InRange(s.Progress, MathF.Min(late, due) - 1e-4f, MathF.Max(late, due) + 1e-4f);
            if (s.Time < 0.1f - 1e-4f) Assert.Equal(from, s.Progress);
            Assert.Equal(s.Progress, s.Alpha, 5);
            // In a fade-out this stays true through the delay, while the progress is still exactly
            // 1.
            Assert.Equal(s.Progress == 1f, s.Interactable);
            Assert.True(s.CanvasOn);
            Assert.Equal(TestPanel.Hidden.Y + (TestPanel.Visible.Y - TestPanel.Hidden.Y) * s.Progress, s.Position.Y, 3);
            if (s.Progress == to) arrived = true;
            Assert.Equal(fadeIn && arrived, s.Visible);
        }
        Assert.True(arrived);
        Assert.InRange(samples.FindIndex(s => s.Progress == to), 0, samples.Count - 1);
        // Delay plus time is 0.1 + 0.35 = 0.45 s, and the one frame of slack makes it 0.5 s.
        Assert.InRange(samples.Find(s => s.Progress == to).Time, 0.45f - 1e-4f, 0.5f + 1e-4f);
        Assert.Equal(0, Tween.Count(f.Root));
        Assert.True(EngineObject.IsAlive(f.Root)); // not destroyOnHide: the hidden panel stays, with its canvas on
    }

    [Fact]
    public void Fade_out_during_a_fade_in_cancels_it_and_runs_back_from_the_point_reached()
    {
        var f = new TestPanel(host);
        f.Panel.FadeIn(0.1f, 0.35f);
        f.Record(0.3f); // 0.2 s into the fade-in
        float reached = f.Panel.animationProgress;
        // The linear value here is 0.2 / 0.35 = 0.571, or 0.429 if one frame late.
        Assert.InRange(reached, 0.4f, 0.7f);

        f.Panel.FadeOut(0.1f, 0.35f);
        var samples = f.Record(1f);

        Assert.All(samples, s => Assert.False(s.Visible)); // OnFadeInEnd never ran
        // Sample times run on the game clock and not from the start of this recording, so the
        // second delay ends at 0.3 + 0.1 s.
        Assert.All(samples.FindAll(s => s.Time < 0.3f + 0.1f - 1e-4f), s => Assert.Equal(reached, s.Progress)); // held through the delay
        // The progress must not climb past the turning point, as it would if the cancelled fade-in
        // were still writing values.
        Assert.All(samples, s => Assert.True(s.Progress <= reached));
        Assert.Equal(0f, samples[^1].Progress);
        // The way back takes the full time from the point reached: started at 0.4 s, still above 0 at 0.7 s, 0 at 0.8 s.
        Assert.True(samples.Find(s => s.Time > 0.68f).Progress > 0f);
        Assert.Equal(0f, samples.Find(s => s.Time > 0.78f).Progress);
    }

    [Fact]
    public void Fade_in_during_the_fade_out_of_a_self_destroying_panel_saves_it()
    {
        var f = new TestPanel(host, visibleOnStart: true, destroyOnHide: true);
        f.Panel.FadeOut(0.1f, 0.35f);
        // Stops before the fade-out would end at 0.45 s, while there is still a panel to save.
        f.Record(0.3f);
        Assert.InRange(f.Panel.animationProgress, 0.3f, 0.7f);

        f.Panel.FadeIn(0.1f, 0.35f);
        // Goes well past the end of the first fade-out, so a destruction left pending would show
        // up here.
        var samples = f.Record(1f);

        Assert.True(EngineObject.IsAlive(f.Root));
        // The fade-out dropped the flag, and the new fade-in raises it only on arrival.
        Assert.False(samples[0].Visible);
        int firstShown = samples.FindIndex(s => s.Progress == 1f);
        // The range leaves out the arrival sample itself. Had the progress never reached 1, the
        // index would be -1 and GetRange would throw, failing the test.
        Assert.All(samples.GetRange(0, firstShown), s => Assert.False(s.Visible));
        Assert.True(samples[^1].Visible);
    }

    [Fact]
    public void A_self_destroying_panel_is_gone_after_its_fade_out()
    {
        var f = new TestPanel(host, visibleOnStart: true, destroyOnHide: true);
        f.Panel.FadeOut(0.1f, 0.35f);
        // One frame short of the earliest end at 0.45 s, so the panel must still exist.
        f.Record(0.4f);
        Assert.True(EngineObject.IsAlive(f.Root));
        // Three frames reach 0.55 s, which covers an arrival one frame late and the destruction
        // that follows.
        host.Frame(3);
        Assert.False(EngineObject.IsAlive(f.Root));
        Assert.False(EngineObject.IsAlive(f.Button));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    public void The_buttons_answer_only_at_a_progress_of_exactly_one(float progress, int clicks)
    {
        var f = new TestPanel(host);
        // Sets the value with no tween, so the progress stays put during the two frames of the
        // click. The 0.99 case shows that nearly shown is not enough.
        f.Panel.SetAnimationProgress(progress);
        host.Frame();
        game.Click(f.Button);
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(progress == 1f, f.Panel.Interactable);
    }

    [Fact]
    public void During_a_fade_out_the_buttons_answer_through_the_delay_and_the_first_update_only()
    {
        var f = new TestPanel(host, visibleOnStart: true);
        host.Frame();
        f.Panel.FadeOut(0.1f, 0.35f);

        host.Frame(); // half the delay
        // The press lands on the frame the delay ends (its update still carries 1), the release on the next one,
        // before that frame's update moves the panel.
        game.Click(f.Button);
        Assert.Equal(1, f.Clicks);
        // The fade had already begun to move when the counted click ended.
        Assert.True(f.Panel.animationProgress < 1f);

        // This press starts with the progress already below 1, so the count must stay at one.
        game.Click(f.Button);
        Assert.True(f.Panel.animationProgress < 1f);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Fade_in_with_no_delay_and_no_time_is_shown_within_two_frames()
    {
        var f = new TestPanel(host);
        f.Panel.FadeIn(0f, 0f);
        host.Frame();
        Assert.Equal(0f, f.Panel.animationProgress); // the start value comes first
        host.Frame();
        Assert.Equal(1f, f.Panel.animationProgress);
        Assert.True(f.Panel.Interactable);
        Assert.True(f.Panel.IsVisible);
        Assert.Equal(TestPanel.Visible, f.Content.AnchoredPosition);
    }

    [Theory]
    [InlineData(EaseType.EaseInBack)]
    [InlineData(EaseType.EaseOutBack)]
    [InlineData(EaseType.EaseOutElastic)]
    public void An_overshooting_ease_never_moves_the_content_past_its_two_places_and_switches_the_canvas_off_below_zero(EaseType ease)
    {
        var f = new TestPanel(host, fadeIn: ease);
        f.Panel.FadeIn(0f, 0.35f);
        var samples = f.Record(0.6f);

        // Guards the loop below: a curve that stayed between 0 and 1 would pass it without testing
        // anything.
        Assert.Contains(samples, s => s.Progress < 0f || s.Progress > 1f); // the curve does overshoot
        foreach (var s in samples)
        {
            Assert.InRange(s.Position.Y, TestPanel.Hidden.Y, TestPanel.Visible.Y);
            // Only an undershoot switches the canvas off; above 1 it stays on, and the position
            // and opacity are held at their limits.
            Assert.Equal(s.Progress >= 0f, s.CanvasOn);
            Assert.InRange(s.Alpha, 0f, 1f);
        }
        Assert.Equal(1f, samples[^1].Progress);
        Assert.True(samples[^1].CanvasOn);
    }

    [Fact]
    public void A_canvas_switched_off_below_zero_comes_back_at_zero()
    {
        var f = new TestPanel(host);
        f.Panel.SetAnimationProgress(-0.2f);
        Assert.False(f.Canvas.Enabled);
        // Exactly zero is enough to switch the canvas on again, which a fade-in needs since it
        // starts there.
        f.Panel.SetAnimationProgress(0f);
        Assert.True(f.Canvas.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_fade_stops_every_other_tween_on_the_panel(bool fadeIn)
    {
        var f = new TestPanel(host, visibleOnStart: !fadeIn);
        int otherUpdates = 0;
        // Lasts 5 s, far longer than the seven frames of this test, so its updates can stop only
        // because the fade cancelled it.
        Tween.Value(f.Root, 0f, 1f, 5f, _ => otherUpdates++, name: "Other");
        host.Frame(2);
        int before = otherUpdates;

        if (fadeIn) f.Panel.FadeIn(0.1f, 0.35f); else f.Panel.FadeOut(0.1f, 0.35f);
        host.Frame(5);

        Assert.Equal(before, otherUpdates);
        // The one tween left is the fade itself, 0.25 s into its 0.45 s.
        Assert.Equal(1, Tween.Count(f.Root));
    }
}
