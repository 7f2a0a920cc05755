/*
 * Checks each entry of shots.txt without taking a picture: its scene must be registered in a
 * headless host, its steps must parse as an automation script, and the README must mention its
 * file under docs/. Nothing is played, so a step that parses but fails in the running game is not
 * noticed here.
 */
using Pellam.App;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Scenes;
using Pellam.Tests.Support;

namespace Pellam.Tests.Publishing;

/// <summary>The list that tools/Screenshots/take.sh turns into the README's pictures stays playable as the game changes.</summary>
public class ScreenshotListTests
{
    [Fact]
    public void Every_picture_names_a_scene_of_the_game_a_valid_script_and_a_picture_the_README_shows()
    {
        var root = PublishedGame.FindRepositoryRoot();
        var list = File.ReadAllLines(Path.Combine(root, "tools", "Screenshots", "shots.txt"));
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, DataDir = GameProcess.TempDir() });
        GameScenes.Register(host.World);
        int pictures = 0;
        foreach (var line in list)
        {
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            // The bar separates fields everywhere, so steps that contain one would shift the
            // fields or break the count.
            var fields = line.Split('|');
            Assert.True(fields.Length is 3 or 4, "not picture | scene | steps [| options]: " + line);
            var (picture, scene, steps) = (fields[0].Trim(), fields[1].Trim(), fields[2]);
            Assert.EndsWith(".png", picture, StringComparison.Ordinal);
            Assert.True(host.World.Scenes.IsRegistered(scene), picture + ": \"" + scene + "\" is not a scene");
            // Steps "wait 1; click X" become two lines, followed by the screenshot and quit lines
            // added here.
            var script = AutomationScript.Parse(string.Join('\n', Array.ConvertAll(steps.Split(';'), s => s.Trim())) + "\nscreenshot x.png\nquit");
            Assert.True(script.IsValid, picture + ": " + string.Join("; ", script.Errors));
            // The result is dropped; only an exception from Parse would fail the test.
            if (fields.Length == 4) HostOptions.Parse(fields[3].Split(' ', StringSplitOptions.RemoveEmptyEntries), new GameCommandLine().Options);
            Assert.Contains("docs/" + picture, readme, StringComparison.Ordinal);
            pictures++;
        }
        Assert.True(pictures > 0, "the list has no picture");
    }
}
