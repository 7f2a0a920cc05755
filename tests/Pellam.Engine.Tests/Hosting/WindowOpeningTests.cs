/*
 * Checks the two decisions made when the window opens. FirstSize picks a size from the command
 * line and the saved settings; Place takes the rectangle the window has, the monitors and the
 * scale, and answers with the rectangle to use, whether to resize or move, and a message if one is
 * due. Both work on plain values here, so no window is opened.
 */
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

/// <summary>Where the window opens: the size asked, the remembered window, the monitors there are now.</summary>
public class WindowOpeningTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Tall = new(1920, 0, 1440, 2560);
    private const string File = "/data/window.ini";

    /// <summary>
    /// A --size on the command line beats the remembered size, and the defaults apply when there is
    /// neither. A remembered size is held between the window minimum and 3840, each side by itself,
    /// so 9000x16000 becomes 3840x3840 and loses its shape.
    /// </summary>
    public static TheoryData<string, string, int, int> FirstSizes => new()
    {
        // what, command line, remembered (width x height, or none), opened at
        { "", "none", 450, 800 },
        { "--headless", "none", 720, 1280 },
        { "--size 900x1600", "600x700", 900, 1600 },
        { "", "600x700", 600, 700 },
        { "", "9000x16000", 3840, 3840 },
        { "", "100x100", WindowLimits.MinWidth, WindowLimits.MinHeight },
    };

    [Theory]
    [MemberData(nameof(FirstSizes))]
    public void The_first_size_is_the_command_lines_else_the_remembered_one_within_bounds(string line, string remembered, int width, int height)
    {
        var options = HostOptions.Parse(line.Length == 0 ? [] : line.Split(' '));
        WindowSettings? saved = null;
        if (remembered != "none")
        {
            var parts = remembered.Split('x');
            saved = new WindowSettings(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal((width, height), WindowOpening.FirstSize(options, saved));
    }

    [Fact]
    public void A_remembered_window_on_a_monitor_goes_back_where_it_was_without_a_note()
    {
        var saved = new WindowSettings(450, 800, 2000, 100);
        // The window's x range of 2000 to 2450 lies inside the second monitor, which spans 1920 to
        // 3360, so it is moved there from 0,0. It already has the right size, so Resize stays
        // false.
        var p = WindowOpening.Place(saved, sizeGiven: false, 0, 0, 450, 800, [Laptop, Tall], 0, 1f, File);
        Assert.Equal((2000, 100, 450, 800, false, true), (p.X, p.Y, p.Width, p.Height, p.Resize, p.Move));
        Assert.Null(p.Warning);
        Assert.Null(p.Info);
    }

    [Fact]
    public void A_remembered_window_whose_monitor_is_gone_is_moved_onto_one_there_is_and_says_so()
    {
        var saved = new WindowSettings(450, 800, 5000, 100);
        var p = WindowOpening.Place(saved, sizeGiven: false, 0, 0, 450, 800, [Laptop], 0, 1f, File);
        // The size survives and only the place changes, so this is reported as Info and not as a
        // Warning; x is 1920 - 450 = 1470.
        Assert.Equal((1470, 100, 450, 800, false, true), (p.X, p.Y, p.Width, p.Height, p.Resize, p.Move));
        Assert.Null(p.Warning);
        Assert.Equal("The remembered window (450x800 at 5000,100) was moved onto the screen: 450x800 at 1470,100", p.Info);
    }

    [Fact]
    public void A_remembered_window_larger_than_every_screen_is_shrunk_with_a_warning()
    {
        var saved = new WindowSettings(3000, 3000, 0, 0);
        // By area the window covers 1920x1080 = 2073600 pixels of the laptop and 1080x2560 =
        // 2764800 of the tall monitor.
        var p = WindowOpening.Place(saved, sizeGiven: false, 0, 0, 3000, 3000, [Laptop, Tall], 0, 1f, File);
        Assert.True(p.Resize);
        // On the monitor it overlaps most, the tall one.
        Assert.Equal((1920, 0, 1440, 2560), (p.X, p.Y, p.Width, p.Height));
        Assert.Equal("The window size remembered in /data/window.ini (3000x3000) is larger than any screen; the window opens at 1440x2560", p.Warning);
    }

    [Fact]
    public void A_remembered_size_without_a_place_stays_where_the_system_put_it()
    {
        var p = WindowOpening.Place(new WindowSettings(450, 800), sizeGiven: false, 300, 200, 450, 800, [Laptop], 0, 1f, File);
        Assert.Equal((300, 200, false, false), (p.X, p.Y, p.Resize, p.Move));
        Assert.Null(p.Info);
    }

    [Fact]
    public void A_first_window_on_a_scaled_screen_opens_at_the_scale_in_the_middle_of_its_monitor()
    {
        // Index 1 picks the tall monitor. 450x800 at scale 2 becomes 900x1600, and centring gives
        // x = 1920 + 270 = 2190 and y = 480.
        var p = WindowOpening.Place(null, sizeGiven: false, 0, 0, 450, 800, [Laptop, Tall], 1, 2f, null);
        Assert.Equal((900, 1600, true, true), (p.Width, p.Height, p.Resize, p.Move));
        Assert.Equal((1920 + (1440 - 900) / 2, (2560 - 1600) / 2), (p.X, p.Y));
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void A_size_given_or_an_unscaled_first_window_is_left_as_it_opened(bool sizeGiven, float scale)
    {
        // Either condition is enough by itself: a given size is not multiplied even at scale 2,
        // and at scale 1 the window is not even centred.
        var p = WindowOpening.Place(null, sizeGiven, 10, 20, 450, 800, [Laptop], 0, scale, null);
        Assert.Equal((10, 20, 450, 800, false, false), (p.X, p.Y, p.Width, p.Height, p.Resize, p.Move));
    }
}
