using Pellam.Localisation;

namespace Pellam.Settings;

/// <summary>
/// The names the teams go by: the players' own names from the settings, or the language's default names
/// ("Niebiescy", "Czerwoni") where none is set. Headers and announcements show them in capitals.
/// </summary>
public static class TeamNames
{
    public const string BlueDefaultSection = "Summary_Team_Blue";
    public const string RedDefaultSection = "Summary_Team_Red";

    // The language's names as headers write them, in capitals already.
    public const string BlueHeaderSection = "GameRoom_BlueTeam";
    public const string RedHeaderSection = "GameRoom_RedTeam";

    /// <summary>The team's name as shown; in capitals (Polish rules, whatever the system's culture) when asked.</summary>
    public static string Display(bool blue, bool upperCase)
    {
        var own = GameSettings.Current.TeamName(blue);
        if (own.Length > 0) return upperCase ? own.ToUpper(Localisation.GameCulture.Words) : own;
        return DefaultName(blue, upperCase);
    }

    /// <summary>The language's name of the team, as a header or as a sentence writes it.</summary>
    public static string DefaultName(bool blue, bool upperCase = false) =>
        LanguageController.instance?.GetLocalizedString(upperCase
            ? (blue ? BlueHeaderSection : RedHeaderSection)
            : (blue ? BlueDefaultSection : RedDefaultSection)) ?? "";
}
