using System.Numerics;

namespace Pellam.Engine.Tests.UI;

/// <summary>Builds controls on a 720 × 1280 canvas (one canvas unit per pixel) and drives the pointer over them.</summary>
internal static class ControlFixture
{
    private static readonly Lazy<Font> Lato = new(() => Font.Load("Lato", Path.Combine(RepoRoot(), "src", "Pellam", "Resources", "Fonts", "Lato-Regular.ttf")));

    /// <summary>The game's text font, loaded once for every test.</summary>
    public static Font Font => Lato.Value;

    /// <summary>A canvas point (origin bottom-left, y up) in window pixels.</summary>
    public static Vector2 Px(float x, float yUp) => new(x, 1280 - yUp);

    /// <summary>A child stretched over its parent.</summary>
    public static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Stretch();
        return go;
    }

    /// <summary>A child along the top edge of its parent, full width, <paramref name="height"/> tall.</summary>
    public static GameObject TopBand(string name, Transform parent, float height)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        return go;
    }

    public static Text AddText(GameObject go, string value, float size = 32f) =>
        go.AddComponent(new Text { Value = value, Font = Font, FontSize = size, Alignment = TextAnchor.UpperLeft });

    /// <summary>Presses, moves through the points one frame each, holds still for some frames, and releases where it stands.</summary>
    public static void Drag(TestHost t, Vector2 from, ReadOnlySpan<Vector2> path, int holdFrames = 0, bool release = true)
    {
        t.Backend.Inject(s => s.PressPointer(from));
        t.Frame();
        var last = from;
        foreach (var p in path)
        {
            var at = p;
            t.Backend.Inject(s => s.MovePointer(at));
            t.Frame();
            last = p;
        }
        t.Frame(holdFrames);
        if (!release) return;
        var end = last;
        t.Backend.Inject(s => s.ReleasePointer(end));
        t.Frame();
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> in equal steps, the end included.</summary>
    public static Vector2[] Steps(Vector2 from, Vector2 to, int count)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = Vector2.Lerp(from, to, (i + 1) / (float)count);
        return points;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellam.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Pellam.slnx above " + AppContext.BaseDirectory);
    }
}
