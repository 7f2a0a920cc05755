using System.Text.Json;
using Pellam.Engine;
using Pellam.Engine.Automation;

namespace Pellam.Tests.Layout;

/// <summary>
/// One element drawn in a frame, as a layout check sees it: where it is (window pixels), what part of it can be
/// seen, and for a text the box of its lines and its pixel size. Made from the running game or from a dump.
/// </summary>
public sealed record LayoutElement(string Path, string Group, bool IsText, bool IsButton, bool InScrollView, float Alpha, Rect Rect, Rect Visible,
    Rect TextRect, float FontSize)
{
    /// <summary>Everything drawn in the last frame of <paramref name="world"/>.</summary>
    public static List<LayoutElement> FromWorld(GameWorld world)
    {
        var list = new List<LayoutElement>();
        int frame = UiRenderer.Of(world).FrameBuilt;
        foreach (var scene in new[] { world.ActiveScene, world.PersistentScene })
            for (int i = 0; i < scene.RootCount; i++) Collect(scene.GetRoot(i), frame, false, scene.GetRoot(i).Name, list);
        return list;
    }

    private static void Collect(GameObject go, int frame, bool inScroll, string group, List<LayoutElement> list)
    {
        // Each card on the table is a screen of its own: the next card waits under the current one.
        if (go.Transform.Parent?.GameObject.Name == CardPanel) group = go.Transform.GetPath() + "#" + go.Transform.GetSiblingIndex();
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var rt = go.RectTransform;
        bool scroll = inScroll || go.GetComponent<ScrollRect>() is not null;
        if (rt is not null && rt.HasFrame && rt.LastFrameNumber == frame)
        {
            var text = go.GetComponent<Text>();
            var graphic = go.GetComponent<Graphic>();
            var r = rt.LastFrame.ScreenBounds();
            bool isText = text is not null && text.Layout.Font is not null && text.Layout.GlyphCount > 0;
            list.Add(new LayoutElement(go.Transform.GetPath(), group, isText, go.GetComponent<Button>() is not null, inScroll,
                rt.LastAlpha * (graphic?.Color.A ?? 1f), r, r.Intersect(rt.LastClip),
                isText ? SceneDump.TextBounds(text!, rt.LastFrame) : default, isText ? text!.Layout.FontSize * rt.LastFrame.Scale.Y : 0f));
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, frame, scroll, group, list);
    }

    private const string CardPanel = "CardToGuessPanel";

    /// <summary>Everything a dump says was drawn.</summary>
    public static List<LayoutElement> FromDump(JsonElement dump)
    {
        var list = new List<LayoutElement>();
        var scrolls = new List<string>();
        string? card = null;
        int cards = 0;
        foreach (var o in dump.GetProperty("objects").EnumerateArray())
        {
            string path = o.GetProperty("path").GetString()!;
            string[] parts = path.Split('/');
            if (parts.Length >= 2 && parts[^2] == CardPanel) card = path + "#" + cards++;
            else if (card is not null && !path.StartsWith(card[..card.LastIndexOf('#')] + "/", StringComparison.Ordinal)) card = null;
            string group = card ?? parts[0];
            var components = o.GetProperty("components").EnumerateArray().Select(c => c.GetString()).ToList();
            if (components.Contains("ScrollRect")) scrolls.Add(path + "/");
            if (!o.TryGetProperty("rect", out var rect)) continue;
            bool isText = o.TryGetProperty("lines", out var lines) && lines.GetArrayLength() > 0 && o.GetProperty("text").GetString()!.Trim().Length > 0;
            list.Add(new LayoutElement(path, group, isText, components.Contains("Button"), scrolls.Any(s => path.StartsWith(s, StringComparison.Ordinal)),
                o.GetProperty("alpha").GetSingle(), RectOf(rect), RectOf(o.GetProperty("visibleRect")),
                isText ? RectOf(o.GetProperty("textRect")) : default, isText ? o.GetProperty("fontSize").GetSingle() : 0f));
        }
        return list;
    }

    private static Rect RectOf(JsonElement r) =>
        new(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("width").GetSingle(), r.GetProperty("height").GetSingle());
}
