/*
 * Starts the built game as a separate process under a virtual display and judges its window from
 * outside, by xprop output, screenshot sizes, the log and the saved window.ini. RunWithShots turns
 * a short list of steps into a script for the game, runs it and returns the picture sizes, and
 * ReadSettings loads what the game saved in the same data folder. That folder is the only link
 * between two runs, so a test of remembered state must pass the same one to both.
 */
using Pellam.Engine.Hosting;
using Pellam.Engine.Raylib;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;

namespace Pellam.Tests.Window;

/// <summary>The real window under a virtual display: its title, icon and minimum, full screen by key, and the size and place it remembers.</summary>
public class WindowHabitsTests
{
    /// <summary>
    /// Skips only where the display server is missing and not required. With CI set to "true" the
    /// test goes on and fails, so a broken CI setup cannot pass as a skip. Tests calling this need
    /// the Skippable attributes, since a skip is raised as an exception.
    /// </summary>
    private static void SkipWithoutDisplay() =>
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");

    [SkippableFact]
    public void The_window_is_called_Pellam_has_the_icon_and_a_minimum_size()
    {
        SkipWithoutDisplay();
        Skip.If(!XvfbShell.XpropAvailable && !GameProcess.WindowTestsRequired, "xprop is not installed (.ci/run installs x11-utils)");
        var dir = GameProcess.TempDir();
        var script = Path.Combine(dir, "idle.script");
        // Keeps the window open while the shell inspects it, and lets the game end by itself if
        // the kill never comes.
        File.WriteAllText(script, "wait 20\nquit\n");
        var game = "dotnet " + XvfbShell.Quote(GameProcess.GameDll) + " --scene demo --data-dir " + XvfbShell.Quote(dir) + " --script " + XvfbShell.Quote(script);
        // Ask the X server about the window once it has its icon (set just after it opens), then let the game go.
        const string icon = "xprop -name Pellam -notype -len 16 -f _NET_WM_ICON 32c _NET_WM_ICON";
        // The game runs in the background with its output thrown away, so the result holds only
        // what xprop prints. The loop tries up to 200 times, 0.1 s apart, until the icon property
        // shows a number. The shell ends with the killed game's exit code, which is why no check
        // is made on it here.
        var r = XvfbShell.Run(game + " >/dev/null 2>&1 & pid=$!\n" +
            "for i in $(seq 200); do " + icon + " 2>/dev/null | grep -q '= [0-9]' && break; sleep 0.1; done\n" +
            "xprop -name Pellam WM_NAME WM_NORMAL_HINTS\n" + icon + "\n" +
            "kill $pid; wait $pid\n");
        Assert.Contains("WM_NAME(STRING) = \"Pellam\"", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("minimum size: " + RaylibBackend.MinWidth + " by " + RaylibBackend.MinHeight, r.Stdout, StringComparison.Ordinal);
        // The first icon the window offers is the full 256 × 256 picture.
        Assert.Contains("_NET_WM_ICON = 256, 256", r.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void On_a_200_percent_screen_the_first_window_has_twice_the_pixels_and_is_drawn_and_clicked_at_them()
    {
        SkipWithoutDisplay();
        Skip.If(!XvfbShell.XpropAvailable && !GameProcess.WindowTestsRequired, "xprop is not installed (.ci/run installs x11-utils)");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "hidpi.png");
        var script = Path.Combine(dir, "hidpi.script");
        // The click has to land on the button for the caption to change. If drawing and pointer
        // used different scales, the expect line would not hold and the script could not end well.
        File.WriteAllText(script, "waitfor DemoButton\nclick DemoButton\nexpect DemoCanvas/DemoButton/Label " +
            Pellam.Scenes.DemoScene.ClickedCaption(1) + "\nscreenshot " + shot + "\nquit\n");
        // The desktop's scale, as desktops publish it to X programs; -noreset keeps it after xprop disconnects.
        var r = XvfbShell.Run("xprop -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER 'Xft.dpi: 192'\n" +
            "dotnet " + XvfbShell.Quote(GameProcess.GameDll) + " --scene demo --data-dir " + XvfbShell.Quote(dir) + " --script " + XvfbShell.Quote(script) + "\n",
            screen: "2560x2048x24 -noreset");
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var px = RenderCheckRun.Load(shot);
        // 192 dpi is twice the usual 96, so the 450 × 800 window becomes 900 × 1600. The screen
        // asked for above is 2048 high because the default 1024 could not hold it.
        Assert.Equal((900, 1600), (px.Width, px.Height));
        Assert.Equal((900, 1600), (ReadSettings(dir).Width, ReadSettings(dir).Height));
    }

    [SkippableFact]
    public void A_scripted_F11_goes_full_screen_and_the_next_run_comes_back_so_and_remembers_the_window()
    {
        SkipWithoutDisplay();
        var dir = GameProcess.TempDir();
        var first = RunWithShots(dir, ["wait 0.2", "shot", "key F11", "wait 0.3", "shot", "quit"]);
        // The full-screen shot has the size of the whole virtual screen, 1280 × 1024 by default.
        Assert.Equal([(450, 800), (1280, 1024)], first.Shots);
        var remembered = ReadSettings(dir);
        Assert.True(remembered.FullScreen);
        // Although the game quit in full screen, the file must keep the window's own size, or
        // there would be nothing to return to.
        Assert.Equal((450, 800), (remembered.Width, remembered.Height));
        Assert.True(remembered.HasPosition);

        // The same steps give the reverse order, because this run starts in full screen and F11
        // leaves it.
        var second = RunWithShots(dir, ["wait 0.2", "shot", "key F11", "wait 0.3", "shot", "quit"]);
        Assert.Equal([(1280, 1024), (450, 800)], second.Shots);
        var after = ReadSettings(dir);
        Assert.False(after.FullScreen);
        Assert.Equal((remembered.X, remembered.Y, 450, 800), (after.X, after.Y, after.Width, after.Height));
    }

    /// <summary>
    /// For the window off the screen, x = 3000 becomes 780, which is 1280 - 500, so its right edge
    /// meets the screen's; y goes from -400 to 32. The size stays as remembered.
    /// </summary>
    public static TheoryData<string, string, string[], int, int, string?> Remembered => new()
    {
        // what, window.ini, extra options, shot size, expected in the log (null: no warning)
        { "where it was", "width=500\nheight=900\nx=100\ny=50\n", [], 500, 900, null },
        { "off the screen: moved onto it", "width=500\nheight=900\nx=3000\ny=-400\n", [], 500, 900, "was moved onto the screen: 500x900 at 780,32" },
        { "damaged: the default", "\u0001\u0002 not settings at all", [], 450, 800, "Warning\tThe window settings in" },
        { "absurd: the default", "width=99999\nheight=5\n", [], 450, 800, "is not a value a window can have" },
        { "a size on the command line wins", "width=500\nheight=900\nx=100\ny=50\n", ["--size", "600x700"], 600, 700, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Remembered))]
    public void The_window_comes_back_as_remembered(string what, string settings, string[] options, int width, int height, string? logged)
    {
        SkipWithoutDisplay();
        var dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), settings);
        var run = RunWithShots(dir, ["wait 0.2", "shot", "quit"], options);
        Assert.True(run.Shots.SequenceEqual([(width, height)]), what + ": the window was " + string.Join(", ", run.Shots));
        var log = File.ReadAllText(Path.Combine(dir, "pellam.log"));
        // A level is followed by a tab in the log, so this text finds warnings of any kind; rows
        // with null must have none.
        if (logged is null) Assert.DoesNotContain("Warning\t", log, StringComparison.Ordinal);
        else Assert.Contains(logged, log, StringComparison.Ordinal);
        // Whatever came in, a good file goes out.
        var saved = ReadSettings(dir);
        // The sizes are compared with the window shown, so a damaged file must have been replaced
        // and a --size option is remembered too.
        Assert.Equal((width, height), (saved.Width, saved.Height));
        if (what == "where it was") Assert.Equal((100, 50), (saved.X, saved.Y));
    }

    private sealed record ShotsRun(List<(int, int)> Shots);

    /// <summary>Runs the demo with a script in which each "shot" is a screenshot; returns the shots' sizes.</summary>
    private static ShotsRun RunWithShots(string dir, string[] lines, string[]? options = null)
    {
        // Shots are numbered from 0 and the other lines pass through unchanged: "wait 0.2",
        // "shot", "quit" becomes "wait 0.2", "screenshot …/shot0.png", "quit". A second run in the
        // same folder writes to the same picture names.
        var script = new List<string>();
        var shots = new List<string>();
        foreach (var line in lines)
        {
            if (line != "shot")
            {
                script.Add(line);
                continue;
            }
            var shot = Path.Combine(dir, "shot" + shots.Count + ".png");
            shots.Add(shot);
            script.Add("screenshot " + shot);
        }
        var scriptFile = Path.Combine(dir, "window.script");
        File.WriteAllLines(scriptFile, script);
        var r = GameProcess.Run(["--scene", "demo", "--script", scriptFile, "--data-dir", dir, .. options ?? []], underXvfb: true);
        // Checked before the pictures are loaded, so a failed script reports the game's own error
        // output and not a missing file.
        Assert.True(r.ExitCode == 0, r.Stderr);
        var sizes = new List<(int, int)>();
        foreach (var shot in shots)
        {
            var px = RenderCheckRun.Load(shot);
            sizes.Add((px.Width, px.Height));
        }
        return new ShotsRun(sizes);
    }

    private static WindowSettings ReadSettings(string dir)
    {
        var s = WindowSettings.Load(Path.Combine(dir, WindowSettings.FileName), out var problem);
        // Load reports a bad file by returning null with the reason in problem; the assertion puts
        // that reason in the test's message.
        Assert.True(s is not null, "window.ini is missing or damaged: " + problem);
        return s!;
    }
}
