using RFont = Raylib_cs.Font;

namespace Pellam.Engine.Raylib;

/// <summary>One rasterisation of a font: its glyph atlas at one pixel size.</summary>
internal struct FontAtlas
{
    /// <summary>The size raylib rasterised at: pixels from the ascender to the descender line.</summary>
    public int Size;

    public RFont Font;

    /// <summary>Pixels from the top of a line to the baseline in this atlas's glyph offsets.</summary>
    public int Baseline;

    /// <summary>The renderer's frame number of the last draw that used it (the least recent is unloaded first).</summary>
    public int LastUsed;
}
