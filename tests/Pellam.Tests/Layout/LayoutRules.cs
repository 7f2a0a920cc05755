using System.Globalization;
using Pellam.Engine;

namespace Pellam.Tests.Layout;

/// <summary>
/// What every screen must keep at every window shape: each text and button that shows at all is shown whole
/// (lists that scroll and what a mask cuts excepted), no two texts of one screen overlap (a text's own shadow copy, words drawn in a picture and
/// the card waiting under the current one excepted), and at a window 720 pixels high or more no text is drawn under 14 pixels.
/// </summary>
public static class LayoutRules
{
    public const float MinTextPixels = 14f;
    private const float Slack = 1f;

    public static List<string> Problems(IReadOnlyList<LayoutElement> elements, int width, int height)
    {
        var problems = new List<string>();
        var window = new Rect(0, 0, width, height);
        var texts = new List<LayoutElement>();
        foreach (var e in elements)
        {
            if (e.Alpha < 0.05f || (!e.IsText && !e.IsButton)) continue;
            var box = e.IsText ? e.TextRect : e.Rect;
            if (box.Width <= 0 || box.Height <= 0) continue;
            var seen = box.Intersect(window);
            if (seen.Width <= 0 || seen.Height <= 0 || e.Visible.Width <= 0 || e.Visible.Height <= 0) continue;   // not shown at all
            // Cut by a mask (a list, a pager's neighbouring page) rather than by the window: shown as designed.
            var inWindow = e.Rect.Intersect(window);
            bool masked = e.Visible.Width * e.Visible.Height < inWindow.Width * inWindow.Height - 1f;
            if (!e.InScrollView && !masked && !Inside(box, window))
                problems.Add(e.Path + " is cut by the window's edge: " + box);
            if (e.IsText)
            {
                texts.Add(e);
                if (height >= 720 && e.FontSize < MinTextPixels - 0.05f)
                    problems.Add(e.Path + " is drawn at " + e.FontSize.ToString("0.#", CultureInfo.InvariantCulture) + " px");
            }
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i];
                var b = texts[j];
                if (a.Group != b.Group || IsShadowCopy(a.Path) || IsShadowCopy(b.Path) || IsPicture(a.Path) || IsPicture(b.Path)) continue;
                var overlap = a.TextRect.Intersect(b.TextRect);
                if (overlap.Width > Slack && overlap.Height > Slack)
                    problems.Add(a.Path + " and " + b.Path + " overlap: " + a.TextRect + " / " + b.TextRect);
            }
        return problems;
    }

    private static bool Inside(Rect box, Rect window) =>
        box.XMin >= window.XMin - Slack && box.YMin >= window.YMin - Slack && box.XMax <= window.XMax + Slack && box.YMax <= window.YMax + Slack;

    private static bool IsShadowCopy(string path) => path[(path.LastIndexOf('/') + 1)..].Contains("Shadow", StringComparison.Ordinal);

    /// <summary>Words drawn inside an illustration (the tutorial's pictures of cards) are part of the picture.</summary>
    private static bool IsPicture(string path) => path.Contains("/Art/", StringComparison.Ordinal);
}
