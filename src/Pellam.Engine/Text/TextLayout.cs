using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Text placed in a rectangle: explicit line breaks, greedy word wrapping (a word wider than the line is broken
/// between letters), alignment of each line and of the block, and an optional best fit that shrinks the size
/// until the text fits. Glyph positions are pen positions at the top of each line, in canvas units from the
/// rectangle's top-left corner with y down. Built again only when one of its inputs changes.
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[64];
    private Vector2[] positions = new Vector2[64];
    private int[] lineStarts = new int[8];
    private float[] lineWidths = new float[8];
    private string? keyText;
    private Font? keyFont;
    private float keySize, keyWidth, keyHeight, keySpacing, keyMin, keyMax;
    private TextAnchor keyAnchor;
    private bool keyWrap, keyBestFit, built;

    public int GlyphCount { get; private set; }
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, GlyphCount);
    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, GlyphCount);
    public Font? Font { get; private set; }

    /// <summary>The size the text is laid out at (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The height of one line in canvas units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line and height of the block, in canvas units.</summary>
    public Vector2 BlockSize { get; private set; }

    /// <summary>The block's top-left corner from the rectangle's top-left corner, in canvas units with y down.</summary>
    public Vector2 BlockOffset { get; private set; }

    /// <summary>The text of one laid-out line as shown (without the break or trailing spaces); allocates, for tools.</summary>
    public string LineText(int line)
    {
        if (line < 0 || line >= LineCount || keyText is null) return "";
        int start = lineStarts[line];
        int end = line + 1 < LineCount ? lineStarts[line + 1] : keyText.Length;
        return keyText[start..Math.Min(end, keyText.Length)].TrimEnd(' ', '\n', '\r');
    }

    /// <summary>How many times the layout was computed (tests check that unchanged text is not laid out again).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Lays the text out unless nothing changed since the last time; returns whether it was rebuilt.</summary>
    public bool Update(string text, Font font, float fontSize, TextAnchor anchor, bool wrap, float lineSpacing,
        float width, float height, bool bestFit = false, float minSize = 10, float maxSize = 0)
    {
        if (built && ReferenceEquals(text, keyText) && font == keyFont && fontSize == keySize && anchor == keyAnchor && wrap == keyWrap
            && lineSpacing == keySpacing && width == keyWidth && height == keyHeight && bestFit == keyBestFit
            && minSize == keyMin && maxSize == keyMax)
            return false;
        keyText = text; keyFont = font; keySize = fontSize; keyAnchor = anchor; keyWrap = wrap; keySpacing = lineSpacing;
        keyWidth = width; keyHeight = height; keyBestFit = bestFit; keyMin = minSize; keyMax = maxSize; built = true;
        Build(text ?? "", font, fontSize, anchor, wrap, lineSpacing, width, height, bestFit, minSize, maxSize);
        return true;
    }

    private void Build(string text, Font font, float fontSize, TextAnchor anchor, bool wrap, float lineSpacing,
        float width, float height, bool bestFit, float minSize, float maxSize)
    {
        BuildCount++;
        Font = font;
        float size = fontSize;
        if (bestFit)
        {
            float top = maxSize > 0 ? maxSize : fontSize;
            float bottom = Math.Max(1f, Math.Min(minSize, top));
            size = top;
            // Whole sizes downwards until the text fits the rectangle without breaking a word.
            while (size > bottom && !Fits(text, font, size, wrap, lineSpacing, width, height)) size -= 1f;
        }
        Place(text, font, size, anchor, wrap, lineSpacing, width, height);
    }

    private bool Fits(string text, Font font, float size, bool wrap, float lineSpacing, float width, float height)
    {
        bool brokeWord = Wrap(text, font, size, wrap, width);
        float lineHeight = LineHeightOf(font, size) * lineSpacing;
        float blockHeight = LineCount * lineHeight;
        float widest = 0;
        for (int i = 0; i < LineCount; i++) widest = Math.Max(widest, lineWidths[i]);
        return !brokeWord && widest <= width + 0.01f && blockHeight <= height + 0.01f;
    }

    /// <summary>A space that never ends a line (it keeps a one-letter word with the next); drawn as a space.</summary>
    public const char NoBreakSpace = '\u00A0';

    // A no-break space is as wide as a space, whether or not the font has a glyph of its own for it.
    private static float Advance(FontFace face, int codepoint) => face.Advance(codepoint == NoBreakSpace ? ' ' : codepoint);

    public static float LineHeightOf(Font font, float size)
    {
        var f = font.Face;
        return (f.Ascender - f.Descender + f.LineGap) * size / f.UnitsPerEm;
    }

    /// <summary>Splits into lines (start indices into the text); returns whether a word had to be broken.</summary>
    private bool Wrap(string text, Font font, float size, bool wrap, float width)
    {
        var face = font.Face;
        float unit = size / face.UnitsPerEm;
        LineCount = 0;
        bool broke = false;
        int lineStart = 0;
        float lineWidth = 0;
        int lastSpace = -1, lastGlued = -1;
        float widthAtSpace = 0, widthAtGlued = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(lineStart, lineWidth);
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                lastGlued = -1;
                continue;
            }
            char ch = text[i];
            if (ch == '\r') continue;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[i + 1]);
            float adv = Advance(face, cp) * unit;
            if (ch == ' ')
            {
                if (KeepsTogether(text, i)) { lastGlued = i; widthAtGlued = lineWidth; }
                else { lastSpace = i; widthAtSpace = lineWidth; }
            }
            else if (wrap && width > 0 && lineWidth + adv > width + 0.01f && i > lineStart)
            {
                // A line ends at the last space that may end one; when the words kept together are wider than a
                // whole line on their own, at the last space between them rather than inside a word.
                int at = lastSpace >= lineStart ? lastSpace : lastGlued >= lineStart ? lastGlued : -1;
                if (at >= 0)
                {
                    AddLine(lineStart, at == lastSpace ? widthAtSpace : widthAtGlued);
                    lineStart = at + 1;
                    lineWidth = Measure(text, lineStart, i, face, unit);
                    lastSpace = -1;
                    // A kept-together space past the break still lies on the new line.
                    if (lastGlued > at) widthAtGlued = Measure(text, lineStart, lastGlued, face, unit);
                    else lastGlued = -1;
                }
                else
                {
                    broke = true;
                    AddLine(lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }
            }
            lineWidth += adv;
            if (cp > 0xFFFF) i++;
        }
        // Trailing spaces do not count towards a line's width.
        for (int l = 0; l < LineCount; l++)
        {
            int end = l + 1 < LineCount ? lineStarts[l + 1] : text.Length;
            int e = end - 1;
            while (e >= lineStarts[l] && (text[e] == ' ' || text[e] == '\n' || text[e] == '\r')) { lineWidths[l] -= text[e] == ' ' ? face.Advance(' ') * unit : 0; e--; }
            if (lineWidths[l] < 0) lineWidths[l] = 0;
        }
        return broke;
    }

    private static float Measure(string text, int from, int to, FontFace face, float unit)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += Advance(face, text[i]) * unit;
        return w;
    }

    /// <summary>The one-letter words that never end a line (Polish typography; "a" and "I" of English among them).</summary>
    public const string OneLetterWords = "aiouwzAIOUWZ";

    /// <summary>
    /// Whether the space at <paramref name="space"/> keeps its neighbours on one line: after a one-letter word
    /// ("KOT W BUTACH" never leaves "W" at a line's end), or before a number standing after its word ("FORMUŁA 1").
    /// </summary>
    public static bool KeepsTogether(string text, int space)
    {
        if (space <= 0 || space >= text.Length - 1) return false;
        char before = text[space - 1];
        if (OneLetterWords.Contains(before, StringComparison.Ordinal) && (space == 1 || StartsWord(text[space - 2]))) return true;
        if (IsGap(before) || !char.IsAsciiDigit(text[space + 1])) return false;
        // The word after the space is a number (with at most its closing marks): it does not stand alone.
        for (int i = space + 1; i < text.Length && !IsGap(text[i]); i++)
            if (!char.IsAsciiDigit(text[i]) && ".,:;!?)]»”’%".IndexOf(text[i], StringComparison.Ordinal) < 0) return false;
        return true;
    }

    private static bool IsGap(char c) => c == ' ' || c == NoBreakSpace || c == '\n' || c == '\r' || c == '\t';

    // What may stand before a word: a gap or an opening mark.
    private static bool StartsWord(char c) => IsGap(c) || "([„“‚‘«\"'-–—".IndexOf(c, StringComparison.Ordinal) >= 0;

    private void AddLine(int start, float width)
    {
        if (LineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, LineCount * 2);
            Array.Resize(ref lineWidths, LineCount * 2);
        }
        lineStarts[LineCount] = start;
        lineWidths[LineCount] = width;
        LineCount++;
    }

    private void Place(string text, Font font, float size, TextAnchor anchor, bool wrap, float lineSpacing, float width, float height)
    {
        Wrap(text, font, size, wrap, width);
        var face = font.Face;
        float unit = size / face.UnitsPerEm;
        FontSize = size;
        LineHeight = LineHeightOf(font, size) * lineSpacing;
        // The last line takes its natural height, so a single line is centred on its letters, not on the spacing.
        float blockHeight = LineCount == 0 ? 0 : (LineCount - 1) * LineHeight + LineHeightOf(font, size);
        float widest = 0;
        for (int i = 0; i < LineCount; i++) widest = Math.Max(widest, lineWidths[i]);
        BlockSize = new Vector2(widest, blockHeight);
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row == 0 ? 0 : row == 1 ? (height - blockHeight) * 0.5f : height - blockHeight;
        BlockOffset = new Vector2(column == 0 ? 0 : column == 1 ? (width - widest) * 0.5f : width - widest, y);
        GlyphCount = 0;
        for (int l = 0; l < LineCount; l++)
        {
            int start = lineStarts[l];
            int end = l + 1 < LineCount ? lineStarts[l + 1] : text.Length;
            float x = column == 0 ? 0 : column == 1 ? (width - lineWidths[l]) * 0.5f : width - lineWidths[l];
            for (int i = start; i < end; i++)
            {
                char ch = text[i];
                if (ch == '\n' || ch == '\r') continue;
                int cp = ch;
                if (char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); i++; }
                if (cp != ' ' && cp != '\t' && cp != NoBreakSpace) AddGlyph(cp, new Vector2(x, y));
                x += Advance(face, cp) * unit;
            }
            y += LineHeight;
        }
    }

    private void AddGlyph(int cp, Vector2 at)
    {
        if (GlyphCount == codepoints.Length)
        {
            Array.Resize(ref codepoints, GlyphCount * 2);
            Array.Resize(ref positions, GlyphCount * 2);
        }
        codepoints[GlyphCount] = cp;
        positions[GlyphCount] = at;
        GlyphCount++;
    }
}
