using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// Keeps two texts of one line ("6" and "rund") centred together: the first is right-aligned, the second
/// left-aligned, and both are moved whenever either changes, by the width their glyphs take.
/// </summary>
public class CentredPair : Component
{
    public Text? first;
    public Text? second;
    public float gap = 12f;

    private int firstVersion = -1, secondVersion = -1;

    protected override void Update()
    {
        if (first is null || second is null) return;
        if (first.Version == firstVersion && second.Version == secondVersion) return;
        firstVersion = first.Version;
        secondVersion = second.Version;
        float a = Width(first), b = Width(second);
        float right = -(a + gap + b) * 0.5f + a;
        Place(first.RectTransform, right - first.RectTransform.Size.X * (1f - first.RectTransform.Pivot.X));
        Place(second.RectTransform, right + gap + second.RectTransform.Size.X * second.RectTransform.Pivot.X);
    }

    private static void Place(RectTransform rt, float x)
    {
        var p = rt.AnchoredPosition;
        if (p.X != x) rt.AnchoredPosition = new Vector2(x, p.Y);
    }

    /// <summary>The advance of the text's glyphs at its size, in canvas units.</summary>
    public static float Width(Text text)
    {
        var font = text.Font ?? Font.Default;
        if (font is null) return 0f;
        var face = font.Face;
        float units = 0f;
        var value = text.Value;
        for (int i = 0; i < value.Length; i++) units += face.Advance(value[i]);
        return units * text.FontSize / face.UnitsPerEm;
    }
}
