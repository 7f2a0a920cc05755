using Pellam.Engine;

namespace Pellam.UI;

/// <summary>The game's three weights of its bundled font, loaded once from the content.</summary>
public static class GameFonts
{
    public const string RegularPath = "Fonts/Lato-Regular";
    public const string BoldPath = "Fonts/Lato-Bold";
    public const string BlackPath = "Fonts/Lato-Black";

    public static Font? Regular => Resources.Load<Font>(RegularPath) ?? Font.Default;
    public static Font? Bold => Resources.Load<Font>(BoldPath) ?? Regular;
    public static Font? Black => Resources.Load<Font>(BlackPath) ?? Bold;

    /// <summary>Makes the regular weight the font of every text that names none; logs when the font is missing.</summary>
    public static void InstallDefault()
    {
        var font = Resources.Load<Font>(RegularPath);
        if (font is null)
        {
            Log.Error("The game's font " + RegularPath + " is missing from the content; texts will not be drawn");
            return;
        }
        Font.Default = font;
    }
}
