/*
 * Covers the small key=value file that remembers the window: Save and Load on disk, and Parse on
 * text alone. A null result has two meanings that the out problem tells apart: without a problem
 * there was no file to read, and with one the content was refused.
 */
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

public class WindowSettingsTests
{
    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var dir = TempDir();
        // The nested folder does not exist yet, so Save has to create it. The three saves share
        // this path, so each must replace the one before.
        var path = Path.Combine(dir, "nested", WindowSettings.FileName);
        foreach (var s in new[] { new WindowSettings(450, 800, 415, 112), new WindowSettings(900, 1600, -1280, 0, fullScreen: true), new WindowSettings(600, 700) })
        {
            Assert.True(s.Save(path, out var problem), problem);
            var back = WindowSettings.Load(path, out problem);
            Assert.Null(problem);
            Assert.NotNull(back);
            Assert.Equal((s.Width, s.Height, s.X, s.Y, s.FullScreen), (back.Width, back.Height, back.X, back.Y, back.FullScreen));
        }
        // The folder holds the settings file and nothing else, so saving leaves no temporary file
        // behind.
        Assert.Equal([WindowSettings.FileName], Array.ConvertAll(Directory.GetFiles(Path.GetDirectoryName(path)!), f => Path.GetFileName(f)));
    }

    [Fact]
    public void No_file_is_no_settings_and_no_problem()
    {
        Assert.Null(WindowSettings.Load(Path.Combine(TempDir(), WindowSettings.FileName), out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// Key names ignore case, spaces around keys and values are dropped, and lines starting with #
    /// or ; are skipped. A place needs both x and y; with x alone both come back null.
    /// </summary>
    [Theory]
    [InlineData("width=500\nheight=900\nx=10\ny=20\nfullscreen=true\n", 500, 900, 10, 20, true)]
    [InlineData("# comment\r\n; another\r\n  Width = 500 \r\nHEIGHT=900\r\n", 500, 900, null, null, false)]
    [InlineData("width=500\nheight=900\nx=10\n", 500, 900, null, null, false)] // half a place is no place
    [InlineData("width=500\nheight=900\nmonitor=2\n", 500, 900, null, null, false)] // keys of a later version are passed over
    [InlineData("width=64\nheight=16384\nx=-100000\ny=100000\n", 64, 16384, -100000, 100000, false)]
    public void A_good_file_is_read(string text, int width, int height, int? x, int? y, bool fullScreen)
    {
        var s = WindowSettings.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.Equal((width, height, x, y, fullScreen), (s!.Width, s.Height, s.X, s.Y, s.FullScreen));
    }

    [Theory]
    [InlineData("", "does not give both width and height")]
    [InlineData("width=500\n", "does not give both width and height")]
    [InlineData("\0\0\u0001garbage", "line 1 is not key=value")]
    [InlineData("width=500\nheight=900\nthis is not a setting\n", "line 3 is not key=value")]
    [InlineData("width=99999\nheight=900\n", "width = \"99999\"")]
    [InlineData("width=500\nheight=5\n", "height = \"5\"")]
    [InlineData("width=500\nheight=900\nx=9999999\ny=0\n", "x = \"9999999\"")]
    [InlineData("width=five hundred\nheight=900\n", "width = \"five hundred\"")]
    [InlineData("width=500.5\nheight=900\n", "width = \"500.5\"")]
    [InlineData("width=500\nheight=900\nfullscreen=maybe\n", "fullscreen = \"maybe\"")]
    public void A_damaged_or_absurd_file_is_refused_whole_with_the_reason(string text, string reason)
    {
        // One bad line discards everything, even where the width and height before it were good.
        // Line numbers in the reason count from 1.
        Assert.Null(WindowSettings.Parse(text, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>A folder of its own in the test run's temp folder (removed with it).</summary>
    private static string TempDir()
    {
        // The Guid gives each call a new folder, so a test cannot find a file that another one
        // saved.
        var dir = Path.Combine(Path.GetTempPath(), "window-settings", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
