/*
 * Follows the timer badge from the round start screen to the header, and tests the path it takes
 * on its own. The game room tests open a round start at a given window size and hand it to
 * FlyAndCheck, which steps the glide and measures rectangles on screen, with or without a resize
 * on the way. The path tests call Fit on a TimerGlidePath and then sample it between 0 and 1. Both
 * kinds rely on Gap to tell whether badge and caption are apart.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.Menu;

namespace Pellam.Tests.Feel;

/// <summary>
/// The round start's timer badge on its way into the header: in the real game room, frame by frame, it never
/// covers the round caption ("RUNDA 1"), stays inside the window and comes to rest on the header's timer, at every
/// window shape and when the window changes shape mid-glide.
/// </summary>
public sealed class TimerGlideTests
{
    /// <summary>
    /// Seconds per frame: fine enough that the 1.1 seconds watched give about 110 positions to
    /// check.
    /// </summary>
    private const float Step = 0.01f;

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1080, 1920)]
    [InlineData(450, 1050)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1366, 768)]
    public void The_badge_flies_around_the_caption_and_lands_on_the_headers_timer(int width, int height)
    {
        using var game = RoundStart(width, height);
        FlyAndCheck(game, null);
    }

    [Theory]
    [InlineData(450, 800, 1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 450, 800, 0.7f)]
    [InlineData(1366, 768, 1080, 1920, 0.85f)]
    [InlineData(2560, 1080, 450, 1050, 0.6f)]
    public void A_window_resized_mid_glide_carries_on_around_the_caption(int w1, int h1, int w2, int h2, float at)
    {
        using var game = RoundStart(w1, h1);
        FlyAndCheck(game, (at, w2, h2));
    }

    [Fact]
    public void The_way_is_travelled_at_an_even_speed_without_corners_and_ends_exactly_in_the_header()
    {
        // A phone's portrait (the caption steps aside) and a landscape window (it does not).
        var caption = new Rect(-290f, 342f, 508f, 136f);
        // The caption's right edge is at -290 + 508 = 218 and the badge is 132 wide, so passing on
        // the right reaches 350 before any clearance. Half a width of 360 leaves only 10 units for
        // clearance and edge margin, so the caption must move; 1137 leaves plenty.
        foreach (float halfWidth in new[] { 360f, 1137f })
        {
            var path = new TimerGlidePath();
            var from = new Vector2(0f, 170f);
            var to = new Vector2(0f, 570f);
            // Fit comes before any sampling, since it takes the end points, the caption, the
            // badge's half size and half the window's width that the path depends on.
            path.Fit(from, to, caption, new Vector2(66f), halfWidth);
            Assert.True(path.Curved);
            Assert.Equal(halfWidth < 400f, path.StepAside > 0f);
            Assert.Equal(from, path.PointAt(0f));
            Assert.Equal(to, path.PointAt(1f));

            const int steps = 400;
            var last = from;
            var lastWay = Vector2.Zero;
            for (int i = 1; i <= steps; i++)
            {
                var p = path.PointAt(i / (float)steps);
                var way = p - last;
                // Equal steps of the parameter must cover equal distances: each of the 400 chords
                // may differ from the average by at most 5 percent.
                Assert.Equal(path.Length / steps, way.Length(), 0.05f * path.Length / steps);
                if (i > 1)
                {
                    // The angle between two successive steps. Rounding can push the dot product of
                    // unit vectors just past 1, where Acos would return NaN, hence the clamp.
                    float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(way), Vector2.Normalize(lastWay)), -1f, 1f));
                    Assert.True(turn < 0.1f, $"a corner of {turn} rad at {i}/{steps} ({p})");
                }
                // The caption moves during the flight, so its shift is taken at the same fraction
                // as the badge's position; comparing with the resting caption would measure the
                // wrong gap.
                float shift = path.CaptionShiftAt(i / (float)steps);
                var badge = new Rect(p.X - 66f, p.Y - 66f, 132f, 132f);
                var shifted = caption with { X = caption.X + shift };
                // Gap takes the larger of the horizontal and vertical distances, so clearance
                // along one axis is enough.
                Assert.True(Gap(badge, shifted) >= TimerGlidePath.Clearance - 0.01f, $"the badge at {p} comes within {Gap(badge, shifted)} of the caption");
                Assert.True(badge.XMax <= halfWidth - TimerGlidePath.EdgeMargin + 0.01f, $"the badge at {p} leaves the window");
                last = p;
                lastWay = way;
            }
        }
    }

    [Fact]
    public void Where_the_caption_is_not_in_the_way_the_badge_flies_straight()
    {
        var path = new TimerGlidePath();
        // The caption starts at x = 200 while the badge, centred on 0, reaches only 66, so a
        // straight flight clears it by 134. Halfway between 170 and 570 is the 370 expected below.
        path.Fit(new Vector2(0f, 170f), new Vector2(0f, 570f), new Rect(200f, 342f, 200f, 136f), new Vector2(66f), 360f);
        Assert.False(path.Curved);
        Assert.Equal(new Vector2(0f, 370f), path.PointAt(0.5f));
        Assert.Equal(0f, path.CaptionShiftAt(0.5f));
    }

    private static GameDriver RoundStart(int width, int height)
    {
        var game = MenuSteps.Start(width: width, height: height, step: Step);
        game.World.Scenes.Load("GameRoom");
        game.Frame(2);
        while (!game.IsOpen("RoundStartScreen")) game.Frame();
        return game;
    }

    /// <summary>Steps through the glide, checking every frame; optionally resizes the window at a moment of it.</summary>
    private static void FlyAndCheck(GameDriver game, (float At, int Width, int Height)? resize)
    {
        var timer = game.Find("RoundStartTimer")!.RectTransform;
        var caption = game.Find("RoundCaption")!.RectTransform;
        // The caption may step aside during the glide; this is where it must be again at the end.
        var captionRest = caption.AnchoredPosition;
        float opened = game.Now;
        var first = timer.LastFrame.ScreenBounds().Center;
        float farthest = 0f;
        bool resized = false;
        while (game.Now - opened < 1.1f)
        {
            // The resize comes before the frame is stepped, so the very next check already
            // measures the new window shape. The flag keeps it to a single time.
            if (resize is { } r && !resized && game.Now - opened >= r.At)
            {
                game.Host.Backend.ResizeWindow(r.Width, r.Height);
                resized = true;
            }
            game.Frame();
            var badge = timer.LastFrame.ScreenBounds();
            var words = caption.LastFrame.ScreenBounds();
            var screen = game.World.Screen;
            string when = $"at {game.Now - opened:0.00} s in {screen.Width}x{screen.Height}";
            Assert.True(Gap(badge, words) > 0f, $"the badge {badge} covers the caption {words} {when}");
            Assert.True(badge.XMin >= 0f && badge.XMax <= screen.Width && badge.YMin >= 0f && badge.YMax <= screen.Height,
                $"the badge {badge} leaves the window {when}");
            // Sideways travel is compared in screen coordinates, which would mean nothing across
            // two window shapes, so a resized run leaves it out.
            if (resize is null) farthest = MathF.Max(farthest, MathF.Abs(badge.Center.X - first.X));
        }
        // It went around, not through: well to the side of where it started and where it lands.
        if (resize is null) Assert.True(farthest > timer.LastFrame.ScreenBounds().Width, "the badge never left the straight line");

        var landed = timer.LastFrame.ScreenBounds();
        var header = game.Find("TimerBadge")!.RectTransform.LastFrame.ScreenBounds();
        // Position and width must both match, so that the flying badge can't be told from the
        // header's timer once it has landed.
        Assert.True(Vector2.Distance(landed.Center, header.Center) < 0.01f, $"the badge landed at {landed.Center}, the header's timer is at {header.Center}");
        Assert.Equal(header.Width, landed.Width, 0.01f);
        Assert.Equal(captionRest, caption.AnchoredPosition);
        Assert.Empty(game.Host.Errors());
    }

    /// <summary>The distance between two rectangles (negative when they overlap).</summary>
    private static float Gap(Rect a, Rect b) =>
        MathF.Max(MathF.Max(b.XMin - a.XMax, a.XMin - b.XMax), MathF.Max(b.YMin - a.YMax, a.YMin - b.YMax));
}
