/*
 * Runs the demo scene in a headless GameHost with a fixed time step and seed, and drives it with
 * an attached automation script. One test measures memory allocated by idle frames, the other lets
 * the script check texts and clicks and then reads the runner's result.
 */
using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Automation;

public class DemoSceneTests
{
    /// <summary>
    /// The scene can be loaded by name only after GameScenes has registered it with the world. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static GameHost DemoHost(string dataDir)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDir = dataDir, FixedDeltaTime = 1f / 60f, Seed = 1 });
        GameFonts.InstallDefault();
        GameScenes.Register(host.World);
        host.World.Scenes.Load(DemoScene.Name);
        return host;
    }

    [Fact]
    public void Frames_of_the_still_demo_scene_allocate_nothing_after_warm_up()
    {
        var dir = Support.GameProcess.TempDir();
        using var host = DemoHost(dir);
        // A script idling in a wait is part of the frame too.
        var runner = ScriptRunner.Attach(host, AutomationScript.Parse("waitfor DemoButton\nwait 1000"), quitWhenDone: true);
        host.RunFrames(60);
        Assert.Equal(DemoScene.Name, host.World.ActiveScene.Name);
        int texts = 0;
        foreach (var c in UiRenderer.Of(host.World).DrawList.Items) if (c.Kind == DrawKind.Text) texts++;
        Assert.Equal(20, texts); // three lines of letters, the button, the slider value, twelve list items, three pages
        Assert.Equal(2, runner.CurrentLine);

        long allocated = AllocationMeter.Measure(() => host.RunFrames(300));

        Assert.Equal(0, allocated);
        // With quitWhenDone a finished script would stop the host, so this shows the wait was
        // still running while memory was measured.
        Assert.False(host.ShouldStop);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_demo_shows_the_polish_letters_and_its_button_counts_clicks()
    {
        var dir = Support.GameProcess.TempDir();
        using var host = DemoHost(dir);
        var script = AutomationScript.Parse(
            "expect LettersLarge " + DemoScene.PolishLetters + "\n" +
            "expect DemoButton " + DemoScene.ButtonCaption + "\n" +
            "click DemoButton\nclick DemoButton\n" +
            "expect DemoCanvas/DemoButton/Label " + DemoScene.ClickedCaption(2));
        var runner = ScriptRunner.Attach(host, script, quitWhenDone: true);
        // The limit of 100 frames turns a script that never ends into a failed assertion instead
        // of a hang.
        for (int i = 0; i < 100 && !host.ShouldStop; i++) host.RunFrame();
        Assert.Null(runner.Failure);
        Assert.True(runner.IsFinished);
        Assert.Equal(0, host.World.Application.ExitCode);
    }
}
