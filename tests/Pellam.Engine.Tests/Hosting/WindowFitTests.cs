/*
 * Tests the arithmetic that puts a window on a monitor, using made-up monitor rectangles and no
 * real window. OntoMonitors takes a remembered place and size, the monitors and a minimum size,
 * and gives back the rectangle to use; Centred works out a first window for one monitor.
 */
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

public class WindowFitTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    private static readonly MonitorArea RightScreen = new(1920, 0, 2560, 1440);
    private const int MinW = 270, MinH = 480;

    public static TheoryData<string, int, int, int, int, int, int, int, int> OneMonitor => new()
    {
        // what, remembered x y w h, placed x y w h
        { "on screen: as it was", 100, 50, 450, 800, 100, 50, 450, 800 },
        { "off the right edge: moved in", 1800, 50, 450, 800, 1470, 50, 450, 800 },
        { "far off the top left: moved in below a title bar", -5000, -5000, 450, 800, 0, 32, 450, 800 },
        { "taller than the screen: shrunk to it", 100, 0, 450, 2000, 100, 0, 450, 1080 },
        { "below the window's minimum: grown to it", 10, 40, 100, 100, 10, 40, MinW, MinH },
    };

    [Theory]
    [MemberData(nameof(OneMonitor))]
    public void A_remembered_window_is_put_wholly_on_the_screen(string what, int x, int y, int w, int h, int px, int py, int pw, int ph)
    {
        // The right edge case gives x = 1920 - 450 = 1470. A window brought back from above the
        // screen stops at y = 32, while one that starts at y = 0 is left there.
        var placed = WindowFit.OntoMonitors(x, y, w, h, [Laptop], MinW, MinH);
        Assert.True((px, py, pw, ph) == placed, what + ": got " + placed);
    }

    [Fact]
    public void A_window_stays_on_the_monitor_it_overlaps_most()
    {
        // The second window spans x 1800 to 2250, so 120 of its columns lie on the left monitor
        // and 330 on the right.
        Assert.Equal((2000, 100, 450, 800), WindowFit.OntoMonitors(2000, 100, 450, 800, [Laptop, RightScreen], MinW, MinH));
        // Straddling both, mostly on the right one: pulled wholly onto it.
        Assert.Equal((1920, 100, 450, 800), WindowFit.OntoMonitors(1800, 100, 450, 800, [Laptop, RightScreen], MinW, MinH));
    }

    [Fact]
    public void A_window_of_an_unplugged_monitor_comes_back_to_the_first_one()
    {
        Assert.Equal((1470, 100, 450, 800), WindowFit.OntoMonitors(2000, 100, 450, 800, [Laptop], MinW, MinH));
    }

    [Fact]
    public void Without_monitor_information_the_place_is_left_alone()
    {
        // With an empty list the position stays even at 5000,5000, but the minimum still applies:
        // width 100 becomes 270.
        Assert.Equal((5000, 5000, MinW, 800), WindowFit.OntoMonitors(5000, 5000, 100, 800, [], MinW, MinH));
    }

    [Theory]
    [InlineData(900, 1600, 3840, 2160, 900, 1600)] // a 200 % 4K screen: room for it
    [InlineData(900, 1600, 2560, 1440, 756, 1344)] // a 200 % 1440p screen: shrunk to leave room for the bars, same shape
    public void A_first_window_is_centred_and_keeps_its_shape(int w, int h, int mw, int mh, int ew, int eh)
    {
        // On the 1440 high screen the height becomes 1344, 96 less than the screen, and the width
        // shrinks by the same factor of 0.84, from 900 to 756.
        var (x, y, cw, ch) = WindowFit.Centred(w, h, new MonitorArea(0, 0, mw, mh));
        Assert.Equal((ew, eh), (cw, ch));
        Assert.Equal(((mw - cw) / 2, (mh - ch) / 2), (x, y));
        Assert.InRange(Math.Abs(cw / (float)ch - w / (float)h), 0f, 0.01f);
    }
}
