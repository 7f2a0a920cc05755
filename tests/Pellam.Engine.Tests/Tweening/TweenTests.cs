/*
 * Checks when tweens call back and when they fall silent, frame by frame on a TestHost with a
 * fixed step. Trace supplies the callbacks and writes down each call with its frame number, so a
 * test compares whole sequences, order included. A tween created between frames makes its first
 * call in a later Frame, never inside Tween.Value. The tests go from timing and delay through
 * stopping, destroyed objects and throwing callbacks to stale handles and allocation.
 */
using System.Numerics;
using Pellam.Engine.Tweening;

namespace Pellam.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Entries look like "2.5@3": the value or event, then the frame it came in.
    /// </summary>
    private sealed record Trace(List<string> Events)
    {
        /// <summary>
        /// Two things are called Time here: the assigned property is the tween's duration, while
        /// Time.FrameCount in the callbacks is the engine's clock.
        /// </summary>
        public TweenArgs Args(float from, float to, float time, float delay = 0, string? name = null) => new()
        {
            From = from, To = to, Time = time, Delay = delay, Name = name,
            OnStart = () => Events.Add("start@" + Time.FrameCount),
            OnUpdate = v => Events.Add(v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + "@" + Time.FrameCount),
            OnComplete = () => Events.Add("done@" + Time.FrameCount),
        };
    }

    [Fact]
    public void Linear_tween_starts_with_the_start_value_and_ends_with_exactly_the_end_value()
    {
        using var t = new TestHost(dt: 0.25f);
        var trace = new Trace(new List<string>());
        var go = new GameObject("g");
        t.Frame();
        // Made after frame 1, so frame 2 gives the start value with no time passed, and each 0.25
        // s frame then adds 2.5. The sixth frame is one more than needed and must add nothing.
        Tween.Value(go, trace.Args(0, 10, 1));
        t.Frame(6);
        Assert.Equal(["start@2", "0@2", "2.5@3", "5@4", "7.5@5", "10@6", "done@6"], trace.Events);
    }

    [Fact]
    public void Time_zero_gives_the_start_value_then_the_end_value_with_completion_on_the_next_frame()
    {
        using var t = new TestHost(dt: 0.1f);
        var trace = new Trace(new List<string>());
        var go = new GameObject("g");
        t.Frame();
        // Even without a duration the start and end values come in separate frames, 2 and 3.
        Tween.Value(go, trace.Args(3, 7, 0));
        t.Frame(3);
        Assert.Equal(["start@2", "3@2", "7@3", "done@3"], trace.Events);
    }

    [Fact]
    public void Delay_holds_the_start_back_by_game_time()
    {
        using var t = new TestHost(dt: 0.1f);
        var trace = new Trace(new List<string>());
        var go = new GameObject("g");
        t.Frame();
        Tween.Value(go, trace.Args(0, 1, 0.2f, delay: 0.3f));
        t.Frame(8);
        // Made after frame 1 (t = 0.1): the delay is over at t = 0.4, frame 4.
        Assert.Equal(["start@4", "0@4", "0.5@5", "1@6", "done@6"], trace.Events);
    }

    [Fact]
    public void Stop_all_and_stop_by_name_silence_the_tweens()
    {
        using var t = new TestHost(dt: 0.1f);
        var a = new Trace(new List<string>());
        var b = new Trace(new List<string>());
        var go = new GameObject("g");
        Tween.Value(go, a.Args(0, 1, 1, name: "fade"));
        Tween.Value(go, b.Args(0, 1, 1, name: "move"));
        t.Frame(2);
        // The count is taken right after stopping; the other tween, running on, shows that the
        // name narrowed the stop.
        Tween.Stop(go, "fade");
        int aCount = a.Events.Count;
        t.Frame(2);
        Assert.Equal(aCount, a.Events.Count);
        Assert.True(b.Events.Count > aCount);
        // Without a name, whatever still runs on the object is stopped.
        Tween.Stop(go);
        int bCount = b.Events.Count;
        t.Frame(20);
        Assert.Equal(bCount, b.Events.Count);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_calls_nothing_more()
    {
        using var t = new TestHost(dt: 0.1f);
        var trace = new Trace(new List<string>());
        var go = new GameObject("g");
        Tween.Value(go, trace.Args(0, 1, 1));
        t.Frame(2);
        EngineObject.Destroy(go);
        // One frame passes before the count, so the silence is required from the frame after the
        // destruction.
        t.Frame();
        int count = trace.Events.Count;
        // 20 frames are 2 s, longer than the tween, so a completion that still came would be seen.
        t.Frame(20);
        Assert.Equal(count, trace.Events.Count);
        Assert.DoesNotContain(trace.Events, e => e.StartsWith("done", StringComparison.Ordinal));
    }

    [Fact]
    public void Vector_tween_follows_the_ease_and_lands_exactly()
    {
        using var t = new TestHost(dt: 0.5f);
        var values = new List<Vector2>();
        var go = new GameObject("g");
        Tween.Value(go, new Vector2(0, 100), new Vector2(10, -100), 1f, values.Add, EaseType.EaseOutBackQuillfen);
        // The values come at t = 0, 0.5 and 1; the fourth frame adds none.
        t.Frame(4);
        Assert.Equal(3, values.Count);
        Assert.Equal(new Vector2(0, 100), values[0]);
        // v = -0.5: v² (1.5 v + 0.5) + 1 = 0.25 * (-0.25) + 1 = 0.9375
        Assert.Equal(9.375f, values[1].X, 4);
        // The same factor on Y: 100 - 200 * 0.9375 = -87.5.
        Assert.Equal(-87.5f, values[1].Y, 3);
        Assert.Equal(new Vector2(10, -100), values[2]);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_tween_still_completes()
    {
        using var t = new TestHost(dt: 0.5f);
        bool done = false;
        var go = new GameObject("g");
        Tween.Value(go, 0, 1, 1, _ => throw new InvalidOperationException("bad update"), onComplete: () => done = true);
        t.Frame(4);
        Assert.True(done);
        Assert.Single(t.Errors()); // the same exception each frame: logged once, then counted
        // The updates at 0, 0.5 and 1 all throw, hence 3. A new exception finds the count, so they
        // are matched by content and not by instance.
        Assert.Equal(3, t.World.Exceptions.CountOf("the update of tween (unnamed) on \"g\"", new InvalidOperationException("bad update")));
    }

    [Fact]
    public void Stopping_one_handle_silences_only_that_tween_and_drops_it_from_the_runner()
    {
        using var t = new TestHost(dt: 0.1f);
        var a = new Trace(new List<string>());
        var b = new Trace(new List<string>());
        var go = new GameObject("g");
        // Both tweens are unnamed and on one object, so the handle is what tells them apart.
        var handle = Tween.Value(go, a.Args(0, 1, 1));
        Tween.Value(go, b.Args(0, 1, 1));
        t.Frame(2);
        handle.Stop();
        int aCount = a.Events.Count;
        t.Frame(2);
        Assert.False(handle.IsRunning);
        Assert.Equal(aCount, a.Events.Count);
        Assert.Equal(1, t.World.Tweens.CountOn(go));
        Assert.Equal(1, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_handle_of_a_finished_tween_leaves_the_next_tween_alone()
    {
        using var t = new TestHost(dt: 0.25f);
        var trace = new Trace(new List<string>());
        var go = new GameObject("g");
        t.Frame();
        var first = Tween.Value(go, trace.Args(0, 1, 0.25f));
        t.Frame(3);
        Assert.False(first.IsRunning);
        // The next tween may run on what the first one left behind; the old handle must not reach it.
        var second = Tween.Value(go, trace.Args(0, 10, 1));
        first.Stop();
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        t.Frame(6);
        Assert.StartsWith("done@", trace.Events[^1], StringComparison.Ordinal);
        // One completion each: the late Stop on the old handle did not cut the second tween short.
        Assert.Equal(2, trace.Events.Count(e => e.StartsWith("done@", StringComparison.Ordinal)));
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_pulse_that_starts_its_next_half_when_one_ends_allocates_nothing_once_running()
    {
        using var t = new TestHost(dt: 1f / 60f);
        var go = new GameObject("g");
        var args = new TweenArgs { From = 0f, To = 1f, Time = 0.1f, OnUpdate = _ => { } };
        // Set after construction because the callback passes the same args object on, which also
        // spares a new one per half.
        args.OnComplete = () => Tween.Value(go, args);
        t.Frame();
        Tween.Value(go, args);
        // One second covers several restarts, so first-time allocations are over before the
        // measured 10 s.
        t.Frame(60);
        Assert.Equal(0, AllocationMeter.Measure(() => t.Frame(600)));
    }
}
