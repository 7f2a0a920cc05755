using System.Globalization;
using Raylib_cs;

namespace Pellam.Tests.Rendering;

/// <summary>
/// The real renderer in a window under Xvfb, checked on its screenshots: colours where shapes are, the background
/// where rounded corners and clips (one inside another too) cut them, text with ink, a blur that smooths what is
/// beneath it, a layout that follows a resized window, and still frames that allocate nothing.
/// </summary>
public class RenderCheckTests(RenderCheckRun run) : IClassFixture<RenderCheckRun>
{
    private void RequireRun()
    {
        Skip.If(!run.Available, "xvfb-run is not installed (.ci/run installs it)");
        Assert.True(run.ExitCode == 0, "The render check failed (" + run.ExitCode + "):\n" + run.Output);
        Assert.Equal(3, run.Shots.Count);
    }

    [SkippableFact]
    public void Both_screenshots_have_the_window_size_before_and_after_the_resize()
    {
        RequireRun();
        int[][] expected = [[450, 800], [540, 980], [540, 980]];
        for (int i = 0; i < 3; i++)
        {
            var shot = run.Shots[i];
            Assert.Equal(expected[i], shot.Size);
            var px = RenderCheckRun.Load(shot.Path);
            Assert.Equal((expected[i][0], expected[i][1]), (px.Width, px.Height));
        }
    }

