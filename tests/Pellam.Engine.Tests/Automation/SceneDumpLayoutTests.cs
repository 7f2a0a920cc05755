/*
 * Checks the geometry a scene dump reports when the window is smaller than the canvas. The test
 * builds a small scene, lets a script write the dump to disk, then reads the JSON back and
 * compares window pixels with values worked out by hand. RectOf turns a JSON rectangle into a
 * tuple for those comparisons.
 */
using System.Text.Json;
using Pellam.Engine.Tests.Support;
using Pellam.Engine.Tests.UI;

namespace Pellam.Engine.Tests.Automation;

public class SceneDumpLayoutTests
{
    [Fact]
    public void A_dump_gives_each_drawn_element_its_visible_part_and_each_text_its_lines_and_pixel_size()
    {
        // 360 × 640 pixels for a 720 × 1280 canvas: half a pixel per canvas unit.
        using var t = new TestHost(dt: 0.25f, width: 360, height: 640);
        var canvas = UiFixture.Canvas("Screen");
        // Half off the left edge of the window.
        UiFixture.Box("Edge", canvas.Transform, new(-360, 0), new(200, 100));
        var window = UiFixture.Box("Window", canvas.Transform, new(0, 0), new(400, 400));
        window.AddComponent<RectMask>();
        // Sticks out of the masked window below.
        var inner = UiFixture.Box("Inner", window.Transform, new(0, -250), new(100, 200));
        var title = new GameObject("Title", window.Transform);
        title.RectTransform.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 100), new(300, 200));
        title.AddComponent(new Text { Value = "Dwie drużyny grają\nna zmianę", FontSize = 40, Font = ControlFixture.Font });
        var file = Path.Combine(t.DataDir, "dump.json");
        ScriptHarness.Start(t, "wait 0.5\ndump " + file);
        ScriptHarness.RunToEnd(t);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        // The dictionary is keyed by name and throws on a duplicate, so every object in this scene
        // needs its own name.
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("name").GetString()!);
        // Edge is centred at pixel (180 - 180, 320) and measures 100 × 50, so it starts at x -50
        // and only its right half is visible.
        Assert.Equal((0f, 295f, 50f, 50f), RectOf(objects["Edge"], "visibleRect"));
        Assert.Equal((-50f, 295f, 100f, 50f), RectOf(objects["Edge"], "rect"));
        // The window spans y 220..420 in pixels; the inner box 345..445 is cut at the window's lower edge.
        Assert.Equal((155f, 395f, 50f, 25f), RectOf(objects["Inner"], "visibleRect"));

        // Canvas y points up and pixel y down: Inner's centre lies at 320 + 125 = 445, its top at
        // 395, which leaves 25 pixels above the mask's edge at 420.
        var text = objects["Title"];
        Assert.Equal(20f, text.GetProperty("fontSize").GetSingle(), 2);
        var lines = text.GetProperty("lines").EnumerateArray().Select(l => l.GetString()).ToList();
        // The first break comes from wrapping at the element's width, the second from the newline
        // in the value.
        Assert.Equal(["Dwie drużyny", "grają", "na zmianę"], lines);
        var box = RectOf(text, "textRect");
        var rect = RectOf(text, "rect");
        Assert.True(box.Item3 <= rect.Item3 && box.Item4 <= rect.Item4 && box.Item2 >= rect.Item2, "the lines' box lies in the element: " + box + " in " + rect);
        Assert.False(objects["Edge"].TryGetProperty("lines", out _));
    }

    /// <summary>
    /// Rounding to one decimal absorbs float noise, so the tuples can be compared exactly.
    /// </summary>
    private static (float, float, float, float) RectOf(JsonElement o, string name)
    {
        var r = o.GetProperty(name);
        return (MathF.Round(r.GetProperty("x").GetSingle(), 1), MathF.Round(r.GetProperty("y").GetSingle(), 1),
            MathF.Round(r.GetProperty("width").GetSingle(), 1), MathF.Round(r.GetProperty("height").GetSingle(), 1));
    }
}
