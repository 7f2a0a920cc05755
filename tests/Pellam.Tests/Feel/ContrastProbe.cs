using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tests.Feel;

/// <summary>
/// Walks the drawn texts and measures each against the plain face it stands on: the nearest enclosing opaque,
/// picture-less image, with any translucent plain layers between them laid over it. Texts over pictures or over
/// nothing of their own are left to the table of colour pairs; a shadow copy of a text is decoration.
/// </summary>
internal static class ContrastProbe
{
    public static int Check(List<string> failures)
    {
        int count = 0;
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Value) || text.Color.A < 0.99f) continue;
            if (text.GameObject.Name.EndsWith("Shadow", StringComparison.Ordinal)) continue;
            if (Behind(text) is not { } behind) continue;
            count++;
            float size = text.Layout.FontSize > 0 ? text.Layout.FontSize : text.FontSize;
            float ratio = Contrast.Ratio(text.Color, behind);
            if (ratio < Contrast.Needed(size) - 0.005f)
                failures.Add($"{Path(text.GameObject)} \"{text.Value}\" {text.Color.ToHex()} on {behind.ToHex()}: {ratio:0.00} : 1 at {size}");
        }
        return count;
    }

    private static Color? Behind(Text text)
    {
        var layers = new List<Color>();
        for (var t = text.GameObject.Transform.Parent; t is not null; t = t.Parent)
        {
            var image = t.GameObject.GetComponent<Image>();
            if (image is null || !image.IsActiveAndEnabled || image.Color.A <= 0.01f) continue;
            if (image.Sprite is not null || image.Material is not null) return null;
            if (image.Color.A < 0.99f) { layers.Add(image.Color); continue; }
            var seen = image.Color;
            for (int i = layers.Count - 1; i >= 0; i--) seen = Contrast.Over(layers[i], seen);
            // A group's fade dims what it holds alike; the ratio is judged at full opacity.
            return seen;
        }
        return null;
    }

    private static string Path(GameObject go) =>
        go.Transform.Parent is { } p ? Path(p.GameObject) + "/" + go.Name : go.Name;
}
