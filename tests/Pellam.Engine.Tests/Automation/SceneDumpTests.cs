/*
 * Checks what the script's dump command writes about a scene: the header values, the objects in
 * tree order, the fields each object has or lacks, and the canvas that has the key focus. The
 * tests build objects in a test host, run a script to its end and then parse the file it left. The
 * last test covers the failure path, where the script ends with an exit code and a message.
 */
using System.Numerics;
using System.Text.Json;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Automation;

public class SceneDumpTests
{
    [Fact]
    public void Dump_writes_the_scene_time_frame_and_every_object_in_tree_order()
    {
        using var t = new TestHost(dt: 0.25f);
        var canvas = UiFixture.Canvas("Screen");
        var panel = UiFixture.Box("Panel", canvas.Transform, new(100, 200), new(200, 100), Color.Hex("#3366CCFF"));
        panel.AddComponent(new CanvasGroup { Alpha = 0.5f });
        panel.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var title = new GameObject("Title", panel.Transform);
        title.AddComponent(new Text { Value = "Zażółć gęślą jaźń", Color = new Color(1, 0, 0, 0.5f) });
        var hidden = new GameObject("Hidden", canvas.Transform);
        hidden.SetActive(false);
        _ = new GameObject("Loose");
        // The test does not create the "out" folder, so the dump is expected to make it.
        var file = Path.Combine(t.DataDir, "out", "dump.json");
        ScriptHarness.Start(t, "wait 0.5\ndump " + file);
        ScriptHarness.RunToEnd(t);

        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = doc.RootElement;
        Assert.Equal(t.World.ActiveScene.Name, root.GetProperty("scene").GetString());
        // Frame and time are compared with the world's clock after the run, so this holds only
        // while no further frame is counted once the dump is written.
        Assert.Equal(t.World.Time.FrameCount, root.GetProperty("frame").GetInt32());
        Assert.Equal(t.World.Time.Now, root.GetProperty("time").GetSingle(), 3);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("focus").ValueKind);
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // A parent comes before its children and siblings keep their creation order; the inactive
        // object is listed too.
        Assert.Equal(["Screen", "Screen/Panel", "Screen/Panel/Title", "Screen/Hidden", "Loose"], objects.Select(o => o.GetProperty("path").GetString()));

        var p = objects[1];
        Assert.Equal("Panel", p.GetProperty("name").GetString());
        Assert.True(p.GetProperty("active").GetBoolean());
        Assert.Equal(["RectTransform", "Image", "CanvasGroup"], p.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal("#3366CCFF", p.GetProperty("color").GetString());
        Assert.Equal(0.5f, p.GetProperty("alpha").GetSingle(), 4);
        // Fields that do not apply are left out rather than written as null, unlike "focus" above.
        Assert.False(p.TryGetProperty("text", out _));
        var rect = p.GetProperty("rect");
        // 200 × 100 scaled twice in x, centred at (460, 440) in window pixels.
        Assert.Equal((260f, 390f, 400f, 100f), (rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(), rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle()));
        // The anchored position stays in canvas units with y upwards and ignores the scale: 200 up
        // from the centre at 640 is pixel row 440.
        Assert.Equal((100f, 200f), (p.GetProperty("anchoredPosition").GetProperty("x").GetSingle(), p.GetProperty("anchoredPosition").GetProperty("y").GetSingle()));
        Assert.Equal(2f, p.GetProperty("scale").GetProperty("x").GetSingle());

        var title2 = objects[2];
        Assert.Equal("Zażółć gęślą jaźń", title2.GetProperty("text").GetString());
        // The colour is the text's own: 0.5 × 255 = 127.5 is written as 80 in hex, and the group's
        // alpha is not mixed in.
        Assert.Equal("#FF000080", title2.GetProperty("color").GetString());
        // The effective alpha multiplies the group's 0.5 by the colour's 0.5.
        Assert.Equal(0.25f, title2.GetProperty("alpha").GetSingle(), 3);

        var h = objects[3];
        Assert.False(h.GetProperty("active").GetBoolean());
        Assert.False(h.TryGetProperty("rect", out _));
        Assert.False(h.TryGetProperty("alpha", out _));
        // Loose has no canvas above it, so it gets no window rectangle, though its anchored
        // position is still written.
        Assert.False(objects[4].TryGetProperty("rect", out _));
        Assert.True(objects[4].TryGetProperty("anchoredPosition", out _));
    }

    [Fact]
    public void Dump_names_the_screen_the_keys_go_to()
    {
        using var t = new TestHost();
        KeyBindings.Of(UiFixture.Canvas("Menu", sortingOrder: 0));
        KeyBindings.Of(UiFixture.Canvas("Panel", sortingOrder: 10));
        // Sparkles has the highest sorting order but no key bindings, so it must be passed over;
        // of the other two, Panel's 10 beats Menu's 0.
        UiFixture.Canvas("Sparkles", sortingOrder: 20);
        var file = Path.Combine(t.DataDir, "focus.json");
        ScriptHarness.Start(t, "wait 0.2\ndump " + file);
        ScriptHarness.RunToEnd(t);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        Assert.Equal("Panel", doc.RootElement.GetProperty("focus").GetString());
    }

    [Fact]
    public void A_dump_that_cannot_be_written_fails_the_script()
    {
        using var t = new TestHost();
        var blocker = Path.Combine(t.DataDir, "file");
        Directory.CreateDirectory(t.DataDir);
        // A plain file where the dump path needs a folder makes the write fail.
        File.WriteAllText(blocker, "");
        var runner = ScriptHarness.Start(t, "dump " + Path.Combine(blocker, "d.json"));
        ScriptHarness.RunToEnd(t);
        // The exit code is spelled out as a number, so changing its value fails this test.
        Assert.Equal(3, t.World.Application.ExitCode);
        Assert.StartsWith("dump could not write", runner.Failure!.Value.Message, StringComparison.Ordinal);
    }
}
