using System.Globalization;

namespace Pellam.Localisation;

/// <summary>
/// The cultures the game works in, whatever the system's: words are upper-cased by Polish rules (a Turkish system
/// would turn "i" into "İ", a letter the game's font lacks), and every number and date the game writes, logs or
/// reads back is in the invariant culture.
/// </summary>
public static class GameCulture
{
    /// <summary>The culture of the game's words: their capitals follow Polish rules.</summary>
    public static readonly CultureInfo Words = CultureInfo.GetCultureInfo("pl-PL");

    /// <summary>
    /// Makes the invariant culture the formatting culture of the process and of every thread it starts. The system's
    /// language still picks the game's language, through the user-interface culture, which is left alone.
    /// </summary>
    public static void UseInvariantFormatting()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}
