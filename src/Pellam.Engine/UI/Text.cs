namespace Pellam.Engine;

/// <summary>
/// Text in the element's rectangle: size in canvas units, colour, alignment, word wrapping, explicit line breaks,
/// and an optional best fit. Laid out again only when the text, the font, the size or the rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private string text = "";

    public Text() => RaycastTarget = false;

    public string Value { get => text; set { text = value ?? ""; Version++; } }

    public Font? Font { get; set; }
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the text (down to <see cref="MinSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 12f;

    public TextLayout Layout { get; } = new();

    /// <summary>Lays the text out for the current rectangle (done by the renderer every frame when needed).</summary>
    public TextLayout? EnsureLayout(float width, float height)
    {
        var font = Font ?? Font.Default;
        if (font is null) return null;
        Layout.Update(text, font, FontSize, Alignment, Wrap, LineSpacing, width, height, BestFit, MinSize, FontSize);
        return Layout;
    }

    /// <summary>The height the text needs at a given width (for vertical lists).</summary>
    public float PreferredHeight(float width)
    {
        var font = Font ?? Font.Default;
        if (font is null) return FontSize;
        // A layout of its own for measuring, laid out again only when the text or the width changes.
        measure ??= new TextLayout();
        measure.Update(text, font, FontSize, Alignment, Wrap, LineSpacing, width, float.MaxValue);
        return measure.BlockSize.Y;
    }

    private TextLayout? measure;

    internal override void Populate(DrawList list, in ElementFrame frame, float alpha)
    {
        var rect = frame.LocalRect;
        var layout = EnsureLayout(rect.Width, rect.Height);
        var c = Color;
        c = c.WithAlpha(c.A * alpha);
        if (layout is null || layout.GlyphCount == 0 || c.A <= 0f) return;
        list.Add(new DrawCommand { Kind = DrawKind.Text, Frame = frame, Color = c, Text = layout, Source = this });
    }
}
