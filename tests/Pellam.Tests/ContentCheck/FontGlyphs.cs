using Pellam.Engine;

namespace Pellam.Tests.ContentCheck;

/// <summary>The characters the game draws with its fonts: those it rasterises that every one of the fonts holds.</summary>
public static class FontGlyphs
{
    public static HashSet<int> Of(IEnumerable<string> fontFiles)
    {
        var wanted = new HashSet<int>(Font.RasterisedCodepoints.ToArray());
        foreach (var file in fontFiles)
        {
            var face = FontFace.Load(file);
            wanted.RemoveWhere(c => c != ' ' && !face.HasGlyph(c));
        }
        return wanted;
    }
}
