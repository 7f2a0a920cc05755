using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Localisation;

/// <summary>
/// Chooses the game language: the edition the player picked in the options (kept in the settings file), or until
/// they pick one, the system's language mapped to an edition the game has texts and decks for.
/// </summary>
public static class GameLanguage
{
    /// <summary>The editions the game speaks, in the order the options panel offers them.</summary>
    public static readonly SystemLanguage[] Editions = [SystemLanguage.Polish, SystemLanguage.English];

    /// <summary>Working value of the language choice. Per thread, like the game world it belongs to.</summary>
    [ThreadStatic] public static SystemLanguage currentDeviceLanguageSystem;

    /// <summary>The language the game plays in: the player's choice, else the device's language mapped to an edition.</summary>
    public static SystemLanguage GetSystemLanguageForDevice()
    {
        var chosen = GameSettings.Current.Language;
        currentDeviceLanguageSystem = chosen.Length > 0 && Enum.TryParse<SystemLanguage>(chosen, out var edition)
            ? edition
            : ToSupportedLanguage(Application.SystemLanguage);
        return currentDeviceLanguageSystem;
    }

    /// <summary>Whether <paramref name="name"/> (as the settings file writes it, such as "English") is an edition.</summary>
    public static bool IsEdition(string name)
    {
        foreach (var edition in Editions)
            if (edition.ToString() == name) return true;
        return false;
    }

    /// <summary>Polish plays in Polish; every other language in English, the edition for everyone else.</summary>
    public static SystemLanguage ToSupportedLanguage(SystemLanguage language) =>
        language == SystemLanguage.Polish ? SystemLanguage.Polish : SystemLanguage.English;
}
