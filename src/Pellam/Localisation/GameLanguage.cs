using Pellam.Engine;

namespace Pellam.Localisation;

/// <summary>Chooses the game language from the device language.</summary>
public static class GameLanguage
{
    /// <summary>Working value of the language choice. Per thread, like the game world it belongs to.</summary>
    [ThreadStatic] public static SystemLanguage currentDeviceLanguageSystem;

    /// <summary>While on, the game plays in the test language whatever the device says.</summary>
    private const bool _isTestLanguage = true;

    private const SystemLanguage _systemLanguageToTests = SystemLanguage.Polish;

    /// <summary>The device's language mapped to one the game has texts for.</summary>
    public static SystemLanguage GetSystemLanguageForDevice()
    {
        currentDeviceLanguageSystem = Application.SystemLanguage;
        GetPersonalizedSystemLanguageOrDefault();
        return currentDeviceLanguageSystem;
    }

    private static void GetPersonalizedSystemLanguageOrDefault()
    {
        if (_isTestLanguage) currentDeviceLanguageSystem = _systemLanguageToTests;
        currentDeviceLanguageSystem = ToSupportedLanguage(currentDeviceLanguageSystem);
    }

    /// <summary>A language the game has a file for maps to itself; every other one to English.</summary>
    public static SystemLanguage ToSupportedLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Czech or SystemLanguage.Finnish or SystemLanguage.German or SystemLanguage.Japanese
            or SystemLanguage.Norwegian or SystemLanguage.Polish or SystemLanguage.Russian
            or SystemLanguage.Slovenian => language,
        _ => SystemLanguage.English,
    };
}