    [SkippableFact]
    public void Every_probed_point_has_its_colour_in_both_window_sizes()
    {
        RequireRun();
        var failures = PointFailures(_ => true, out int checkedPoints);
        Assert.True(checkedPoints >= 20, "only " + checkedPoints + " points in the report");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [SkippableFact]
    public void A_bar_inside_a_mask_inside_a_mask_shows_only_where_both_masks_overlap_and_the_outer_clip_comes_back()
    {
        RequireRun();
        // In both window sizes: inside both, past the outer mask's edge, and beside, above and below the inner one;
        // then a bar drawn in the outer mask after the inner one, across the outer one's edge.
        var failures = PointFailures(name => name.Contains("nested ", StringComparison.Ordinal), out int checkedPoints);
        Assert.Equal(14, checkedPoints);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The reported points (of both window sizes) that <paramref name="which"/> picks whose pixel is not the expected colour.</summary>
    private List<string> PointFailures(Func<string, bool> which, out int checkedPoints)
    {
        var failures = new List<string>();
        checkedPoints = 0;
        var images = new[] { RenderCheckRun.Load(run.Shots[0].Path), RenderCheckRun.Load(run.Shots[1].Path) };
        foreach (var f in run.Lines("point"))
        {
            var name = f[1];
            if (!which(name)) continue;
            var px = images[name.StartsWith("resized ", StringComparison.Ordinal) ? 1 : 0];
            var at = RenderCheckRun.Floats(f[2]);
            uint hex = Convert.ToUInt32(f[3], 16);
            var expected = new Color((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, (byte)255);
            int tolerance = int.Parse(f[4], CultureInfo.InvariantCulture);
            int x = (int)at[0], y = (int)at[1];
            Assert.True(px.Contains(x, y), name + " lies outside the screenshot");
            var actual = px[x, y];
            checkedPoints++;
            if (Pixels.Distance(actual, expected) > tolerance)
                failures.Add($"{name} at ({x}, {y}): expected #{f[3]}, got #{actual.R:X2}{actual.G:X2}{actual.B:X2}");
        }
        return failures;
    }

    [SkippableFact]
    public void Text_at_each_size_has_solid_ink_on_the_dark_background()
    {
        RequireRun();
        var px = RenderCheckRun.Load(run.Shots[0].Path);
        foreach (var f in run.Lines("area"))
        {
            if (!f[1].StartsWith("text ", StringComparison.Ordinal)) continue;
            var a = RenderCheckRun.Floats(f[2]);
            var (_, _, ink) = px.Stats((int)a[0], (int)a[1], (int)a[2], (int)a[3]);
            var (_, _, solid) = px.Stats((int)a[0], (int)a[1], (int)a[2], (int)a[3], inkAbove: 235f);
            // Letters cover part of their box, and crisp ones have cores of full white (blurred ones would not).
            Assert.InRange(ink, 0.04f, 0.5f);
            Assert.True(solid > 0.01f, f[1] + ": only " + solid + " of the box is full white");
        }
    }

    [SkippableFact]
    public void Letters_stand_on_the_baseline_the_layout_computed()
    {
        RequireRun();
        var images = new[] { RenderCheckRun.Load(run.Shots[0].Path), RenderCheckRun.Load(run.Shots[1].Path) };
        var areas = new Dictionary<string, float[]>();
        foreach (var f in run.Lines("area")) areas[f[1]] = RenderCheckRun.Floats(f[2]);
        int count = 0;
        foreach (var f in run.Lines("baseline"))
        {
            var px = images[f[1].StartsWith("resized ", StringComparison.Ordinal) ? 1 : 0];
            var a = areas[f[1]];
            count++;
            int baseline = (int)MathF.Round(RenderCheckRun.Floats(f[2])[0]);
            float Row(int y) => px.Stats((int)a[0], y, (int)a[2], 1).InkShare;
            // The flat feet of Ł, Ę, Ź, Ż, N and A end on the row above the baseline; on it and below it only the
            // tails of Ą and Ę and the overshoot of round letters reach. Off by a pixel either way fails.
            float above = Row(baseline - 1), on = Row(baseline), below = Row(baseline + 2);
            Assert.True(above > 0.12f && on < 0.08f && below < above / 3,
                $"{f[1]}: ink {above:F3} on the row above the baseline, {on:F3} on it, {below:F3} two rows below it");
        }
        Assert.Equal(6, count);
    }

    [SkippableFact]
    public void The_blur_smooths_the_stripes_beneath_it_and_keeps_their_average()
    {
        RequireRun();
        var px = RenderCheckRun.Load(run.Shots[0].Path);
        float[] sharp = [], blurred = [];
        foreach (var f in run.Lines("area"))
        {
            if (f[1] == "sharp stripes") sharp = RenderCheckRun.Floats(f[2]);
            if (f[1] == "blurred stripes") blurred = RenderCheckRun.Floats(f[2]);
        }
        var s = px.Stats((int)sharp[0], (int)sharp[1], (int)sharp[2], (int)sharp[3]);
        var b = px.Stats((int)blurred[0], (int)blurred[1], (int)blurred[2], (int)blurred[3]);
        Assert.True(s.Deviation > 80f, "sharp stripes vary by only " + s.Deviation);
        Assert.True(b.Deviation < 6f, "blurred stripes still vary by " + b.Deviation);
        Assert.InRange(b.Mean, s.Mean - 20f, s.Mean + 20f);
    }

    [SkippableFact]
    public void A_strong_blur_on_its_reduced_copy_hides_the_word_beneath_it()
    {
        RequireRun();
        var px = RenderCheckRun.Load(run.Shots[0].Path);
        var a = RenderCheckRun.Floats(run.Lines("area").Single(f => f[1] == "strongly blurred word")[2]);
        var core = px.Stats((int)a[0], (int)a[1], (int)a[2], (int)a[3]);
        // Dark letters on the light card: sharp, the middle of the word swings from ink to card. Blurred, its ink is
        // spread into an even grey, darker than the card but with no letter left to read.
        Assert.True(core.Deviation < 8f, "the letters still stand out by " + core.Deviation);
        Assert.InRange(core.Mean, 60f, 225f);
    }

    [SkippableFact]
    public void The_blur_follows_a_change_beneath_it_while_it_stays_put()
    {
        RequireRun();
        float[] Area(string name) => RenderCheckRun.Floats(run.Lines("area").Single(f => f[1] == name)[2]);
        var before = RenderCheckRun.Load(run.Shots[1].Path);
        var after = RenderCheckRun.Load(run.Shots[2].Path);
        var a = Area("resized blurred stripes");
        var b = Area("changed blurred stripes");
        Assert.Equal(a, b);
        var was = before.Stats((int)a[0], (int)a[1], (int)a[2], (int)a[3]);
        var now = after.Stats((int)b[0], (int)b[1], (int)b[2], (int)b[3]);
        // Half white stripes, blurred, against the same place once the stripes are as dark as their ground.
        Assert.True(was.Mean > 80f, "the blurred stripes were only " + was.Mean + " bright");
        Assert.True(now.Mean < 30f && now.Deviation < 4f, $"the blurred area still shows the old stripes: mean {now.Mean}, deviation {now.Deviation}");
    }

    [SkippableFact]
    public void Three_hundred_still_frames_allocate_nothing()
    {
        RequireRun();
        var f = Assert.Single(run.Lines("alloc"));
        var v = RenderCheckRun.Ints(f[1]);
        Assert.Equal(300, v[0]);
        // Less than a byte per frame: nothing is allocated per frame (a single boxed value would be 24 bytes).
        Assert.True(v[1] < 300, v[1] + " bytes were allocated over 300 still frames");
    }

    [SkippableFact]
    public void Both_pictures_were_decoded_ahead_and_drawn_from_that()
    {
        RequireRun();
        var f = Assert.Single(run.Lines("preloaded"));
        // The probed colours of both pictures (checked above) come from these textures.
        Assert.Equal(2, RenderCheckRun.Ints(f[1])[0]);
    }

    [SkippableFact]
    public void The_run_logged_no_warnings_or_errors()
    {
        RequireRun();
        var f = Assert.Single(run.Lines("log"));
        Assert.Equal([0, 0], RenderCheckRun.Ints(f[1]));
    }
}
