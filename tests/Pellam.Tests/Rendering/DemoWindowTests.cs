using System.Text.Json;
using Pellam.Tests.Support;
using Pellam.UI;

namespace Pellam.Tests.Rendering;

/// <summary>The demo screen in a real window: its Polish text is drawn and its button has its colour.</summary>
public class DemoWindowTests
{
    [SkippableFact]
    public void The_demo_screen_shows_its_letters_and_its_red_button()
    {
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "demo.png");
        var dump = Path.Combine(dir, "demo.json");
        var script = Path.Combine(dir, "demo.script");
        File.WriteAllText(script, $"wait 0.3\ndump {dump}\nscreenshot {shot}\nquit\n");
        var r = GameProcess.Run(["--scene", "demo", "--script", script, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var px = RenderCheckRun.Load(shot);
        var rects = ReadRects(dump);

        // The large letters: a good share of light ink inside their box.
        var letters = rects["LettersLarge"];
        var (_, _, ink) = px.Stats(letters.X, letters.Y, letters.W, letters.H);
        Assert.True(ink > 0.05f, "the large Polish letters look blank (ink share " + ink + ")");

        // The button: its colour a little inside its left edge, clear of the label.
        var button = rects["DemoButton"];
        var sample = px[button.X + 12, button.Y + button.H / 2];
        // The virtual display's pointer may rest on the button, which then shows its hover tint.
        bool matches = false;
        foreach (var tint in new[] { 1f, 0.94f })
        {
            var expected = new Raylib_cs.Color((byte)(Theme.Red.R8 * tint), (byte)(Theme.Red.G8 * tint), (byte)(Theme.Red.B8 * tint), (byte)255);
            matches |= Pixels.Distance(sample, expected) <= 6;
        }
        Assert.True(matches, "the button's colour is " + sample + ", expected the red of the theme");
    }

    private static Dictionary<string, (int X, int Y, int W, int H)> ReadRects(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var result = new Dictionary<string, (int, int, int, int)>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.TryGetProperty("rect", out var rect)) continue;
            result[o.GetProperty("name").GetString()!] = ((int)rect.GetProperty("x").GetDouble(), (int)rect.GetProperty("y").GetDouble(),
                (int)rect.GetProperty("width").GetDouble(), (int)rect.GetProperty("height").GetDouble());
        }
        return result;
    }
}
