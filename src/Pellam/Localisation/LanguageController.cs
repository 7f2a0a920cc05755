using Pellam.App;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Localisation;

/// <summary>
/// Chooses the game language at start, loads that language's text file, and answers lookups by section name: a
/// text is the value of the key "text" in the section of that name. <see cref="SetLanguage"/> switches the edition
/// while the game runs: the choice is kept in the settings file, and <see cref="LanguageChanged"/> tells every
/// open screen to show its texts anew.
/// </summary>
public class LanguageController : Singleton<LanguageController>
{
    public const string LANGUAGE_FILE_PREFIX = "Strings_";
    public const string LANGUAGE_KEY = "text";
    public const string LANGUAGE_DIRECTIORY = "Languages/";

    private SystemLanguage userLanguage;

    /// <summary>The language the game's texts and decks are in.</summary>
    public SystemLanguage Language => userLanguage;

    /// <summary>Raised after the player switched the language and its texts are loaded.</summary>
    public event Action? LanguageChanged;

    /// <summary>The resource path of a language's text file, such as "Languages/Strings_English".</summary>
    public static string FilePath(SystemLanguage language) => LANGUAGE_DIRECTIORY + LANGUAGE_FILE_PREFIX + language;

    /// <summary>The game language's name as used in the file name, such as "Polish".</summary>
    public string userLanguageString = "";

    private IniDocument? languageFile;

    protected override void Awake()
    {
        InitializeUserLanguage();
        InitializeUserLanguageData();
    }

    public void InitializeUserLanguage()
    {
        userLanguage = GameLanguage.GetSystemLanguageForDevice();
        userLanguageString = userLanguage.ToString();
        Log.Info("Język w którym wyświetlamy teksty: " + userLanguageString);
    }

    /// <summary>
    /// Plays in <paramref name="language"/> (one of <see cref="GameLanguage.Editions"/>) from now on: remembered in
    /// the settings file, its texts loaded, every open screen told.
    /// </summary>
    public void SetLanguage(SystemLanguage language)
    {
        if (Array.IndexOf(GameLanguage.Editions, language) < 0 || language == userLanguage) return;
        GameSettings.Current.SetLanguage(language.ToString());
        InitializeUserLanguage();
        InitializeUserLanguageData();
        LanguageChanged?.Invoke();
    }

    public void InitializeUserLanguageData()
    {
        CloseCurrentLanguageFile();
        LoadCurrentLanguageIniParser();
    }

    private bool languageFileMissing;

    private void CloseCurrentLanguageFile() => languageFile = null;

    private void LoadCurrentLanguageIniParser()
    {
        var path = FilePath(userLanguage);
        var asset = Resources.Load<TextAsset>(path);
        languageFileMissing = asset is null;
        if (asset is null) Log.Warning("The language file " + path + " is missing from the content " + GameWorld.Current.Resources.Root + "; the game's texts show empty");
        languageFile = IniReader.OpenTextAsset(asset?.Name, asset?.Text, Application.PersistentDataPath);
    }

    /// <summary>The text of the section, or the empty text when there is none.</summary>
    public string GetLocalizedString(string? sectionName)
    {
        try
        {
            return LookUp(sectionName);
        }
        catch (Exception)
        {
            Log.Info("Error occurred while geting localized string");
            return "";
        }
    }

    /// <summary>The text with every "&lt;br&gt;" as a line break.</summary>
    public string GetRichString(string? sectionName) => GetLocalizedString(sectionName).Replace("<br>", "\n", StringComparison.Ordinal);

    /// <summary>The text with every '#' as a line break.</summary>
    public string GetLocalizedStringWithNewLineCharacters(string? sectionName)
    {
        try
        {
            return LookUp(sectionName).Replace('#', '\n');
        }
        catch (Exception)
        {
            Log.Info("Error occurred while geting localized string with new line characters");
            return "";
        }
    }

    /// <summary>The text with every '^' as a space.</summary>
    public string GetStringWithSpaces(string? sectionName)
    {
        try
        {
            return LookUp(sectionName).Replace('^', ' ');
        }
        catch (Exception)
        {
            Log.Info("Error occurred while geting localized string with space characters");
            return "";
        }
    }

    /// <summary>The text with every '#' as a line break, then every '^' as a space.</summary>
    public string GetStringWithNewLinesAndSpaces(string? sectionName)
    {
        try
        {
            return LookUp(sectionName).Replace('#', '\n').Replace('^', ' ');
        }
        catch (Exception)
        {
            Log.Info("Error occurred while geting localized string with new line and space characters");
            return "";
        }
    }

    /// <summary>Logs a text that is missing, empty or a lone space, so the language file can be fixed.</summary>
    protected void TestValueForEmptyString(string valueToTest, string sectionName)
    {
        // Without the file every text is missing: that was said once when it was looked for.
        if (languageFileMissing) return;
        if (valueToTest.Length == 0 || valueToTest == " ")
            Log.Info("MISSING LANG: sectionName=" + sectionName + " -> " + valueToTest);
    }

    /// <summary>The raw text of a section; throws when no section name is given (each lookup reports that its own way).</summary>
    private string LookUp(string? sectionName)
    {
        ArgumentNullException.ThrowIfNull(sectionName);
        var file = languageFile ?? throw new InvalidOperationException("No language file is loaded");
        var value = file.ReadValue(sectionName, LANGUAGE_KEY, "");
        TestValueForEmptyString(value, sectionName);
        return value;
    }
}
