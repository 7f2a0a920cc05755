/*
 * Starts the game itself under Xvfb with a script that waits, saves a screenshot and quits, then
 * checks the saved picture's size and contrast.
 */
using Pellam.Tests.Support;

namespace Pellam.Tests.Rendering;

public class ScriptScreenshotTests
{
    [SkippableFact]
    public void A_script_takes_a_screenshot_of_the_real_window()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "demo.png");
        var script = Path.Combine(dir, "shot.script");
        // The quit command ends the game, so the run can return and the file can be read.
        File.WriteAllText(script, "wait 0.3\nscreenshot " + shot + "\nquit\n");
        var r = GameProcess.Run(["--scene", "demo", "--script", script, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var px = RenderCheckRun.Load(shot);
        Assert.Equal((450, 800), (px.Width, px.Height));
        // A drawn screen, not a cleared one: light text and pictures on the dark background.
        var (mean, deviation, _) = px.Stats(0, 0, px.Width, px.Height);
        // A screen of one colour would have a deviation of 0, whatever its brightness.
        Assert.True(deviation > 20f, "the screenshot is nearly uniform (mean " + mean + ", deviation " + deviation + ")");
    }
}
