using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// The game's three weights of its bundled font, loaded once from the content. A weight the content folder does
/// not have, or has in a file that is refused, is taken from the fonts that ship beside the program instead.
/// </summary>
public static class GameFonts
{
    public const string RegularPath = "Fonts/Lato-Regular";
    public const string BoldPath = "Fonts/Lato-Bold";
    public const string BlackPath = "Fonts/Lato-Black";

    /// <summary>The fallback fonts of one world, each read (and its use logged) once.</summary>
    private sealed class BundledFonts
    {
        public readonly Dictionary<string, Font?> ByPath = new(StringComparer.Ordinal);
    }

    public static Font? Regular => Resources.Load<Font>(RegularPath) ?? Bundled(RegularPath) ?? Font.Default;
    public static Font? Bold => Resources.Load<Font>(BoldPath) ?? Bundled(BoldPath) ?? Regular;
    public static Font? Black => Resources.Load<Font>(BlackPath) ?? Bundled(BlackPath) ?? Bold;

    /// <summary>Makes the regular weight the font of every text that names none; logs when the font is missing.</summary>
    public static void InstallDefault()
    {
        var font = Resources.Load<Font>(RegularPath) ?? Bundled(RegularPath);
        if (font is null)
        {
            Log.Error("The game's font " + RegularPath + " is missing from the content; texts will not be drawn");
            return;
        }
        Font.Default = font;
    }

    /// <summary>
    /// The weight as shipped beside the program, when the content folder in use is another one (--resources) and
    /// does not give a usable file; null when the content folder is the program's own (nothing else to fall back on).
    /// </summary>
    private static Font? Bundled(string path)
    {
        var own = Path.Combine(AppContext.BaseDirectory, "Resources");
        var root = GameWorld.Current.Resources.Root;
        if (string.Equals(Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(own).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            return null;
        var bundled = GameWorld.Current.Services.GetOrCreate(static () => new BundledFonts()).ByPath;
        lock (bundled)
        {
            if (bundled.TryGetValue(path, out var known)) return known;
            var file = Path.Combine(own, path + ".ttf");
            Font? font = null;
            try
            {
                font = Font.Load(Path.GetFileName(path), file);
                Log.Warning("The content folder " + root + " has no usable font " + path + " (missing or refused); the game's own font " + file + " is used instead");
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("The game's own font " + file + " could not be read either: " + e.Message);
            }
            bundled[path] = font;
            return font;
        }
    }
}
