/*
 * Checks the timing and allocation figures that FrameStats gathers as a hook on the game host.
 * Each test adds the hook before stepping frames, makes update or drawing slow where it needs a
 * known cost, then reads the figures back through Report as JSON. Times are mostly checked as
 * lower bounds or against each other, since real durations vary from machine to machine. Frames up
 * to WarmUpFrames are left out of the allocation and steady figures, so frame counts are written
 * relative to that constant.
 */
using System.Diagnostics;
using System.Text.Json;
using Pellam.Engine.Hosting;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// Goes through the written JSON rather than the object's state, so the tests check property
    /// names and null values too.
    /// </summary>
    private static JsonElement Report(TestHost t, FrameStats stats)
    {
        var buffer = new MemoryStream();
        stats.WriteJson(buffer, t.Host);
        return JsonDocument.Parse(buffer.ToArray()).RootElement;
    }

    /// <summary>
    /// Busy-waits until the stopwatch has passed the given time, so it cannot return early and
    /// tests may rely on the time as a minimum.
    /// </summary>
    private static void Spin(double ms)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalMilliseconds < ms) { }
    }

    [Fact]
    public void Reports_every_figure_and_leaves_the_warm_up_frames_out_of_the_allocations()
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        // The 30 frames past the warm-up are the ones the allocation figures must count, while
        // "frames" counts them all.
        t.Frame(FrameStats.WarmUpFrames + 30);
        var r = Report(t, stats);
        Assert.Equal("headless", r.GetProperty("backend").GetString());
        Assert.Equal(FrameStats.WarmUpFrames + 30, r.GetProperty("frames").GetInt32());
        Assert.True(r.GetProperty("firstFrameMs").GetDouble() > 0);
        foreach (var name in new[] { "updateMs", "renderMs", "allocBytesPerFrame" })
        {
            var spread = r.GetProperty(name);
            Assert.True(spread.GetProperty("median").GetDouble() <= spread.GetProperty("p99").GetDouble(), name);
            Assert.True(spread.GetProperty("p99").GetDouble() <= spread.GetProperty("max").GetDouble(), name);
        }
        var alloc = r.GetProperty("allocBytesPerFrame");
        Assert.Equal(30, alloc.GetProperty("frames").GetInt32());
        Assert.Equal(0, alloc.GetProperty("median").GetInt64());
        Assert.InRange(alloc.GetProperty("framesAllocating").GetInt32(), 0, 30);
        Assert.Equal(JsonValueKind.Number, r.GetProperty("gc").GetProperty("gen0").ValueKind);
        Assert.Equal(JsonValueKind.Number, r.GetProperty("gc").GetProperty("gen2").ValueKind);
        Assert.True(r.GetProperty("peakWorkingSetMb").GetDouble() > 1);
        // No scene load was held back in this run, so the moment is reported as null rather than
        // zero.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("menuReadyMs").ValueKind);
        Assert.True(r.GetProperty("framesPerSecond").GetDouble() > 0);
    }

    [Fact]
    public void Steady_frame_times_leave_the_warm_up_frames_out()
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        int frame = 0;
        // A slow frame while loading, then play: the steady figures are the play's alone.
        new GameObject("busy").AddComponent(new Probe { OnUpdate = _ => { if (frame++ == 5) Spin(40); } });
        t.Backend.RenderHook = _ => { if (frame == 6) Spin(40); };
        t.Frame(FrameStats.WarmUpFrames + 20);
        var r = Report(t, stats);
        foreach (var (all, steady) in new[] { ("updateMs", "steadyUpdateMs"), ("renderMs", "steadyRenderMs") })
        {
            // The slow frame must show in the figures over all frames and be missing from the
            // steady ones, which proves it was left out and not merely unseen.
            Assert.True(r.GetProperty(all).GetProperty("max").GetDouble() >= 40, all);
            Assert.True(r.GetProperty(steady).GetProperty("max").GetDouble() < 40, steady);
            Assert.True(r.GetProperty(steady).GetProperty("median").GetDouble() <= r.GetProperty(steady).GetProperty("p99").GetDouble(), steady);
        }
    }

    [Fact]
    public void Has_no_frame_rate_before_the_warm_up_is_over()
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        // Exactly the warm-up and not one frame more, so there is nothing yet to work out a rate
        // from.
        t.Frame(FrameStats.WarmUpFrames);
        Assert.Equal(JsonValueKind.Null, Report(t, stats).GetProperty("framesPerSecond").ValueKind);
    }

    [Fact]
    public void Measuring_allocates_nothing_per_frame()
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        // Runs before the measurement so that the costs of the first frames do not count against
        // the 60 measured ones.
        t.Frame(30);
        Assert.Equal(0, AllocationMeter.Measure(() => t.Frame(60)));
    }

    [Fact]
    public void Update_and_drawing_are_timed_apart()
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        new GameObject("busy").AddComponent(new Probe { OnUpdate = _ => Spin(3) });
        // Drawing takes twice as long as the update. If the update time included drawing, it would
        // be at least 9 ms and the last comparison would fail.
        t.Backend.RenderHook = _ => Spin(6);
        t.Frame(15);
        var r = Report(t, stats);
        double update = r.GetProperty("updateMs").GetProperty("median").GetDouble();
        double render = r.GetProperty("renderMs").GetProperty("median").GetDouble();
        Assert.True(update >= 3, "update " + update);
        Assert.True(render >= 6, "render " + render);
        Assert.True(update < render, update + " vs " + render);
    }

    /// <summary>
    /// The rows are a held-back load with nothing to prepare, a load free to activate at once, and
    /// a held-back load with background work. Only the held-back ones give a menu moment.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_first_held_back_load_that_is_ready_is_the_menu_moment(bool heldBack, bool withPreparation)
    {
        using var t = new TestHost();
        var stats = new FrameStats();
        t.Host.AddHook(stats);
        t.World.Scenes.Register("Menu", scene => _ = new GameObject("menuRoot"), withPreparation ? () => Spin(1) : null);
        t.Frame(2);
        // Taken just before the request, this is the lower end of the range for the reported
        // moment, with 20 ms allowed on either side.
        double before = GameHost.SinceProcessStartMs();
        var op = t.World.Scenes.LoadAsync("Menu");
        op.AllowSceneActivation = !heldBack;
        t.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(5));
        t.Frame(3);
        var r = Report(t, stats);
        if (!heldBack)
        {
            Assert.Equal(JsonValueKind.Null, r.GetProperty("menuReadyMs").ValueKind);
            Assert.True(op.IsDone);
            return;
        }
        double ready = r.GetProperty("menuReadyMs").GetDouble();
        Assert.InRange(ready, before - 20, GameHost.SinceProcessStartMs() + 20);
        Assert.Equal("Menu", r.GetProperty("menuReadyScene").GetString());
        op.AllowSceneActivation = true;
        t.Frame();
        // Activating the scene must not move the moment: the value recorded first is kept.
        Assert.Equal(ready, Report(t, stats).GetProperty("menuReadyMs").GetDouble());
    }

    [Fact]
    public void Past_its_capacity_it_keeps_counting_and_sampling()
    {
        using var t = new TestHost();
        // Room for only ten frames past the warm-up, so the 500 frames stepped below far exceed
        // it.
        var stats = new FrameStats(capacity: FrameStats.WarmUpFrames + 10);
        t.Host.AddHook(stats);
        t.Frame(500);
        var r = Report(t, stats);
        Assert.Equal(500, r.GetProperty("frames").GetInt32());
        // The count goes on beyond the capacity, and the warm-up is still taken off it.
        Assert.Equal(500 - FrameStats.WarmUpFrames, r.GetProperty("allocBytesPerFrame").GetProperty("frames").GetInt32());
        Assert.True(r.GetProperty("updateMs").GetProperty("max").GetDouble() >= r.GetProperty("updateMs").GetProperty("p99").GetDouble());
    }
}
