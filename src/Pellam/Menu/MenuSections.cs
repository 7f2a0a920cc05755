/*
 * Holds the section keys that OptionsPanel passes to its tiles, whose captions hand them to
 * GetTranslatedText as sectionName.
 */
namespace Pellam.Menu;

/// <summary>Language sections of the menu's own texts.</summary>
internal static class MenuSections
{
    public const string Sound = "Menu_Sound";
    public const string Privacy = "Menu_Privacy";
    public const string Companion = "Menu_Companion";
    public const string OtherGames = "Menu_OtherGames";
    public const string OtherGamesIOS = "Menu_OtherGames_IOS";
}
