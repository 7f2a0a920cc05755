using SkiaSharp;

namespace PictureGen;

/// <summary>
/// Lays a title out as one or two centred lines. Every card uses the same preferred size so the menu grid
/// reads evenly; a title too wide for one line breaks into two, and only a line that still does not fit
/// makes the size smaller.
/// </summary>
public static class TitleFit
{
    public static string[] Lines(SKTypeface face, string title, float maxWidth, float preferredSize, out float size)
    {
        float oneLine = Lettering.Width(face, preferredSize, title);
        var words = title.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[]? best = null;
        float bestWidth = float.MaxValue;
        if (oneLine > maxWidth)
        {
            // Polish typesetting keeps one-letter words (i, w, z, a …) at the start of a line, never at its end.
            for (int cut = 1; cut < words.Length; cut++)
            {
                if (words[cut - 1].Length == 1)
                    continue;
                string first = string.Join(' ', words[..cut]);
                string second = string.Join(' ', words[cut..]);
                float widest = MathF.Max(Lettering.Width(face, preferredSize, first), Lettering.Width(face, preferredSize, second));
                if (widest < bestWidth)
                {
                    bestWidth = widest;
                    best = [first, second];
                }
            }
        }
        if (best is null)
        {
            size = MathF.Min(preferredSize, preferredSize * maxWidth / oneLine);
            return [title];
        }
        size = MathF.Min(preferredSize, preferredSize * maxWidth / bestWidth);
        return best;
    }
}
