using System.Numerics;
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

/// <summary>A Retina window is drawn in its framebuffer's pixels: the scale from points to pixels, and the conversions.</summary>
public class RetinaScaleTests
{
    [Theory]
    [InlineData(450, 800, 900, 1600, 2f)] // a Retina MacBook
    [InlineData(450, 800, 450, 800, 1f)] // an ordinary screen
    [InlineData(1440, 900, 2880, 1800, 2f)] // full screen on it
    [InlineData(1280, 800, 1920, 1200, 1.5f)] // a scaled display mode
    [InlineData(450, 800, 1350, 2400, 3f)]
    [InlineData(451, 800, 900, 1600, 2f)] // points rounded by the system
    [InlineData(450, 800, 901, 1601, 2f)]
    [InlineData(0, 0, 0, 0, 1f)] // minimised
    [InlineData(450, 800, 0, 1600, 1f)]
    [InlineData(450, 800, 300, 500, 1f)] // never below one pixel a point
    [InlineData(100, 100, 1000, 1000, 4f)] // nor above four
    public void The_scale_is_the_framebuffer_over_the_window_to_a_quarter_between_1_and_4(int pointsW, int pointsH, int pixelsW, int pixelsH, float expected) =>
        Assert.Equal(expected, RetinaScale.Compute(pointsW, pointsH, pixelsW, pixelsH));

    [Fact]
    public void Pointer_positions_go_to_pixels_and_window_sizes_back_to_points()
    {
        Assert.Equal(new Vector2(200, 401), RetinaScale.ToPixels(new Vector2(100, 200.5f), 2f));
        Assert.Equal(450, RetinaScale.ToPoints(900, 2f));
        Assert.Equal(533, RetinaScale.ToPoints(800, 1.5f));
        Assert.Equal(1, RetinaScale.ToPoints(1, 4f));
        Assert.Equal(720, RetinaScale.ToPoints(720, 1f));
    }

    [Fact]
    public void Only_macOS_draws_a_high_resolution_window_and_elsewhere_the_scale_stays_1()
    {
        Assert.Equal(OperatingSystem.IsMacOS(), RetinaScale.Applies);
        if (!OperatingSystem.IsMacOS()) Assert.Equal(1f, RetinaScale.Current);
    }
}
