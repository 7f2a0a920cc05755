/*
 * Loads three typefaces from one folder up front, so a missing file stops the run at Load and not
 * in the middle of drawing.
 */
using SkiaSharp;

namespace PictureGen;

/// <summary>The game's bundled Lato faces, loaded from its Resources/Fonts folder.</summary>
public sealed class Fonts
{
    public required SKTypeface Black { get; init; }
    public required SKTypeface Bold { get; init; }
    public required SKTypeface Regular { get; init; }

    public static Fonts Load(string folder) => new()
    {
        Black = LoadFace(folder, "Lato-Black.ttf"),
        Bold = LoadFace(folder, "Lato-Bold.ttf"),
        Regular = LoadFace(folder, "Lato-Regular.ttf"),
    };

    private static SKTypeface LoadFace(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        // FromFile gives null, not an exception, for a file it can't open; the throw adds the
        // path.
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("cannot load font", path);
    }
}
