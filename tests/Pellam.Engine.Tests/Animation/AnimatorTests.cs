/*
 * Drives an Animator through a headless TestHost with a fixed step and checks states, triggers,
 * events and animated values frame by frame. Most tests open a host, build the shared three-state
 * panel with BuildPanel, start a clip with SetTrigger or Play, run a known number of frames and
 * compare the result with numbers worked out from the step. The host has to come first, because
 * game objects and log entries go to the world that is current on the thread. A trigger is acted
 * on in the next frame, which enters the clip at time 0, while Play enters it within the call, so
 * the two need different frame counts for the same pose.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Both fades change alpha by 1 over 0.5 s, so a step of 0.1 s moves it by 0.2. The alpha
    /// values expected in the tests below follow from that.
    /// </summary>
    private static readonly Keyframe[] FadeIn = [new(0f, 0f), new(0.5f, 1f)];
    private static readonly Keyframe[] FadeOut = [new(0f, 1f), new(0.5f, 0f)];

    /// <summary>A screen that hides with an end event, in the way the consent screens are built.</summary>
    private sealed class Screen : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Entries have the form name@frame, so a test checks both which events came and in which
        /// frame.
        /// </summary>
        public List<string> Heard { get; } = new();
        /// <summary>
        /// Counted rather than kept as a flag, so that an end event fired twice would show.
        /// </summary>
        public int EndCalls;

        /// <summary>
        /// Bound as a delegate to the last moment of "Disappear", so it is called directly and does
        /// not pass through OnAnimationEvent.
        /// </summary>
        public void OnEndAnimation()
        {
            EndCalls++;
            // The object outlives the call for the rest of the frame: a component updated later in
            // that frame still runs, as the frame-by-frame end event test expects.
            EngineObject.Destroy(GameObject);
        }

        public void OnAnimationEvent(string name) => Heard.Add(name + "@" + Time.FrameCount);
    }

    /// <summary>
    /// Keeps the parts a test reads or drives, so that none has to be looked up again, even after
    /// the root is destroyed.
    /// </summary>
    private sealed record Panel(GameObject Root, CanvasGroup Group, Animator Animator, Screen Screen, RectTransform Text);

    /// <summary>
    /// Builds a root that carries the group, the receiver and the animator, with one child for
    /// clips that address a target by name. "Appear" can be entered from another state, "Disappear"
    /// from "Appear" only.
    /// </summary>
    private static Panel BuildPanel()
    {
        var root = new GameObject("RODO_Info");
        // Inactive while it is put together, so the animator does not start before its states
        // exist.
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();
        var screen = root.AddComponent<Screen>();
        var text = new GameObject("AgreementTextGroup", root.Transform);
        var animator = root.AddComponent<Animator>();
        // "Hidden" is added first and is the state the panel starts in. An empty path targets the
        // animator's own object, and a child is addressed by its name. The end event sits at 0.5
        // s, exactly the clip's length, so it depends on the last moment of the clip being
        // included.
        animator
            .AddState("Hidden", new AnimationClip("Hidden", 0f).AddCurve("", AnimatedProperty.CanvasGroupAlpha, new Keyframe(0f, 0f)))
            .AddState("Appear", new AnimationClip("Appear", 0.5f).AddCurve("", AnimatedProperty.CanvasGroupAlpha, FadeIn))
            .AddState("Disappear", new AnimationClip("Disappear", 0.5f)
                .AddCurve("", AnimatedProperty.CanvasGroupAlpha, FadeOut)
                .AddEvent(0.5f, screen.OnEndAnimation))
            .AddTransition("Appear", "Appear")
            .AddTransition("Disappear", "Disappear", fromState: "Appear");
        // Activation poses the panel at once: callers find "Hidden" and alpha 0 before any frame
        // has run.
        root.SetActive(true);
        return new Panel(root, group, animator, screen, text.RectTransform);
    }

    /// <summary>
    /// Takes one sample after each frame. Rounding to four places removes the noise of summed float
    /// steps, so the list can be compared exactly.
    /// </summary>
    private static List<float> Alphas(TestHost t, CanvasGroup group, int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            t.Frame();
            seen.Add(MathF.Round(group.Alpha, 4));
        }
        return seen;
    }

    /// <summary>
    /// Times outside the keys hold the nearest end key: -1 gives 0 and 9 gives 4. Linear at 1.5 is
    /// halfway from 10 to 4, so 7. Smooth follows 3u² - 2u³ between two keys: at u = 0.25 that is
    /// 0.1875 - 0.03125 = 0.15625, times 10 gives 1.5625.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 7f)]
    [InlineData(CurveInterpolation.Linear, 2f, 4f)]
    [InlineData(CurveInterpolation.Linear, 9f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 0f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 0.75f, 8.4375f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 2f, 4f)]
    public void Curves_hold_their_keys_exactly_and_blend_between_them(CurveInterpolation how, float time, float expected)
    {
        // Keys given out of order on purpose: the curve sorts them.
        var curve = new AnimationCurve(how, new Keyframe(2f, 4f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void A_trigger_starts_a_clip_that_moves_in_game_time_and_lands_exactly_on_its_end_keys()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        Assert.Equal("Hidden", p.Animator.CurrentStateName);
        Assert.Equal(0f, p.Group.Alpha); // posed on creation, before any frame is drawn
        t.Frame(2);
        p.Animator.SetTrigger("Appear");
        // The first frame takes the trigger and shows the clip at time 0, so alpha is still 0.
        // Five steps of 0.1 s then reach 0.5 s, and the last two frames show that the end value is
        // held.
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f], Alphas(t, p.Group, 8));
        Assert.Equal(1f, p.Group.Alpha); // exactly, not nearly
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        Assert.True(p.Animator.IsFinished);
        Assert.Equal(1f, p.Animator.NormalizedTime);
        // Taking the transition uses the trigger up; left set, it would fire again from a later
        // state.
        Assert.False(p.Animator.IsTriggerSet("Appear"));
    }

    [Fact]
    public void Transitions_follow_their_triggers_and_from_states_and_unused_triggers_wait()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        t.Frame();

        // "Disappear" leads out of "Appear" only: set while hidden, it waits.
        p.Animator.SetTrigger("Disappear");
        // Several frames, to show that the trigger neither fires nor expires while its from-state
        // is not current.
        t.Frame(3);
        Assert.Equal("Hidden", p.Animator.CurrentStateName);
        Assert.True(p.Animator.IsTriggerSet("Disappear"));
        // Cleared before going on: a waiting "Disappear" would be taken once "Appear" is current
        // and spoil the next checks.
        p.Animator.ResetTrigger("Disappear");
        Assert.False(p.Animator.IsTriggerSet("Disappear"));

        p.Animator.SetTrigger("Appear");
        t.Frame(3);
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        // One frame to enter at time 0 and two steps of 0.1 s make 0.2 s, so alpha is 0.4.
        Assert.Equal(0.4f, p.Group.Alpha, 1e-4f);

        // Already in "Appear": the trigger does not restart it, it waits.
        p.Animator.SetTrigger("Appear");
        t.Frame();
        Assert.Equal(0.6f, p.Group.Alpha, 1e-4f);
        Assert.True(p.Animator.IsTriggerSet("Appear"));

        // Both triggers are now set. "Appear" was set first but cannot lead into the state that is
        // already current, so "Disappear" is taken.
        p.Animator.SetTrigger("Disappear");
        t.Frame();
        Assert.Equal("Disappear", p.Animator.CurrentStateName);
        // The new clip starts on its own first key: alpha jumps from 0.6 to 1, with no blending
        // between the two states.
        Assert.Equal(1f, p.Group.Alpha);

        // One transition per frame: the waiting "Appear" is taken on the next one.
        t.Frame();
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        Assert.Equal(0f, p.Group.Alpha);
        // "Disappear" was left at time 0, well before its event at 0.5 s, and leaving a state does
        // not fire the events still ahead in it.
        Assert.Equal(0, p.Screen.EndCalls);

        // A name that no transition uses is answered with a warning and not an exception.
        p.Animator.SetTrigger("Missing");
        Assert.Contains(t.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no trigger \"Missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_enters_a_state_at_once_at_any_point_of_its_clip()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        t.Frame();
        // The second argument is a fraction of the clip, not seconds: 0.5 of a 0.5 s clip is 0.25
        // s, where alpha is 0.5. The pose is written within the call, so the checks need no frame.
        p.Animator.Play("Appear", 0.5f);
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        Assert.Equal(0.5f, p.Group.Alpha, 1e-5f);
        Assert.Equal(0.5f, p.Animator.NormalizedTime, 1e-5f);
        t.Frame();
        // One step on from 0.25 s is 0.35 s, and 0.35 / 0.5 = 0.7.
        Assert.Equal(0.7f, p.Group.Alpha, 1e-4f);
        // An unknown state name leaves the current state alone and logs one warning.
        p.Animator.Play("Nowhere");
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The steps land on the clip's end (0.1 and 0.05), pass over it (0.3, which does not divide
    /// 0.5) or are longer than the whole clip (1.0).
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(1.0f)]
    public void The_end_event_of_a_closing_clip_fires_exactly_once_whatever_the_frame_step(float dt)
    {
        using var t = new TestHost(dt);
        var p = BuildPanel();
        // Starts at the end of "Appear", because the trigger set next leads out of that state
        // only.
        p.Animator.Play("Appear", 1f);
        p.Animator.SetTrigger("Disappear");
        // Enough for the smallest step: one frame to enter and ten of 0.05 s to reach the end. The
        // rest would reveal a second firing.
        t.Frame(25);
        Assert.Equal(1, p.Screen.EndCalls);
        // The end pose is written even though the event at that moment destroys the object.
        Assert.Equal(0f, p.Group.Alpha);
        Assert.True(p.Root.IsDestroyed);
    }

    [Fact]
    public void The_end_event_comes_on_the_frame_the_clip_reaches_its_end()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        p.Animator.Play("Appear", 1f);
        var seen = new List<string>();
        // Added after the animator and expected to update after it, so each line shows the values
        // of the same frame.
        var watcher = p.Root.AddComponent<Probe>();
        t.Frame();
        p.Animator.SetTrigger("Disappear");
        // Hooked up only after frame 1, so the record starts with the frame that takes the
        // trigger. Invariant culture keeps the decimal point whatever the machine's language.
        watcher.OnUpdate = _ => seen.Add(Time.FrameCount + ":" + MathF.Round(p.Group.Alpha, 3).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + p.Screen.EndCalls);
        // Runs frames 2 to 9. There are no lines for 8 and 9, because the watcher went with its
        // object.
        t.Frame(8);
        // Frame 2 enters the clip (alpha 1); frames 3-7 move it; frame 7 lands on 0 and ends it; then it is gone.
        Assert.Equal(["2:1:0", "3:0.8:0", "4:0.6:0", "5:0.4:0", "6:0.2:0", "7:0:1"], seen);
        Assert.Equal(1, p.Screen.EndCalls);
    }

    [Fact]
    public void Named_events_reach_every_receiver_on_the_object_and_looping_clips_fire_them_each_pass()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        var calls = new List<string>();
        // Two events share the time 0.5 s: the named one goes to the receivers on the object, the
        // delegate is called directly. Both have to fire in the same frame of each pass.
        var spin = new AnimationClip("Spin", 1f, loop: true)
            .AddCurve("AgreementTextGroup", AnimatedProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(1f, 2f))
            .AddEvent(0f, "Start")
            .AddEvent(0.5f, "Half")
            .AddEvent(0.5f, () => calls.Add("half@" + Time.FrameCount));
        p.Animator.AddState("Spin", spin);
        p.Animator.Play("Spin");
        t.Frame(31); // entered before frame 1: frame k is 0.1 k s into the clip
        // The event at time 0 fires in the first frame that runs, not inside Play. Later it fires
        // as the clip wraps, at 1, 2 and 3 s, which are frames 10, 20 and 30.
        Assert.Equal(["Start@1", "Half@5", "Start@10", "Half@15", "Start@20", "Half@25", "Start@30"], p.Screen.Heard);
        Assert.Equal(["half@5", "half@15", "half@25"], calls);
        // For a looping clip the normalized time goes on counting passes: 3.1 is three full passes
        // and a tenth. The curve uses the wrapped part, so the scale is 1 + 0.1 = 1.1.
        Assert.Equal(3.1f, p.Animator.NormalizedTime, 1e-3f);
        Assert.Equal(1.1f, p.Text.LocalScale.X, 1e-3f);
        Assert.False(p.Animator.IsFinished);
    }

    [Fact]
    public void A_big_step_on_a_looping_clip_fires_each_pass_it_covers()
    {
        using var t = new TestHost(1f);
        // Raises the cap on a frame's step to the host's full second; a lower cap would shorten
        // the step and the count of passes with it.
        t.World.Time.MaximumDeltaTime = 1f;
        var p = BuildPanel();
        int passes = 0;
        p.Animator.AddState("Blink", new AnimationClip("Blink", 0.25f, loop: true).AddEvent(0.1f, () => passes++));
        p.Animator.Play("Blink");
        // Play has already entered the clip, so each frame moves it by a full second, which is
        // four passes of 0.25 s with one event in each.
        t.Frame(2); // two seconds: eight passes
        Assert.Equal(8, passes);
    }

    [Fact]
    public void An_inactive_object_pauses_its_animation_where_it_was()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        p.Animator.SetTrigger("Appear");
        // One frame enters the clip and two move it, to 0.2 s.
        t.Frame(3);
        Assert.Equal(0.4f, p.Group.Alpha, 1e-4f);
        p.Root.SetActive(false);
        t.Frame(10);
        p.Root.SetActive(true);
        // Checked before the next frame: coming back neither returns to "Hidden" nor restarts the
        // clip, and the ten frames spent inactive do not count.
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        Assert.Equal(0.4f, p.Group.Alpha, 1e-4f);
        Assert.Equal(0.2f, p.Animator.StateTime, 1e-4f);
        t.Frame();
        Assert.Equal(0.6f, p.Group.Alpha, 1e-4f);

        // A trigger set while inactive waits for the object to come back.
        p.Root.SetActive(false);
        p.Animator.SetTrigger("Disappear");
        t.Frame(5);
        Assert.Equal("Appear", p.Animator.CurrentStateName);
        p.Root.SetActive(true);
        t.Frame();
        Assert.Equal("Disappear", p.Animator.CurrentStateName);
    }

    [Fact]
    public void Positions_and_scales_of_children_follow_smooth_curves_and_speed_scales_time()
    {
        using var t = new TestHost(0.1f);
        var p = BuildPanel();
        // An X value that no curve writes, to show that a curve on Y leaves the other axis alone.
        p.Text.AnchoredPosition = new Vector2(7f, 0f);
        var next = new AnimationClip("Next", 1f)
            .AddCurve("AgreementTextGroup", AnimatedProperty.AnchoredPositionY, CurveInterpolation.Smooth, new Keyframe(0f, 0f), new Keyframe(1f, -100f))
            .AddCurve("AgreementTextGroup", AnimatedProperty.LocalScaleY, new Keyframe(0f, 1f), new Keyframe(1f, 0.5f));
        p.Animator.AddState("Next", next, stateSpeed: 2f).AddTransition("Next", "Next");
        p.Animator.Speed = 1.25f; // 2.5 × game time in all
        p.Animator.SetTrigger("Next");
        // The first frame enters the clip at 0, the second moves it by 0.1 × 2.5 = 0.25 s. The
        // smooth curve is then at 0.15625 of -100, which is -15.625, and the linear scale at 1 -
        // 0.25 × 0.5 = 0.875.
        t.Frame(2);
        Assert.Equal(0.25f, p.Animator.NormalizedTime, 1e-4f);
        Assert.Equal(-15.625f, p.Text.AnchoredPosition.Y, 1e-3f);
        Assert.Equal(0.875f, p.Text.LocalScale.Y, 1e-4f);
        Assert.Equal(7f, p.Text.AnchoredPosition.X); // not keyed: left alone
        Assert.Equal(1f, p.Text.LocalScale.X);
        // Another 1.0 s would take the clip to 1.25 s; it stops at its length of 1 s, and the end
        // keys are reached exactly.
        t.Frame(4);
        Assert.Equal(-100f, p.Text.AnchoredPosition.Y);
        Assert.Equal(0.5f, p.Text.LocalScale.Y);

        // A finished clip no longer writes: code may move the element afterwards.
        p.Text.AnchoredPosition = new Vector2(7f, 3f);
        t.Frame(2);
        Assert.Equal(3f, p.Text.AnchoredPosition.Y);
    }

    [Fact]
    public void Missing_targets_receivers_and_failing_events_are_logged_and_the_animation_goes_on()
    {
        using var t = new TestHost(0.1f);
        var go = new GameObject("Lonely");
        var animator = go.AddComponent<Animator>();
        // Four things go wrong here: a path without an object, an alpha curve without a canvas
        // group, a named event without a receiver and a delegate that throws. The scale curve is
        // the sound part that has to run to its end all the same.
        animator.AddState("Go", new AnimationClip("Go", 0.2f)
            .AddCurve("Nope/Child", AnimatedProperty.AnchoredPositionX, new Keyframe(0f, 0f), new Keyframe(0.2f, 5f))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, new Keyframe(0f, 0f))
            .AddCurve("", AnimatedProperty.LocalScaleX, new Keyframe(0f, 1f), new Keyframe(0.2f, 3f))
            .AddEvent(0.1f, "Nobody")
            .AddEvent(0.1f, () => throw new InvalidOperationException("boom")));
        animator.Play("Go");
        t.Frame(4);
        Assert.Equal(3f, go.Transform.LocalScale.X);
        Assert.True(animator.IsFinished);
        var texts = t.World.Log.Entries.Select(e => e.Level + " " + e.Text).ToList();
        Assert.Contains(texts, s => s.StartsWith("Warning", StringComparison.Ordinal) && s.Contains("\"Nope/Child\", which is not there", StringComparison.Ordinal));
        Assert.Contains(texts, s => s.StartsWith("Warning", StringComparison.Ordinal) && s.Contains("has no canvas group", StringComparison.Ordinal));
        Assert.Contains(texts, s => s.StartsWith("Warning", StringComparison.Ordinal) && s.Contains("\"Nobody\"", StringComparison.Ordinal) && s.Contains("no receiver", StringComparison.Ordinal));
        Assert.Contains(texts, s => s.StartsWith("Error", StringComparison.Ordinal) && s.Contains("boom", StringComparison.Ordinal));
        // One entry for each fault over four frames, so a curve that cannot be applied is not
        // reported again every frame.
        Assert.Equal(4, texts.Count);
    }

    /// <summary>
    /// Only counts. The panel's receiver builds a string for each event, which would show up in the
    /// allocation test.
    /// </summary>
    private sealed class BeatCounter : Component, IAnimationEventReceiver
    {
        public int Beats;

        public void OnAnimationEvent(string name) => Beats++;
    }

    [Fact]
    public void Running_an_animator_allocates_nothing()
    {
        using var t = new TestHost(0.01f);
        var root = new GameObject("Pulse");
        root.AddComponent<CanvasGroup>();
        var counter = root.AddComponent<BeatCounter>();
        _ = new GameObject("Child", root.Transform);
        var animator = root.AddComponent<Animator>();
        int ticks = 0;
        animator.AddState("Pulse", new AnimationClip("Pulse", 0.5f, loop: true)
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, CurveInterpolation.Smooth, new Keyframe(0f, 0.5f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0.5f))
            .AddCurve("Child", AnimatedProperty.AnchoredPositionX, new Keyframe(0f, 0f), new Keyframe(0.5f, 10f))
            .AddCurve("Child", AnimatedProperty.LocalScaleY, new Keyframe(0f, 1f), new Keyframe(0.5f, 2f))
            .AddEvent(0.2f, () => ticks++)
            .AddEvent(0.3f, "Beat"));
        animator.Play("Pulse");
        // These frames get first-use work done before the measurement starts.
        t.Frame(2);
        int ticksBefore = ticks, beatsBefore = counter.Beats;
        // The counter covers this thread alone, so test classes running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the animator directly, which keeps whatever else a host frame does out of the
        // measurement.
        for (int i = 0; i < 500; i++) animator.Update(); // 5 s at the frame's step of 0.01 s
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // 5 s of a 0.5 s loop are ten passes, and each event fires once in a pass. This also
        // proves that the measured loop did real work.
        Assert.Equal(10, ticks - ticksBefore);
        Assert.Equal(10, counter.Beats - beatsBefore);
    }
}
