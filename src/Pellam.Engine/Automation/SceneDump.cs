using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pellam.Engine.Automation;

/// <summary>
/// Writes what is on the screen as JSON: the scene, the game time and frame, the window's size in pixels, and every object of the loaded scenes
/// in tree order with its path, name, whether it is active in the hierarchy, its components and, where it has
/// them, its text, colour ("#RRGGBBAA"), alpha and the rectangle it was drawn in (window pixels, top-left origin),
/// then its anchored position and scale. The alpha is what was drawn: the colour's alpha times every canvas group
/// above; alpha and rectangle are given only for objects drawn in the last frame, with "visibleRect", the part of
/// the rectangle inside the window and every mask above it (empty when none is). A drawn text adds "lines" (its
/// lines as laid out and shown), "fontSize" (the pixel size it was drawn at) and "textRect" (the box of its lines
/// in window pixels), so layout checks need not guess from the element's rectangle.
/// </summary>
public static class SceneDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void WriteFile(GameWorld world, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        Write(world, stream);
    }

    public static void Write(GameWorld world, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, Options);
        w.WriteStartObject();
        w.WriteString("scene", world.ActiveScene.Name);
        w.WriteNumber("time", world.Time.Now);
        w.WriteNumber("frame", world.Time.FrameCount);
        // The screen the keys and the gamepad go to; null while no screen declares bindings.
        var focus = InputFocus.Of(world).FindTopScreen();
        if (focus is null) w.WriteNull("focus");
        else w.WriteString("focus", focus.Transform.GetPath());
        w.WriteStartObject("window");
        w.WriteNumber("width", world.Screen.Width);
        w.WriteNumber("height", world.Screen.Height);
        w.WriteEndObject();
        w.WriteStartArray("objects");
        int drawnFrame = UiRenderer.Of(world).FrameBuilt;
        WriteScene(w, world.ActiveScene, drawnFrame);
        WriteScene(w, world.PersistentScene, drawnFrame);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteScene(Utf8JsonWriter w, Scene scene, int drawnFrame)
    {
        for (int i = 0; i < scene.RootCount; i++) WriteObject(w, scene.GetRoot(i), drawnFrame);
    }

    private static void WriteRect(Utf8JsonWriter w, string name, Rect r)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", r.X);
        w.WriteNumber("y", r.Y);
        w.WriteNumber("width", r.Width);
        w.WriteNumber("height", r.Height);
        w.WriteEndObject();
    }

    private static void WriteText(Utf8JsonWriter w, Text text, ElementFrame frame)
    {
        var layout = text.Layout;
        w.WriteStartArray("lines");
        for (int i = 0; i < layout.LineCount; i++) w.WriteStringValue(layout.LineText(i));
        w.WriteEndArray();
        w.WriteNumber("fontSize", MathF.Round(layout.FontSize * frame.Scale.Y, 2));
        WriteRect(w, "textRect", TextBounds(text, frame));
    }

    /// <summary>The box of a text's laid-out lines in window pixels (as drawn in <paramref name="frame"/>).</summary>
    public static Rect TextBounds(Text text, ElementFrame frame)
    {
        var layout = text.Layout;
        var local = frame.LocalRect;
        float x0 = local.XMin + layout.BlockOffset.X;
        float yTop = local.YMax - layout.BlockOffset.Y;
        var box = new ElementFrame(frame.Pivot, frame.Rotation, frame.Scale,
            new Rect(x0, yTop - layout.BlockSize.Y, layout.BlockSize.X, layout.BlockSize.Y));
        return box.ScreenBounds();
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go, int drawnFrame)
    {
        if (go.IsDestroyed) return;
        var rt = go.RectTransform;
        w.WriteStartObject();
        w.WriteString("path", go.Transform.GetPath());
        w.WriteString("name", go.Name);
        w.WriteBoolean("active", go.ActiveInHierarchy);
        w.WriteStartArray("components");
        Graphic? graphic = null;
        Text? text = null;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            w.WriteStringValue(c.GetType().Name);
            if (c is Graphic g && graphic is null) graphic = g;
            if (c is Text t && text is null) text = t;
        }
        w.WriteEndArray();
        if (text is not null) w.WriteString("text", text.Value);
        if (graphic is not null) w.WriteString("color", graphic.Color.ToHex());
        // Only what was drawn in the last frame has a place on the screen.
        if (go.ActiveInHierarchy && rt.HasFrame && rt.LastFrameNumber == drawnFrame)
        {
            w.WriteNumber("alpha", rt.LastAlpha * (graphic?.Color.A ?? 1f));
            var r = rt.LastFrame.ScreenBounds();
            w.WriteStartObject("rect");
            w.WriteNumber("x", r.X);
            w.WriteNumber("y", r.Y);
            w.WriteNumber("width", r.Width);
            w.WriteNumber("height", r.Height);
            w.WriteEndObject();
            WriteRect(w, "visibleRect", r.Intersect(rt.LastClip));
            if (text is not null && text.Layout.Font is not null) WriteText(w, text, rt.LastFrame);
        }
        w.WriteStartObject("anchoredPosition");
        w.WriteNumber("x", rt.AnchoredPosition.X);
        w.WriteNumber("y", rt.AnchoredPosition.Y);
        w.WriteEndObject();
        w.WriteStartObject("scale");
        w.WriteNumber("x", rt.LocalScale.X);
        w.WriteNumber("y", rt.LocalScale.Y);
        w.WriteNumber("z", rt.LocalScale.Z);
        w.WriteEndObject();
        w.WriteEndObject();
        for (int i = 0; i < go.Transform.ChildCount; i++) WriteObject(w, go.Transform.GetChild(i).GameObject, drawnFrame);
    }
}
